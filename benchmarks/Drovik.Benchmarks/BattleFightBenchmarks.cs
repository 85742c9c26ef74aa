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
    private const int DivisionsPerSide = 6;
    private const int SoldiersPerDivision = 50;
    private const float FrameSeconds = 1f / 60f;
    private const float FrontHalfGap = 6f;

    /// <summary>How many frames a soldier waits between two looks for the nearest enemy.</summary>
    private const int RetargetFrames = 15;

    /// <summary>A chased enemy that moved this far since the last order gets the chaser a new destination (world units).</summary>
    private const float FollowDistance = 0.5f;

    private static readonly string[] TroopWords = { "sword", "spear", "shield", "archer", "cavalry", "crossbow" };

    private EngineRuntime _runtime = null!;
    private string _root = null!;
    private Probe _firstProbe = null!;
    private PathGraph _graph = null!;
    private readonly List<WarriorAgent>[] _sides = { new(), new() };
    private Soldier[] _soldiers = Array.Empty<Soldier>();
    private int _frame;

    /// <summary>Spawns both armies in one frame (not yet joined: their first frame is the first timed frame).</summary>
    public void Setup(int soldiersPerDivision = SoldiersPerDivision)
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
        spawner.Run = () => Spawn(manager, soldiersPerDivision);
        _runtime.Tick(FrameSeconds);
        SceneObject.Destroy(spawner.SceneObject);
    }

    private void Spawn(BattleManager manager, int soldiersPerDivision)
    {
        var templates = TroopWords.ToDictionary(w => w, w => UnitTemplates.Build(w, w));
        manager.HasInit = true;
        var soldiers = new List<Soldier>();
        for (var side = 0; side < 2; side++)
        {
            var team = manager.Teams[side];
            var facing = new Vector2(side == 0 ? 1f : -1f, 0f);
            for (var d = 0; d < DivisionsPerSide; d++)
            {
                var word = TroopWords[d];
                var row = new WarriorData
                {
                    id = "S" + (d + 1), name = word, type = word, health = 1500, attack = 10, defense = 1,
                    speed = word == "cavalry" ? 0.6f : 0.4f, attack_range = word is "archer" or "crossbow" ? 2f : 1.5f, attack_speed = 1f,
                };
                var division = team.Divisions[d];
                division.DivisionTroopType = CharacterModel.TroopTypeOf(word);
                division.DetailTroopType = word;
                division.Formation.Space = row.attack_range * 0.75f;
                var home = new Vector2(-facing.X * FrontHalfGap, -17.5f + d * 7f);
                division.SetDestination(home, facing);
                for (var i = 0; i < soldiersPerDivision; i++)
                {
                    var at = home + new Vector2(-facing.X * (i / 10) * 0.6f, (i % 10 - 4.5f) * 0.6f);
                    var unit = SceneObject.Instantiate(templates[word], new Vector3(at, 0f), Quaternion.Identity);
                    unit.GetComponent<CharacterControl>()!.InitData(row, side == 0 ? ConstValues.PlayerDamageLayers : ConstValues.EnemyDamageLayers);
                    unit.Layer = side == 0 ? ConstValues.PlayerLayer : ConstValues.EnemyLayer;
                    var agent = unit.GetComponent<WarriorAgent>()!;
                    agent.Team = team;
                    agent._Division = d;
                    _sides[side].Add(agent);
                    soldiers.Add(new Soldier(agent, side));
                }
            }
        }

        _soldiers = soldiers.ToArray();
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
    private static void WarmUp()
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
                Console.WriteLine($"frame {i}: standing {bench._sides[0].Count(a => a.Exists && a.IsAlive)} and {bench._sides[1].Count(a => a.Exists && a.IsAlive)}, {breakdown.Totals.Last():F3} ms");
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

        var alive = bench._sides.Select(s => s.Count(a => a.Exists && a.IsAlive)).ToArray();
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
    private void Drive()
    {
        var slice = _frame++ % RetargetFrames;
        for (var i = 0; i < _soldiers.Length; i++)
        {
            ref var s = ref _soldiers[i];
            s.Standing = s.Agent.Exists && !s.Agent.IsDead && s.Agent.IsInitialized;
            if (s.Standing)
            {
                s.At = Flat(s.Agent.Transform.Position);
            }
        }

        for (var i = 0; i < _soldiers.Length; i++)
        {
            ref var s = ref _soldiers[i];
            if (!s.Standing)
            {
                continue;
            }

            if (s.Enemy < 0 || !_soldiers[s.Enemy].Standing || i % RetargetFrames == slice)
            {
                s.Enemy = Nearest(s);
            }

            if (s.Enemy < 0)
            {
                continue;
            }

            var agent = s.Agent;
            var there = _soldiers[s.Enemy].At;
            var body = agent.Character!;
            if (Vector2.Distance(s.At, there) <= body.AttackRange)
            {
                if (!body.CanAction)
                {
                    continue;
                }

                agent.Direction = Vector2.Normalize(there - s.At);
                if (body.IsRanged)
                {
                    agent.Shoot();
                }
                else
                {
                    agent.TryAttack(1);
                }
            }
            else if (Vector2.Distance(s.OrderedTo, there) > FollowDistance || Vector2.Distance(agent.Destination, there) > FollowDistance)
            {
                s.OrderedTo = there;
                agent.SetDestination(there);
            }
        }
    }

    /// <summary>The nearest standing soldier of the other side, or -1.</summary>
    private int Nearest(in Soldier from)
    {
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var j = 0; j < _soldiers.Length; j++)
        {
            ref var other = ref _soldiers[j];
            if (other.Side == from.Side || !other.Standing)
            {
                continue;
            }

            var distance = Vector2.DistanceSquared(from.At, other.At);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = j;
            }
        }

        return best;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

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

    private struct Soldier(WarriorAgent agent, int side)
    {
        public readonly WarriorAgent Agent = agent;
        public readonly int Side = side;
        public bool Standing;
        public Vector2 At;
        public int Enemy = -1;
        public Vector2 OrderedTo = new(float.NaN, float.NaN);
    }
}
