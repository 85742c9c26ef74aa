/*
 * Checks a division's morale, routs, selection, orders and membership, and the leader of its team.
 * Tests fill divisions with marker agents, change morale or members, and read the result from the
 * division and its formation. A rout passes through the formation AI where there is one: setting
 * morale to zero sends the AI running, shakes the team's other manned divisions by 10 each and may
 * rout them in turn. Because an AI acts only from its first frame, several tests depend on whether
 * the scene was stepped before or after the rout.
 */
using System.Numerics;
using Drovik.Engine.Objects;
using Orvane.Battle.AI.FormationAI;
using Orvane.Battle.CommandSystem;

namespace Drovik.Game.Tests.Scripts.Battle.CommandSystem;

public sealed class DivisionTests : IDisposable
{
    private readonly BattleTestScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>A division with members; with an AI troop class it gets its formation AI, run to its first frame.</summary>
    private Division Manned(int index, int members = 2, TroopType type = TroopType.Infantry, Team? team = null)
    {
        var division = (team ?? _scene.Player).Divisions[index];
        division.DivisionTroopType = type;
        for (var i = 0; i < members; i++)
        {
            division.AddAgent(BattleTestScene.Marker(new Vector2(index, i)));
        }

        // Gives a newly made formation AI its first frame; before that it is not running and a
        // rout would only be kept for later.
        _scene.Step();
        return division;
    }

    /// <summary>
    /// Only zero routs: 0.5 leaves the AI in its starting state. Values outside 0 to 100 are
    /// clamped first, so -5 is stored as 0 and routs too.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f, true)]
    [InlineData(150f, 100f, false)]
    [InlineData(0.5f, 0.5f, false)]
    [InlineData(0f, 0f, true)]
    public void MoraleIsClampedAndRoutsAtZero(float set, float stored, bool routs)
    {
        var division = Manned(0);

        division.Morale = set;

        Assert.Equal(stored, division.Morale);
        Assert.Equal(routs ? FormationAIState.RunAway : FormationAIState.GotoPosition, division.Formation.AIState);
    }

    [Fact]
    public void ARoutShakesTheOtherMannedDivisionsAndCascades()
    {
        var routing = Manned(0);
        var shaky = Manned(1);
        var steady = Manned(2);
        var alreadyRouted = Manned(3);
        var empty = _scene.Player.Divisions[4];
        // Below the 10 that a rout costs the others, so the first rout takes this division to 0
        // and makes it rout as well.
        shaky.Morale = 8f;
        // Already running, so neither rout below shakes it and its 30 stays.
        alreadyRouted.Formation.AIState = FormationAIState.RunAway;
        alreadyRouted.Morale = 30f;

        routing.Morale = 0f;

        Assert.Equal(FormationAIState.RunAway, shaky.Formation.AIState);
        Assert.Equal(0f, shaky.Morale);
        // Shaken by the first rout and again by the one it caused.
        Assert.Equal(30f, steady.Morale);
        // Divisions that have routed, that have no members or that belong to the other team are
        // left out of the shaking.
        Assert.Equal(30f, alreadyRouted.Morale);
        Assert.Equal(50f, empty.Morale);
        Assert.Equal(50f, _scene.Enemy.Divisions[0].Morale);
    }

    [Fact]
    public void DivisionsWithoutFormationAIShakeEachOtherOnceAndTheCascadeEnds()
    {
        // Troop class None: members but no formation AI, so the rout reaches no AI and leaves no mark.
        var first = Manned(0, type: TroopType.None);
        var second = Manned(1, type: TroopType.None);
        var third = Manned(2, type: TroopType.None);
        second.Morale = 5f;

        first.Morale = 0f;

        // The second falls from 5 to 0 and routs in turn, so the third is shaken twice: 50 - 10 -
        // 10 = 30. The second's rout does not set off the first again, or the third would be
        // lower. Both are deselected even without an AI.
        Assert.Equal((0f, 0f, 30f), (first.Morale, second.Morale, third.Morale));
        Assert.False(first.IsListening);
        Assert.False(second.IsListening);
        Assert.False(first.HasRouted);
        Assert.False(second.HasRouted);
    }

