/*
 * Checks how a soldier's AI starts, when it ticks and where a tick sends it. Joining takes one
 * frame and the AI's first run the next, so tests either call Start for both or step singly to act
 * in between. Ticks come about a second apart, shifted by a head start that depends on the
 * soldier's place in its team's list. Waits of 1.05 seconds therefore take in at least one tick,
 * and destinations are compared only after such a wait.
 */
using System.Numerics;
using Orvane.Battle.AI.AgentAI;
using Orvane.Battle.AI.AgentAI.Archers;
using Orvane.Battle.AI.AgentAI.Cavalry;
using Orvane.Battle.AI.AgentAI.Infantry;
using Orvane.Battle.CommandSystem;

namespace Drovik.Game.Tests.Scripts.Battle.AI.AgentAI;

/// <summary>The soldier AI's states and ticks: which AI a soldier gets, when it ticks, fighting on its own, the leader's post.</summary>
public sealed class SoldierAIStateTests : IDisposable
{
    private readonly SoldierAIField _field = new();

    public void Dispose() => _field.Dispose();

    /// <summary>
    /// IsType accepts only the exact class. Sword and shield share the infantry AI, and the
    /// crossbow takes the archers' one.
    /// </summary>
    [Theory]
    [InlineData("sword", typeof(InfantryAgentAIFsm))]
    [InlineData("shield", typeof(InfantryAgentAIFsm))]
    [InlineData("cavalry", typeof(CavalryAgentAIFsm))]
    [InlineData("crossbow", typeof(ArchersAgentAIFsm))]
    public void EachTroopKindGetsItsAIWhichStartsInGotoPosition(string type, Type kind)
    {
        var soldier = _field.Place(type, 0, Vector2.Zero);
        _field.Start();

        Assert.IsType(kind, soldier.AIFsm);
        Assert.Equal(AgentAIState.GotoPosition, soldier.CurrentAIState);
        Assert.Equal(AgentAIFsmNode.GotoPositionName, soldier.AIFsm!.CurrentNodeName);
        Assert.Empty(_field.Scene.Game.Errors);
    }

    [Fact]
    public void SixHundredSoldiersTickOncePerIntervalSpreadOverTheFramesOfIt()
    {
        const int perSide = 300;
        var soldiers = new List<WarriorAgent>();
        for (var side = 0; side < 2; side++)
        {
            for (var i = 0; i < perSide; i++)
            {
                // Integer division makes columns of 20 soldiers: i = 45 stands in column 2, row 5,
                // at |x| = 3 + 1.6 = 4.6 and y = 4 - 8 = -4. The remainder by 6 spreads each side
                // over six divisions of 50.
                var x = (side == 0 ? -1f : 1f) * (3f + i / 20 * 0.8f);
                soldiers.Add(_field.Place(i % 3 == 0 ? "archer" : "sword", side, new Vector2(x, i % 20 * 0.8f - 8f), division: i % 6));
            }
        }

        _field.Start();
        var ticks = soldiers.ToDictionary(s => s, _ => new List<float>());
        var mostInAFrame = 0;
        for (var frame = 0; frame < 60 * 3; frame++)
        {
            _field.Step();
            var inFrame = 0;
            foreach (var s in soldiers)
            {
                // The AI's last tick belongs to this frame when it carries the present time. The
                // comparison is exact, so both values must come from the same clock reading.
                if (s.AIFsm!.LastTickTime == _field.Time)
                {
                    ticks[s].Add(_field.Time);
                    inFrame++;
                }
            }

            mostInAFrame = Math.Max(mostInAFrame, inFrame);
        }

        // 600 soldiers over 60 phases: ten a frame at 60 frames a second.
        Assert.InRange(mostInAFrame, 1, 2 * perSide / AgentAIFsm.TickSpreadSlots);
        foreach (var (_, times) in ticks)
        {
            // Three seconds hold three ticks a second apart, or two when the phase lets one fall
            // just outside the window.
            Assert.InRange(times.Count, 2, 3);
            for (var i = 1; i < times.Count; i++)
            {
                // Ticks can only fall on frames, so a gap may run over the second by a frame; the
                // half frame on either side takes up rounding.
                Assert.InRange(times[i] - times[i - 1], 1f - 0.5f / 60f, 1f + 1.5f / 60f);
            }
        }
    }

    /// <summary>
    /// The phase is fixed when the AI first runs, not when the soldier is placed. If the second
    /// soldier leaves in between, the third moves from place 2 to place 1 and its head start
    /// shrinks from 2 to 1 slots' worth of the interval.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASoldiersTickPhaseIsItsPlaceInTheTeamListWhenItsAIStarts(bool oneLeavesFirst)
    {
        var soldiers = Enumerable.Range(0, 5).Select(i => _field.Place("sword", 0, new Vector2(-3f - i, 0f))).ToList();

        // Joining the lists comes a frame before the AI's first frame; a soldier that goes over to the other side in
        // between moves up everyone listed behind it.
        _field.Step();
        Assert.Equal(soldiers, _field.Player.Agents);
        Assert.All(soldiers, s => Assert.NotNull(s.AIFsm));
        if (oneLeavesFirst)
        {
            soldiers[1].Team = _field.Enemy;
        }

        _field.Step();
        // The soldiers expected to remain, in their old order; the index in this list is the place
        // that the head start is computed from.
        var stayed = oneLeavesFirst ? soldiers.Where((_, i) => i != 1).ToList() : soldiers;
        Assert.Equal(stayed, _field.Player.Agents);
        for (var place = 0; place < stayed.Count; place++)
        {
            var ai = stayed[place].AIFsm!;
            Assert.Equal(ai.Interval * place / AgentAIFsm.TickSpreadSlots, ai.TickHeadStart, 6);
        }
    }

