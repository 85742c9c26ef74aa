using System.Collections;
using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.Timing;
using Orvane.Battle.CommandSystem;

/// <summary>
/// 图穷匕见: five strikes half a second apart, each on the soldier the caster is fighting: the caster appears behind
/// it and stabs it with four times its attack.
/// </summary>
public class TuQiongBiJianSkill : SkillBase
{
    private const float attackMultiplier = 4f;
    private const int maxAttackTimes = 5;

    /// <summary>Seconds of game time between two strikes.</summary>
    private const float strikeInterval = 0.5f;

    /// <summary>How far behind its target the caster appears, in world units.</summary>
    private const float behindDistance = 1.5f;

    /// <summary>The attack variant of the stab.</summary>
    private const int stabAction = 1;

    /// <summary>Strikes made so far.</summary>
    private int attackTimes;

    public TuQiongBiJianSkill()
    {
        duration = -1f;
        Name = "图穷匕见";
    }

    public override void Execute(WarriorAgent character)
    {
        base.Execute(character);
        Component host = slot is { IsAlive: true } ? slot : character;
        host.StartRoutine(Strikes(character));
        Finish(SkillStrike.LogLine);
    }

    /// <summary>
    /// The first strike at once, then one every half second of game time; it stops for good once the caster is down.
    /// A strike finding no living target is skipped and still counts.
    /// </summary>
    private IEnumerator Strikes(WarriorAgent caster)
    {
        while (attackTimes < maxAttackTimes)
        {
            if (caster is not { Exists: true, IsAlive: true })
            {
                yield break;
            }

            Strike(caster);
            attackTimes++;
            yield return new WaitSeconds(strikeInterval);
        }
    }

    private static void Strike(WarriorAgent caster)
    {
        if (caster.TargetAgent is not { Exists: true, IsAlive: true, Character: { } victim } target || caster.Character is not { } body)
        {
            return;
        }

        var facing = SkillStrike.Direction(Vector2.Zero, target.Direction);
        var behind = SkillStrike.Flat(target.Transform) - behindDistance * facing;
        caster.Transform.Position = new Vector3(behind, caster.Transform.Position.Z);
        caster.TryAttack(stabAction);
        victim.TakeDamage(attackMultiplier * body.Attack, -facing, body);
    }
}
