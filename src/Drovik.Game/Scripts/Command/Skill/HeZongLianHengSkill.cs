using Orvane.Battle.CommandSystem;

/// <summary>合纵连横: a hero skill whose effect is not in the game yet; firing it does nothing.</summary>
public class HeZongLianHengSkill : SkillBase
{
    private const int _duration = 10;

    public HeZongLianHengSkill()
    {
        duration = _duration;
        Name = "合纵连横";
    }

    public override void Execute(WarriorAgent character)
    {
    }
}
