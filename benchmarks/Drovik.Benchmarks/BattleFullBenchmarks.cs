using System.Diagnostics;
using Drovik.Engine;
using Orvane.Battle;
using Orvane.Battle.CommandSystem;

namespace Drovik.Benchmarks;

/// <summary>
/// A whole normal battle on the headless host, timed frame by frame from the set-up to the decision: both sides six
/// divisions (50 soldiers each unless told otherwise) of the troop table's six rows, no heroes, the player's divisions handed to the AI, the general
/// left at his entry. A shorter battle runs first and is thrown away, so that the timed one does not pay for
/// compiling the code. Prints the frames' times split by part of the frame and ends with
/// "S simulated s per s, median M ms, p95 P ms, worst W ms". The frame that loads the scene and the one that spawns
/// the armies are reported apart: they stand behind the loading screen. With FIGHT_TRACE set, every frame over 8 ms is
/// listed with its start on the monotonic clock, to pick that frame out of a sampling profiler's record. With
/// FIGHT_SERIES set to a file path, every timed frame is written there as a line: its number, its whole time and its
/// parts (ms), the collections of generation 0 so far, the KB it allocated and its start on the monotonic clock (ns).
/// With FIGHT_CONTACTS set, the physics contacts are counted after every timed frame (outside its time) and the counts
/// of every 20th frame and of the frame with the most are printed: how many the crowd's pushing costs as it grows.
/// </summary>
public static class BattleFullBenchmarks
{
    /// <summary>Soldiers per division when the command line gives none.</summary>
    public const int DefaultSoldiersPerDivision = 50;

    private const float FrameSeconds = 1f / 60f;
    private const float WarmUpSeconds = 20f;
    private const int Seed = 4242;

    private static readonly (string Name, FramePhase Phase)[] Phases =
    {
        ("input, first frames, per-frame steps (units, AI), routines, tweens", FramePhase.Tweens),
        ("late steps, path agents", FramePhase.Navigation),
        ("physics", FramePhase.Physics),
        ("animation", FramePhase.Simulation),
        ("destruction, audio", FramePhase.EndOfFrame),
    };

    /// <summary>
    /// Runs the warm-up battle, then <paramref name="battles"/> timed ones of <paramref name="perDivision"/> soldiers per
    /// division, each reported (the last line is the last one's).
    /// </summary>
    public static void Run(int battles = 1, int perDivision = DefaultSoldiersPerDivision)
    {
        if (perDivision < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(perDivision), perDivision, "a division needs at least one soldier");
        }

