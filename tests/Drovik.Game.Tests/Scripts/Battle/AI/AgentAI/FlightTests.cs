/*
 * Follows a flight from the choice of its end point to the soldier's removal. The first tests call
 * AgentFlight directly on a 50 by 40 field, while the later ones play small battles in the
 * SoldierAIField that each test gets fresh. A rout comes either from SoldierAIField.Rout, which
 * writes RunAway into living members that already have an AI, or from zero morale, which the
 * division's formation AI passes down. In both cases a frame must be stepped before the AI's
 * current node follows the state, so placing, starting, routing and stepping have to keep their
 * order.
 */
using System.Numerics;
using Orvane.Battle;
using Orvane.Battle.AI.AgentAI;
using Orvane.Battle.CommandSystem;
using Orvane.Battle.Weapons;

namespace Drovik.Game.Tests.Scripts.Battle.AI.AgentAI;

/// <summary>A routed soldier drops its fight, runs to a point past an edge of the field and leaves the battle there.</summary>
public sealed class FlightTests : IDisposable
{
    /// <summary>
    /// Centred on the origin, so the edges lie at half the size: x = ±25 and y = ±20.
    /// </summary>
    private static readonly Vector2 Field = new(50f, 40f);

    private readonly SoldierAIField _field = new();

    public void Dispose() => _field.Dispose();

    /// <summary>
    /// Edges 0 and 3 both give the left, 1 the right and 2 the top. The right is at 50 / 2 + 10 =
    /// 35 and the top at 40 / 2 + 10 = 30. The along value becomes y on a side edge and x on the
    /// top one, so edge 2 with -25 gives (-25, 30).
    /// </summary>
    [Theory]
    [InlineData(0, 3f, -35f, 3f)]
    [InlineData(3, -20f, -35f, -20f)]
    [InlineData(1, 20f, 35f, 20f)]
    [InlineData(2, -25f, -25f, 30f)]
    public void TheFleePointLiesTenPastTheLeftRightOrTopEdge(int edge, float along, float x, float y) =>
        Assert.Equal(new Vector2(x, y), AgentFlight.FleePoint(edge, along, Field));

    /// <summary>
    /// Standing exactly on an edge already counts as off, while (-24.9, 19.9) is still inside. The
    /// bottom edge counts too, although no flee point lies past it.
    /// </summary>
    [Theory]
    [InlineData(-25f, 0f, true)]
    [InlineData(25f, 0f, true)]
    [InlineData(0f, 20f, true)]
    [InlineData(0f, -20f, true)]
    [InlineData(-24.9f, 19.9f, false)]
    public void ASoldierOnOrPastAnEdgeIsOffTheField(float x, float y, bool off) =>
        Assert.Equal(off, AgentFlight.IsOffField(new Vector2(x, y), Field));

    [Fact]
    public void FleePointsAreDrawnLeftHalfTheTimeNeverAtTheBottomAndAlongTheWholeEdge()
    {
        var random = _field.Scene.Game.Runtime.Random;
        var counts = new Dictionary<string, int> { ["left"] = 0, ["right"] = 0, ["top"] = 0 };
        for (var i = 0; i < 4000; i++)
        {
            // Two of the four edge numbers lead left, so 4000 draws should give about 2000 left,
            // 1000 right and 1000 top. The ranges after the loop leave room for chance.
            var p = AgentFlight.DrawFleePoint(random, Field);
            var edge = p.X == -35f ? "left" : p.X == 35f ? "right" : p.Y == 30f ? "top" : "none";
            Assert.NotEqual("none", edge);
            // On the top edge x is the free coordinate and spans the width; on the sides it is y,
            // which spans the height.
            Assert.InRange(edge == "top" ? p.X : p.Y, edge == "top" ? -25f : -20f, edge == "top" ? 25f : 20f);
            counts[edge]++;
        }

        Assert.InRange(counts["left"], 1850, 2150);
        Assert.InRange(counts["right"], 900, 1100);
        Assert.InRange(counts["top"], 900, 1100);
    }

