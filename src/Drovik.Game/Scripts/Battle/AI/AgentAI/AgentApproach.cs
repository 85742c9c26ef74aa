using System.Numerics;
using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.AI.AgentAI;

/// <summary>
/// How a soldier fighting on its own keeps to its target: it stands <see cref="PostShare"/> of its attack range short
/// of the target, and is sent there again when the target moved by more than about 0.14 since the last tick or its
/// destination left the band from <see cref="NearShare"/> to 1 attack range around the target; never while attacking.
/// </summary>
public static class AgentApproach
{
    /// <summary>Squared distance the target must have moved since the last tick for a new post.</summary>
    public const float MovedSquared = 0.02f;

    public const float PostShare = 0.75f;

    public const float NearShare = 0.7f;

    private const float DirectionEpsilon = 1e-5f;

    /// <summary>Whether the soldier needs a new post, given its target's last and present place and its destination.</summary>
    public static bool NeedsNewPost(Vector2 lastTargetPosition, Vector2 target, Vector2 destination, float range, bool attacking)
    {
        if (attacking)
        {
            return false;
        }

        if (Vector2.DistanceSquared(lastTargetPosition, target) > MovedSquared)
        {
            return true;
        }

        var band = Vector2.Distance(destination, target);
        return band > range || band < range * NearShare;
    }

    /// <summary>The post: <see cref="PostShare"/> of the range short of the target, on the soldier's side.</summary>
    public static Vector2 Post(Vector2 here, Vector2 target, float range)
    {
        var offset = target - here;
        var length = offset.Length();
        var u = length < DirectionEpsilon ? Vector2.Zero : offset / length;
        return target - u * range * PostShare;
    }

    /// <summary>One tick of the attack state: needs a target that exists and, for a soldier, lives.</summary>
    public static void Update(WarriorAgent agent)
    {
        if (agent.Target is not { SceneObject.IsAlive: true } target || agent.TargetAgent is { IsAlive: false })
        {
            return;
        }

        var p = AgentTargetChoice.Flat(target.Position);
        var last = agent.TargetLastPosition;
        agent.TargetLastPosition = p;
        var range = agent.Character?.AttackRange ?? 0f;
        if (NeedsNewPost(last, p, agent.Destination, range, agent.IsAttacking))
        {
            agent.SetDestination(Post(AgentTargetChoice.Flat(agent.Transform.Position), p, range));
        }
    }
}
