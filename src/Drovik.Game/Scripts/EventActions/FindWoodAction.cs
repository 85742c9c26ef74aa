/// <summary>Good timber: light engines, long poles, or sell the wood.</summary>
public class FindWoodAction : IAction
{
    public void Choose_1()
    {
        ActionEffects.Grant("B10");
    }

    public void Choose_2()
    {
        ActionEffects.Grant("B7");
    }

    public void Choose_3()
    {
        ActionEffects.Gain(200);
    }

    public void Choose_4()
    {
    }
}
