using System.Numerics;
using Drovik.Engine;
using Drovik.Engine.Navigation;
using Drovik.Engine.Objects;
using Drovik.Engine.Physics;
using Orvane.Battle;
using Orvane.Battle.CommandSystem;
using Orvane.Battle.Weapons;

namespace Drovik.Benchmarks;

/// <summary>
/// A fight of 600 soldiers from the unit templates: two sides of six divisions of 50 stand in line facing each other,
/// join in the first timed frame, then meet and fight with their weapons. Until the battle AI drives them, a scripted
/// driver stands in for it with the soldier AI's cadence: every soldier is sent at the nearest living enemy through
/// its path agent, and strikes, blocks, or aims and shoots (setting its bow's target or aim point) through the unit
/// controller once the enemy is within its reach. Nothing sets a position.
/// </summary>
public sealed class BattleFightBenchmarks
{
    internal const int DivisionsPerSide = 6;
    private const int SoldiersPerDivision = 50;
    private const float FrameSeconds = 1f / 60f;
    private const float FrontHalfGap = 6f;

    /// <summary>A soldier's health: a few dozen blows, so that the lines thin out within the timed frames.</summary>
    private const int Health = 250;

    /// <summary>How many frames a soldier waits between two looks for the nearest enemy.</summary>
    private const int RetargetFrames = 15;

    /// <summary>A chased enemy that moved this far since the last order gets the chaser a new destination (world units).</summary>
    private const float FollowDistance = 0.5f;

    /// <summary>Seconds between two strikes of a soldier, as the soldier AI has them.</summary>
    private const float StrikeSeconds = 3f;

    /// <summary>Seconds between two blocks of a foot soldier.</summary>
    private const float BlockSeconds = 2f;

    /// <summary>Seconds from a shot before the next aim (or, for a crossbow, the next shot).</summary>
    private const float ShotSeconds = 3f;

    /// <summary>Homing shots in ten, against riders and against the rest.</summary>
    private const int HomingShotsInTenAgainstRiders = 2;

    private const int HomingShotsInTen = 4;

    /// <summary>Where a soldier walking up to its enemy stops, and the nearest its destination may lie, in attack ranges.</summary>
    private const float StandOff = 0.75f;

    private const float StandOffLow = 0.7f;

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
        for (var d = 0; d < DivisionsPerSide; d++)
        {
            var word = TroopWords[d];
            var row = new WarriorData
            {
                id = "S" + (d + 1), name = word, type = word, health = Health, attack = 10, defense = 1,
                speed = word == "cavalry" ? 0.6f : 0.4f, attack_range = word is "archer" or "crossbow" ? 2f : 1.5f, attack_speed = 1f,
            };
            for (var side = 0; side < 2; side++)
            {
                var division = manager.Teams[side].Divisions[d];
                division.DivisionTroopType = CharacterModel.TroopTypeOf(word);
                division.DetailTroopType = word;
                division.Formation.Space = row.attack_range * 0.75f;
                division.SetDestination(Home(side, d), Facing(side));
            }

            // The two lines are made soldier by soldier, taking turns at being made first: what comes first in a frame
            // (whose blow lands first, whose arrow) is then no side's lasting edge.
            for (var i = 0; i < soldiersPerDivision; i++)
            {
                for (var turn = 0; turn < 2; turn++)
                {
                    var side = (i + turn) % 2;
                    var facing = Facing(side);
                    var team = manager.Teams[side];
                    var at = Home(side, d) + new Vector2(-facing.X * (i / 10) * 0.6f, (i % 10 - 4.5f) * 0.6f);
                    var unit = SceneObject.Instantiate(templates[word], new Vector3(at, 0f), Quaternion.Identity);
                    unit.GetComponent<CharacterControl>()!.InitData(row, side == 0 ? ConstValues.PlayerDamageLayers : ConstValues.EnemyDamageLayers);
                    unit.Layer = side == 0 ? ConstValues.PlayerLayer : ConstValues.EnemyLayer;
                    var agent = unit.GetComponent<WarriorAgent>()!;
                    agent.Team = team;
                    agent._Division = d;
                    _sides[side].Add(agent);

                    // Soldiers start their cadences at random moments, so that a line does not strike in step.
                    soldiers.Add(new Soldier(agent, side)
                    {
                        LastAttack = -_runtime.Random.Range(0f, StrikeSeconds),
                        LastBlock = -_runtime.Random.Range(0f, BlockSeconds),
                        LastShot = -_runtime.Random.Range(0f, ShotSeconds),
                    });
                }
            }
        }

