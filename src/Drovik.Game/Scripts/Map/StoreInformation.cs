/// <summary>A store node: troops and buffs for coin and iron.</summary>
public class StoreInformation : NodeInformation
{
    public StoreInformation()
    {
        description = "花费钱和铁来购买军队和战略";
    }

    /// <summary>Opens the store window over the map.</summary>
    public override void ConfirmNode() => OpenOverMap<UIStorePanel>(UIStorePanel.Key);
}
