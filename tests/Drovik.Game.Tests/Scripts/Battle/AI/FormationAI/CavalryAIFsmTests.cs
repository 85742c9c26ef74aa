/*
 * Drives cavalry through its cycle of charging, riding through, drawing back and charging again,
 * first through CavalryAttackTarget.Decide and then through divisions in a FormationAITestBed.
 * Each scene test places a division, steps to its next formation tick and reads Direction,
 * Destination and Type. The order of ticks is part of what is tested, because starting or ending a
 * charge takes one tick and the new destination appears on the next. Scene time matters too, since
 * the 15 second limit also holds before any charge has been made.
 */
using System.Numerics;
using Orvane.Battle.AI.FormationAI;
using Orvane.Battle.AI.FormationAI.Cavalry;
using Orvane.Battle.CommandSystem;

namespace Drovik.Game.Tests.Scripts.Battle.AI.FormationAI;

/// <summary>The cavalry's charge cycle through scripted positions.</summary>
public sealed class CavalryAIFsmTests : IDisposable
{
    private readonly FormationAITestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    private BattleTestScene Scene => _bed.Scene;

    /// <summary>
    /// Outside a charge, the cavalry draws back only while it is nearer than 40 and less than 15 s
    /// have passed; reaching either limit starts a charge. In a charge with a positive dot, it
    /// rides through beyond 5, keeps on above 3 up to 5, and ends at 3. With a dot of zero or less
    /// it ends below 40 and keeps on at 40.
    /// </summary>
    [Theory]
    [InlineData(false, 39.9f, 0f, 14.9f, ChargeStep.DrawBack)]
    [InlineData(false, 39.9f, 0f, 15f, ChargeStep.StartCharge)]
    [InlineData(false, 40f, 0f, 1f, ChargeStep.StartCharge)]
    [InlineData(true, 5.1f, 0.1f, 0f, ChargeStep.RideThrough)]
    [InlineData(true, 100f, 1f, 0f, ChargeStep.RideThrough)]
    [InlineData(true, 5f, 1f, 0f, ChargeStep.Keep)]
    [InlineData(true, 3.1f, 1f, 0f, ChargeStep.Keep)]
    [InlineData(true, 3f, 1f, 0f, ChargeStep.EndCharge)]
    [InlineData(true, 39.9f, 0f, 0f, ChargeStep.EndCharge)]
    [InlineData(true, 20f, -1f, 0f, ChargeStep.EndCharge)]
    [InlineData(true, 40f, -1f, 0f, ChargeStep.Keep)]
    public void TheChargeStepFollowsTheCycle(bool charging, float distance, float dot, float sinceChange, ChargeStep expected)
    {
        Assert.Equal(expected, CavalryAttackTarget.Decide(charging, distance, dot, sinceChange));
    }

    [Fact]
    public void CavalryChargesThroughItsTargetRidesBackAndChargesAgainFromFortyOrAfterFifteenSeconds()
    {
        // More than 15 s into the run: the first tick charges.
        Scene.StepSeconds(16f);
        var own = _bed.Man(_bed.Enemy, 2, TroopType.Calvary, new Vector2(-30f, 0f));
        var target = _bed.Man(_bed.Player, 0, TroopType.None, Vector2.Zero, withLeader: true);
        // The ride-through point below rests on this value: 5 times 2 puts the anchor 10 beyond
        // the target.
        Assert.Equal(2f, own.Formation.StopDistance);
        Scene.Step();
        Assert.Equal(FormationAIState.AttackTarget, own.Formation.AIState);
        Assert.IsType<CavalryAIFsm>(FormationAITestBed.AI(own));
        var anchor = own.Formation.Destination;

        // First tick: turn to the target, the anchor stays.
        own.Formation.Direction = new Vector2(0f, 1f);
        // The direction was set sideways just before, so the turn to (1, 0) can only come from
        // this tick.
        _bed.StepToTick(own);
        Assert.Equal(new Vector2(1f, 0f), own.Formation.Direction);
        Assert.Equal(anchor, own.Formation.Destination);

        // Next tick: the anchor goes 5 stop distances beyond the target, and a broken shape comes back.
        own.Formation.Type = FormationType.None;
        _bed.StepToTick(own);
        Assert.Equal(new Vector2(10f, 0f), own.Formation.Destination);
        Assert.Equal(FormationType.Line, own.Formation.Type);

        // Ridden through: the target is behind within 40, the charge ends; the next tick draws back to 80 from it.
        _bed.Place(own, new Vector2(4f, 0f));
        // From (4, 0), facing (1, 0), the target lies behind and 4 away. This tick only ends the
        // charge, so the old anchor at 10 must still stand.
        _bed.StepToTick(own);
        Assert.Equal(new Vector2(10f, 0f), own.Formation.Destination);
        _bed.StepToTick(own);
        Assert.Equal(new Vector2(1f, 0f), own.Formation.Direction);
        Assert.Equal(new Vector2(80f, 0f), own.Formation.Destination);

        // 40 away: charge again, back towards the target and through it.
        _bed.Place(own, new Vector2(41f, 0f));
        // At 41 the distance alone allows a charge, however recently the last one ended. This tick
        // turns the division and the next moves the anchor to the far side, -10.
        _bed.StepToTick(own);
        Assert.Equal(new Vector2(-1f, 0f), own.Formation.Direction);
        _bed.StepToTick(own);
        Assert.Equal(new Vector2(-10f, 0f), own.Formation.Destination);

        // Between 3 and 5 ahead: keep riding; within 3: the charge ends.
        _bed.Place(own, new Vector2(4.5f, 0f));
        _bed.StepToTick(own);
        Assert.Equal(new Vector2(-10f, 0f), own.Formation.Destination);
        _bed.Place(own, new Vector2(2.5f, 0f));
        _bed.StepToTick(own);
        var ended = _bed.Time;

        // Near the target, it draws back each tick until 15 s after the charge ended, then charges again.
        _bed.Place(own, new Vector2(20f, 0f));
        // NaN means that no turn has been seen yet. If none comes within 17 ticks the loop stops,
        // and the range check below fails, because NaN sorts below every number.
        var turned = float.NaN;
        for (var i = 0; i < 17 && float.IsNaN(turned); i++)
        {
            _bed.StepToTick(own);
            if (own.Formation.Direction == new Vector2(-1f, 0f))
            {
                turned = _bed.Time - ended;
            }
            else
            {
                Assert.Equal(new Vector2(80f, 0f), own.Formation.Destination);
            }
        }

        // The wait is measured from the end of the charge; the upper bound leaves room for the
        // tick that first notices the 15 s.
        Assert.InRange(turned, 15f, 16.1f);
        Assert.NotNull(target);
    }

