/// <summary>An elite battle: the enemy armies of a tier-2 line-up and its rewards.</summary>
public class EliteInformation : NodeInformation
{
    /// <summary>The battle scene of this kind of fight.</summary>
    public const string SceneName = "精英关卡demo";

    /// <summary>The enemy armies, owned by this payload.</summary>
    public List<Army> armies;

    public int InitialCoin;

    public int InitialSteel;

    public EliteInformation(List<Army> armies, int coin, int steel)
    {
        this.armies = armies;
        InitialCoin = coin;
        InitialSteel = steel;
        description = "这是一场精英战斗，预计获得" + RewardLines(coin, steel);
    }

    /// <summary>Hands the fight to the battle and loads the elite scene.</summary>
    public override void ConfirmNode() =>
        StartFight(armies, Orvane.Battle.BattleMode.Elite, InitialCoin, InitialSteel, SceneName);
}
