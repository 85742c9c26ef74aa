/*
 * Steps through nodes in the order they were added: a name list holds that order, while an inner
 * state machine holds the nodes and performs the switches. Add nodes before Run, which must
 * precede any switch.
 */
using Drovik.Engine.Diagnostics;

/// <summary>A state machine whose nodes run as an ordered sequence.</summary>
public class ProcedureFsm
{
    private readonly List<string> _nodeNames = new();
    private readonly FiniteStateMachine _fsm = new();

    public string Current => _fsm.CurrentNodeName;

    public string Previous => _fsm.PreviousNodeName;

    public void AddNode(IFsmNode node)
    {
        _fsm.AddNode(node);
        // A repeated name adds no second step, so IndexOf stays unambiguous.
        if (!_nodeNames.Contains(node.Name))
        {
            _nodeNames.Add(node.Name);
        }
    }

    /// <summary>Runs the machine at the first node added; without nodes, warns and does nothing.</summary>
    public void Run()
    {
        if (_nodeNames.Count == 0)
        {
            Log.Warning("Procedure system dont has any node.");
            return;
        }

        _fsm.Run(_nodeNames[0]);
    }

    public void Update() => _fsm.Update();

    public void Switch(string nodeName) => _fsm.Transition(nodeName);

    public void SwitchNext()
    {
        // With three nodes, index 2 stops below; index 0 moves to 1.
        var index = _nodeNames.IndexOf(Current);
        if (index >= _nodeNames.Count - 1)
        {
            Log.Warning("Current node " + Current + " is end node.");
            return;
        }

        _fsm.Transition(_nodeNames[index + 1]);
    }

    /// <summary>
    /// Steps back in adding order, not to the node visited before.
    /// </summary>
    public void SwitchLast()
    {
        var index = _nodeNames.IndexOf(Current);
        // Also catches -1, the result before Run.
        if (index <= 0)
        {
            Log.Warning("Current node " + Current + " is begin node.");
            return;
        }

        _fsm.Transition(_nodeNames[index - 1]);
    }
}