    [Fact]
    public void ARoutBeforeTheFormationAIsFirstFrameIsKeptAndMarksTheDivisionOnce()
    {
        var other = Manned(1);
        var routing = _scene.Player.Divisions[0];
        routing.DivisionTroopType = TroopType.Infantry;
        routing.AddAgent(BattleTestScene.Marker(Vector2.Zero));
        // Adding a member to a division with a troop class creates the AI at once, but it does not
        // run until the next frame.
        Assert.NotNull(routing.Formation.AIFsm);
        Assert.False(routing.Formation.AIFsm!.IsRunning);

        routing.Morale = 0f;
        Assert.False(routing.HasRouted);
        // The rout is still waiting for the AI and HasRouted is false, yet a repeat must not shake
        // the others again: the other division stays at 50 - 10 = 40.
        routing.Morale = 0f;
        Assert.Equal(40f, other.Morale);

        _scene.Step();
        Assert.True(routing.Formation.AIFsm.IsRunning);
        Assert.Equal(FormationAIState.RunAway, routing.Formation.AIState);
        Assert.True(routing.HasRouted);
        routing.Morale = 0f;
        Assert.Equal(40f, other.Morale);
    }

    [Fact]
    public void ARoutOfADivisionWithoutAnAIDoesNotStopItRoutingOnceItHasOne()
    {
        var division = Manned(0, type: TroopType.None);
        division.Morale = 0f;
        Assert.False(division.HasRouted);

        division.DivisionTroopType = TroopType.Infantry;
        _scene.Step();
        // The rout from before the AI existed is not handed on to it, so it starts in its normal
        // state.
        Assert.Equal(FormationAIState.GotoPosition, division.Formation.AIState);

        // Morale is already 0 here, so setting the same value must still trigger the rout.
        division.Morale = 0f;
        _scene.Step();
        Assert.Equal(FormationAIState.RunAway, division.Formation.AIState);
        Assert.True(division.HasRouted);
    }

    [Fact]
    public void ARunningAIGetsTheRoutAtOnceAndAFreshOneKeepsItFromItsFirstFrame()
    {
        var running = Manned(0, type: TroopType.None);
        var fresh = Manned(1, type: TroopType.None);
        var runningAI = new SceneObject("running AI").AddComponent<RecordingAI>();
        // With troop class None the division makes no AI of its own, so the test supplies one that
        // it can observe.
        running.Formation.SetAI(runningAI);
        _scene.Step();
        var freshAI = new SceneObject("fresh AI").AddComponent<RecordingAI>();
        fresh.Formation.SetAI(freshAI);
        // The other division's rout takes this to 0, so the fresh AI gets its rout through the
        // cascade, before its first frame.
        fresh.Morale = 10f;

        running.Morale = 0f;

        Assert.True(running.HasRouted);
        Assert.False(fresh.HasRouted);
        Assert.Equal(0f, fresh.Morale);
        _scene.Step(2);
        // One frame before the rout and two after it. The fresh AI has only the last two, and sees
        // the rout in its very first.
        Assert.Equal(new[] { FormationAIState.GotoPosition, FormationAIState.RunAway, FormationAIState.RunAway }, runningAI.Seen);
        Assert.Equal(new[] { FormationAIState.RunAway, FormationAIState.RunAway }, freshAI.Seen);
        Assert.True(fresh.HasRouted);
        // The AI's object was created without a parent; after SetAI it hangs under the battle
        // manager.
        Assert.Same(_scene.Manager.Transform, freshAI.Transform.Parent);
    }

    /// <summary>A formation AI that records the state it finds in each of its frames.</summary>
    private sealed class RecordingAI : FormationAIFsm
    {
        public List<FormationAIState> Seen { get; } = new();

        protected override void OnFrame() => Seen.Add(CurrentState);
    }

    [Fact]
    public void RoutingDeselectsAndARoutedDivisionCannotBeSelected()
    {
        var division = Manned(0);
        Assert.True(division.IsListening);
        var member = division.GetMember(0)!;

        division.Morale = 0f;
        Assert.False(division.IsListening);
        Assert.False(member.IsListening);

        // Selecting a routed division is ignored without an error.
        division.IsListening = true;
        Assert.False(division.IsListening);
    }

    [Fact]
    public void OrdersBeforeTheBattleIsReadyAreDropped()
    {
        // While HasInit is false an order is dropped and not queued, so the formation keeps its
        // starting destination and facing.
        _scene.Manager.HasInit = false;
        var division = Manned(0);

        division.SetDestination(new Vector2(5f, 5f), new Vector2(0f, 1f));

        Assert.Equal(Vector2.Zero, division.Formation.Destination);
        Assert.Equal(new Vector2(1f, 0f), division.Formation.Direction);
    }

