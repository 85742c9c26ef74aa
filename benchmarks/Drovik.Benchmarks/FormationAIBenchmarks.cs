using System.Numerics;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Drovik.Engine;
using Drovik.Engine.Objects;
using Orvane.Battle;
using Orvane.Battle.AI.FormationAI;
using Orvane.Battle.CommandSystem;

namespace Drovik.Benchmarks;

/// <summary>
/// The formation AIs of a full battle: twelve divisions (infantry, archers and cavalry on both sides, the player's
/// handed to the AI) of 20 bodiless soldiers, which stand where the benchmark puts them. After ten seconds of play
/// every AI has its leader and its target; one operation is one frame of the runtime, in which every AI takes its
/// decisions and now and then one of them ticks. <see cref="AIStepsOfTwelveDivisions"/> runs the twelve AIs' per-frame
/// steps alone; the frame benchmarks walk the enemy's divisions back and forth, so that the AIs re-aim, break and
/// restore their ranks, and run whole frames of the runtime, once with the AIs and once with them switched off
/// (the baseline: what the rest of the frame costs and allocates).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FormationAIBenchmarks
{
    private const int SoldiersPerDivision = 20;
    private const float FrameSeconds = 1f / 60f;
    private const float WarmUpSeconds = 10f;

    /// <summary>Half the distance between the two lines, in world units.</summary>
    private const float HalfGap = 12f;

    /// <summary>How far the enemy's divisions walk each way, in world units.</summary>
    private const float Sway = 8f;

    private static readonly TroopType[] Kinds = { TroopType.Infantry, TroopType.Archers, TroopType.Calvary };

    private EngineRuntime _runtime = null!;
    private string _root = null!;
    private Transform[] _enemySoldiers = Array.Empty<Transform>();
    private Vector3[] _enemyHomes = Array.Empty<Vector3>();
    private FormationAIFsm[] _ais = Array.Empty<FormationAIFsm>();
    private Action[] _steps = Array.Empty<Action>();
    private int _frame;

    [GlobalSetup(Targets = new[] { nameof(AIStepsOfTwelveDivisions), nameof(FrameWithAI) })]
    public void Setup()
    {
        _runtime = BenchmarkRuntime.Create(17, out _root);
        var manager = new SceneObject("BattleManager").AddComponent<BattleManager>();
        manager.HasInit = true;
        new SceneObject("SceneData").AddComponent<SceneData>();
        Team.PlayerTeam = manager.Teams[0];
        BattleManager.BattleMode = BattleMode.Normal;

        var enemySoldiers = new List<Transform>();
        var ais = new List<FormationAIFsm>();
        for (var side = 0; side < 2; side++)
        {
            var team = manager.Teams[side];
            for (var d = 0; d < Team.divisionNum; d++)
            {
                var division = team.Divisions[d];
                division.DivisionTroopType = Kinds[d % Kinds.Length];
                division.Commissioned = true;
                var home = new Vector2(side == 0 ? -HalfGap : HalfGap, -25f + d * 10f);
                for (var i = 0; i < SoldiersPerDivision; i++)
                {
                    var soldier = new SceneObject("soldier");
                    soldier.Transform.Position = new Vector3(home + new Vector2(i / 5 * 0.8f, (i % 5 - 2f) * 0.8f), 0f);
                    division.AddAgent(soldier.AddComponent<WarriorAgent>());
                    if (side == 1)
                    {
                        enemySoldiers.Add(soldier.Transform);
                    }
                }

                ais.Add(division.Formation.AIFsm!);
            }
        }

        _enemySoldiers = enemySoldiers.ToArray();
        _enemyHomes = enemySoldiers.Select(t => t.Position).ToArray();
        _ais = ais.ToArray();
        for (var i = 0; i < WarmUpSeconds / FrameSeconds; i++)
        {
            _runtime.Tick(FrameSeconds);
        }

        foreach (var ai in _ais)
        {
            if (!ai.IsRunning || ai.Ticks == 0 || ai.Formation?.Division.Leader is null)
            {
                throw new InvalidOperationException("The formation AIs did not start.");
            }
        }

        // The component's per-frame step, called as the runtime calls it (the kind's override).
        var onFrame = typeof(Component).GetMethod("OnFrame", BindingFlags.NonPublic | BindingFlags.Instance)!;
        _steps = _ais.Select(ai => onFrame.CreateDelegate<Action>(ai)).ToArray();
    }

    [GlobalSetup(Target = nameof(FrameWithoutAI))]
    public void SetupWithoutAI()
    {
        Setup();
        foreach (var ai in _ais)
        {
            ai.Enabled = false;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => BenchmarkRuntime.Delete(_root);

    /// <summary>
    /// The per-frame steps of the twelve AIs, without the rest of the frame (the clock stands, so the frame's time step
    /// repeats and the AIs tick once every 60 calls).
    /// </summary>
    [Benchmark]
    public void AIStepsOfTwelveDivisions()
    {
        for (var i = 0; i < _steps.Length; i++)
        {
            _steps[i]();
        }
    }

    /// <summary>A frame with the twelve AIs while the enemy's divisions walk to and from the player's line.</summary>
    [Benchmark]
    public void FrameWithAI() => MovingFrame();

    /// <summary>The same frame with the AIs switched off.</summary>
    [Benchmark(Baseline = true)]
    public void FrameWithoutAI() => MovingFrame();

    private void MovingFrame()
    {
        _frame++;
        var offset = new Vector3(-Sway * (0.5f - 0.5f * MathF.Cos(_frame * FrameSeconds * 0.5f)), 0f, 0f);
        for (var i = 0; i < _enemySoldiers.Length; i++)
        {
            _enemySoldiers[i].Position = _enemyHomes[i] + offset;
        }

        _runtime.Tick(FrameSeconds);
    }
}
