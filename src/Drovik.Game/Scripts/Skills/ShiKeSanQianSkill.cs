using Orvane.Battle.CommandSystem;

/// <summary>食客三千: five copies of the caster at four fifths of its base stats fight beside it for the rest of the battle.</summary>
public class ShiKeSanQianSkill : SkillBase
{
    private const int avatarNum = 5;
    private const float attributesMultiplier = 0.8f;

    public ShiKeSanQianSkill()
    {
        duration = -1f;
        Name = "食客三千";
    }

    public override void Execute(WarriorAgent character)
    {
        base.Execute(character);
        CopyCast.Summon(character, avatarNum, attributesMultiplier, into: null);
        Finish(CopyCast.LogLine);
    }
}
