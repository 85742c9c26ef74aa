using Orvane.Battle.CommandSystem;

/// <summary>权谋之术: a hero skill whose effect is not in the game yet; firing it does nothing.</summary>
public class QuanMouZhiShuSkill : SkillBase
{
    public QuanMouZhiShuSkill()
    {
        duration = -1f;
        Name = "权谋之术";
    }

    public override void Execute(WarriorAgent character)
    {
    }
}
