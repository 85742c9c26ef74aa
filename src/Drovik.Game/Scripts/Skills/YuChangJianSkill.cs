/*
 * Works once per cast: Execute passes four times the caster's attack and the Stun callback to
 * SkillStrike.Strike, which deals each blow before calling Stun, so a unit killed by the hit is
 * not frozen.
 */
using System.Numerics;
using Orvane.Battle;
using Orvane.Battle.CommandSystem;

/// <summary>鱼肠剑: strikes everything nearby with four times the caster's attack and freezes the struck units.</summary>
public class YuChangJianSkill : SkillBase
{
    private const float damageRange = 5f;
    private const float attackMultiplier = 4f;
    private const float stunTime = 2f;

    public YuChangJianSkill()
    {
        // Not above 0, so Finish leaves the buff module's countdown alone.
        duration = -1f;
        Name = "鱼肠剑";
    }

    public override void Execute(WarriorAgent character)
    {
        base.Execute(character);
        var attack = character.Character?.Attack ?? 0f;
        SkillStrike.Strike(character, damageRange, attackMultiplier * attack, inward: true, SkillStrike.Targets.Damageables, Stun);
        Finish(SkillStrike.LogLine);
    }

    private static void Stun(IDamageable target, Vector2 direction) => SkillStrike.SurvivingUnit(target)?.Freeze(stunTime, true);
}
