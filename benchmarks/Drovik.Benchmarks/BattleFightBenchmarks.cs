using System.Numerics;
using Drovik.Engine;
using Drovik.Engine.Navigation;
using Drovik.Engine.Objects;
using Drovik.Engine.Physics;
using Orvane.Battle;
using Orvane.Battle.CommandSystem;

namespace Drovik.Benchmarks;

/// <summary>
/// A fight of 600 soldiers from the unit templates: two sides of six divisions of 50 stand in line facing each other,
/// join in the first timed frame, then meet and fight with their weapons. Until the battle AI drives them, a scripted
/// driver stands in for it: every soldier is sent at the nearest living enemy through its path agent, and attacks
/// (melee) or shoots (ranged) through the unit controller once the enemy is within its reach. Nothing sets a position.
/// </summary>
public sealed class BattleFightBenchmarks
{
    private const float FrameSeconds = 1f / 60f;

    private EngineRuntime _runtime = null!;
    private string _root = null!;
    private Probe _firstProbe = null!;
    private PathGraph _graph = null!;
    private readonly ScriptedFight _fight = new();

    /// <summary>Spawns both armies in one frame (not yet joined: their first frame is the first timed frame).</summary>
    public void Setup(int soldiersPerDivision = ScriptedFight.SoldiersPerDivision)
    {
        _runtime = BenchmarkRuntime.Create(13, out _root);
        _firstProbe = new SceneObject("probe-first").AddComponent<Probe>();
        var manager = new SceneObject("BattleManager").AddComponent<BattleManager>();
        new SceneObject("SceneData").AddComponent<SceneData>();
        for (var i = 0; i < 12; i++)
        {
            var rock = new SceneObject("rock") { Layer = 4 };
            rock.Transform.Position = new Vector3(-11f + i * 2f, (i % 3 - 1) * 9f, 0f);
            rock.AddComponent<BoxCollider>().Size = new Vector2(1f, 2f);
        }

        _graph = new SceneObject("graph").AddComponent<PathGraph>();
        _graph.ObstacleLayers = 1 << 4;
        _graph.FitBounds(new Vector2(-30f, -25f), new Vector2(30f, 25f), 5f);
        _graph.Scan();

        // The armies are spawned within a frame, as the battle's set-up does, so that frame's physics step takes the new
        // bodies; they join their divisions in the next frame, the first one timed.
        var spawner = new SceneObject("spawner").AddComponent<Spawner>();
        spawner.Run = () => _fight.Spawn(manager, soldiersPerDivision);
        _runtime.Tick(FrameSeconds);
        SceneObject.Destroy(spawner.SceneObject);
    }

    /// <summary>Ends the scene (so nothing of it stays subscribed to the battle's run-long events) and removes the runtime's folder.</summary>
    public void Cleanup()
    {
        _runtime.Scenes.Register("Empty", () => { });
        _runtime.Scenes.LoadNow("Empty");
        BenchmarkRuntime.Delete(_root);
    }

    /// <summary>
    /// A small fight in a runtime of its own, thrown away, so that the timed fight's first frames do not pay for
    /// compiling the code they run.
    /// </summary>
    internal static void WarmUp()
    {
        var warm = new BattleFightBenchmarks();
        warm.Setup(soldiersPerDivision: 10);
        for (var i = 0; i < 900; i++)
        {
            warm.Drive();
            warm._runtime.Tick(FrameSeconds);
        }

        warm.Cleanup();
    }

    /// <summary>Times <paramref name="frames"/> frames of the fight, the joining frame first, and prints the breakdown.</summary>
    public static void Run(int frames = 1200)
    {
        WarmUp();
        var bench = new BattleFightBenchmarks();
        bench.Setup();
        var breakdown = new FrameBreakdown(bench._runtime, bench._firstProbe);
        Action drive = bench.Drive;

        // The set-up's garbage is collected before the clock starts, as a loading screen would.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var searches = new int[frames];
        var hits = new int[frames];
        var frameNow = 0;
        CharacterControl.OnDamaged.Add((_, _, _) => hits[frameNow]++);
        var trace = Environment.GetEnvironmentVariable("FIGHT_TRACE") is not null;
        for (var i = 0; i < frames; i++)
        {
            frameNow = i;
            var before = bench._graph.GridSearchCount;
            breakdown.Frame(drive, FrameSeconds);
            searches[i] = bench._graph.GridSearchCount - before;
            if (trace && i % 60 == 0)
            {
                Console.WriteLine($"frame {i}: standing {bench._fight.Sides[0].Count(a => a.Exists && a.IsAlive)} and {bench._fight.Sides[1].Count(a => a.Exists && a.IsAlive)}, {breakdown.Totals.Last():F3} ms");
            }
        }

        var totals = breakdown.Totals.ToArray();
        if (trace)
        {
            for (var i = 0; i < frames; i++)
            {
                if (i < 4 || totals[i] > 8 || searches[i] > 20)
                {
                    Console.WriteLine($"frame {i}: {totals[i]:F3} ms, {searches[i]} searches, {hits[i]} hits: {breakdown.Describe(i)}");
                }
            }
        }

        var alive = bench._fight.Standing();
        breakdown.Print($"Battle fight, 600 soldiers, {frames} frames", "fight driver (stands in for the battle AI)");
        Console.WriteLine($"  joining frame {totals[0]:F3} ms with {searches[0]} path searches; most searches in a later frame: {searches.Skip(1).DefaultIfEmpty().Max()}");
        Console.WriteLine($"  standing at the end: {alive[0]} and {alive[1]}");
        if (trace)
        {
            Console.WriteLine($"  collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}, paused {GC.GetTotalPauseDuration().TotalMilliseconds:F1} ms, heap {GC.GetTotalMemory(false) / 1024} KB, allocated {GC.GetTotalAllocatedBytes() / 1024} KB");
        }

        Console.WriteLine($"median {FrameBreakdown.Percentile(totals, 0.5):F3} ms, p95 {FrameBreakdown.Percentile(totals, 0.95):F3} ms, worst {totals.Max():F3} ms");
        bench.Cleanup();
    }

    /// <summary>Profiling aid: <paramref name="rounds"/> fresh fights, each run for <paramref name="frames"/> frames.</summary>
    public static void RunOpenings(int rounds, int frames)
    {
        WarmUp();
        for (var r = 0; r < rounds; r++)
        {
            var bench = new BattleFightBenchmarks();
            bench.Setup();
            for (var i = 0; i < frames; i++)
            {
                bench.Drive();
                bench._runtime.Tick(FrameSeconds);
            }

            bench.Cleanup();
        }
    }

    /// <summary>The stand-in for the battle AI, run before each frame.</summary>
    private void Drive() => _fight.Drive();

    /// <summary>Runs its action once, in its first per-frame step.</summary>
    private sealed class Spawner : Component
    {
        public Action? Run;

        protected override void OnFrame()
        {
            Run?.Invoke();
            Run = null;
        }
    }
}