    [Fact]
    public void WithBrokenRanksASoldierFightsOnItsOwnKeepingWithinReachOfItsTarget()
    {
        var soldier = _field.Place("sword", 0, Vector2.Zero, speed: 1f);
        // The large health keeps the target alive through all the blows, so the soldier has no
        // reason to choose another.
        var target = _field.Place("sword", 1, new Vector2(6f, 0f), health: 100000);
        _field.Start();
        SoldierAIField.StopThinking(target);
        Assert.Same(target, soldier.TargetAgent);
        // Having a target is not enough to leave the post: while the ranks hold, the soldier stays
        // in GotoPosition. Setting the formation to None is what releases it.
        Assert.Equal(AgentAIState.GotoPosition, soldier.CurrentAIState);

        soldier.GetDivision()!.SetFormationType(FormationType.None);
        _field.Step();
        Assert.Equal(AgentAIState.AttackTarget, soldier.CurrentAIState);
        Assert.Equal(AgentAIFsmNode.AttackTargetName, soldier.AIFsm!.CurrentNodeName);

        // At its next tick it heads for three quarters of its reach short of the target.
        _field.StepSeconds(1.05f);
        Assert.Equal(new Vector2(6f - 1.5f * 0.75f, 0f), soldier.Destination);

        // The target steps away: at the following tick the soldier follows.
        target.Transform.Position = new Vector3(6f, 3f, 0f);
        _field.StepSeconds(1.05f);
        var post = soldier.Destination;
        // Only the distance is fixed, at 1.5 * 0.75 = 1.125. The side from which the soldier comes
        // depends on where it had got to when the target moved.
        Assert.InRange(Vector2.Distance(post, new Vector2(6f, 3f)), 1.5f * 0.75f - 1e-3f, 1.5f * 0.75f + 1e-3f);
        Assert.True(_field.StepUntil(() => soldier.IsAttacking, 6f));
        Assert.InRange(Vector2.Distance(SoldierAIField.Flat(soldier), new Vector2(6f, 3f)), 0f, 1.5f);
    }

    /// <summary>
    /// With a reach of 1.5, distances of 1.1 and 1.5 are kept, while 1.0 is too close and 1.6 too
    /// far. A target that moved by 0.15 also calls for a new post, unless the soldier is attacking.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1.1f, false, false)]
    [InlineData(0f, 0.15f, 1.1f, false, true)]
    [InlineData(0f, 0.15f, 1.1f, true, false)]
    [InlineData(0f, 0f, 1.6f, false, true)]
    [InlineData(0f, 0f, 1.0f, false, true)]
    [InlineData(0f, 0f, 1.5f, false, false)]
    public void ASoldierOnItsOwnIsSentAgainWhenItsTargetMovedOrItsPostLeftTheBand(float lastY, float nowY, float postDistance, bool attacking, bool sent)
    {
        var target = new Vector2(5f, nowY);
        Assert.Equal(sent, AgentApproach.NeedsNewPost(new Vector2(5f, lastY), target, target - new Vector2(postDistance, 0f), 1.5f, attacking));
    }

    /// <summary>
    /// No enemy is placed, so the leader has nobody to fight and only the number of members decides
    /// whether it goes to its post.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void ALeaderNotFightingGoesToItsPostAtEveryTickWhenItLeadsTwoOrMore(int members, bool goes)
    {
        var division = _field.Player.Divisions[0];
        division.Formation.UpdatePosition = false;
        division.SetDestination(new Vector2(-3f, 2f), new Vector2(1f, 0f));
        for (var i = 0; i < members; i++)
        {
            // Place also moves the division's destination to the soldier's own spot, so the last
            // one placed decides it: (-3, 1) with two members.
            _field.Place("sword", 0, new Vector2(-3f, i), division: 0);
        }

        var hero = _field.Scene.SpawnHero(new OrvaneData { id = "H", name = "H", type = "sword", health = 100, attack = 10, attack_range = 1.5f, speed = 0.5f }, 0, new Vector2(-8f, -4f));
        _field.Start();
        Assert.True(hero.IsDivisionLeader);
        Assert.NotNull(hero.AIFsm);

        _field.StepSeconds(1.05f);

        // The expected post is asked of the formation after the wait, not worked out here, so it
        // holds for whatever destination the placing left.
        var post = division.Formation.GetLeaderHoldingPosition();
        Assert.Equal(goes, hero.Destination == post);
        if (goes)
        {
            // Sent elsewhere, it is called back at the next tick.
            hero.SetDestination(new Vector2(-10f, 0f));
            _field.StepSeconds(1.05f);
            Assert.Equal(post, hero.Destination);
        }
    }
}
