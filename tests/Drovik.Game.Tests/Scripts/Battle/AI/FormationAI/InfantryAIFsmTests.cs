/*
 * Checks how infantry closes on a target: when it re-aims its anchor, when it dissolves its shape
 * and when it takes the shape back. One test calls the decision rule directly with boundary
 * values; the others run it in a scene, either by placing bodiless members at chosen distances or
 * by letting real soldiers march and strike. Aiming and breaking ranks happen on the AI's tick, so
 * placements are followed by StepToTick, while the shape returns between ticks. Buildings follow a
 * rule of their own, being walked onto without a stop distance.
 */
using System.Numerics;
using Drovik.Engine.Objects;
using Orvane.Battle;
using Orvane.Battle.AI.FormationAI;
using Orvane.Battle.AI.FormationAI.Infantry;
using Orvane.Battle.CommandSystem;

namespace Drovik.Game.Tests.Scripts.Battle.AI.FormationAI;

/// <summary>Infantry closing on its target through scripted positions.</summary>
public sealed class InfantryAIFsmTests : IDisposable
{
    private readonly FormationAITestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    private BattleTestScene Scene => _bed.Scene;

    [Theory]
    [InlineData(8f, 0f, 3f, ApproachStep.BreakRanks)]
    [InlineData(2f, 50f, 3f, ApproachStep.BreakRanks)]
    [InlineData(9f, 0f, 3f, ApproachStep.None)]
    [InlineData(10f, 0f, 3f, ApproachStep.None)]
    [InlineData(10.01f, 0f, 3f, ApproachStep.ReAim)]
    [InlineData(9f, 0.03f, 3f, ApproachStep.None)]
    [InlineData(9f, 0.031f, 3f, ApproachStep.ReAim)]
    [InlineData(9f, 0f, 10.1f, ApproachStep.ReAim)]
    [InlineData(9f, 0f, 10f, ApproachStep.None)]
    public void TheApproachStepFollowsDistanceAndTargetMovement(float distance, float movedSquared, float stopDistance, ApproachStep expected)
    {
        // Distance comes first: at 8 or less the ranks break even if the target moved by 50
        // squared. Beyond that the formation re-aims past 10, or when the squared movement exceeds
        // 0.03, about 0.17 units, or in the row with a stop distance of 10.1. The limits
        // themselves, 10 and 0.03, still give None.
        Assert.Equal(expected, InfantryAttackTarget.Decide(distance, movedSquared, stopDistance));
    }

    [Fact]
    public void AnInfantryFormationStopsShortReAimsAtAMovingTargetBreaksRanksWithinEightAndClosesThemBeyondTen()
    {
        // The members have no bodies and stay where Place puts them, so the distance to the target
        // at the origin is exactly what each step sets.
        var own = _bed.Man(_bed.Enemy, 3, TroopType.Infantry, new Vector2(-30f, 0f));
        var target = _bed.Man(_bed.Player, 0, TroopType.None, Vector2.Zero, withLeader: true);
        Assert.Equal(3f, own.Formation.StopDistance);
        Scene.Step();
        Assert.Same(target, own.Formation.TargetDivision);

        // Far: face the target and stop the stop distance short of it.
        _bed.StepToTick(own);
        Assert.Equal(new Vector2(1f, 0f), own.Formation.Direction);
        Assert.Equal(new Vector2(-3f, 0f), own.Formation.Destination);

        // Between 8 and 10 from a target that stands: the anchor stays.
        _bed.Place(own, new Vector2(-9f, 0f));
        _bed.StepToTick(own);
        Assert.Equal(new Vector2(-3f, 0f), own.Formation.Destination);

        // The target moves: aim again.
        _bed.Place(target, new Vector2(0f, 1f));
        // The target moved by 1, well over the limit, while the distance of about 9.06 stays
        // between 8 and 10, so only the movement can cause this re-aim.
        _bed.StepToTick(own);
        var facing = Vector2.Normalize(new Vector2(9f, 1f));
        FormationAIAssert.Close(facing, own.Formation.Direction);
        // Three units back from (0, 1) along the facing, roughly (-2.98, 0.67).
        FormationAIAssert.Close(new Vector2(0f, 1f) - facing * 3f, own.Formation.Destination);
        Assert.Equal(new Vector2(0f, 1f), own.Formation.TargetLastPosition);

        // Within 8: the ranks break; the members keep their slots.
        var slots = Slots(own);
        _bed.Place(own, new Vector2(-7f, 1f));
        _bed.StepToTick(own);
        Assert.Equal(FormationType.None, own.Formation.Type);
        Assert.Equal(FormationType.Line, own.Formation.LastFormationType);
        Assert.Equal(slots, Slots(own));

        // Thrown back beyond 10: the shape comes back within a frame, without waiting for a tick.
        _bed.Place(own, new Vector2(-12f, 1f));
        var ticks = FormationAITestBed.AI(own).Ticks;
        // About 0.05 s beyond the cache time and shorter than the tick interval: the centre is
        // recomputed at distance 12, yet the tick count must not change.
        _bed.StepPastCentroidCache();
        Assert.Equal(ticks, FormationAITestBed.AI(own).Ticks);
        Assert.Equal(FormationType.Line, own.Formation.Type);
    }

