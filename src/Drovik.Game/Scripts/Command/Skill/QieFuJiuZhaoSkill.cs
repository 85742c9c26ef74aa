using Orvane.Battle.CommandSystem;

/// <summary>窃符救赵: a hero skill whose effect is not in the game yet; firing it does nothing.</summary>
public class QieFuJiuZhaoSkill : SkillBase
{
    public QieFuJiuZhaoSkill()
    {
        duration = -1f;
        Name = "窃符救赵";
    }

    public override void Execute(WarriorAgent character)
    {
    }
}
