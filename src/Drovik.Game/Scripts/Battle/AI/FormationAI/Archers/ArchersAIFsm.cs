using System.Numerics;
using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.AI.FormationAI.Archers;

/// <summary>
/// The formation AI of archers divisions: in every frame it keeps its distance from a target that comes within 15,
/// under the player's command as well as the AI's, and it attacks from 30 away.
/// </summary>
public class ArchersAIFsm : FormationAIFsm
{
    public const string GlobalNodeName = "ArchersGlobalNode";

    /// <summary>A target this near or nearer makes the archers step back.</summary>
    public const float StandOffWithin = 15f;

    /// <summary>How far short of a near target the archers put their anchor.</summary>
    public const float StandOffDistance = 12f;

    /// <summary>
    /// Where archers at <paramref name="position"/> put their anchor for a target at <paramref name="target"/>: 12 short
    /// of it when it is 15 or nearer; null otherwise.
    /// </summary>
    public static Vector2? StandOffDestination(Vector2 position, Vector2 target)
    {
        if (Vector2.Distance(position, target) > StandOffWithin)
        {
            return null;
        }

        return target - FormationAIRules.UnitVector(position, target) * StandOffDistance;
    }

    protected override void BuildStateMachine(Formation formation) => UseNodes(GlobalNodeName,
        new ArchersHold(formation), new ArchersGotoPosition(formation), new ArchersAttackTarget(formation),
        new ArchersRunAway(formation));

    /// <summary>
    /// The stand-off: not for a formation with neither target, nor for one without a target object that holds, or
    /// that is still marching to an anchor it has not reached.
    /// </summary>
    protected override void AfterTargetChoice(Formation formation)
    {
        var target = formation.Target;
        var targetDivision = formation.TargetDivision;
        if (target is null)
        {
            if (targetDivision is null || CurrentState == FormationAIState.Hold
                || CurrentState == FormationAIState.GotoPosition && !formation.HasArrived)
            {
                return;
            }
        }

        var point = FormationAIRules.TargetPoint(target, targetDivision);
        if (StandOffDestination(formation.Position, point) is { } destination)
        {
            formation.Destination = destination;
        }
    }
}
