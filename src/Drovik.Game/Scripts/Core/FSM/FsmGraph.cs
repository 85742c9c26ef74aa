using Drovik.Engine.Diagnostics;

/// <summary>The allowed transitions of a state machine: per source node, the names it may switch to, plus one global node.</summary>
public class FsmGraph
{
    private readonly Dictionary<string, List<string>> _graph = new();
    private readonly string _globalNode;

    public FsmGraph(string globalNode) => _globalNode = globalNode;

    /// <summary>Stores the list (not a copy) for the node; a second entry for the same node is refused with a warning.</summary>
    public void AddTransition(string nodeName, List<string> transitionNodes)
    {
        ArgumentNullException.ThrowIfNull(transitionNodes);
        if (_graph.ContainsKey(nodeName))
        {
            Log.Warning("Graph node " + nodeName + " already existed.");
            return;
        }

        _graph.Add(nodeName, transitionNodes);
    }

    /// <summary>False (with a warning) for a source without entry; true to the global node; else whether the source lists it.</summary>
    public bool CanTransition(string from, string to)
    {
        if (!_graph.TryGetValue(from, out var targets))
        {
            Log.Warning("Not found graph node " + from);
            return false;
        }

        if (to == _globalNode)
        {
            return true;
        }

        return targets.Contains(to);
    }
}