    [Fact]
    public void MarchingSoldiersCloseInOnTheirTargetAndBreakRanksOnceWithinEight()
    {
        var target = _bed.Man(_bed.Player, 0, TroopType.None, Vector2.Zero, withLeader: true);
        // Integer division puts the six soldiers in three rows of two, at x = 25 and 26 and y = 0,
        // 1 and 2. The helper's two frames are also enough for the target to be chosen.
        var soldiers = _bed.Soldiers(1, 1, TroopType.Infantry, "sword",
            Enumerable.Range(0, 6).Select(i => new Vector2(25f + i % 2, i / 2)).ToArray());
        var own = _bed.Enemy.Divisions[1];
        Assert.Same(target, own.Formation.TargetDivision);

        // Allows up to a minute of frames for the march; the shape turning to None marks the
        // moment the ranks break.
        Assert.True(Scene.Game.Host.StepUntil(() => own.Formation.Type == FormationType.None, 60 * 60));

        Assert.True(Vector2.Distance(own.Formation.Position, Vector2.Zero) <= FormationAIRules.BreakRanksDistance);
        // Rounding removes the slight tilt in y that the soldiers' real movement leaves in the
        // direction.
        Assert.Equal(new Vector2(-1f, 0f), Vector2.Round(own.Formation.Direction));
        Assert.All(soldiers, s => Assert.True(s.Transform.Position.X < 12f));
    }

    [Fact]
    public void SwordsmenSentAtTheGateBreakRanksCloseOnItsBodyAndEachBlowOnItTakesTenOnce()
    {
        _bed.Man(_bed.Enemy, 0, TroopType.None, new Vector2(30f, 20f), withLeader: true);
        var template = Scene.Game.Runtime.Assets.Load<SceneObject>(BuildingTemplates.GatePath)!;
        var gate = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Gate>()!;
        var soldiers = _bed.Soldiers(0, 0, TroopType.Infantry, "sword", new Vector2(-14f, -1f), new Vector2(-14f, 0f), new Vector2(-14f, 1f));
        var own = _bed.Player.Divisions[0];
        own.SetTarget(gate.Transform);
        own.Formation.AIState = FormationAIState.AttackTarget;

        // A strike ends with its blow: in each frame the gate loses 10 for each blow that reached its body, and
        // nothing for a blow struck from its zone out of reach of the body.
        var striking = new bool[soldiers.Length];
        var drops = new List<(float Drop, int Blows)>();
        // Stops once the gate has lost 60, the worth of six blows, or after 40 seconds of frames,
        // in which case the check after the loop reports the damage reached.
        for (var frame = 0; frame < 60 * 40 && gate.Health > gate.MaxHealth - 60f; frame++)
        {
            var before = gate.Health;
            Scene.Step();
            var blows = 0;
            for (var i = 0; i < soldiers.Length; i++)
            {
                var now = soldiers[i].IsAttacking;
                blows += striking[i] && !now ? 1 : 0;
                striking[i] = now;
            }

            if (before != gate.Health)
            {
                drops.Add((before - gate.Health, blows));
            }
        }

        Assert.True(gate.Health <= gate.MaxHealth - 60f, "the gate took " + (gate.MaxHealth - gate.Health));
        Assert.Equal(FormationType.None, own.Formation.Type);
        Assert.All(soldiers, s => Assert.Same(gate.Transform, s.Target));
        // An upper bound, as a blow may miss the body: two blows may cost 20, 10 or nothing, but
        // 20 from one blow would mean it was counted twice.
        Assert.All(drops, d => Assert.True(d.Drop % 10f == 0f && d.Drop <= 10f * d.Blows, d.Drop + " from " + d.Blows + " blows"));
    }

