using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.Randomness;
using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.AI.FormationAI;

/// <summary>
/// The formation AIs' decisions as plain functions of a formation and what it sees, shared by the three troop kinds.
/// Distances are taken in x and y.
/// </summary>
public static class FormationAIRules
{
    /// <summary>Within this distance of its target a formation breaks ranks.</summary>
    public const float BreakRanksDistance = 8f;

    /// <summary>Beyond this distance from its target a formation with broken ranks closes them again.</summary>
    public const float RestoreShapeDistance = 10f;

    /// <summary>Two points closer than this give no direction (the zero vector).</summary>
    public const float DirectionEpsilon = 1e-5f;

    /// <summary>
    /// Lost: no target object (missing or destroyed) and no target division, or one without members, or one that
    /// runs away.
    /// </summary>
    public static bool IsTargetLost(Transform? target, Division? targetDivision) =>
        (target is null || !target.SceneObject.IsAlive)
        && (targetDivision is null || targetDivision.AgentCount == 0
            || targetDivision.Formation.AIState == FormationAIState.RunAway);

    /// <summary>An active division: it has members and is not running away.</summary>
    public static bool IsActive(Division division) =>
        division.AgentCount > 0 && division.Formation.AIState != FormationAIState.RunAway;

    /// <summary>A leader is set, its object exists and it is not dead.</summary>
    public static bool HasLivingLeader(Division division) => division.Leader is { Exists: true, IsDead: false };

    /// <summary>
    /// The active division of the teams that <paramref name="own"/> fights (teams in list order, divisions in index
    /// order) whose centroid is nearest to <paramref name="from"/>; the first of equally near ones; null when none.
    /// </summary>
    public static Division? NearestEnemyDivision(Team own, IReadOnlyList<Team> teams, Vector2 from)
    {
        Division? nearest = null;
        var best = float.MaxValue;
        for (var t = 0; t < teams.Count; t++)
        {
            var team = teams[t];
            if (!own.IsEnemyTeam(team))
            {
                continue;
            }

            var divisions = team.Divisions;
            for (var i = 0; i < divisions.Length; i++)
            {
                var candidate = divisions[i];
                if (!IsActive(candidate))
                {
                    continue;
                }

                var distance = Vector2.Distance(candidate.Formation.Position, from);
                if (distance < best)
                {
                    best = distance;
                    nearest = candidate;
                }
            }
        }

        return nearest;
    }

    /// <summary>
    /// The member index a leaderless division elects: the only member, or one drawn from 0 to count − 2 (the last
    /// member is never drawn).
    /// </summary>
    public static int ElectionIndex(int count, RandomService random) => count == 1 ? 0 : random.Range(0, count - 1);

    /// <summary>The node a state runs in; null for a value that is no state.</summary>
    public static string? NodeName(FormationAIState state) => state switch
    {
        FormationAIState.Hold => FormationAIFsmNode.HoldName,
        FormationAIState.AttackTarget => FormationAIFsmNode.AttackTargetName,
        FormationAIState.GotoPosition => FormationAIFsmNode.GotoPositionName,
        FormationAIState.RunAway => FormationAIFsmNode.RunAwayName,
        _ => null,
    };

    /// <summary>The unit vector from one point to another; zero when they are closer than <see cref="DirectionEpsilon"/>.</summary>
    public static Vector2 UnitVector(Vector2 from, Vector2 to)
    {
        var d = to - from;
        var length = d.Length();
        return length < DirectionEpsilon ? Vector2.Zero : d / length;
    }

    /// <summary>The point aimed at: the target object's position when it exists, else the target division's centroid.</summary>
    public static Vector2 TargetPoint(Transform? target, Division? targetDivision)
    {
        if (target is not null && target.SceneObject.IsAlive)
        {
            var p = target.Position;
            return new Vector2(p.X, p.Y);
        }

        return targetDivision?.Formation.Position ?? Vector2.Zero;
    }

    /// <summary>The formation has a target to work on: a division with members, or an existing target object.</summary>
    public static bool HasWorkableTarget(Formation formation) =>
        formation.TargetDivision is { AgentCount: > 0 } || formation.Target is not null;

    /// <summary>The living building on the target object or one of its parents, or null.</summary>
    public static DamageableBuilding? LivingBuilding(Transform? target) =>
        target?.SceneObject.GetComponentInParent<DamageableBuilding>() is { IsAlive: true, HasBeenDestroyed: false } building
            ? building
            : null;

    /// <summary>Ranks are broken: no shape now, and one to go back to.</summary>
    public static bool HasBrokenRanks(Formation formation) =>
        formation.Type == FormationType.None && formation.LastFormationType != FormationType.None;

    /// <summary>Goes back to the shape held before the ranks broke (re-slots); a shape set by the player is kept.</summary>
    public static void RestoreBrokenShape(Formation formation)
    {
        if (HasBrokenRanks(formation))
        {
            formation.Type = formation.LastFormationType;
        }
    }

    /// <summary>Drops the shape, so that each soldier with a target fights on its own; the old shape is kept to go back to.</summary>
    public static void BreakRanks(Formation formation)
    {
        if (formation.Type != FormationType.None)
        {
            formation.Type = FormationType.None;
        }
    }

    /// <summary>Every member that exists and lives drops its own target.</summary>
    public static void DropMemberTargets(Division division)
    {
        for (var i = 0; i < division.AgentCount; i++)
        {
            if (division.GetMember(i) is { Exists: true, IsDead: false } agent)
            {
                agent.Target = null;
            }
        }
    }

    /// <summary>
    /// The rout of the whole division: the shape goes, re-slotting stops for good, and every existing living member
    /// with a soldier AI runs away.
    /// </summary>
    public static void Rout(Formation formation)
    {
        formation.Type = FormationType.None;
        formation.UpdatePosition = false;
        var division = formation.Division;
        for (var i = 0; i < division.AgentCount; i++)
        {
            if (division.GetMember(i) is { Exists: true, IsDead: false, AIFsm: not null } agent)
            {
                agent.CurrentAIState = AI.AgentAI.AgentAIState.RunAway;
            }
        }
    }
}
