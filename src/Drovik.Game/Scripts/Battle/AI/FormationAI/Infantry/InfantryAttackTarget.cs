using System.Numerics;
using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.AI.FormationAI.Infantry;

/// <summary>
/// Attacking: at each tick the formation walks onto a living building, or faces its target and stops
/// <see cref="Formation.StopDistance"/> short of it whenever the target moved or the distance is off; within 8 it
/// breaks ranks.
/// </summary>
public class InfantryAttackTarget : FormationAIFsmNode
{
    /// <summary>Farther than this from the target the formation re-aims even if the target stood still.</summary>
    public const float ReAimBeyond = 10f;

    public InfantryAttackTarget(Formation formation)
        : base(formation) => Name = AttackTargetName;

    /// <summary>
    /// The step for a target at <paramref name="distance"/> that moved <paramref name="movedSquared"/> (squared) since
    /// the last tick: break ranks within 8; re-aim when it moved more than 0.01 × stop distance (squared), is farther
    /// than 10, or nearer than 0.9 × stop distance; else nothing.
    /// </summary>
    public static ApproachStep Decide(float distance, float movedSquared, float stopDistance)
    {
        if (distance <= FormationAIRules.BreakRanksDistance)
        {
            return ApproachStep.BreakRanks;
        }

        return movedSquared > stopDistance * 0.01f || distance > ReAimBeyond || distance < stopDistance * 0.9f
            ? ApproachStep.ReAim
            : ApproachStep.None;
    }

    public override void OnEnter() => FormationAIRules.DropMemberTargets(_formation.Division);

    public override void OnUpdate()
    {
        var formation = _formation;
        if (!FormationAIRules.HasWorkableTarget(formation))
        {
            return;
        }

        var target = formation.Target;
        var position = formation.Position;
        if (FormationAIRules.LivingBuilding(target) is { } building)
        {
            var at = new Vector2(building.Transform.Position.X, building.Transform.Position.Y);
            formation.Destination = at;
            if (Vector2.Distance(position, at) <= FormationAIRules.BreakRanksDistance)
            {
                FormationAIRules.BreakRanks(formation);
            }

            return;
        }

        var point = FormationAIRules.TargetPoint(target, formation.TargetDivision);
        var old = formation.TargetLastPosition;
        formation.TargetLastPosition = point;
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
                formation.Destination = point - direction * formation.StopDistance;
                break;
        }
    }
}
