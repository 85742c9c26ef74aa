using Orvane.Battle.CommandSystem;

/// <summary>勇力无双: strikes everything nearby with three times the caster's attack and pulls the struck units in.</summary>
public class YongLiWuShuangSkill : SkillBase
{
    private const float damageRange = 5f;
    private const float attackMultiplier = 3f;

    public YongLiWuShuangSkill()
    {
        duration = -1f;
        Name = "勇力无双";
    }

    public override void Execute(WarriorAgent character)
    {
        base.Execute(character);
        var attack = character.Character?.Attack ?? 0f;
        SkillStrike.Strike(character, damageRange, attackMultiplier * attack, inward: true, SkillStrike.Targets.Damageables, SkillStrike.Throw);
        Finish(SkillStrike.LogLine);
    }
}
