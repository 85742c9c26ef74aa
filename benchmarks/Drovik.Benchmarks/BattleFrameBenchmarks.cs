/*
 * Builds a fixed two-sided battle once and then measures what one frame of it costs. Setup creates
 * the runtime, the obstacles, the path graph and the units in that order, then runs warm-up frames
 * so that measuring starts with the armies on the move. Each measured frame first gives new orders
 * to divisions that have arrived, then ticks the runtime, so the armies keep crossing the field
 * however many frames are run. The stopwatch mode repeats the same orders but lets FrameBreakdown
 * drive the frame. Both paths depend on the runtime and division list that Setup fills.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Drovik.Engine;
using Drovik.Engine.Navigation;
using Drovik.Engine.Objects;
using Drovik.Engine.Physics;
using Orvane.Battle;
using Orvane.Battle.CommandSystem;

namespace Drovik.Benchmarks;

/// <summary>
/// A full battle's worth of game units: twelve divisions of 50 soldiers spawned from the unit templates (body
/// controller, soldier component, path agent, rigid body, collider, body and weapon animators, path line, formation
/// and soldier AI), marching in line formation across the field and back through the other side's ranks. One
/// operation is one 1/60 s frame. <see cref="RunBreakdown"/> times the parts of the frame with a stopwatch.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BattleFrameBenchmarks
{
    private const int DivisionsPerSide = 6;
    private const int SoldiersPerDivision = 50;
    private const float FrameSeconds = 1f / 60f;
    private const float FieldHalfWidth = 22f;
    private const int WarmUpFrames = 180;

    /// <summary>
    /// Indexed by division number, so it needs at least DivisionsPerSide entries; both sides field
    /// the same six types.
    /// </summary>
    private static readonly string[] TroopWords = { "sword", "spear", "shield", "archer", "cavalry", "crossbow" };

    private EngineRuntime _runtime = null!;
    private string _root = null!;
    private readonly List<Division> _divisions = new();
    private Probe? _firstProbe;

    /// <summary>
    /// Reads a static list, so it counts the agents registered there and not just this instance's;
    /// a null list gives 0.
    /// </summary>
    public int SoldierCount => WarriorAgent.Agents?.Count ?? 0;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = BenchmarkRuntime.Create(11, out _root);

        // Created first, so its steps run before every unit's.
        _firstProbe = new SceneObject("probe-first").AddComponent<Probe>();
        var manager = new SceneObject("BattleManager").AddComponent<BattleManager>();
        new SceneObject("SceneData").AddComponent<SceneData>();
        for (var i = 0; i < 12; i++)
        {
            var rock = new SceneObject("rock") { Layer = 4 };
            // The x values run from -11 to 11 in steps of 2 while y cycles through -9, 0 and 9, so
            // rock 4 stands at (-3, 0).
            rock.Transform.Position = new Vector3(-11f + i * 2f, (i % 3 - 1) * 9f, 0f);
            rock.AddComponent<BoxCollider>().Size = new Vector2(1f, 2f);
        }

        var graph = new SceneObject("graph").AddComponent<PathGraph>();
        // The mask has to match the rocks' layer 4: 1 << 4 is 16.
        graph.ObstacleLayers = 1 << 4;
        graph.FitBounds(new Vector2(-30f, -25f), new Vector2(30f, 25f), 5f);
        // Runs after the rocks are placed, so that they are there to be scanned as obstacles.
        graph.Scan();

        var templates = TroopWords.ToDictionary(w => w, w => UnitTemplates.Build(w, w));
        for (var side = 0; side < 2; side++)
        {
            var team = manager.Teams[side];
            var x = side == 0 ? -FieldHalfWidth : FieldHalfWidth;
            for (var d = 0; d < DivisionsPerSide; d++)
            {
                var word = TroopWords[d];
                var row = new WarriorData
                {
                    id = "S" + (d + 1), name = word, type = word, health = 100, attack = 10, defense = 1,
                    speed = word == "cavalry" ? 0.6f : 0.4f, attack_range = word is "archer" or "crossbow" ? 2f : 1.5f, attack_speed = 1f,
                };
                var division = team.Divisions[d];
                division.DivisionTroopType = CharacterModel.TroopTypeOf(word);
                division.DetailTroopType = word;
                // Spacing follows reach: 1.5 gives 1.125, and the 2 of archers and crossbows gives
                // 1.5.
                division.Formation.Space = row.attack_range * 0.75f;
                var home = new Vector2(x, -17.5f + d * 7f);
                for (var i = 0; i < SoldiersPerDivision; i++)
                {
                    // Integer division makes rows of ten: soldier 37 is in column 7, row 3, offset
                    // (2.1, 0.9) from home.
                    var at = home + new Vector2(i % 10 * 0.3f, i / 10 * 0.3f);
                    var unit = SceneObject.Instantiate(templates[word], new Vector3(at, 0f), Quaternion.Identity);
                    unit.GetComponent<CharacterControl>()!.InitData(row, side == 0 ? ConstValues.PlayerDamageLayers : ConstValues.EnemyDamageLayers);
                    unit.Layer = side == 0 ? ConstValues.PlayerLayer : ConstValues.EnemyLayer;
                    var agent = unit.GetComponent<WarriorAgent>()!;
                    agent.Team = team;
                    agent._Division = d;
                }

                _divisions.Add(division);
            }
        }

        manager.HasInit = true;
        foreach (var division in _divisions)
        {
            var p = division.ID;
            var homeX = division.Team.TeamID == 0 ? -FieldHalfWidth : FieldHalfWidth;
            // Repeats the spawn formula with the division's ID in place of the loop index, so each
            // anchor matches its spawn place only while the two are equal.
            division.SetDestination(new Vector2(homeX, -17.5f + p * 7f), new Vector2(division.Team.TeamID == 0 ? 1f : -1f, 0f));
        }

        for (var i = 0; i < WarmUpFrames; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => BenchmarkRuntime.Delete(_root);

    /// <summary>One marching frame: a division whose centroid reached its anchor turns round and crosses the field.</summary>
    [Benchmark]
    public void MarchFrame() => Frame();

    private void Frame()
    {
        foreach (var division in _divisions)
        {
            var f = division.Formation;
            if (Vector2.Distance(f.Position, f.Destination) < 1.5f)
            {
                // Mirrors x and keeps the lane: (-22, -17.5) becomes (22, -17.5), with facing (44,
                // 0). The new anchor is far beyond the 1.5 limit, so the order is not repeated
                // until the division arrives.
                var back = new Vector2(-f.Destination.X, f.Destination.Y);
                division.SetDestination(back, back - f.Destination);
            }
        }

        _runtime.Tick(FrameSeconds);
    }

    /// <summary>Times <paramref name="frames"/> frames part by part and prints the medians (milliseconds).</summary>
    public static void RunBreakdown(int frames = 1200)
    {
        var bench = new BattleFrameBenchmarks();
        // Called by hand, since BenchmarkDotNet does not run the setup attribute on this path.
        bench.Setup();
        var breakdown = new FrameBreakdown(bench._runtime, bench._firstProbe!);
        // One frame outside the loop, after the breakdown is attached and before the counted
        // frames.
        bench._runtime.Tick(FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            breakdown.Frame(() =>
            {
                // Must stay in step with the orders in Frame, or the two modes measure different
                // marches; the tick is left out because breakdown.Frame is given the frame time.
                foreach (var division in bench._divisions)
                {
                    var f = division.Formation;
                    if (Vector2.Distance(f.Position, f.Destination) < 1.5f)
                    {
                        var back = new Vector2(-f.Destination.X, f.Destination.Y);
                        division.SetDestination(back, back - f.Destination);
                    }
                }
            }, FrameSeconds);
        }

        breakdown.Print($"Battle frame, {bench.SoldierCount} soldiers, {frames} frames", "division orders (re-slotting on arrival)");
        bench.Cleanup();
    }
}