        _soldiers = soldiers.ToArray();
    }

    /// <summary>
    /// The same fight in a runtime made elsewhere (a window's): <see cref="SpawnIn"/> makes both armies (call it within
    /// a frame's steps, as the battle's set-up does) and <see cref="Drive"/>, run before each later frame's other steps,
    /// stands in for the battle AI.
    /// </summary>
    internal static BattleFightBenchmarks For(EngineRuntime runtime) => new() { _runtime = runtime };

    /// <inheritdoc cref="For"/>
    internal void SpawnIn(BattleManager manager) => Spawn(manager, SoldiersPerDivision);

    /// <summary>Each side's soldiers, in the order they were made.</summary>
    internal IReadOnlyList<WarriorAgent>[] Sides => _sides;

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
        var taken = new int[2];
        CharacterControl.OnDamaged.Add((unit, _, _) =>
        {
            hits[frameNow]++;
            taken[unit.SceneObject.Layer == ConstValues.PlayerLayer ? 0 : 1]++;
        });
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
        Console.WriteLine($"  hits taken: {taken[0]} and {taken[1]}; standing at the end: {alive[0]} and {alive[1]}");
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

    /// <summary>
    /// The stand-in for the battle AI, run before each frame, with the soldier AI's cadence: a soldier walks up to
    /// three quarters of its reach from its enemy and faces it; melee soldiers strike at most every
    /// <see cref="StrikeSeconds"/> and foot soldiers block a blow coming at them at most every <see cref="BlockSeconds"/>;
    /// a bow aims, charges to full and shoots, a crossbow shoots at most every <see cref="ShotSeconds"/>, each shot a
    /// homing one now and then, else aimed within a unit of the enemy.
    /// </summary>
    internal void Drive()
    {
        var slice = _frame++ % RetargetFrames;
        var now = _runtime.Clock.Time;
        // The driver stands in for the battle's AIs: the soldiers' and divisions' own AIs are switched off as they start.
        if (_frame < 4)
        {
            foreach (var formationAI in _runtime.Scenes.FindObjectsOfType<Orvane.Battle.AI.FormationAI.FormationAIFsm>())
            {
                formationAI.Enabled = false;
            }
        }

        for (var i = 0; i < _soldiers.Length; i++)
        {
            ref var s = ref _soldiers[i];
            if (s.Agent.AIFsm is { Enabled: true } soldierAI)
            {
                soldierAI.Enabled = false;
            }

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

            var body = s.Agent.Character!;
            if (s.Enemy < 0)
            {
                if (body.IsAiming)
                {
                    s.Agent.Aim(false);
                }

                continue;
            }

            ref var enemy = ref _soldiers[s.Enemy];
            var distance = Vector2.Distance(s.At, enemy.At);
            if (distance < body.AttackRange && body.CanAction)
            {
                s.Agent.Direction = Vector2.Normalize(enemy.At - s.At);
            }

            if (body.IsRanged)
            {
                Shoot(ref s, ref enemy, distance, now);
            }
            else if (body.CanAction)
            {
                Strike(ref s, ref enemy, distance, now);
            }

            Approach(ref s, enemy.At, distance);
        }
    }

    private static void Strike(ref Soldier s, ref Soldier enemy, float distance, float now)
    {
        var body = s.Agent.Character!;
        if (now - s.LastAttack > StrikeSeconds && distance < body.AttackRange && s.Agent.TryAttack(1))
        {
            s.LastAttack = now;
            return;
        }

        var foe = enemy.Agent.Character!;
        if (!body.IsCavalry && now - s.LastBlock > BlockSeconds && foe.IsAttacking && distance < foe.AttackRange
            && Vector2.Dot(Flat(foe.Direction), Vector2.Normalize(s.At - enemy.At)) >= 0f && s.Agent.TryBlock(1))
        {
            s.LastBlock = now;
        }
    }

    private void Shoot(ref Soldier s, ref Soldier enemy, float distance, float now)
    {
        var body = s.Agent.Character!;
        if (body.Weapon is not RangedWeapon bow)
        {
            return;
        }

        var ready = bow.IsAiming ? bow.ChargePower == RangedWeapon.MaxChargePower : !bow.CanCharge && now - s.LastShot > ShotSeconds;
        if (ready)
        {
            s.Agent.Aim(false);
            if (distance >= body.AttackRange)
            {
                return;
            }

            var foe = enemy.Agent.Character!;
            if (_runtime.Random.Range(0, 10) < (foe.IsCavalry ? HomingShotsInTenAgainstRiders : HomingShotsInTen))
            {
                bow.Target = enemy.Agent.Transform;
            }
            else
            {
                bow.Target = null;
                bow.TargetShootPosition = enemy.At + _runtime.Random.InsideUnitCircle();
            }

            s.Agent.Shoot();
            s.LastShot = now;
        }
        else if (bow.CanCharge && !bow.IsAiming && body.CanAction && now - s.LastShot > ShotSeconds && distance < body.AttackRange)
        {
            s.Agent.Aim(true);
        }
    }

    /// <summary>
    /// Unless it is striking or aiming, sends the soldier to three quarters of its reach short of the enemy when the
    /// enemy has moved or the soldier's destination has left the band from 0.7 to 1 reach around it.
    /// </summary>
    private static void Approach(ref Soldier s, Vector2 there, float distance)
    {
        var body = s.Agent.Character!;
        if (body.IsAttacking || body.IsAiming)
        {
            return;
        }

        var reach = body.AttackRange;
        var toward = distance > 1e-5f ? (there - s.At) / distance : Vector2.Zero;
        var goal = Vector2.Distance(s.Agent.Destination, there);
        if (Vector2.Distance(s.OrderedTo, there) > FollowDistance || goal > reach || goal < reach * StandOffLow)
        {
            s.OrderedTo = there;
            s.Agent.SetDestination(there - toward * reach * StandOff);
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

    /// <summary>Side 0 faces +x from the left, side 1 faces −x from the right.</summary>
    private static Vector2 Facing(int side) => new(side == 0 ? 1f : -1f, 0f);

    /// <summary>Where a division of a side stands before the fight.</summary>
    private static Vector2 Home(int side, int division) => new(-Facing(side).X * FrontHalfGap, -17.5f + division * 7f);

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
        public float LastAttack;
        public float LastBlock;
        public float LastShot;
    }
}