        var root = Path.Combine(Path.GetTempPath(), "drovik-full", Guid.NewGuid().ToString("N"));
        try
        {
            var game = new GameBattle(root, rethrowStepExceptions: true);
            var marks = new long[Phases.Length + 1];
            for (var p = 0; p < Phases.Length; p++)
            {
                var index = p + 1;
                game.Runtime.AddPhaseHandler(Phases[p].Phase, () => marks[index] = Stopwatch.GetTimestamp());
            }

            Fight(game, marks, perDivision, WarmUpSeconds, print: false);
            for (var k = 0; k < battles; k++)
            {
                Fight(game, marks, perDivision, BattleSoak.LimitSeconds, print: true);
            }
        }
        finally
        {
            BenchmarkRuntime.Delete(root);
        }
    }

    private static void Fight(GameBattle game, long[] marks, int perDivision, float limitSeconds, bool print)
    {
        var troops = WarriorData.GetAll();
        var ours = new List<Army?>();
        var theirs = new List<Army>();
        for (var k = 0; k < ArmyModule.SlotCount && k < troops.Count; k++)
        {
            ours.Add(new Army(troops[k], perDivision, 0));
            theirs.Add(new Army(troops[k], perDivision, 0));
        }

        var runtime = game.Runtime;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        game.HandOver(BattleMode.Normal, ours, Array.Empty<OrvaneData?>(), theirs, 0, 0, Seed);
        var loading = new List<double>();
        var manager = game.StepUntilSetUp(() => loading.Add(TimedStep(game, marks, null)));
        if (manager is null)
        {
            throw new InvalidOperationException("the battle was not set up");
        }

        var ended = false;
        manager.OnBattleEnd += () => ended = true;
        foreach (var division in manager.Teams[0].Divisions)
        {
            division.Commissioned = true;
        }

        var frames = new List<double[]>();
        var stamps = new List<long>();
        var allocated = new List<long>();
        var collected = new List<int>();
        var contacts = Environment.GetEnvironmentVariable("FIGHT_CONTACTS") is not null ? new List<(int Contacts, int Touching, int AwakeBodies)>() : null;
        var start = runtime.Clock.Time;
        var collections = GC.CollectionCount(0);
        var wall = Stopwatch.StartNew();
        while (!ended && runtime.Clock.Time - start < limitSeconds)
        {
            var parts = new double[Phases.Length + 1];
            var before = GC.GetAllocatedBytesForCurrentThread();
            stamps.Add(Stopwatch.GetTimestamp());
            parts[0] = TimedStep(game, marks, parts);
            allocated.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            collected.Add(GC.CollectionCount(0));
            frames.Add(parts);
            contacts?.Add(runtime.Physics.CountContacts());
        }

        wall.Stop();
        collections = GC.CollectionCount(0) - collections;
        if (!print)
        {
            return;
        }

        var simulated = runtime.Clock.Time - start;
        var totals = frames.Select(f => f[0]).ToArray();
        var standing = manager.Teams.Select(t => t.Agents.Count).ToArray();
        Console.WriteLine($"Full battle, six divisions of {perDivision} a side: {(ended ? (manager.IsVictory ? "won" : "lost") : "NOT DECIDED")} "
            + $"after {simulated:F1} s of game time in {frames.Count} frames; standing at the end {standing[0]} and {standing[1]}");
        Console.WriteLine($"  loading and set-up frames: {string.Join(", ", loading.Select(t => t.ToString("F1")))} ms");
        Console.WriteLine("  part of the frame (median / p95 / worst / mean, ms):");
        for (var p = 0; p < Phases.Length; p++)
        {
            var column = frames.Select(f => f[p + 1]).ToArray();
            Console.WriteLine($"    {Phases[p].Name,-70} {FrameBreakdown.Percentile(column, 0.5),7:F3} {FrameBreakdown.Percentile(column, 0.95),7:F3} {column.Max(),7:F3} {column.Average(),7:F3}");
        }

        Console.WriteLine($"  mean frame {totals.Average():F3} ms; frames over 4 ms: {totals.Count(t => t > 4)}, over 16 ms: {totals.Count(t => t > 16)}");
        Console.WriteLine($"  allocated per frame: median {FrameBreakdown.Percentile(allocated.Select(b => (double)b).ToArray(), 0.5) / 1024:F1} KB, "
            + $"mean {allocated.Average() / 1024:F1} KB; {collections} collections of generation 0");
        var slowest = Enumerable.Range(0, frames.Count).OrderByDescending(i => totals[i]).Take(5);
        Console.WriteLine("  slowest frames: " + string.Join("; ", slowest.Select(i =>
            $"#{i} {totals[i]:F1} ms ({string.Join("/", frames[i].Skip(1).Select(t => t.ToString("F1")))})")));
        if (Environment.GetEnvironmentVariable("FIGHT_SERIES") is { Length: > 0 } seriesPath)
        {
            File.WriteAllLines(seriesPath, Enumerable.Range(0, frames.Count).Select(i =>
                FormattableString.Invariant($"{i} {string.Join(" ", frames[i].Select(t => t.ToString("F2", System.Globalization.CultureInfo.InvariantCulture)))} {collected[i]} {allocated[i] / 1024} {stamps[i] * (1_000_000_000.0 / Stopwatch.Frequency):F0}")));
        }

        if (contacts is { Count: > 0 })
        {
            var most = Enumerable.Range(0, contacts.Count).MaxBy(i => contacts[i].Contacts);
            Console.WriteLine("  contacts / touching every 20th frame: " + string.Join(", ",
                Enumerable.Range(1, contacts.Count / 20).Select(k => $"#{k * 20 - 1} {contacts[k * 20 - 1].Contacts}/{contacts[k * 20 - 1].Touching}")));
            Console.WriteLine($"  most contacts: #{most} {contacts[most].Contacts}, {contacts[most].Touching} touching, {contacts[most].AwakeBodies} bodies awake");
        }

        if (Environment.GetEnvironmentVariable("FIGHT_TRACE") is not null)
        {
            // Each slow frame with its start on the monotonic clock (ns), to line up with a sampling profiler's record.
            for (var i = 0; i < frames.Count; i++)
            {
                if (totals[i] > 8)
                {
                    Console.WriteLine($"  slow frame #{i}: {totals[i]:F1} ms from {stamps[i] * (1_000_000_000.0 / Stopwatch.Frequency):F0} ns");
                }
            }
        }

        Console.WriteLine($"{simulated / wall.Elapsed.TotalSeconds:F1} simulated s per s, median {FrameBreakdown.Percentile(totals, 0.5):F3} ms, "
            + $"p95 {FrameBreakdown.Percentile(totals, 0.95):F3} ms, worst {totals.Max():F3} ms");
    }

    /// <summary>One frame; its whole time in ms, and into <paramref name="parts"/> the time up to each phase's end.</summary>
    private static double TimedStep(GameBattle game, long[] marks, double[]? parts)
    {
        marks[0] = Stopwatch.GetTimestamp();
        game.Host.Step();
        var end = Stopwatch.GetTimestamp();
        if (parts is not null)
        {
            var previous = marks[0];
            for (var p = 1; p < marks.Length; p++)
            {
                parts[p] = Math.Max(0L, marks[p] - previous) * 1000.0 / Stopwatch.Frequency;
                previous = Math.Max(previous, marks[p]);
            }
        }

        return (end - marks[0]) * 1000.0 / Stopwatch.Frequency;
    }
}
