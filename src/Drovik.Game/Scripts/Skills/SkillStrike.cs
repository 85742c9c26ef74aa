using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.Physics;
using Orvane.Battle;
using Orvane.Battle.CommandSystem;

/// <summary>
/// The circle strike of the hero skills: every collider within a radius of the caster on its team's enemy layers,
/// in the order the physics query gives them, takes the skill's damage with the caster's body as the damager.
/// </summary>
internal static class SkillStrike
{
    /// <summary>The log line of the striking skills.</summary>
    public const string LogLine = "AssassinSkill Execute";

    /// <summary>Two points this close (world units) give a zero hit direction.</summary>
    public const float SameSpotDistance = 0.00001f;

    /// <summary>Seconds a unit thrown by a skill takes to land.</summary>
    public const float ThrowSeconds = 2f;

    /// <summary>Distance a thrown unit travels along the throw, in world units (a first knock-back adds half again at once).</summary>
    public const float ThrowDistance = 5f;

    /// <summary>What a strike hits.</summary>
    public enum Targets
    {
        /// <summary>Enemy units and enemy buildings.</summary>
        Damageables,

        /// <summary>Only enemy soldiers whose body is alive.</summary>
        LivingSoldiers,
    }

    /// <summary>
    /// Every collider within <paramref name="radius"/> of the caster on its team's enemy layers; empty without a team
    /// or a world. Run once per cast, so the query's own array is fine here.
    /// </summary>
    public static Collider[] Around(WarriorAgent caster, float radius) => Around(caster, Flat(caster.Transform), radius);

    /// <summary>Every collider within <paramref name="radius"/> of <paramref name="center"/> on the caster's team's enemy layers.</summary>
    public static Collider[] Around(WarriorAgent caster, Vector2 center, float radius)
    {
        if (caster.Team is not { } team || caster.Runtime is not { } runtime)
        {
            return Array.Empty<Collider>();
        }

        return runtime.Physics.OverlapCircleAll(center, radius, team.enemiesLayerMask);
    }

    /// <summary>
    /// Strikes everything of <paramref name="targets"/> around the caster with <paramref name="damage"/>, hit
    /// direction outward (caster to target) or inward (target to caster), and hands each target struck to
    /// <paramref name="onHit"/> with that direction.
    /// </summary>
    public static void Strike(WarriorAgent caster, float radius, float damage, bool inward, Targets targets,
        Action<IDamageable, Vector2>? onHit = null)
    {
        if (caster.Character is not { } body)
        {
            return;
        }

        var center = Flat(caster.Transform);
        foreach (var collider in Around(caster, radius))
        {
            if (!DamageTarget.IsBody(collider))
            {
                continue;
            }

            var target = targets == Targets.LivingSoldiers ? LivingSoldierBody(collider) : collider.GetComponent<IDamageable>();
            if (target?.Transform is not { } at)
            {
                continue;
            }

            var there = Flat(at);
            var direction = inward ? Direction(there, center) : Direction(center, there);
            target.TakeDamage(damage, direction, body);
            onHit?.Invoke(target, direction);
        }
    }

    /// <summary>The body of the enemy soldier on the collider's object, when there is one and it lives.</summary>
    public static CharacterControl? LivingSoldierBody(Collider collider) =>
        collider.GetComponent<WarriorAgent>() is { Character: { } body } soldier && soldier.IsAlive ? body : null;

    /// <summary>A hit unit that lives on after the blow: the one that throws, freezes and weakenings apply to.</summary>
    public static CharacterControl? SurvivingUnit(IDamageable target) =>
        target is CharacterControl { IsAlive: true, IsDead: false } unit ? unit : null;

    /// <summary>The unit vector from one point to another; zero when they are on the same spot.</summary>
    public static Vector2 Direction(Vector2 from, Vector2 to)
    {
        var delta = to - from;
        var length = delta.Length();
        return length <= SameSpotDistance ? Vector2.Zero : delta / length;
    }

    /// <summary>Throws a hit unit that survived the blow along the hit direction.</summary>
    public static void Throw(IDamageable target, Vector2 direction) =>
        SurvivingUnit(target)?.Collided(direction, ThrowSeconds, ThrowDistance);

    public static Vector2 Flat(Transform transform) => new(transform.Position.X, transform.Position.Y);
}
