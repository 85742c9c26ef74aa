using Orvane.Battle.CommandSystem;

/// <summary>幽默机智: a hero skill whose effect is not in the game yet; firing it does nothing.</summary>
public class YouMoJiZhiSkill : SkillBase
{
    private const float _duration = 5f;

    public YouMoJiZhiSkill()
    {
        duration = _duration;
        Name = "幽默机智";
    }

    public override void Execute(WarriorAgent character)
    {
    }
}
