using Orvane.Battle.CommandSystem;

/// <summary>自荐之力: a hero skill whose effect is not in the game yet; firing it does nothing.</summary>
public class ZiJianZhiLiSkill : SkillBase
{
    private const int _duration = 8;

    public ZiJianZhiLiSkill()
    {
        duration = _duration;
        Name = "自荐之力";
    }

    public override void Execute(WarriorAgent character)
    {
    }
}