    [Theory]
    [InlineData("shield")]
    [InlineData("cavalry")]
    [InlineData("archer")]
    public void ARoutedSoldierDropsItsTargetHidesItsArmsRunsPastAnEdgeAndLeavesTheBattle(string type)
    {
        GameLogic.CreateModule<PoolModule>();
        // A 16 by 12 field has its edges at x = ±8 and y = ±6, which puts the flee points at x =
        // ±18 or y = 16 and keeps the run short enough for the 20 second wait.
        _field.Scene.Data.sceneSizeLimit = new Vector2(16f, 12f);
        // With a reach of 20 the archer can shoot at the enemy 4 away and so is aiming when the
        // rout comes. The other kinds, with 1.5, are still out of reach.
        var soldier = _field.Place(type, 0, Vector2.Zero, range: type == "archer" ? 20f : 1.5f, speed: 1f);
        var enemy = _field.Place("sword", 1, new Vector2(4f, 0f), health: 100000);
        var deaths = new List<CharacterControl>();
        // Collects reported deaths, so that leaving the field can be told apart from dying.
        CharacterControl.OnDeadGlobal.Add((v, _) => deaths.Add(v));
        _field.Start();
        SoldierAIField.StopThinking(enemy);
        Assert.Same(enemy, soldier.TargetAgent);
        if (type == "archer")
        {
            // The rout has to catch the archer in mid-aim, or the later check that the aiming has
            // ended would prove nothing.
            Assert.True(_field.StepUntil(() => soldier.Character!.Weapon is RangedWeapon { IsAiming: true }, 4f));
        }

        var body = soldier.Character!;
        SoldierAIField.Rout(soldier.GetDivision()!);
        _field.Step();

        Assert.Equal(AgentAIFsmNode.RunningAwayName, soldier.AIFsm!.CurrentNodeName);
        Assert.Null(soldier.Target);
        Assert.False(body.Weapon!.SceneObject.ActiveSelf);
        Assert.True(body.Shield is null || !body.Shield.SceneObject.ActiveSelf);
        // Ties the shield to its own case, so the check above cannot pass there merely because the
        // soldier carries none.
        Assert.Equal(type == "shield", body.Shield is not null);
        var fleePoint = soldier.Destination;
        Assert.True(fleePoint.X == -18f || fleePoint.X == 18f || fleePoint.Y == 16f, "flee point " + fleePoint);
        _field.Step();
        Assert.False(body.Weapon is RangedWeapon { IsAiming: true });

        // It runs without turning on the enemy, whose soldier it no longer chooses, and goes at a tick at the edge.
        Assert.True(_field.StepUntil(() => !soldier.Exists, 20f));
        Assert.Empty(deaths);
        Assert.DoesNotContain(soldier, _field.Player.Agents);
        Assert.DoesNotContain(soldier, WarriorAgent.Agents!);
        var at = SoldierAIField.Flat(soldier);
        Assert.True(AgentFlight.IsOffField(at, _field.Scene.Data.SceneSizeLimit), "left at " + at);
        // The soldier goes at the edge, about 10 short of its flee point, so it must still be well
        // away from that point when it leaves.
        Assert.True(Vector2.Distance(at, fleePoint) > 5f);
    }

    [Fact]
    public void ASoldierWhoseTargetFallsInTheFrameTheRoutReachesItStillFlees()
    {
        var soldier = _field.Place("sword", 0, Vector2.Zero);
        var enemy = _field.Place("sword", 1, new Vector2(3f, 0f));
        _field.Start();
        Assert.Same(enemy, soldier.TargetAgent);

        // Death and rout both land before the same frame. A fallen target alone would send a
        // fighting soldier to Idle, and that must not overwrite RunAway.
        enemy.SetDeath();
        SoldierAIField.Rout(soldier.GetDivision()!);
        _field.Step();

        Assert.Null(soldier.TargetAgent);
        Assert.Equal(AgentAIState.RunAway, soldier.CurrentAIState);
        Assert.Equal(AgentAIFsmNode.RunningAwayName, soldier.AIFsm!.CurrentNodeName);
    }

