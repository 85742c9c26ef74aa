using System.Numerics;
using Drovik.Engine.Physics;
using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.AI.AgentAI;

/// <summary>
/// Whom a soldier fights: the attacker that last hit it when that one stands close, else the best of a pool (the
/// division its formation attacks, else the whole enemy army), and, while its target is out of reach, a better enemy
/// among the near-enemy scan's hits. A candidate scores its distance, plus <see cref="CavalryPenalty"/> for a rider
/// when the kind leaves riders to others; the lowest score wins and the first of equal ones is kept. Dead and
/// fleeing soldiers are never chosen.
/// </summary>
public static class AgentTargetChoice
{
    /// <summary>Added to a rider's score by the kinds that leave riders to others.</summary>
    public const float CavalryPenalty = 10f;

    /// <summary>The distance a held target soldier without object counts as.</summary>
    public const float NoTargetDistance = 10f;

    /// <summary>A soldier flees when its soldier AI runs away; soldiers without AI (the general) never do.</summary>
    public static bool IsFleeing(WarriorAgent? soldier) => soldier?.AIFsm is { } ai && ai.CurrentAIState == AgentAIState.RunAway;

    public static float Score(Vector2 from, WarriorAgent candidate, bool shunsCavalry) =>
        Score(from, Flat(candidate.Transform.Position), candidate, shunsCavalry);

    /// <summary>The score of <paramref name="candidate"/> standing at <paramref name="at"/>.</summary>
    internal static float Score(Vector2 from, Vector2 at, WarriorAgent candidate, bool shunsCavalry) =>
        Vector2.Distance(from, at) + (shunsCavalry && candidate.IsCavalry ? CavalryPenalty : 0f);

    /// <summary>
    /// The living soldier whose hit on <paramref name="soldier"/> was the last, while it stands within
    /// <paramref name="radius"/>; null for a hit by anything else (a tower), an attacker gone, dead or fleeing.
    /// </summary>
    public static WarriorAgent? Revenge(WarriorAgent soldier, float radius)
    {
        var damager = soldier.LastDamager;
        if (damager is null || !damager.Enabled || damager.Transform is not { SceneObject.IsAlive: true } at)
        {
            return null;
        }

        var attacker = at.SceneObject.GetComponent<WarriorAgent>();
        if (attacker is null || !attacker.Exists || attacker.IsDead || IsFleeing(attacker))
        {
            return null;
        }

        return Vector2.Distance(Flat(at.Position), Flat(soldier.Transform.Position)) <= radius ? attacker : null;
    }

    /// <summary>
    /// The best of the pool: the members of the formation's target division in member order, then its living leader;
    /// without a target division that has members, every living soldier of every enemy team, teams in battle order.
    /// (Large pools are looked at through their <see cref="TargetPool"/>, which finds the same soldier.)
    /// </summary>
    public static WarriorAgent? BestInPool(WarriorAgent soldier, bool shunsCavalry)
    {
        var from = Flat(soldier.Transform.Position);
        var runtime = soldier.SceneObject.Runtime;
        WarriorAgent? best = null;
        var bestScore = float.MaxValue;
        if (soldier.GetDivision()?.Formation.TargetDivision is { AgentCount: > 0 } division)
        {
            division.TargetPool.Best(runtime, division.Team, division.MemberList, from, shunsCavalry, ref best, ref bestScore);

            if (division.Leader is { Exists: true, IsAlive: true } leader)
            {
                Consider(leader, from, shunsCavalry, ref best, ref bestScore);
            }

            return best;
        }

        if (soldier.Team is not { } own || BattleManager.Instance is not { IsAlive: true } manager)
        {
            return null;
        }

        var teams = manager.Teams;
        for (var t = 0; t < teams.Count; t++)
        {
            if (!own.IsEnemyTeam(teams[t]))
            {
                continue;
            }

            teams[t].TargetPool.Best(runtime, teams[t], teams[t].Agents, from, shunsCavalry, ref best, ref bestScore);
        }

        return best;
    }

    /// <summary>
    /// The best soldier among the scan's slots that scores below <paramref name="currentDistance"/> (the distance to
    /// the present target), or null. Every slot is looked at, stale ones included; empty slots, destroyed hits and
    /// hits that are no soldier are skipped. <paramref name="soldiers"/> holds the soldier of each slot of
    /// <paramref name="hits"/> (none for a hit that is no soldier), written with it.
    /// </summary>
    public static WarriorAgent? BestOfHits(WarriorAgent soldier, Collider?[] hits, WarriorAgent?[] soldiers, float currentDistance, bool shunsCavalry)
    {
        var from = Flat(soldier.Transform.Position);
        WarriorAgent? best = null;
        var bestScore = currentDistance;
        for (var i = 0; i < hits.Length; i++)
        {
            if (hits[i] is { IsAlive: true })
            {
                Consider(soldiers[i], from, shunsCavalry, ref best, ref bestScore);
            }
        }

        return best;
    }

    internal static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    internal static void Consider(WarriorAgent? candidate, Vector2 from, bool shunsCavalry, ref WarriorAgent? best, ref float bestScore)
    {
        if (candidate is null || !candidate.Exists || candidate.IsDead || IsFleeing(candidate))
        {
            return;
        }

        var score = Score(from, candidate, shunsCavalry);
        if (score < bestScore)
        {
            best = candidate;
            bestScore = score;
        }
    }
}