    [Fact]
    public void EarlyInTheRunTheFirstTickDrawsBackAndReenteringTheAttackEndsACharge()
    {
        var own = _bed.Man(_bed.Player, 2, TroopType.Calvary, new Vector2(-30f, 0f));
        var enemy = _bed.Man(_bed.Enemy, 0, TroopType.None, Vector2.Zero, withLeader: true);
        Scene.Step();
        own.SetTarget(enemy);
        own.Formation.AIState = FormationAIState.AttackTarget;

        _bed.StepToTick(own);
        // Guards the premise: from 15 s on, this tick would have started a charge instead of
        // drawing back to -80.
        Assert.True(_bed.Time < 15f);
        Assert.Equal(new Vector2(-1f, 0f), own.Formation.Direction);
        Assert.Equal(new Vector2(-80f, 0f), own.Formation.Destination);

        // 15 s into the run the charge starts.
        while (own.Formation.Direction != new Vector2(1f, 0f))
        {
            _bed.StepToTick(own);
            Assert.True(_bed.Time < 16.1f);
        }

        Assert.True(_bed.Time >= 15f);

        // A hold order and a new attack order: the charge has ended now, so the next tick draws back again.
        own.Formation.AIState = FormationAIState.Hold;
        // The step lets the state machine enter Hold before attack is ordered again. The run is
        // past 15 s by now, so drawing back afterwards shows that the wait was restarted.
        Scene.Step();
        Assert.Equal("Hold", FormationAITestBed.AI(own).CurrentNodeName);
        own.Formation.AIState = FormationAIState.AttackTarget;
        Scene.Step();
        _bed.StepToTick(own);
        Assert.Equal(new Vector2(-1f, 0f), own.Formation.Direction);
        Assert.Equal(new Vector2(-80f, 0f), own.Formation.Destination);
    }

    [Fact]
    public void AShapeSetByThePlayerStaysThroughTheCycleAndBuildingsAreWalkedOnto()
    {
        Scene.StepSeconds(16f);
        var own = _bed.Man(_bed.Player, 1, TroopType.Calvary, new Vector2(-30f, 0f), members: 4);
        own.Commissioned = true;
        _bed.Man(_bed.Enemy, 0, TroopType.None, Vector2.Zero, withLeader: true);
        Scene.Step();
        own.SetFormationType(FormationType.Wedge);
        for (var i = 0; i < 3; i++)
        {
            _bed.StepToTick(own);
        }

        // Two beyond the target ends the charge, and the second tick draws back to 80. The wedge
        // must outlast both, whereas the broken shape in the first test was turned into a line.
        _bed.Place(own, new Vector2(2f, 0f));
        _bed.StepToTick(own);
        _bed.StepToTick(own);
        Assert.Equal(new Vector2(80f, 0f), own.Formation.Destination);
        Assert.Equal(FormationType.Wedge, own.Formation.Type);

        own.Commissioned = false;
        var tower = new Drovik.Engine.Objects.SceneObject("tower");
        tower.Transform.Position = new Vector3(6f, 0f, 0f);
        tower.AddComponent<Orvane.Battle.DamageableBuilding>();
        Scene.Step();
        own.SetTarget(tower.Transform);
        _bed.StepToTick(own);
        // The destination is the tower's own position; riding through it as through a division
        // would give 6 + 10 = 16. The ranks break as well, although the wedge had held until now.
        Assert.Equal(new Vector2(6f, 0f), own.Formation.Destination);
        Assert.Equal(FormationType.None, own.Formation.Type);
    }
}