    [Fact]
    public void AShapeChosenByThePlayerIsKeptWhileTheFormationReAims()
    {
        var own = _bed.Man(_bed.Player, 1, TroopType.Infantry, new Vector2(-30f, 0f), members: 4);
        own.Commissioned = true;
        var target = _bed.Man(_bed.Enemy, 0, TroopType.None, Vector2.Zero, withLeader: true);
        Scene.Step();
        // Chosen after the target is taken and before the first tick, so both aiming ticks below
        // run with the player's shape.
        own.SetFormationType(FormationType.Square);

        _bed.StepToTick(own);
        _bed.Place(target, new Vector2(0f, 5f));
        _bed.StepToTick(own);

        Assert.Equal(FormationType.Square, own.Formation.Type);
        // The stop distance is 1 here, so the anchor lies one unit before (0, 5) on the line from
        // (-30, 0), about (-0.99, 4.84).
        FormationAIAssert.Close(new Vector2(0f, 5f) - Vector2.Normalize(new Vector2(30f, 5f)), own.Formation.Destination);
    }

    [Fact]
    public void ALivingBuildingIsWalkedOntoAndItsRanksBreakWithinEight()
    {
        var own = _bed.Man(_bed.Player, 3, TroopType.Infantry, new Vector2(-20f, 0f));
        var wall = new SceneObject("wall");
        wall.Transform.Position = new Vector3(4f, 2f, 0f);
        var building = wall.AddComponent<Orvane.Battle.DamageableBuilding>();
        building.destroyObject = true;
        var part = new SceneObject("gatehouse");
        // The target will be this child at x = 3 while the building sits on its parent at x = 4,
        // so the expected destination tells which of the two is walked onto.
        part.Transform.SetParent(wall.Transform);
        part.Transform.Position = new Vector3(3f, 2f, 0f);
        Scene.Step(2);

        own.SetTarget(part.Transform);
        own.Formation.AIState = FormationAIState.AttackTarget;
        // A marker value far from the scene: it must survive the tick, showing that the approach
        // to a building leaves the target's last position untouched.
        own.Formation.TargetLastPosition = new Vector2(-99f, -99f);
        _bed.StepToTick(own);
        Assert.Equal(new Vector2(4f, 2f), own.Formation.Destination);
        Assert.Equal(new Vector2(-99f, -99f), own.Formation.TargetLastPosition);
        Assert.NotEqual(FormationType.None, own.Formation.Type);

        // 7.5 from the building's own position, just inside the breaking distance.
        _bed.Place(own, new Vector2(-3.5f, 2f));
        _bed.StepToTick(own);
        Assert.Equal(FormationType.None, own.Formation.Type);

        building.Destroy();
        // With the building gone the target is lost, so the division holds and gets back the Line
        // it had before breaking.
        Scene.Step(2);
        Assert.Equal(FormationAIState.Hold, own.Formation.AIState);
        Assert.Equal(FormationType.Line, own.Formation.Type);
    }

    [Fact]
    public void EnteringTheAttackDropsTheMembersOwnTargets()
    {
        var soldiers = _bed.Soldiers(0, 0, TroopType.Infantry, "sword", new Vector2(-10f, 0f), new Vector2(-10f, 1f));
        var foe = BattleTestScene.Marker(new Vector2(5f, 0f));
        foreach (var soldier in soldiers)
        {
            soldier.Target = foe.Transform;
        }

        var division = _bed.Player.Divisions[0];
        // The same transform as the soldiers' own targets, so null below means that entering the
        // attack cleared them and did not hand the division's target down.
        division.SetTarget(foe.Transform);
        division.Formation.AIState = FormationAIState.AttackTarget;
        Scene.Step();

        Assert.Equal("AttackTarget", FormationAITestBed.AI(division).CurrentNodeName);
        Assert.All(soldiers, s => Assert.Null(s.Target));
    }

    /// <summary>
    /// Copies the slot positions into an array, so a later change in the formation does not alter
    /// the earlier snapshot. Comparing two snapshots relies on the set being enumerated in the same
    /// order.
    /// </summary>
    private static Vector2[] Slots(Division division) => division.Formation.AgentsSet.Select(p => p.Value).ToArray();
}
