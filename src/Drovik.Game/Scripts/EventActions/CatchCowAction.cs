/// <summary>Stray oxen: keep them for farming, or sell them.</summary>
public class CatchCowAction : IAction
{
    public void Choose_1()
    {
        ActionEffects.Grant("B3");
    }

    public void Choose_2()
    {
        ActionEffects.Gain(300);
    }

    public void Choose_3()
    {
    }

    public void Choose_4()
    {
    }
}
