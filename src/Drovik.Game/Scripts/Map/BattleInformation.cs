using System.Globalization;

/// <summary>A normal battle: the enemy armies of a line-up of the node's tier and its rewards.</summary>
public class BattleInformation : NodeInformation
{
    /// <summary>The battle scene of this kind of fight.</summary>
    public const string SceneName = "CommandSystemDemo";

    /// <summary>The line-up tier, 1 to 3.</summary>
    public int difficulty;

    public int InitialCoin;

    public int InitialSteel;

    /// <summary>The enemy armies, owned by this payload.</summary>
    public List<Army> armies;

    public BattleInformation(List<Army> armies, int difficulty, int coin, int steel)
    {
        this.difficulty = difficulty;
        InitialCoin = coin;
        InitialSteel = steel;
        this.armies = armies;
        description = string.Format(CultureInfo.InvariantCulture, "这是一场难度为{0}的战斗，预计获得", difficulty) + RewardLines(coin, steel);
    }

    /// <summary>Hands the fight to the battle and loads the battle scene.</summary>
    public override void ConfirmNode() =>
        StartFight(armies, Orvane.Battle.BattleMode.Normal, InitialCoin, InitialSteel, SceneName);
}
