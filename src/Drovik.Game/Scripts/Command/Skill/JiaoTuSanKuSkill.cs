using Orvane.Battle.CommandSystem;

/// <summary>狡兔三窟: a hero skill whose effect is not in the game yet; firing it does nothing.</summary>
public class JiaoTuSanKuSkill : SkillBase
{
    private const int _duration = 10;

    public JiaoTuSanKuSkill()
    {
        duration = _duration;
        Name = "狡兔三窟";
    }

    public override void Execute(WarriorAgent character)
    {
    }
}
