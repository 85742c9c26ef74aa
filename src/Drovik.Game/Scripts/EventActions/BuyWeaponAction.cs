/// <summary>A smithy selling fine weapons: buy them, or walk on.</summary>
public class BuyWeaponAction : IPaidAction
{
    public bool Refused { get; private set; }

    /// <summary>Pays 300 coin, then grants B1; refused (nothing changes) when the purse is short.</summary>
    public void Choose_1()
    {
        Refused = !ActionEffects.Pay(300);
        if (!Refused)
        {
            ActionEffects.Grant("B1");
        }
    }

    public void Choose_2()
    {
    }

    public void Choose_3()
    {
    }

    public void Choose_4()
    {
    }
}
