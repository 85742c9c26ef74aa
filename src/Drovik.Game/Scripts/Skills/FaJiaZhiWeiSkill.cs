using Orvane.Battle.CommandSystem;

/// <summary>法家之威: strikes everything nearby with twice the caster's attack; the caster deals double damage to buildings from then on.</summary>
public class FaJiaZhiWeiSkill : SkillBase
{
    private const float _duration = 5f;
    private const float tauntRange = 5f;
    private const float attackMultiplier = 2f;
    private const float damageMultiplier = 1f;

    public FaJiaZhiWeiSkill()
    {
        duration = _duration;
        Name = "法家之威";
    }

    public override void Execute(WarriorAgent character)
    {
        base.Execute(character);
        var attack = character.Character?.Attack ?? 0f;
        SkillStrike.Strike(character, tauntRange, attackMultiplier * attack, inward: false, SkillStrike.Targets.Damageables);
        character.Character?.Model?.AddBuff(new AddBuildingDamageBuff(damageMultiplier, -1f));
        Finish(SkillStrike.LogLine);
    }
}
