/// <summary>A trader selling provisions: buy them, or take them by force at the cost of morale.</summary>
public class BuyFoodAction : IPaidAction
{
    public bool Refused { get; private set; }

    /// <summary>Pays 200 coin, then grants B2; refused (nothing changes) when the purse is short.</summary>
    public void Choose_1()
    {
        Refused = !ActionEffects.Pay(200);
        if (!Refused)
        {
            ActionEffects.Grant("B2");
        }
    }

    public void Choose_2()
    {
        ActionEffects.Grant("B2");
        ActionEffects.Grant("B14");
    }

    public void Choose_3()
    {
    }

    public void Choose_4()
    {
    }
}
