/// <summary>The boss battle that ends a map: the enemy armies of a tier-3 line-up and its rewards.</summary>
public class BossInformation : NodeInformation
{
    /// <summary>The battle scene of this kind of fight.</summary>
    public const string SceneName = "Boss关卡demo";

    /// <summary>The enemy armies, owned by this payload.</summary>
    public List<Army> armies;

    public int InitialCoin;

    public int InitialSteel;

    public BossInformation(List<Army> armies, int coin, int steel)
    {
        this.armies = armies;
        InitialCoin = coin;
        InitialSteel = steel;
        description = "这是一场Boss战斗，预计获得" + RewardLines(coin, steel);
    }

    /// <summary>Hands the fight to the battle and loads the boss scene.</summary>
    public override void ConfirmNode() =>
        StartFight(armies, Orvane.Battle.BattleMode.Boss, InitialCoin, InitialSteel, SceneName);
}
