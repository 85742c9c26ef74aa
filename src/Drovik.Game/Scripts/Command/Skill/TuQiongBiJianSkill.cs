using Orvane.Battle.CommandSystem;

/// <summary>图穷匕见: a hero skill whose effect is not in the game yet; firing it does nothing.</summary>
public class TuQiongBiJianSkill : SkillBase
{
    public TuQiongBiJianSkill()
    {
        duration = -1f;
        Name = "图穷匕见";
    }

    public override void Execute(WarriorAgent character)
    {
    }
}
