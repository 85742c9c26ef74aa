using System.Numerics;
using Drovik.Engine.Tweening;
using Orvane.Battle;
using Orvane.Battle.CommandSystem;

/// <summary>
/// 少年奇谋: the caster dashes to the centre of the largest enemy division near it and strikes everything around
/// that point with two and a half times its attack.
/// </summary>
public class ShaoNianQiMouSkill : SkillBase
{
    private const float damageRange = 5f;
    private const float attackMultiplier = 2.5f;

    /// <summary>Seconds the dash takes.</summary>
    private const float dashSeconds = 0.2f;

    /// <summary>The enemy divisions near the caster at the cast, in the order found.</summary>
    private readonly List<Division> found = new();

    public ShaoNianQiMouSkill()
    {
        duration = -1f;
        Name = "少年奇谋";
    }

    public override void Execute(WarriorAgent character)
    {
        base.Execute(character);
        if (TargetDivision(character) is { } target)
        {
            var point = target.Formation.Position;
            var from = character.Transform.Position;
            character.Transform.TweenMove(new Vector3(point, from.Z), dashSeconds).OnComplete(() => StrikeAt(character, point));
        }

        Finish(SkillStrike.LogLine);
    }

    /// <summary>Of the enemy divisions near the caster, the one with the most members; among equals, the one found last.</summary>
    private Division? TargetDivision(WarriorAgent caster)
    {
        found.Clear();
        foreach (var collider in SkillStrike.Around(caster, damageRange))
        {
            if (DamageTarget.IsBody(collider) && collider.GetComponent<WarriorAgent>()?.GetDivision() is { } division && !found.Contains(division))
            {
                found.Add(division);
            }
        }

        Division? target = null;
        foreach (var division in found)
        {
            if (target is null || division.AgentCount >= target.AgentCount)
            {
                target = division;
            }
        }

        found.Clear();
        return target;
    }

    /// <summary>The dash's end: a caster still alive strikes every damageable around the point, the blows driven from the target toward it.</summary>
    private static void StrikeAt(WarriorAgent caster, Vector2 point)
    {
        if (caster is not { Exists: true, IsAlive: true, Character: { } body })
        {
            return;
        }

        var damage = attackMultiplier * body.Attack;
        var at = SkillStrike.Flat(caster.Transform);
        foreach (var collider in SkillStrike.Around(caster, point, damageRange))
        {
            if (!DamageTarget.IsBody(collider) || collider.GetComponent<IDamageable>() is not { Transform: { } there } target)
            {
                continue;
            }

            target.TakeDamage(damage, SkillStrike.Direction(SkillStrike.Flat(there), at), body);
        }
    }
}
