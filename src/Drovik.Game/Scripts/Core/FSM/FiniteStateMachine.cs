using Drovik.Engine.Diagnostics;

/// <summary>
/// A state machine of named nodes with an optional transition graph. Switches happen at once, inside
/// <see cref="Transition"/>: the old node's exit, then the new node's enter. A switch asked for while one is being
/// carried out (from an exit or enter hook) waits until that one is done, and such switches run in the order asked.
/// </summary>
public class FiniteStateMachine
{
    private readonly List<IFsmNode> _nodes = new();
    private readonly Queue<string> _queued = new();
    private IFsmNode? _curNode;
    private IFsmNode? _preNode;
    private string _curName = string.Empty;
    private bool _switching;

    /// <summary>When set, every transition must be allowed by it.</summary>
    public FsmGraph? Graph;

    /// <summary>The current node's name (as it was when the node became current); empty before a successful <see cref="Run"/>.</summary>
    public string CurrentNodeName => _curName;

    /// <summary>The previous node's name; empty before a successful <see cref="Run"/>.</summary>
    public string PreviousNodeName => _preNode?.Name ?? string.Empty;

    /// <summary>Enters the machine at the named node (it becomes current and previous); a missing name logs an error.</summary>
    public void Run(string entryNode)
    {
        _curNode = GetNode(entryNode);
        _preNode = _curNode;
        _curName = _curNode?.Name ?? string.Empty;
        if (_curNode is not null)
        {
            _curNode.OnEnter();
        }
        else
        {
            Log.Error("Not found entry node : " + entryNode);
        }
    }

    public void Update() => _curNode?.OnUpdate();

    public void FixedUpdate() => _curNode?.OnFixedUpdate();

    public void HandleMessage(object msg) => _curNode?.OnHandleMessage(msg);

    /// <summary>Adds a node; the same node object twice is refused with a warning (another object of the same name is not).</summary>
    public void AddNode(IFsmNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (_nodes.Contains(node))
        {
            Log.Warning("Node " + node.Name + " already existed");
            return;
        }

        _nodes.Add(node);
    }

    /// <summary>
    /// Switches to the named node when it exists, the machine is running and the graph (if any) allows it; otherwise
    /// logs an error and changes nothing. Called from a node's exit or enter hook, the switch is queued and carried
    /// out (and checked) after the switch in progress.
    /// </summary>
    public void Transition(string nodeName)
    {
        if (string.IsNullOrEmpty(nodeName))
        {
            throw new ArgumentNullException(nameof(nodeName));
        }

        if (_switching)
        {
            _queued.Enqueue(nodeName);
            return;
        }

        _switching = true;
        try
        {
            Switch(nodeName);
            while (_queued.Count > 0)
            {
                Switch(_queued.Dequeue());
            }
        }
        finally
        {
            _switching = false;
            _queued.Clear();
        }
    }

    /// <summary>Switches back to the previous node.</summary>
    public void RevertToPreviousNode() => Transition(PreviousNodeName);

    private void Switch(string nodeName)
    {
        var target = GetNode(nodeName);
        if (target is null)
        {
            Log.Error("Can not found node " + nodeName);
            return;
        }

        if (_curNode is null)
        {
            Log.Error("Can not transition to " + nodeName + ": the state machine is not running");
            return;
        }

        if (Graph is not null && !Graph.CanTransition(_curNode.Name, target.Name))
        {
            Log.Error(string.Format("Can not transition {0} to {1}", _curNode, target));
            return;
        }

        _preNode = _curNode;
        _curNode.OnExit();
        _curNode = target;
        _curName = target.Name;
        target.OnEnter();
    }

    private IFsmNode? GetNode(string name)
    {
        foreach (var node in _nodes)
        {
            if (node.Name == name)
            {
                return node;
            }
        }

        return null;
    }

    private bool IsContains(string name) => GetNode(name) is not null;
}
