using Drovik.Engine.Objects;

namespace Drovik.Engine.Navigation;

/// <summary>
/// Steps the runtime's path agents in <see cref="FramePhase.Navigation"/> (after the late per-frame steps, before
/// physics), with the scaled frame delta and the scene's first active <see cref="PathGraph"/>. At most
/// <see cref="PathAgent.MaxGridSearchesPerStep"/> grid searches run in one step; agents past that plan in a later step.
/// </summary>
internal sealed class PathAgentSystem
{
    private readonly EngineRuntime _runtime;
    private readonly OrderedRegistry<PathAgent> _agents = new();
    private PathGraph? _graph;
    private bool _graphDirty = true;

    public PathAgentSystem(EngineRuntime runtime)
    {
        _runtime = runtime;
    }

    public int AgentCount => _agents.Count;

    /// <summary>The graph agents plan on, looked up again after a graph is activated or deactivated; null when the scene has none.</summary>
    public PathGraph? Graph
    {
        get
        {
            if (_graphDirty)
            {
                _graphDirty = false;
                _graph = null;
                foreach (var graph in _runtime.Scenes.FindObjectsOfType<PathGraph>())
                {
                    if (graph.IsActiveAndEnabled)
                    {
                        _graph = graph;
                        break;
                    }
                }
            }

            return _graph is { IsActiveAndEnabled: true } ? _graph : null;
        }
    }

    public void Add(PathAgent agent) => _agents.Add(agent);

    public void Remove(PathAgent agent) => _agents.Remove(agent);

    public void GraphChanged() => _graphDirty = true;

    public void Step()
    {
        var graph = Graph;
        var dt = _runtime.Clock.DeltaTime;
        var searchesEnd = graph is null ? 0 : graph.GridSearchCount + PathAgent.MaxGridSearchesPerStep;
        _agents.Compact();
        for (var i = 0; i < _agents.Places; i++)
        {
            _agents.At(i)?.Step(dt, graph, graph is not null && graph.GridSearchCount < searchesEnd);
        }
    }
}
