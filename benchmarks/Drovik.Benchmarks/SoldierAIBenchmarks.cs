using System.Numerics;
using BenchmarkDotNet.Attributes;
using Drovik.Engine;
using Drovik.Engine.Objects;
using Orvane.Battle;
using Orvane.Battle.AI.AgentAI;
using Orvane.Battle.CommandSystem;

namespace Drovik.Benchmarks;

/// <summary>
/// The soldier AI's per-frame step of 600 soldiers from the unit templates: two sides of six divisions of 50 (sword,
/// spear, shield, archer, cavalry, crossbow) facing each other 4 apart, so that every soldier holds a target out of
/// its reach and scans for a nearer one each frame; the archers have raised their bows. One operation is one frame's
/// step of all 600 AIs (the clock keeps its 1/60 s frame, so each AI still ticks once every 60 steps, a sixtieth
/// of them in each). <see cref="ChoosingTargets"/> first takes every target away, so each soldier scores the whole
/// enemy army. Both allocate nothing.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SoldierAIBenchmarks
{
    private const int DivisionsPerSide = 6;
    private const int SoldiersPerDivision = 50;
    private const float FrameSeconds = 1f / 60f;
    private const float FrontHalfGap = 2f;
    private const int SettleFrames = 120;

    private static readonly string[] TroopWords = { "sword", "spear", "shield", "archer", "cavalry", "crossbow" };

    private EngineRuntime _runtime = null!;
    private string _root = null!;
    private AgentAIFsm[] _ais = Array.Empty<AgentAIFsm>();
    private WarriorAgent[] _agents = Array.Empty<WarriorAgent>();

    [GlobalSetup]
    public void Setup()
    {
        _runtime = BenchmarkRuntime.Create(17, out _root);
        var manager = new SceneObject("BattleManager").AddComponent<BattleManager>();
        new SceneObject("SceneData").AddComponent<SceneData>();
        manager.HasInit = true;
        var templates = TroopWords.ToDictionary(w => w, w => UnitTemplates.Build(w, w));
        var agents = new List<WarriorAgent>();
        for (var side = 0; side < 2; side++)
        {
            var team = manager.Teams[side];
            var facing = new Vector2(side == 0 ? 1f : -1f, 0f);
            for (var d = 0; d < DivisionsPerSide; d++)
            {
                var word = TroopWords[d];
                var row = new WarriorData
                {
                    id = "S" + (d + 1), name = word, type = word, health = 1000000, attack = 1, defense = 0, speed = 0.4f,
                    attack_range = word is "archer" or "crossbow" ? 1f : 1.5f, attack_speed = 1f,
                };
                var division = team.Divisions[d];
                division.DivisionTroopType = CharacterModel.TroopTypeOf(word);
                division.DetailTroopType = word;
                division.Formation.UpdatePosition = false;
                var home = new Vector2(-facing.X * FrontHalfGap, -17.5f + d * 7f);
                for (var i = 0; i < SoldiersPerDivision; i++)
                {
                    var at = home + new Vector2(-facing.X * (i / 10) * 0.6f, (i % 10 - 4.5f) * 0.6f);
                    var unit = SceneObject.Instantiate(templates[word], new Vector3(at, 0f), Quaternion.Identity);
                    unit.GetComponent<CharacterControl>()!.InitData(row, side == 0 ? ConstValues.PlayerDamageLayers : ConstValues.EnemyDamageLayers);
                    unit.Layer = side == 0 ? ConstValues.PlayerLayer : ConstValues.EnemyLayer;
                    var agent = unit.GetComponent<WarriorAgent>()!;
                    agent.Team = team;
                    agent._Division = d;
                    agents.Add(agent);
                }
            }
        }

        for (var i = 0; i < SettleFrames; i++)
        {
            _runtime.Tick(FrameSeconds);
        }

        _agents = agents.ToArray();
        _ais = agents.Select(a => a.AIFsm ?? throw new InvalidOperationException("a soldier without AI")).ToArray();
        if (_agents.Any(a => a.Target is null))
        {
            throw new InvalidOperationException("a soldier without target at steady state");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => BenchmarkRuntime.Delete(_root);

    /// <summary>Every soldier keeps its target and scans for a nearer enemy.</summary>
    [Benchmark]
    public void HeldTargets()
    {
        foreach (var ai in _ais)
        {
            ai.Step();
        }
    }

    /// <summary>Every soldier has lost its target and chooses among the whole enemy army.</summary>
    [Benchmark]
    public void ChoosingTargets()
    {
        foreach (var agent in _agents)
        {
            agent.Target = null;
        }

        foreach (var ai in _ais)
        {
            ai.Step();
        }
    }
}
