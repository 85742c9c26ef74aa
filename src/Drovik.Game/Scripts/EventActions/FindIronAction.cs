/// <summary>An iron seam: forge blades, forge shields, or sell the ore.</summary>
public class FindIronAction : IAction
{
    public void Choose_1()
    {
        ActionEffects.Grant("B6");
    }

    public void Choose_2()
    {
        ActionEffects.Grant("B8");
    }

    public void Choose_3()
    {
        ActionEffects.Gain(200);
    }

    public void Choose_4()
    {
    }
}
