/*
 * Checks how archers choose between shooting, re-aiming and breaking ranks, first through
 * ArchersAttackTarget.Decide alone and then through whole divisions in a FormationAITestBed. The
 * scene tests place divisions at exact points, step the scene and read the formation's Destination
 * and Type. How far they step matters: re-aiming and breaking ranks are checked after a formation
 * tick, the 12 stand-off after steps between ticks.
 */
using System.Numerics;
using Drovik.Engine.Objects;
using Orvane.Battle.AI.FormationAI;
using Orvane.Battle.AI.FormationAI.Archers;
using Orvane.Battle.CommandSystem;

namespace Drovik.Game.Tests.Scripts.Battle.AI.FormationAI;

/// <summary>Archers keeping their distance, through scripted positions.</summary>
public sealed class ArchersAIFsmTests : IDisposable
{
    private readonly FormationAITestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    private BattleTestScene Scene => _bed.Scene;

    /// <summary>
    /// Pins the side each limit falls on: 8 breaks ranks, 30 is still near enough and 30.01 is not.
    /// The movement is squared, so the limit of 0.02 is a shift of about 0.14; just above it the
    /// archers re-aim even at 20, where distance alone asks for nothing.
    /// </summary>
    [Theory]
    [InlineData(8f, 0f, ApproachStep.BreakRanks)]
    [InlineData(20f, 0f, ApproachStep.None)]
    [InlineData(30f, 0f, ApproachStep.None)]
    [InlineData(30.01f, 0f, ApproachStep.ReAim)]
    [InlineData(20f, 0.02f, ApproachStep.None)]
    [InlineData(20f, 0.021f, ApproachStep.ReAim)]
    public void TheShootingStepFollowsDistanceAndTargetMovement(float distance, float movedSquared, ApproachStep expected)
    {
        Assert.Equal(expected, ArchersAttackTarget.Decide(distance, movedSquared, 2f));
    }

    [Fact]
    public void ArchersStandThirtyShortOfAMovingTargetKeepTwelveFromANearOneInEveryFrameAndBreakRanksWithinEight()
    {
        var own = _bed.Man(_bed.Enemy, 2, TroopType.Archers, new Vector2(-40f, 0f));
        var target = _bed.Man(_bed.Player, 0, TroopType.None, Vector2.Zero, withLeader: true);
        Scene.Step();
        Assert.Equal(FormationAIState.AttackTarget, own.Formation.AIState);
        Assert.Equal("ArchersAIFsm", FormationAITestBed.AI(own).SceneObject.Name);

        // Farther than 30 from a target that stands: re-aim to 30 short of it, then stay once within 30.
        _bed.StepToTick(own);
        Assert.Equal(new Vector2(-30f, 0f), own.Formation.Destination);
        Assert.Equal(new Vector2(1f, 0f), own.Formation.Direction);
        _bed.Place(own, new Vector2(-25f, 0f));
        _bed.StepToTick(own);
        Assert.Equal(new Vector2(-30f, 0f), own.Formation.Destination);

        // The target moves: aim again.
        _bed.Place(target, new Vector2(0f, 5f));
        _bed.StepToTick(own);
        // The archers stand at (-25, 0) and the target at (0, 5), so the line between them is (25,
        // 5). Thirty back along it from the target is about (-29.4, -0.9), compared with a
        // tolerance because of rounding.
        var facing = Vector2.Normalize(new Vector2(25f, 5f));
        FormationAIAssert.Close(new Vector2(0f, 5f) - facing * 30f, own.Formation.Destination);

        // 15 or nearer: 12 short of it, in every frame and whatever the tick did.
        _bed.Place(own, new Vector2(-10f, 5f));
        _bed.StepPastCentroidCache();
        Assert.Equal(new Vector2(-12f, 5f), own.Formation.Destination);
        // Seven from the target is already within the limit of 8, yet the ranks hold until the
        // next tick; before it only the stand-off applies, giving y = 5 - 12 = -7.
        _bed.Place(own, new Vector2(0f, -2f));
        _bed.StepPastCentroidCache();
        Assert.Equal(new Vector2(0f, -7f), own.Formation.Destination);

        // Within 8 at a tick: the ranks break.
        _bed.StepToTick(own);
        Assert.Equal(FormationType.None, own.Formation.Type);
    }

    /// <summary>
    /// Each value pairs a kind of target with an AI state. It is public because a public test
    /// method takes it as a parameter.
    /// </summary>
    public enum Order
    {
        AttackTheDivision,
        MoveWithTheDivisionAsTarget,
        HoldWithTheDivisionAsTarget,
        HoldWithATargetObject,
    }

    [Theory]
    [InlineData(Order.AttackTheDivision, true)]
    [InlineData(Order.MoveWithTheDivisionAsTarget, true)]
    [InlineData(Order.HoldWithTheDivisionAsTarget, false)]
    [InlineData(Order.HoldWithATargetObject, true)]
    public void ArchersUnderThePlayersCommandKeepTheirDistanceToo(Order order, bool standsOff)
    {
        var own = _bed.Man(_bed.Player, 1, TroopType.Archers, new Vector2(-10f, 0f));
        var enemy = _bed.Man(_bed.Enemy, 0, TroopType.None, Vector2.Zero, withLeader: true);
        // Stands where the enemy division does, so either kind of target leads to the same
        // stand-off point, 12 short of the origin.
        var foe = BattleTestScene.Marker(new Vector2(0f, 0f));
        Scene.Step();
        // Read before any order is given: this is the destination that a hold against a division
        // must leave alone, even with the enemy 10 away.
        var anchor = own.Formation.Destination;
        if (order == Order.HoldWithATargetObject)
        {
            own.SetTarget(foe.Transform);
        }
        else
        {
            own.SetTarget(enemy);
        }

        own.Formation.AIState = order switch
        {
            Order.AttackTheDivision => FormationAIState.AttackTarget,
            Order.MoveWithTheDivisionAsTarget => FormationAIState.GotoPosition,
            _ => FormationAIState.Hold,
        };
        Scene.Step();

        Assert.Equal(standsOff ? new Vector2(-12f, 0f) : anchor, own.Formation.Destination);
    }

    [Fact]
    public void ArchersOrderedAgainstABuildingStandOffThirtyFromIt()
    {
        // Fifty from the wall, which keeps its initial position, so the archers are beyond 30 and
        // the tick has to aim them at x = -30.
        var own = _bed.Man(_bed.Player, 1, TroopType.Archers, new Vector2(-50f, 0f));
        var wall = new SceneObject("wall");
        wall.AddComponent<Orvane.Battle.DamageableBuilding>();
        Scene.Step(2);
        own.SetTarget(wall.Transform);
        own.Formation.AIState = FormationAIState.AttackTarget;

        _bed.StepToTick(own);

        Assert.Equal(new Vector2(-30f, 0f), own.Formation.Destination);
    }
}
