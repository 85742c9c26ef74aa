using Orvane.Battle.CommandSystem;

/// <summary>食客三千: a hero skill whose effect is not in the game yet; firing it does nothing.</summary>
public class ShiKeSanQianSkill : SkillBase
{
    public ShiKeSanQianSkill()
    {
        duration = -1f;
        Name = "食客三千";
    }

    public override void Execute(WarriorAgent character)
    {
    }
}
