/*
 * Compares AgentTargetChoice.BestInPool with EveryMember, a plain scan that serves as the
 * yardstick. Each test places choosers on side 0 and a crowd on side 1 of one SoldierAIField,
 * starts it, then calls AssertSameAsEveryMember as the crowd changes. EveryMember reads live state
 * on each call, while BestInPool also has to notice changes made with no frame stepped in between.
 * Both tests first assert that the pool reaches TargetPool.IndexedFrom.
 */
using System.Numerics;
using Orvane.Battle.AI.AgentAI;
using Orvane.Battle.CommandSystem;

namespace Drovik.Game.Tests.Scripts.Battle.AI.AgentAI;

/// <summary>
/// The pool's best in large pools (looked at through their sorted cells) against a look at every member in list
/// order, as soldiers move, die, flee and join between two looks of one frame.
/// </summary>
public sealed class TargetPoolTests : IDisposable
{
    private readonly SoldierAIField _field = new();

    public void Dispose() => _field.Dispose();

    /// <summary>
    /// The pool's best by looking at every member: the target division's members in order then its leader, else every
    /// soldier of the enemy team; the lowest score, the first among equal ones.
    /// </summary>
    private WarriorAgent? EveryMember(WarriorAgent soldier, bool shunsCavalry)
    {
        var pool = new List<WarriorAgent?>();
        // A target division with no members falls to the else branch, so the whole enemy team
        // becomes the pool. _field.Enemy is side 1, so the scan fits only soldiers of side 0.
        if (soldier.GetDivision()?.Formation.TargetDivision is { AgentCount: > 0 } division)
        {
            pool.AddRange(Enumerable.Range(0, division.AgentCount).Select(division.GetMember));
            // The leader goes in last and so loses a tie to any member; a dead or missing one
            // becomes a null that the loop skips.
            pool.Add(division.Leader is { Exists: true, IsAlive: true } leader ? leader : null);
        }
        else
        {
            pool.AddRange(_field.Enemy.Agents);
        }

        var from = SoldierAIField.Flat(soldier);
        WarriorAgent? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in pool)
        {
            if (candidate is null || !candidate.Exists || candidate.IsDead || AgentTargetChoice.IsFleeing(candidate))
            {
                continue;
            }

            var score = AgentTargetChoice.Score(from, candidate, shunsCavalry);
            if (score < bestScore)
            {
                best = candidate;
                bestScore = score;
            }
        }

