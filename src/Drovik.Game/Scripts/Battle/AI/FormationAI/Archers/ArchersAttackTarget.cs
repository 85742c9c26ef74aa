using System.Numerics;
using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.AI.FormationAI.Archers;

/// <summary>
/// Attacking from afar: at each tick the formation faces its target and puts its anchor 30 short of it whenever the
/// target moved or is farther than 30; within 8 it breaks ranks. A building is shot at like any other target.
/// </summary>
public class ArchersAttackTarget : FormationAIFsmNode
{
    /// <summary>How far short of the target the archers stand.</summary>
    public const float ShootingDistance = 30f;

    public ArchersAttackTarget(Formation formation)
        : base(formation) => Name = AttackTargetName;

    /// <summary>
    /// The step for a target at <paramref name="distance"/> that moved <paramref name="movedSquared"/> (squared) since
    /// the last tick: break ranks within 8; re-aim when it moved more than 0.01 × stop distance (squared) or is farther
    /// than 30; else nothing.
    /// </summary>
    public static ApproachStep Decide(float distance, float movedSquared, float stopDistance)
    {
        if (distance <= FormationAIRules.BreakRanksDistance)
        {
            return ApproachStep.BreakRanks;
        }

        return movedSquared > stopDistance * 0.01f || distance > ShootingDistance ? ApproachStep.ReAim : ApproachStep.None;
    }

    public override void OnEnter() => FormationAIRules.DropMemberTargets(_formation.Division);

    public override void OnUpdate()
    {
        var formation = _formation;
        if (!FormationAIRules.HasWorkableTarget(formation))
        {
            return;
        }

        var point = FormationAIRules.TargetPoint(formation.Target, formation.TargetDivision);
        var old = formation.TargetLastPosition;
        formation.TargetLastPosition = point;
        var position = formation.Position;
        var distance = Vector2.Distance(position, point);
        switch (Decide(distance, Vector2.DistanceSquared(old, point), formation.StopDistance))
        {
            case ApproachStep.BreakRanks:
                FormationAIRules.BreakRanks(formation);
                break;
            case ApproachStep.ReAim:
                FormationAIRules.RestoreBrokenShape(formation);
                var direction = FormationAIRules.UnitVector(position, point);
                formation.Direction = direction;
                formation.Destination = point - direction * ShootingDistance;
                break;
        }
    }
}
