/*
 * Drives infantry divisions through a headless battle scene and checks the decisions of their
 * formation AI: when it ticks, how a leader is elected, which target is taken, and how holding,
 * losing a target and routing play out. A test mans divisions through the bed, steps the scene,
 * then reads the formation's state, target and destination beside the name of the AI's current
 * node. Two rhythms matter throughout: state and target changes show up after a frame, while
 * aiming and reslotting wait for the AI's tick, once a second. Tests therefore use Step for the
 * former and StepToTick for the latter.
 */
using System.Numerics;
using Drovik.Engine.Objects;
using Orvane.Battle;
using Orvane.Battle.AI.AgentAI;
using Orvane.Battle.AI.FormationAI;
using Orvane.Battle.AI.FormationAI.Infantry;
using Orvane.Battle.CommandSystem;

namespace Drovik.Game.Tests.Scripts.Battle.AI.FormationAI;

/// <summary>The decisions every formation AI shares, on infantry divisions.</summary>
public sealed class FormationAIFsmTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so a case gets its own scene,
    /// which Dispose tears down afterwards.
    /// </summary>
    private readonly FormationAITestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    private BattleTestScene Scene => _bed.Scene;

    [Fact]
    public void TheAIStartsMovingAndTicksOncePerIntervalEachPlaceInItsOwnFrameBothSidesTogether()
    {
        // Filled with the player's divisions first and the enemy's after them, so index k stands
        // for place k % divisionNum, and the first divisionNum entries are the player's.
        var divisions = new List<Division>();
        foreach (var team in new[] { _bed.Player, _bed.Enemy })
        {
            for (var i = 0; i < Team.divisionNum; i++)
            {
                // Far apart and without leaders of their own yet: nobody is in reach of anybody.
                divisions.Add(_bed.Man(team, i, TroopType.Infantry, new Vector2(team == _bed.Player ? -40f : 40f, i * 12f - 30f)));
            }
        }

        Scene.Step();
        // Taken after the first frame, in which the AIs start without ticking; the tick times
        // below are measured from here.
        var start = _bed.Time;
        foreach (var division in divisions)
        {
            var ai = FormationAITestBed.AI(division);
            Assert.True(ai.IsRunning);
            Assert.IsType<InfantryAIFsm>(ai);
            Assert.Equal("InfantryAIFsm", ai.SceneObject.Name);
            Assert.Equal(0, ai.Ticks);
        }

        Assert.Equal(FormationAIState.GotoPosition, _bed.Player.Divisions[0].Formation.AIState);
        Assert.Equal("GotoPosition", FormationAITestBed.AI(_bed.Player.Divisions[0]).CurrentNodeName);

        var tickTimes = divisions.Select(_ => new List<float>()).ToArray();
        // Holds the last tick count read per division. A tick is noticed as a change of this
        // count, so its recorded time is that of the frame just stepped.
        var seen = divisions.Select(d => FormationAITestBed.AI(d).Ticks).ToArray();
        for (var frame = 0; frame < 4 * 60; frame++)
        {
            Scene.Step();
            var tickedNow = new List<int>();
            for (var k = 0; k < divisions.Count; k++)
            {
                var ticks = FormationAITestBed.AI(divisions[k]).Ticks;
                if (ticks != seen[k])
                {
                    tickedNow.Add(k % Team.divisionNum);
                    tickTimes[k].Add(_bed.Time - start);
                    seen[k] = ticks;
                }
            }

            // Only the two divisions of one place think in a frame: neither side thinks ahead of the other.
            Assert.True(tickedNow.Count == 0 || tickedNow.Count == 2 && tickedNow[0] == tickedNow[1], $"divisions of places {string.Join(", ", tickedNow)} thought in one frame");
        }

        // A tick can only fall on a frame, so it may come up to one frame late; the extra 0.001
        // absorbs float error in the subtracted times.
        const float frame1 = 1f / 60f;
        for (var k = 0; k < divisions.Count; k++)
        {
            // Division i of either side first thinks (6 − i) / 6 of a second after its first frame, then every second.
            var times = tickTimes[k];
            var place = k % Team.divisionNum;
            // Both sides must match the player's list exactly, not just within tolerance. With six
            // places, place 0 first ticks after 1 s, place 3 after 0.5 s and place 5 after about
            // 0.167 s.
            Assert.Equal(tickTimes[place], times);
            Assert.InRange(times[0], (6 - place) / 6f - 0.001f, (6 - place) / 6f + frame1 + 0.001f);
            for (var i = 1; i < times.Count; i++)
            {
                Assert.InRange(times[i] - times[i - 1], 1f - 0.001f, 1f + frame1 + 0.001f);
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void ALeaderlessDivisionElectsAnyMemberButTheLastFromThePlatformRandom(int members)
    {
        var random = Scene.Game.Runtime.Random;
        var seen = new HashSet<int>();
        // Two hundred seeds are enough for each allowed index to turn up, which the closing check
        // on the seen set relies on.
        for (var seed = 0; seed < 200; seed++)
        {
            random.Reseed(seed);
            var index = FormationAIRules.ElectionIndex(members, random);
            // Next excludes its upper bound, so the last member is out of reach: five members give
            // 0 to 3, and two members give only 0. A single member is the exception and is elected
            // itself.
            Assert.Equal(members == 1 ? 0 : new Random(seed).Next(0, members - 1), index);
            seen.Add(index);
        }

        Assert.Equal(Enumerable.Range(0, Math.Max(1, members - 1)), seen.Order());
    }

    [Fact]
    public void TheElectionDrawsFromThePlatformRandom()
    {
        var division = _bed.Man(_bed.Enemy, 0, TroopType.Infantry, new Vector2(20f, 0f), members: 4);
        // Reseeded after manning and directly before the electing frame, because the expected
        // index is the first draw of a Random with the same seed. Another draw in between would
        // shift the sequence.
        Scene.Game.Runtime.Random.Reseed(11);

        Scene.Step();

        Assert.Same(division.GetMember(new Random(11).Next(0, 3)), division.Leader);
    }

    [Fact]
    public void AnElectedLeaderStaysAMemberAndADeadOneIsReplacedAtTheNextFrame()
    {
        var division = _bed.Enemy.Divisions[0];
        // Soldiers steps two frames itself, so the election has already happened when it returns.
        var soldiers = _bed.Soldiers(1, 0, TroopType.Infantry, "sword", new Vector2(20f, 0f), new Vector2(20f, 1f), new Vector2(20f, 2f));
        var first = division.Leader;
        Assert.NotNull(first);
        // With three members the draw is 0 or 1, so the third soldier cannot lead.
        Assert.Contains(first, soldiers.Take(2));
        Assert.True(first!.IsDivisionLeader);
        Assert.True(division.HasAgent(first));
        Assert.Equal(3, division.AgentCount);

        first.Character!.TakeDamage(10000f, Vector2.Zero, soldiers.First(s => s != first).Character!);
        // Checked before another frame is stepped: death alone clears the leader and takes him out
        // of the ranks, and the replacement waits for the next frame.
        Assert.Null(division.Leader);
        Assert.False(division.HasAgent(first));

        Scene.Step();
        // Two members left: the first of them is always elected.
        Assert.Same(division.GetMember(0), division.Leader);
        Assert.NotSame(first, division.Leader);
    }

    [Fact]
    public void AHerosDivisionKeepsItsHeroUntilTheHerosObjectIsGone()
    {
        // The leader made here stands outside the ranks, which is what tells the hero apart from
        // an elected member.
        var division = _bed.Man(_bed.Player, 2, TroopType.Infantry, new Vector2(-20f, 0f), withLeader: true);
        var hero = division.Leader!;

        Scene.Step(3);
        Assert.Same(hero, division.Leader);

        SceneObject.Destroy(hero.SceneObject);
        // The destroyed object goes at the end of a frame, so a second frame is needed for the
        // election that follows. The new leader comes from the ranks, unlike the hero.
        Scene.Step(2);
        Assert.NotNull(division.Leader);
        Assert.NotSame(hero, division.Leader);
        Assert.True(division.HasAgent(division.Leader!));
    }

    [Fact]
    public void ADivisionWithoutMembersOnlyDropsItsLostTargetUntilASoldierJoins()
    {
        var division = _bed.Man(_bed.Player, 0, TroopType.Infantry, new Vector2(-10f, 0f), members: 1);
        Scene.Step();
        var ai = FormationAITestBed.AI(division);
        var leader = division.Leader;
        Assert.NotNull(leader);

        // Emptying the ranks leaves the leader set, and the check after the wait expects the same
        // one, since there is no member to elect in his place.
        division.RemoveAgent(0);
        // An attack without any target: the AI has to turn it into Hold even though the division
        // is empty.
        division.Formation.AIState = FormationAIState.AttackTarget;
        Scene.StepSeconds(2.5f);

        // Place 0 would have ticked twice in 2.5 s, so a count of zero shows that ticking is
        // suspended without members. The state has become Hold while the node still lags at
        // GotoPosition; it catches up in the frame after a soldier joins.
        Assert.Equal(0, ai.Ticks);
        Assert.Equal(FormationAIState.Hold, ai.CurrentState);
        Assert.Equal("GotoPosition", ai.CurrentNodeName);
        Assert.Same(leader, division.Leader);

        division.AddAgent(BattleTestScene.Marker(new Vector2(-10f, 0f)));
        Scene.Step();
        Assert.Equal("Hold", ai.CurrentNodeName);
    }

    [Fact]
    public void TheNearestActiveEnemyDivisionWithALivingLeaderIsTheTargetTheEarlierOfEqualOnes()
    {
        // Distances from the origin decide: the routed division at 2 is passed over, right and
        // left tie at 10, and far is at 30. Right wins the tie because its index 2 comes before 4.
        var own = _bed.Man(_bed.Enemy, 0, TroopType.Infantry, Vector2.Zero);
        var routed = _bed.Man(_bed.Player, 0, TroopType.Infantry, new Vector2(2f, 0f));
        var right = _bed.Man(_bed.Player, 2, TroopType.None, new Vector2(10f, 0f), withLeader: true);
        var left = _bed.Man(_bed.Player, 4, TroopType.None, new Vector2(-10f, 0f), withLeader: true);
        var far = _bed.Man(_bed.Player, 5, TroopType.None, new Vector2(0f, 30f), withLeader: true);
        routed.Formation.AIState = FormationAIState.RunAway;

        Scene.Step();

        Assert.Same(right, own.Formation.TargetDivision);
        Assert.Equal(FormationAIState.AttackTarget, own.Formation.AIState);
        Assert.Equal("AttackTarget", FormationAITestBed.AI(own).CurrentNodeName);

        // The nearest now has no living leader: nothing changes, and no farther division is tried.
        var newcomer = _bed.Man(_bed.Player, 1, TroopType.None, new Vector2(5f, 0f));
        // Manned at the same spot as the first division but without a target yet, so the two show
        // both outcomes of a leaderless nearest enemy: an existing target is kept, and a missing
        // one stays missing.
        var fresh = _bed.Man(_bed.Enemy, 1, TroopType.Infantry, new Vector2(0f, 0f));
        // Formation centres are cached, so the frames must run past the cache time before the
        // newcomer's position counts.
        _bed.StepPastCentroidCache();
        Assert.Same(right, own.Formation.TargetDivision);
        Assert.Null(fresh.Formation.TargetDivision);
        Assert.Equal(FormationAIState.GotoPosition, fresh.Formation.AIState);

        // A division of class None elects nobody, so the leader has to be set by hand; from then
        // on the newcomer at distance 5 beats the target at 10 within one frame.
        newcomer.Leader = BattleTestScene.Marker(new Vector2(5f, 0f));
        Scene.Step();
        Assert.Same(newcomer, own.Formation.TargetDivision);
        Assert.Same(newcomer, fresh.Formation.TargetDivision);
        Assert.Equal(FormationAIState.AttackTarget, fresh.Formation.AIState);
        Assert.NotNull(far);
        Assert.NotNull(left);
    }

    [Fact]
    public void OnlyCommissionedPlayerDivisionsChooseTheirOwnTargets()
    {
        var commanded = _bed.Man(_bed.Player, 0, TroopType.Infantry, new Vector2(-10f, 0f));
        var commissioned = _bed.Man(_bed.Player, 1, TroopType.Infantry, new Vector2(-10f, 5f));
        // The two player divisions differ in this flag and slightly in position, and the same
        // enemy is within view of both, so the flag explains the different outcome.
        commissioned.Commissioned = true;
        var enemy = _bed.Man(_bed.Enemy, 0, TroopType.None, new Vector2(10f, 0f), withLeader: true);

        Scene.Step(3);

        Assert.Null(commanded.Formation.TargetDivision);
        Assert.Equal(FormationAIState.GotoPosition, commanded.Formation.AIState);
        Assert.Same(enemy, commissioned.Formation.TargetDivision);
        Assert.Equal(FormationAIState.AttackTarget, commissioned.Formation.AIState);
    }

    /// <summary>
    /// The two ways of losing a target division, by morale or by numbers, which must lead to the
    /// same result.
    /// </summary>
    public enum Loss
    {
        Routs,
        LosesItsLastMember,
    }

    [Theory]
    [InlineData(Loss.Routs)]
    [InlineData(Loss.LosesItsLastMember)]
    public void ALostTargetDivisionMeansHoldBesideTheCentreWithTheShapeBackAndTheNextNearestInTheSameFrame(Loss loss)
    {
        var own = _bed.Man(_bed.Enemy, 0, TroopType.Infantry, Vector2.Zero);
        var near = _bed.Man(_bed.Player, 1, TroopType.Infantry, new Vector2(5f, 0f));
        var next = _bed.Man(_bed.Player, 2, TroopType.Infantry, new Vector2(30f, 0f));
        // Its first frame elects the targets' leaders after its own decision: it takes one at the second.
        Scene.Step();
        Assert.Null(own.Formation.TargetDivision);
        Scene.Step();
        Assert.Same(near, own.Formation.TargetDivision);
        // The target is 5 away, inside the breaking distance of 8, so this tick dissolves the
        // shape. That gives the later check a shape to restore.
        _bed.StepToTick(own);
        Assert.Equal(FormationType.None, own.Formation.Type);
        var anchor = own.Formation.Destination;

        if (loss == Loss.Routs)
        {
            near.Morale = 0f;
        }
        else
        {
            while (near.AgentCount > 0)
            {
                // Removes from the front until the count is zero, as the indices move up after a
                // removal.
                near.RemoveAgent(0);
            }
        }

        // One frame has to cover the whole chain: drop the lost target, hold, restore the shape
        // and take the next division, 30 away.
        Scene.Step();

        Assert.Same(next, own.Formation.TargetDivision);
        Assert.Equal(FormationAIState.AttackTarget, own.Formation.AIState);
        Assert.Equal(FormationType.Line, own.Formation.Type);
        Assert.Equal(FormationType.None, own.Formation.LastFormationType);
        // Still the anchor that holding sets, one unit ahead of the centre in the facing
        // direction. The state is already AttackTarget, but aiming at the new target waits for a
        // tick.
        Assert.Equal(own.Formation.Position + new Vector2(1f, 0f), own.Formation.Destination);
        Assert.NotEqual(anchor, own.Formation.Destination);
    }

    [Fact]
    public void APlayersDivisionWhoseTargetObjectIsDestroyedHoldsAndIsNotRetargeted()
    {
        var own = _bed.Man(_bed.Player, 0, TroopType.Infantry, new Vector2(-10f, 0f));
        var other = _bed.Man(_bed.Enemy, 0, TroopType.None, new Vector2(10f, 0f), withLeader: true);
        // A lone marker in no division, so the formation has a target while its target division
        // stays null.
        var target = BattleTestScene.Marker(new Vector2(10f, 0f));
        Scene.Step();
        own.SetTarget(target.Transform);
        own.Formation.AIState = FormationAIState.AttackTarget;
        Scene.Step();
        Assert.Equal("AttackTarget", FormationAITestBed.AI(own).CurrentNodeName);
        // Stepping to a tick first puts the next one about a second away, so the frame that
        // removes the target contains none.
        _bed.StepToTick(own);
        var ticks = FormationAITestBed.AI(own).Ticks;

        // Removed at the end of the frame: from then on the formation has no target, before its AI ticks again.
        SceneObject.Destroy(target.SceneObject);
        Scene.Step();
        Assert.Equal(ticks, FormationAITestBed.AI(own).Ticks);
        Assert.Null(own.Formation.Target);
        Assert.False(FormationAIRules.HasWorkableTarget(own.Formation));

        // Two seconds include at least one tick, giving the AI the chance to retarget; the enemy
        // at (10, 0) must still be left alone because the division is not commissioned.
        Scene.StepSeconds(2f);

        Assert.Equal(FormationAIState.Hold, own.Formation.AIState);
        Assert.Equal("Hold", FormationAITestBed.AI(own).CurrentNodeName);
        Assert.Null(own.Formation.Target);
        Assert.Null(own.Formation.TargetDivision);
        // The centre at (-10, 0) plus one unit along the facing (1, 0).
        Assert.Equal(new Vector2(-9f, 0f), own.Formation.Destination);
        Assert.NotNull(other);
    }

    [Fact]
    public void AnEnemyWithNoDivisionLeftToFightGoesForTheLivingGeneralAndOnlyTheEnemyDoes()
    {
        var lone = _bed.Man(_bed.Enemy, 0, TroopType.Infantry, new Vector2(20f, 0f));
        var commissioned = _bed.Man(_bed.Player, 0, TroopType.Infantry, new Vector2(-20f, 20f));
        commissioned.Commissioned = true;
        // A division that runs away is no valid target, so the enemy is left with nobody to fight
        // until the general appears.
        commissioned.Formation.AIState = FormationAIState.RunAway;
        Scene.Step(2);
        Assert.Null(lone.Formation.Target);
        Assert.Equal(FormationAIState.GotoPosition, lone.Formation.AIState);

        var general = _bed.General(new Vector2(-20f, 0f));
        Scene.Step(2);

        Assert.Same(general.Transform, lone.Formation.Target);
        Assert.Equal(FormationAIState.AttackTarget, lone.Formation.AIState);
        Assert.Equal("AttackTarget", FormationAITestBed.AI(lone).CurrentNodeName);
        _bed.StepToTick(lone);
        Assert.Equal(new Vector2(-1f, 0f), lone.Formation.Direction);
        // The formation comes from x = 20 and stops 1 short of the general at x = -20, hence -19.
        Assert.Equal(new Vector2(-20f + 1f, 0f), lone.Formation.Destination);

        // Manned and then stepped only after the general is dead, so this division has no frame in
        // which a living general could be chosen.
        var late = _bed.Man(_bed.Enemy, 1, TroopType.Infantry, new Vector2(20f, -10f));
        general.Character!.TakeDamage(100000f, Vector2.Zero, general.Character);
        Scene.Step(2);
        Assert.Null(late.Formation.Target);
        Assert.Equal(FormationAIState.GotoPosition, late.Formation.AIState);
    }

    [Fact]
    public void AHoldOrderKeepsTheAnchorAndTheTicksWalkAPushedSoldierBackToItsSlot()
    {
        var division = _bed.Player.Divisions[0];
        _bed.Man(_bed.Enemy, 0, TroopType.None, new Vector2(0f, 0f), withLeader: true);
        var soldiers = _bed.Soldiers(0, 0, TroopType.Infantry, "sword", new Vector2(-10f, 0f), new Vector2(-10f, 1f), new Vector2(-10f, 2f));
        // Sets the anchor and facing before the Hold state, since the last checks expect that same
        // anchor to survive.
        division.SetDestination(new Vector2(-10f, 0f), new Vector2(1f, 0f));
        division.Formation.AIState = FormationAIState.Hold;
        Assert.True(Scene.Game.Host.StepUntil(() => soldiers.All(s => s.Character!.AI!.IsStopped), 600));
        Assert.Equal("Hold", FormationAITestBed.AI(division).CurrentNodeName);
        _bed.StepToTick(division);
        // Waiting for a tick and then for standstill leaves most of a second before the next tick.
        // The 0.2 s below has to fit into that gap.
        Assert.True(Scene.Game.Host.StepUntil(() => soldiers.All(s => s.Character!.AI!.IsStopped), 60));

        var pushed = soldiers[1];
        var slot = division.Formation.AgentsSet[pushed];
        pushed.Transform.Position = new Vector3(slot + new Vector2(-3f, 0f), 0f);
        Scene.StepSeconds(0.2f);
        // Three units off his slot, the soldier still stands: he does not return by himself, only
        // when the formation's tick sends him.
        Assert.True(pushed.Character!.AI!.IsStopped);

        _bed.StepToTick(division);
        Assert.True(Scene.Game.Host.StepUntil(() => Vector2.Distance(new Vector2(pushed.Transform.Position.X, pushed.Transform.Position.Y), slot) <= WarriorAgent.ArrivalDistance, 600));
        Assert.Equal(new Vector2(-10f, 0f), division.Formation.Destination);
        Assert.Equal(FormationAIState.Hold, division.Formation.AIState);
    }

    [Fact]
    public void ARoutDissolvesTheShapeStopsReslottingSendsTheSoldiersRunningAndIsFinal()
    {
        var division = _bed.Enemy.Divisions[0];
        var soldiers = _bed.Soldiers(1, 0, TroopType.Infantry, "sword",
            new Vector2(20f, 0f), new Vector2(20f, 1f), new Vector2(20f, 2f), new Vector2(20f, 3f));
        Assert.All(soldiers, s => Assert.NotNull(s.AIFsm));
        // Copied out before the rout, so that the slots can be compared after the formation has
        // been given a new destination.
        var slots = soldiers.Select(s => division.Formation.AgentsSet[s]).ToArray();

        division.Morale = 0f;
        Scene.Step();

        var ai = FormationAITestBed.AI(division);
        Assert.Equal("RunningAway", ai.CurrentNodeName);
        Assert.True(division.HasRouted);
        Assert.Equal(FormationType.None, division.Formation.Type);
        Assert.False(division.Formation.UpdatePosition);
        Assert.All(soldiers, s => Assert.Equal(AgentAIState.RunAway, s.CurrentAIState));

        // Full morale and a new destination would move a healthy formation. After 2.5 s, longer
        // than two tick intervals, the unchanged state and slots show that neither revives a
        // routed one.
        division.Morale = 100f;
        division.Formation.Destination = new Vector2(-30f, 0f);
        Scene.StepSeconds(2.5f);
        Assert.Equal(FormationAIState.RunAway, division.Formation.AIState);
        Assert.Equal("RunningAway", ai.CurrentNodeName);
        Assert.Equal(slots, soldiers.Select(s => division.Formation.AgentsSet[s]));
    }

    [Fact]
    public void ARoutWrittenBeforeTheFirstFrameRunsAwayFromTheFirstFrame()
    {
        var division = _bed.Man(_bed.Enemy, 2, TroopType.Infantry, new Vector2(20f, 0f));
        // Morale falls before the AI has run at all, so the running node has to be reached in the
        // very first frame, without a stay in GotoPosition that outlasts it.
        division.Morale = 0f;

        Scene.Step();

        var ai = FormationAITestBed.AI(division);
        Assert.Equal(FormationAIState.RunAway, ai.CurrentState);
        Assert.Equal("RunningAway", ai.CurrentNodeName);
        Assert.True(division.HasRouted);
        Assert.False(division.Formation.UpdatePosition);
    }
}