    [Fact]
    public void ARoutThatReachesTheSoldierBeforeItsAIsFirstFrameIsKept()
    {
        var soldier = _field.Place("sword", 0, Vector2.Zero);
        // One frame gives the soldier its AI but does not yet run it. Rout passes over members
        // without an AI, so this is the earliest moment at which it can reach the soldier. The
        // next frame would otherwise start the AI in GotoPosition.
        _field.Step();
        Assert.NotNull(soldier.AIFsm);
        Assert.Equal(string.Empty, soldier.AIFsm!.CurrentNodeName);

        SoldierAIField.Rout(soldier.GetDivision()!);
        _field.Step();

        Assert.Equal(AgentAIState.RunAway, soldier.CurrentAIState);
        Assert.Equal(AgentAIFsmNode.RunningAwayName, soldier.AIFsm.CurrentNodeName);
    }

    [Fact]
    public void ASoldierWhoJoinsADivisionAfterItsRoutFleesWithIt()
    {
        var first = _field.Place("sword", 1, new Vector2(4f, 0f), division: 2);
        _field.Place("sword", 0, new Vector2(-8f, 0f));
        _field.Start();
        var division = first.GetDivision()!;
        // Rout only touches the members present when it is called, so it could not reach a
        // latecomer. Zero morale routs the division itself, through its formation AI.
        division.Morale = 0f;
        Assert.True(_field.StepUntil(() => first.CurrentAIState == AgentAIState.RunAway, 0.1f));

        // A later wave into the routed division: its soldier neither stands at the spawn point nor fights.
        var late = _field.Place("sword", 1, new Vector2(6f, 0f), division: 2);
        _field.Start();

        Assert.True(division.HasAgent(late));
        Assert.Equal(AgentAIState.RunAway, late.CurrentAIState);
        Assert.Equal(AgentAIFsmNode.RunningAwayName, late.AIFsm!.CurrentNodeName);
        Assert.Null(late.Target);
        Assert.True(_field.StepUntil(() => !late.Exists, 20f));
    }

    [Fact]
    public void ASoldierRunningAwayIsNoTargetAndTheOneFightingItLetsGo()
    {
        var soldier = _field.Place("sword", 0, Vector2.Zero);
        var enemy = _field.Place("sword", 1, new Vector2(3f, 0f));
        // Twice as far off as the enemy (6 against 3), so it is chosen only once the enemy no
        // longer counts.
        var other = _field.Place("sword", 1, new Vector2(-6f, 0f));
        _field.Start();

        // The soldier's division goes for the nearest enemy division (the soldiers' own targets are dropped as it
        // does); the soldier takes that division's soldier again.
        var formation = soldier.GetDivision()!.Formation;
        Assert.True(_field.StepUntil(() => formation.AIFsm!.CurrentNodeName == "AttackTarget", 0.1f));
        Assert.Same(enemy.GetDivision(), formation.TargetDivision);
        _field.Step();
        Assert.Same(enemy, soldier.TargetAgent);

        // The enemy's division routs as a battle routs it: its morale gives out and its formation AI hands the rout
        // down; the soldier's own formation turns to the other division, whose soldier it then takes.
        enemy.GetDivision()!.Morale = 0f;
        // Up to three frames let the rout pass from the formation AI to the enemy and make the
        // soldier let go; two more are allowed for taking the other one.
        Assert.True(_field.StepUntil(() => soldier.TargetAgent != enemy, 3f / 60f));
        Assert.Equal(AgentAIState.RunAway, enemy.CurrentAIState);
        Assert.True(_field.StepUntil(() => soldier.TargetAgent == other, 2f / 60f));
        Assert.Same(other.GetDivision(), formation.TargetDivision);
        Assert.Equal(AgentAIState.Idle, soldier.CurrentAIState);
    }
}
