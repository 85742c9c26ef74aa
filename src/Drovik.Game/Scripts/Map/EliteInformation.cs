/// <summary>An elite battle: the enemy armies of a tier-2 line-up and its rewards.</summary>
public class EliteInformation : NodeInformation
{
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

    /// <summary>The hand-over to the battle scene comes with the battle set-up.</summary>
    public override void ConfirmNode()
    {
    }
}
