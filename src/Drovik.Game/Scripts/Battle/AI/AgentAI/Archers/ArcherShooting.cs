using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.Randomness;
using Orvane.Battle.CommandSystem;
using Orvane.Battle.Weapons;

namespace Orvane.Battle.AI.AgentAI.Archers;

/// <summary>
/// An archer's shots. A charging bow is raised more than <see cref="ShotCooldownSeconds"/> after the last shot while
/// the target is in range, and fires at full charge; a bow that cannot charge fires as soon as that time has passed.
/// Firing lowers the bow; only a target within range is then shot at: a homing arrow for
/// <see cref="HomingDrawsAgainstCavalry"/> draws in <see cref="ShotDraws"/> against a rider and
/// <see cref="HomingDraws"/> against anything else, otherwise an arrow to a random point within 1 of the target.
/// </summary>
public static class ArcherShooting
{
    public const float ShotCooldownSeconds = 3f;

    public const int ShotDraws = 10;

    public const int HomingDraws = 4;

    public const int HomingDrawsAgainstCavalry = 2;

    public static bool ReadyToFire(bool aiming, float chargePower, bool canCharge, float now, float lastShootTime) =>
        aiming && chargePower == RangedWeapon.MaxChargePower || !canCharge && now - lastShootTime > ShotCooldownSeconds;

    public static bool ShouldAim(bool canCharge, bool aiming, bool canAction, float now, float lastShootTime, float distance, float range) =>
        canCharge && !aiming && canAction && now - lastShootTime > ShotCooldownSeconds && distance < range;

    public static bool IsHomingShot(int draw, bool againstCavalry) => draw < (againstCavalry ? HomingDrawsAgainstCavalry : HomingDraws);

    /// <summary>One frame of shooting at <paramref name="target"/>; the body decides whether a shot asked for leaves.</summary>
    public static void Act(WarriorAgent agent, Transform target, RandomService random, float now, ref float lastShootTime)
    {
        if (agent.Character is not { } body || body.Weapon is not RangedWeapon bow)
        {
            return;
        }

        var p = AgentTargetChoice.Flat(target.Position);
        var distance = Vector2.Distance(AgentTargetChoice.Flat(agent.Transform.Position), p);
        var range = body.AttackRange;
        if (ReadyToFire(bow.IsAiming, bow.ChargePower, bow.CanCharge, now, lastShootTime))
        {
            agent.Aim(false);
            if (distance >= range)
            {
                return;
            }

            if (IsHomingShot(random.Range(0, ShotDraws), agent.TargetAgent is { IsCavalry: true }))
            {
                bow.Target = target;
            }
            else
            {
                bow.Target = null;
                bow.TargetShootPosition = p + random.InsideUnitCircle();
            }

            agent.Shoot();
            lastShootTime = now;
        }
        else if (ShouldAim(bow.CanCharge, bow.IsAiming, agent.CanAction, now, lastShootTime, distance, range))
        {
            agent.Aim(true);
        }
    }
}
