/*
 * Follows one enemy guard division of each kind in a boss battle, first with a player division on
 * the field and then with that division emptied. The anchor read after the first step tells
 * whether the guard stayed put or set out.
 */
using System.Numerics;
using Orvane.Battle;
using Orvane.Battle.AI.FormationAI;
using Orvane.Battle.CommandSystem;

namespace Drovik.Game.Tests.Scripts.Battle.AI.FormationAI;

/// <summary>The boss battle's rules for each troop kind.</summary>
public sealed class BossBattleTests : IDisposable
{
    private readonly FormationAITestBed _bed = new(BattleMode.Boss);

    public void Dispose() => _bed.Dispose();

    [Theory]
    [InlineData(TroopType.Infantry, FormationAIState.GotoPosition)]
    [InlineData(TroopType.Archers, FormationAIState.GotoPosition)]
    [InlineData(TroopType.Calvary, FormationAIState.AttackTarget)]
    public void OnlyCavalryAttacksTheNearestDivisionAndEveryKindGoesForTheGeneralOnceItsTargetIsEmpty(TroopType kind, FormationAIState state)
    {
        var general = _bed.General(new Vector2(-40f, 0f));
        var guard = _bed.Man(_bed.Enemy, 5, kind, new Vector2(20f, 0f));
        var player = _bed.Man(_bed.Player, 0, TroopType.None, new Vector2(-20f, 0f), withLeader: true);
        _bed.Scene.Step();
        var anchor = guard.Formation.Destination;

        // After two ticks every kind has the player's division as its target, but only the
        // cavalry's destination may have moved.
        _bed.StepToTick(guard);
        _bed.StepToTick(guard);

        Assert.Same(player, guard.Formation.TargetDivision);
        Assert.Equal(state, guard.Formation.AIState);
        if (state == FormationAIState.GotoPosition)
        {
            Assert.Equal(anchor, guard.Formation.Destination);
        }
        else
        {
            Assert.NotEqual(anchor, guard.Formation.Destination);
        }

        // Removing index 0 until the count is zero empties the division without skipping anyone.
        while (player.AgentCount > 0)
        {
            player.RemoveAgent(0);
        }

        // A single step is enough here: the guard drops the emptied division and takes the
        // general's transform as its target.
        _bed.Scene.Step();
        Assert.Same(general.Transform, guard.Formation.Target);
        Assert.Null(guard.Formation.TargetDivision);
        Assert.Equal(FormationAIState.AttackTarget, guard.Formation.AIState);
    }
}
