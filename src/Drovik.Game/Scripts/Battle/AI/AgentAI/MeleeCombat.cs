using System.Numerics;
using Drovik.Engine.Objects;
using Orvane.Battle.AI.FormationAI;
using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.AI.AgentAI;

/// <summary>
/// The strikes and blocks of soldiers that fight hand to hand: a strike at most every
/// <see cref="AttackCooldownSeconds"/> at a target within the soldier's reach (a living building only from inside its
/// zone); a block, in a frame without a strike, at most every <see cref="BlockCooldownSeconds"/>, against a target
/// soldier that is attacking, faces this soldier (or stands sideways) and has it within its own reach. A refused
/// action leaves the time stamp, so the soldier tries again in the next frame.
/// </summary>
public static class MeleeCombat
{
    public const float AttackCooldownSeconds = 3f;

    public const float BlockCooldownSeconds = 2f;

    /// <summary>The attack and block variant the AI asks for.</summary>
    public const int ActionId = 1;

    private const float DirectionEpsilon = 1e-5f;

    public static bool AttackDue(float now, float lastAttackTime, float distance, float range) =>
        now - lastAttackTime > AttackCooldownSeconds && distance < range;

    public static bool BuildingAttackDue(float now, float lastAttackTime, bool insideZone) =>
        now - lastAttackTime > AttackCooldownSeconds && insideZone;

    /// <param name="attackerToSelf">The unit vector from the attacker to the blocking soldier.</param>
    public static bool BlockDue(float now, float lastBlockTime, float distance, float attackerRange, bool attackerAttacking,
        Vector2 attackerFacing, Vector2 attackerToSelf) =>
        now - lastBlockTime > BlockCooldownSeconds && distance < attackerRange && attackerAttacking
        && Vector2.Dot(attackerFacing, attackerToSelf) >= 0f;

    /// <summary>
    /// The living building on the target object or one of its parents, or null; for the soldier's own target, the one
    /// found when the target was set.
    /// </summary>
    public static DamageableBuilding? LivingBuilding(WarriorAgent agent, Transform target) =>
        agent.Target != target ? FormationAIRules.LivingBuilding(target)
        : agent.TargetBuilding is { IsAlive: true, HasBeenDestroyed: false } building ? building : null;

    /// <summary>Strikes the target when due; true when the body started an attack (and the time was stamped).</summary>
    public static bool Strike(WarriorAgent agent, Transform target, DamageableBuilding? building, float now, ref float lastAttackTime)
    {
        var due = building is not null
            ? BuildingAttackDue(now, lastAttackTime, building.HasAgentCanAttack(agent))
            : AttackDue(now, lastAttackTime, DistanceTo(agent, target), agent.Character?.AttackRange ?? 0f);
        if (!due || !agent.TryAttack(ActionId))
        {
            return false;
        }

        lastAttackTime = now;
        return true;
    }

    /// <summary>Blocks the target soldier's attack when due; true when the body started a block.</summary>
    public static bool Block(WarriorAgent agent, Transform target, float now, ref float lastBlockTime)
    {
        if (agent.TargetAgent is not { Exists: true, IsAlive: true } attacker || attacker.Character is not { } attackerBody)
        {
            return false;
        }

        var offset = AgentTargetChoice.Flat(agent.Transform.Position) - AgentTargetChoice.Flat(attacker.Transform.Position);
        var length = offset.Length();
        var towardsSelf = length < DirectionEpsilon ? Vector2.Zero : offset / length;
        if (!BlockDue(now, lastBlockTime, DistanceTo(agent, target), attackerBody.AttackRange, attacker.IsAttacking, attacker.Direction, towardsSelf)
            || !agent.TryBlock(ActionId))
        {
            return false;
        }

        lastBlockTime = now;
        return true;
    }

    private static float DistanceTo(WarriorAgent agent, Transform target) =>
        Vector2.Distance(AgentTargetChoice.Flat(agent.Transform.Position), AgentTargetChoice.Flat(target.Position));
}
