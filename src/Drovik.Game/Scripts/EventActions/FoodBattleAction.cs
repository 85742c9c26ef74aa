/// <summary>Two companies quarrel over provisions: settle it with coin, or sell the grain at the cost of morale.</summary>
public class FoodBattleAction : IPaidAction
{
    public bool Refused { get; private set; }

    /// <summary>Pays 100 coin, then grants B2; refused (nothing changes) when the purse is short.</summary>
    public void Choose_1()
    {
        Refused = !ActionEffects.Pay(100);
        if (!Refused)
        {
            ActionEffects.Grant("B2");
        }
    }

    public void Choose_2()
    {
        ActionEffects.Gain(300);
        ActionEffects.Grant("B14");
    }

    public void Choose_3()
    {
    }

    public void Choose_4()
    {
    }
}
