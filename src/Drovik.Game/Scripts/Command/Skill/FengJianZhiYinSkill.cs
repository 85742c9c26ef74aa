using Orvane.Battle.CommandSystem;

/// <summary>讽谏之音: a hero skill whose effect is not in the game yet; firing it does nothing.</summary>
public class FengJianZhiYinSkill : SkillBase
{
    private const float _duration = 6f;

    public FengJianZhiYinSkill()
    {
        duration = _duration;
        Name = "讽谏之音";
    }

    public override void Execute(WarriorAgent character)
    {
    }
}
