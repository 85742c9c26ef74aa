using Orvane.Battle.CommandSystem;

/// <summary>少年奇谋: a hero skill whose effect is not in the game yet; firing it does nothing.</summary>
public class ShaoNianQiMouSkill : SkillBase
{
    public ShaoNianQiMouSkill()
    {
        duration = -1f;
        Name = "少年奇谋";
    }

    public override void Execute(WarriorAgent character)
    {
    }
}
