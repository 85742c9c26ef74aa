using System.Numerics;
using BenchmarkDotNet.Attributes;
using Drovik.Engine;
using Drovik.Engine.Navigation;
using Drovik.Engine.Objects;
using Drovik.Engine.Physics;

namespace Drovik.Benchmarks;

/// <summary>
/// Two armies of 300 soldiers (dynamic bodies with circle colliders, path agents) marching through each other across a
/// graphed field with obstacles. One operation is one frame: the agents' step plus the physics step.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BattleMovementBenchmarks
{
    private const int SoldiersPerSide = 300;
    private const float FrameSeconds = 1f / 60f;

    private EngineRuntime _runtime = null!;
    private string _root = null!;
    private PathAgent[] _agents = null!;
    private Vector3[] _homes = null!;
    private Vector3[] _targets = null!;
    private bool _flip;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = BenchmarkRuntime.Create(7, out _root);

        for (var i = 0; i < 12; i++)
        {
            var rock = new SceneObject("rock") { Layer = 4 };
            rock.Transform.Position = new Vector3(-11f + i * 2f, (i % 3 - 1) * 6f, 0f);
            rock.AddComponent<BoxCollider>().Size = new Vector2(1f, 2f);
        }

        var graph = new SceneObject("graph").AddComponent<PathGraph>();
        graph.ObstacleLayers = 1 << 4;
        graph.FitBounds(new Vector2(-30f, -20f), new Vector2(30f, 20f), 5f);
        graph.Scan();

        _agents = new PathAgent[SoldiersPerSide * 2];
        _homes = new Vector3[_agents.Length];
        _targets = new Vector3[_agents.Length];
        for (var i = 0; i < _agents.Length; i++)
        {
            var side = i < SoldiersPerSide ? 0 : 1;
            var slot = i % SoldiersPerSide;
            var x = (side == 0 ? -24f : 24f) + (slot % 15) * (side == 0 ? 0.8f : -0.8f);
            var y = -8f + (slot / 15) * 0.8f;
            var soldier = new SceneObject("soldier") { Layer = 8 + side };
            soldier.Transform.Position = new Vector3(x, y, 0f);
            soldier.AddComponent<RigidBody>().ExcludeLayers = 1 << soldier.Layer;
            soldier.AddComponent<CircleCollider>().Radius = 0.3f;
            var agent = soldier.AddComponent<PathAgent>();
            agent.MaxSpeed = 3f;
            _homes[i] = soldier.Transform.Position;
            _targets[i] = new Vector3(-x, y, 0f);
            agent.Destination = _targets[i];
            _agents[i] = agent;
        }

        for (var i = 0; i < 30; i++)
        {
            _runtime.Tick(FrameSeconds);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => BenchmarkRuntime.Delete(_root);

    /// <summary>A marching frame: soldiers that reached their end turn back (a few plans), all move and collide.</summary>
    [Benchmark]
    public void MarchFrame()
    {
        for (var i = 0; i < _agents.Length; i++)
        {
            var agent = _agents[i];
            if (agent.ReachedEndOfPath)
            {
                agent.Destination = agent.Destination == _targets[i] ? _homes[i] : _targets[i];
            }
        }

        _runtime.Tick(FrameSeconds);
    }

    /// <summary>Every soldier gets a new far destination in the same frame: 600 path searches plus the frame.</summary>
    [Benchmark]
    public void ReplanBurstFrame()
    {
        _flip = !_flip;
        for (var i = 0; i < _agents.Length; i++)
        {
            _agents[i].Destination = _flip ? _homes[i] : _targets[i];
        }

        _runtime.Tick(FrameSeconds);
    }
}