    [Fact]
    public void AZeroDirectionKeepsTheFacing()
    {
        var division = Manned(0);
        // The direction is stored at length 1: (0, -2) becomes (0, -1). The order with a zero
        // direction below changes only the destination.
        division.SetDestination(new Vector2(1f, 1f), new Vector2(0f, -2f));

        division.SetDestination(new Vector2(4f, 0f), Vector2.Zero);

        Assert.Equal(new Vector2(4f, 0f), division.Formation.Destination);
        Assert.Equal(new Vector2(0f, -1f), division.Formation.Direction);
    }

    [Fact]
    public void LeadersAndDuplicatesAreRefusedAsMembers()
    {
        var division = _scene.Player.Divisions[0];
        var hero = BattleTestScene.Marker(Vector2.Zero);
        hero.Team = _scene.Player;
        var general = BattleTestScene.Marker(Vector2.Zero);
        general.Team = _scene.Player;
        var soldier = BattleTestScene.Marker(Vector2.Zero);

        division.Leader = hero;
        _scene.Player.Leader = general;
        division.AddAgent(hero);
        division.AddAgent(general);
        division.AddAgent(soldier);
        division.AddAgent(soldier);

        // Of four calls only the soldier's first counts: the division's hero, the team's general
        // and the repeat are refused.
        Assert.Equal(1, division.AgentCount);
        Assert.True(hero.IsDivisionLeader);
        Assert.True(general.IsTeamLeader);
        Assert.Same(general, _scene.Player.Leader);

        var next = BattleTestScene.Marker(Vector2.Zero);
        // Replacing the leader also clears the old one's flag, so there is one division leader at
        // a time.
        division.Leader = next;
        Assert.False(hero.IsDivisionLeader);
        Assert.True(next.IsDivisionLeader);
    }

    [Fact]
    public void TeamLeaderAddsMoraleUpToAHundredAndNothingRaisesLeaderEmpty()
    {
        var team = _scene.Enemy;
        var raised = new List<Team>();
        team.OnLeaderEmpty += raised.Add;

        team.Leader = null;
        // Assigning null raises the event even though no leader had been set.
        Assert.Equal(new[] { team }, raised);
        Assert.Empty(team.Agents);

        for (var i = 0; i < 4; i++)
        {
            var leader = BattleTestScene.Marker(Vector2.Zero);
            leader.Team = team;
            team.Leader = leader;
        }

        Assert.Equal(100, team.Morale);
        // Clearing the flag on the agent itself empties the team's post as well. Replacing one
        // leader with another raised nothing, so the count only goes from 1 to 2.
        team.Leader!.IsTeamLeader = false;
        Assert.Null(team.Leader);
        Assert.Equal(2, raised.Count);
    }

    [Fact]
    public void MembersLeavingRaiseAgentsReducedForEachDeparture()
    {
        var division = Manned(0, members: 3, type: TroopType.None);
        var reduced = new List<Division>();
        Division.OnAgentsReduced.Add(reduced.Add);

        division.RemoveAgent(division.GetMember(0)!);
        // An index past the end is ignored and raises no event, so three calls give two departures
        // and leave one of three members.
        division.RemoveAgent(5);
        division.RemoveAgent(0);

        Assert.Equal(new[] { division, division }, reduced);
        Assert.Equal(1, division.AgentCount);
        Assert.Equal(1, division.Formation.AgentsCount);
    }

    [Fact]
    public void MembersThatLeftEitherWayAreNoLongerMembersAndCanJoinAgainAtTheEnd()
    {
        var division = Manned(0, members: 3, type: TroopType.None);
        var first = division.GetMember(0)!;
        var second = division.GetMember(1)!;
        var third = division.GetMember(2)!;

        division.RemoveAgent(first);
        // With the first gone, index 0 now means the second member, so only the third remains.
        division.RemoveAgent(0);

        Assert.False(division.HasAgent(first));
        Assert.False(division.HasAgent(second));
        Assert.True(division.HasAgent(third));
        division.AddAgent(second);
        division.AddAgent(first);
        division.AddAgent(first);
        // Returning members go to the end in the order they rejoin, not to their old places, and
        // the repeated add of the first is ignored.
        Assert.Equal(new[] { third, second, first }, Enumerable.Range(0, division.AgentCount).Select(i => division.GetMember(i)));
        Assert.Equal(3, division.Formation.AgentsCount);
        Assert.All(new[] { first, second, third }, a => Assert.True(division.HasAgent(a)));
    }
}
