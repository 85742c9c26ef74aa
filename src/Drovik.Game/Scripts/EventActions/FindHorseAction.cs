/// <summary>Wild horses: armour them for war, or graze them.</summary>
public class FindHorseAction : IAction
{
    public void Choose_1()
    {
        ActionEffects.Grant("B11");
    }

    public void Choose_2()
    {
        ActionEffects.Grant("B4");
    }

    public void Choose_3()
    {
    }

    public void Choose_4()
    {
    }
}
