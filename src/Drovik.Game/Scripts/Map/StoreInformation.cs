/// <summary>A store node: troops and buffs for coin and iron.</summary>
public class StoreInformation : NodeInformation
{
    public StoreInformation()
    {
        description = "花费钱和铁来购买军队和战略";
    }

    /// <summary>Opening the store window comes with the store.</summary>
    public override void ConfirmNode()
    {
    }
}
