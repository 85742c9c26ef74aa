using Orvane.Battle;
using Orvane.Battle.AI.AgentAI;
using Orvane.Battle.AI.FormationAI;
using Orvane.Battle.CommandSystem;
using Xunit.Abstractions;

namespace Drovik.Game.Tests.Scripts.Battle.AI;

/// <summary>Whole battles set up as a fight node sets them up and fought by both AIs alone.</summary>
public sealed class BattleAITests
{
    private readonly ITestOutputHelper _output;

    public BattleAITests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// One division a side, the player's handed to the AI: both march, the player's goes for the enemy's and breaks
    /// its ranks on it; its soldiers kill their targets, are left without one and take the next; the enemy's division
    /// routs, its soldiers run off the field and leave the battle alive, and the battle is won.
    /// </summary>
    [Fact]
    public void OneDivisionASideWalksTheWholePathFromTheMarchToTheRout()
    {
        using var bed = new BattleBed(seed: 7);
        bed.Deploy(BattleBed.Troop("S1", 30));
        var manager = bed.Fight(BattleMode.Normal, new List<Army> { BattleBed.Troop("S1", 12) });
        var ours = bed.Player.Divisions[0];
        var theirs = bed.Enemy.Divisions[0];
        var enemySoldiers = bed.Members(1, 0);
        var fallen = new HashSet<CharacterControl>();
        CharacterControl.OnDeadGlobal.Add((body, _) => fallen.Add(body));
        var seen = new List<string>();
        void See(string what)
        {
            if (!seen.Contains(what))
            {
                seen.Add(what);
                _output.WriteLine($"{bed.Time:F2} s: {what}");
            }
        }

        // Both divisions march towards the middle of the field, their soldiers to their slots.
        Assert.Equal("GotoPosition", ours.Formation.AIFsm!.CurrentNodeName);
        Assert.All(bed.Members(0, 0), s => Assert.Equal("GotoPosition", s.AIFsm!.CurrentNodeName));
        bed.Game.Step(10);
        Assert.All(bed.Members(0, 0), s => Assert.True(s.Character!.CurSpeed > 0f));
        See("go to position");

        ours.Commissioned = true;
        var held = new Dictionary<WarriorAgent, WarriorAgent>();
        var ended = false;
        manager.OnBattleEnd += () => ended = true;
        var endFrame = -1;
        for (var frame = 0; frame < 60 * 120 && !(ended && (seen.Contains("leave") || frame > endFrame + 60 * 30)); frame++)
        {
            // The routed soldiers run on after the decision: the last of the path may come after it.
            if (ended && endFrame < 0)
            {
                endFrame = frame;
            }

            bed.Game.Step();
            var ai = ours.Formation.AIFsm!;
            if (ai.CurrentNodeName == "AttackTarget" && ours.Formation.TargetDivision == theirs)
            {
                See("attack");
            }

            if (ours.Formation.Type == FormationType.None)
            {
                See("ranks broken");
            }

            foreach (var soldier in bed.Members(0, 0))
            {
                if (held.TryGetValue(soldier, out var last) && last.Character is { } body && fallen.Contains(body))
                {
                    See("target killed");
                    if (soldier.TargetAgent is { IsAlive: true } next && next != last)
                    {
                        See("new target");
                    }
                }

                if (soldier.CurrentAIState == AgentAIState.Idle && soldier.AIFsm!.CurrentNodeName == "Idle")
                {
                    See("idle");
                }

                if (soldier.TargetAgent is { } target)
                {
                    held[soldier] = target;
                }
                else
                {
                    held.Remove(soldier);
                }
            }

            if (theirs.Formation.AIState == FormationAIState.RunAway
                && enemySoldiers.Exists(s => s.Exists && s.CurrentAIState == AgentAIState.RunAway))
            {
                See("rout");
            }

            if (enemySoldiers.Exists(s => !s.Exists && !fallen.Contains(s.Character!)))
            {
                See("leave");
            }
        }

        Assert.True(ended, "the battle was not decided within two minutes");
        Assert.True(manager.IsVictory);
        // While the ranks are broken a soldier whose target falls is idle only within its own step: it takes the next
        // target and attacks again in the same frame. Idle lasts once the enemy routs and nobody is left to fight.
        Assert.Equal(
            new[] { "go to position", "attack", "ranks broken", "target killed", "new target", "idle", "rout", "leave" },
            seen.ToArray());
        Assert.Contains("Player win!", bed.Info);
        Assert.Empty(bed.Game.Errors);
    }

    /// <summary>
    /// Two divisions that broke ranks on each other close and fight it out: the formations' once-a-second re-slot
    /// leaves a soldier that fights its own enemy where it went to fight, so the battle is decided well within two
    /// minutes after the ranks broke, whichever side is set up (and so stepped) first.
    /// </summary>
    [Theory]
    [InlineData("S3", 12, "S1", 6, false)]
    [InlineData("S3", 12, "S1", 6, true)]
    public void DivisionsThatBrokeRanksCloseAndTheBattleIsDecided(string ours, int count, string theirs, int enemyCount, bool enemyFirst)
    {
        using var bed = new BattleBed(seed: 7);
        bed.Deploy(BattleBed.Troop(ours, count));
        BattleManager.EnemySetUpFirst = enemyFirst;
        BattleManager manager;
        try
        {
            manager = bed.Fight(BattleMode.Normal, new List<Army> { BattleBed.Troop(theirs, enemyCount) });
        }
        finally
        {
            BattleManager.EnemySetUpFirst = false;
        }

        bed.Player.Divisions[0].Commissioned = true;
        var ended = false;
        manager.OnBattleEnd += () => ended = true;
        var blows = 0;
        CharacterControl.OnDamaged.Add((_, _, _) => blows++);
        var broken = new[] { -1f, -1f };
        var blowsWhenBroken = 0;
        var start = bed.Time;
        while (!ended && bed.Time - start < 300f)
        {
            bed.Game.Step();
            for (var side = 0; side < 2; side++)
            {
                if (broken[side] < 0f && manager.Teams[side].Divisions[0].Formation.Type == FormationType.None)
                {
                    broken[side] = bed.Time;
                    blowsWhenBroken = blows;
                }
            }
        }

        Assert.True(broken[0] >= 0f && broken[1] >= 0f, "the two divisions never broke ranks on each other");
        var since = bed.Time - Math.Max(broken[0], broken[1]);
        Assert.True(ended, $"no decision {since:F0} s after the ranks broke: {blows - blowsWhenBroken} blows landed since, "
            + $"{bed.Player.Divisions[0].AgentCount} and {bed.Enemy.Divisions[0].AgentCount} soldiers stand");
        Assert.True(since < 120f, $"decided only {since:F0} s after the ranks broke");
        Assert.Empty(bed.Game.Errors);
    }
}