        return best;
    }

    /// <summary>
    /// Places soldiers on side 1, x from 10 to 40 and y from -10 to 10, with cavalry at indexes 0,
    /// 5, 10 and so on: 12 among 60. It draws on the caller's random, so a changed count shifts
    /// whatever is drawn later.
    /// </summary>
    private List<WarriorAgent> Crowd(int count, int division, Random random)
    {
        var crowd = new List<WarriorAgent>();
        for (var i = 0; i < count; i++)
        {
            var type = i % 5 == 0 ? "cavalry" : "sword";
            crowd.Add(_field.Place(type, 1, new Vector2(10f + random.NextSingle() * 30f, random.NextSingle() * 20f - 10f), division: division));
        }

        return crowd;
    }

    /// <summary>
    /// Asks for each chooser with and without shunning cavalry. Two nulls count as equal, so the
    /// tally of non-null answers makes the check fail when nobody had anything to choose.
    /// </summary>
    private void AssertSameAsEveryMember(IReadOnlyList<WarriorAgent> choosers, string when)
    {
        var chosen = 0;
        foreach (var soldier in choosers)
        {
            foreach (var shuns in new[] { false, true })
            {
                var expected = EveryMember(soldier, shuns);
                Assert.True(ReferenceEquals(expected, AgentTargetChoice.BestInPool(soldier, shuns)),
                    $"{when}: the pool's best for the soldier at {SoldierAIField.Flat(soldier)} is not {expected?.SceneObject.Name}");
                chosen += expected is null ? 0 : 1;
            }
        }

        Assert.True(chosen > 0, $"{when}: no soldier had a best to choose");
    }

    [Fact]
    public void ALargeTargetDivisionGivesWhatALookAtEveryMemberGivesThroughMovesDeathsFlightAndJoins()
    {
        var random = new Random(3);
        // ToList places the twelve here, once; left lazy, the query would place new soldiers each
        // time it was read.
        var choosers = Enumerable.Range(0, 12)
            .Select(i => _field.Place("sword", 0, new Vector2(random.NextSingle() * 60f - 5f, random.NextSingle() * 40f - 20f), division: 0))
            .ToList();
        var crowd = Crowd(60, 2, random);
        _field.Start();
        var target = _field.Enemy.Divisions[2];
        Assert.True(target.AgentCount >= TargetPool.IndexedFrom, $"the division has only {target.AgentCount} members");
        choosers[0].GetDivision()!.SetTarget(target);
        AssertSameAsEveryMember(choosers, "at the start");

        // Moves within one frame: a far soldier is carried next to each chooser in turn.
        for (var i = 0; i < 4; i++)
        {
            var mover = crowd[50 - i];
            var at = SoldierAIField.Flat(choosers[i]) + new Vector2(0.5f, 0f);
            // No Step follows, so the answer must reflect the new position within the same frame.
            // The first mover, crowd[50], is cavalry (50 % 5 is 0) and still expected, as the next
            // call does not shun cavalry.
            mover.Transform.Position = new Vector3(at, 0f);
            Assert.Same(mover, AgentTargetChoice.BestInPool(choosers[i], false));
            AssertSameAsEveryMember(choosers, $"after move {i}");
        }

        // Two members at one distance from a chooser, above and below it, each way round: the earlier member wins.
        Assert.True(IndexOf(target, crowd[7]) is >= 0 and var a && IndexOf(target, crowd[40]) > a);
        // From (20, 30) the members at y 33 and 27 are both 3 away, while the others were placed
        // or carried below y 20. Swapping the two shows that member order, not the side they stand
        // on, settles the tie.
        choosers[5].Transform.Position = new Vector3(20f, 30f, 0f);
        foreach (var (up, down) in new[] { (crowd[7], crowd[40]), (crowd[40], crowd[7]) })
        {
            up.Transform.Position = new Vector3(20f, 33f, 0f);
            down.Transform.Position = new Vector3(20f, 27f, 0f);
            Assert.Same(crowd[7], AgentTargetChoice.BestInPool(choosers[5], false));
        }

        // The best dies, then another flees: the next best is taken without a new frame.
        var best = AgentTargetChoice.BestInPool(choosers[2], false)!;
        best.Character!.Death(1);
        AssertSameAsEveryMember(choosers, "after a death");
        AgentTargetChoice.BestInPool(choosers[3], false)!.CurrentAIState = AgentAIState.RunAway;
        AssertSameAsEveryMember(choosers, "after a flight");

        // The whole division routs: nobody is left to choose, until one soldier of it stands again.
        SoldierAIField.Rout(target);
        Assert.All(choosers, c => Assert.Null(AgentTargetChoice.BestInPool(c, false)));
        _field.Step();
        Assert.All(crowd.Where(m => m.Exists && !m.IsDead), m => Assert.True(AgentTargetChoice.IsFleeing(m)));
        Assert.All(choosers, c => Assert.Null(AgentTargetChoice.BestInPool(c, false)));
        // With the other members fleeing or dead, one idle soldier is the sole candidate, so all
        // choosers must agree on it wherever they stand.
        var rallied = crowd[20];
        rallied.CurrentAIState = AgentAIState.Idle;
        Assert.All(choosers, c => Assert.Same(rallied, AgentTargetChoice.BestInPool(c, false)));
        foreach (var member in crowd.Where(m => m.Exists && !m.IsDead))
        {
            member.CurrentAIState = AgentAIState.Idle;
        }

        _field.Step(3);
        AssertSameAsEveryMember(choosers, "frames later");
        // Stands 0.1 from a chooser, so missing the newcomer would probably change that chooser's
        // answer; HasAgent confirms the joining before the comparison.
        var joined = _field.Place("sword", 1, SoldierAIField.Flat(choosers[8]) + new Vector2(0f, 0.1f), division: 2);
        _field.Step(2);
        Assert.True(target.HasAgent(joined));
        AssertSameAsEveryMember(choosers, "after a soldier joined");
    }

    [Fact]
    public void WithoutATargetDivisionEveryEnemyTeamSoldierIsThePoolAsALookAtEachGives()
    {
        var random = new Random(8);
        var choosers = Enumerable.Range(0, 10)
            .Select(i => _field.Place("sword", 0, new Vector2(random.NextSingle() * 80f - 20f, random.NextSingle() * 60f - 30f), division: 0))
            .ToList();
        for (var d = 1; d < 5; d++)
        {
            Crowd(15, d, random);
        }

        _field.Start();
        Assert.True(_field.Enemy.Agents.Count >= TargetPool.IndexedFrom, $"the team has only {_field.Enemy.Agents.Count} soldiers");
        // With no target division EveryMember takes its else branch. It reads the target anew on
        // each call, so the later comparisons stay valid if one is set meanwhile.
        Assert.Null(choosers[0].GetDivision()!.Formation.TargetDivision);
        AssertSameAsEveryMember(choosers, "at the start");
        _field.Enemy.Agents[30].Transform.Position = new Vector3(SoldierAIField.Flat(choosers[1]), 0f);
        AssertSameAsEveryMember(choosers, "after a move");
        _field.Step(20);
        AssertSameAsEveryMember(choosers, "frames later");
    }

    /// <summary>
    /// Gives the place in the division's own order, which settles ties, or -1 when the agent is not
    /// a member.
    /// </summary>
    private static int IndexOf(Division division, WarriorAgent agent)
    {
        for (var i = 0; i < division.AgentCount; i++)
        {
            if (division.GetMember(i) == agent)
            {
                return i;
            }
        }

        return -1;
    }
}
