/*
 * Checks the state machine, its transition graph and the ordered procedure built on similar nodes.
 * Recording nodes write their hook calls to one shared list, so a test can compare the exact order
 * of exits, entries and updates. A typical test adds nodes, calls Run to enter the first one, then
 * asks for transitions and compares the list, the current and previous names, and the logged
 * messages. Nodes can also be given actions that ask for another switch from inside a hook.
 */
namespace Drovik.Game.Tests.Scripts.Core.FSM;

public sealed class FiniteStateMachineTests : IDisposable
{
    private readonly GameTestRuntime _game = new();
    private readonly List<string> _calls = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void RunEntersTheEntryNodeWhichIsAlsoThePreviousNode()
    {
        var fsm = Machine("A", "B");

        fsm.Run("A");

        // Run sets both names to the entry node, so the previous name is not empty even before any
        // transition.
        Assert.Equal(("A", "A"), (fsm.CurrentNodeName, fsm.PreviousNodeName));
        Assert.Equal(new[] { "A.enter" }, _calls);
    }

    [Fact]
    public void RunWithMissingEntryLogsAndLeavesTheMachineIdle()
    {
        var fsm = Machine("A");

        // Updating before Run, and again after a failed Run, neither calls a hook nor logs. Only
        // the failed Run and the Transition produce errors.
        fsm.Update();
        fsm.Run("X");
        fsm.Update();
        fsm.Transition("A");

        Assert.Equal(string.Empty, fsm.CurrentNodeName);
        Assert.Empty(_calls);
        Assert.Equal(
            new[] { "Not found entry node : X", "Can not transition to A: the state machine is not running" },
            _game.Errors);
    }

    [Fact]
    public void TransitionExitsTheOldNodeEntersTheNewAndRecordsThePrevious()
    {
        var fsm = Machine("A", "B");
        fsm.Run("A");

        fsm.Transition("B");
        fsm.Update();
        // A transition to the current node is a full switch: B is exited and entered again, and B
        // becomes its own previous node.
        fsm.Transition("B");

        Assert.Equal(new[] { "A.enter", "A.exit", "B.enter", "B.update", "B.exit", "B.enter" }, _calls);
        Assert.Equal(("B", "B"), (fsm.CurrentNodeName, fsm.PreviousNodeName));
    }

    /// <summary>
    /// Graph G lists B and Z as targets of A. The name passed to the graph's constructor is
    /// reachable without being listed, which is why A to G passes. C is a node but not a listed
    /// target, so it is refused. B has no entry of its own, so leaving it warns and fails, even
    /// towards G. Z passes the graph but has no node in the machine, so the lookup fails.
    /// </summary>
    [Theory]
    [InlineData("A", "G", true, new string[0], new string[0])]
    [InlineData("A", "B", true, new string[0], new string[0])]
    [InlineData("A", "C", false, new string[0], new[] { "Can not transition {A} to {C}" })]
    [InlineData("B", "G", false, new[] { "Not found graph node B" }, new[] { "Can not transition {B} to {G}" })]
    [InlineData("A", "Z", false, new string[0], new[] { "Can not found node Z" })]
    public void GraphDecidesWhichTransitionsAreAllowed(string from, string to, bool allowed, string[] warnings, string[] errors)
    {
        var fsm = Machine("A", "B", "C", "G");
        var graph = new FsmGraph("G");
        graph.AddTransition("A", new List<string> { "B", "Z" });
        // The graph is in place before Run, yet starting at B logs nothing extra: entering the
        // first node is not checked against the graph.
        fsm.Graph = graph;
        fsm.Run(from);

        fsm.Transition(to);

        Assert.Equal(allowed ? to : from, fsm.CurrentNodeName);
        Assert.Equal(warnings, _game.Warnings);
        Assert.Equal(errors, _game.Errors);
    }

    [Fact]
    public void GraphKeepsTheFirstEntryAndTheListItself()
    {
        var graph = new FsmGraph("G");
        var targets = new List<string>();
        graph.AddTransition("A", targets);
        // The second entry for A is dropped with a warning, so B does not become reachable through
        // it.
        graph.AddTransition("A", new List<string> { "B" });

        Assert.False(graph.CanTransition("A", "B"));
        // The graph holds the caller's list rather than a copy, so a target added to the list
        // later is allowed at once.
        targets.Add("B");
        Assert.True(graph.CanTransition("A", "B"));
        Assert.Equal(new[] { "Graph node A already existed." }, _game.Warnings);
        Assert.Throws<ArgumentNullException>(() => graph.AddTransition("C", null!));
    }

    [Fact]
    public void AddingTheSameNodeTwiceWarnsButAnotherNodeOfTheSameNameIsKeptBehindTheFirst()
    {
        var fsm = new FiniteStateMachine();
        var first = new Node("A", _calls, "first");
        fsm.AddNode(first);
        fsm.AddNode(first);
        // The duplicate check compares instances, not names. This second A is accepted without a
        // warning, but a lookup by name finds the one added first.
        fsm.AddNode(new Node("A", _calls, "second"));

        fsm.Run("A");

        Assert.Equal(new[] { "first.enter" }, _calls);
        Assert.Equal(new[] { "Node A already existed" }, _game.Warnings);
        Assert.Throws<ArgumentNullException>(() => fsm.AddNode(null!));
        // An empty name is rejected with the same exception type as a null argument.
        Assert.Throws<ArgumentNullException>(() => fsm.Transition(""));
    }

    [Fact]
    public void NodeCanSwitchFromInsideItsOwnUpdate()
    {
        var fsm = new FiniteStateMachine();
        var b = new Node("B", _calls);
        // Outside a switch, Transition runs at once, even from within OnUpdate. B is entered
        // before the rest of A's update continues, and B gets no update in that same call.
        fsm.AddNode(new Node("A", _calls) { OnUpdateAction = () => { fsm.Transition("B"); _calls.Add("A.rest"); } });
        fsm.AddNode(b);
        fsm.Run("A");

        fsm.Update();

        Assert.Equal(new[] { "A.enter", "A.exit", "B.enter", "A.rest" }, _calls);
        fsm.RevertToPreviousNode();
        Assert.Equal("A", fsm.CurrentNodeName);
    }

    [Fact]
    public void SwitchesAskedForFromExitOrEnterHooksRunAfterTheSwitchInProgressInOrder()
    {
        var fsm = new FiniteStateMachine();
        fsm.AddNode(new Node("A", _calls) { OnExitAction = () => fsm.Transition("C") });
        fsm.AddNode(new Node("B", _calls) { OnEnterAction = () => fsm.Transition("D") });
        fsm.AddNode(new Node("C", _calls));
        fsm.AddNode(new Node("D", _calls));
        fsm.Run("A");
        // Drops the A.enter written by Run, so the comparison below covers the switch alone.
        _calls.Clear();

        // While A exits it asks for C, and while B enters it asks for D. Both wait until B has
        // been entered, then run in the order asked: C first, D last.
        fsm.Transition("B");

        // Each node entered is exited once before the next is entered, and the last one asked for is current.
        Assert.Equal(new[] { "A.exit", "B.enter", "B.exit", "C.enter", "C.exit", "D.enter" }, _calls);
        Assert.Equal(("D", "C"), (fsm.CurrentNodeName, fsm.PreviousNodeName));

        // A queued switch is checked against the graph when its turn comes.
        var graph = new FsmGraph("G");
        graph.AddTransition("D", new List<string> { "B" });
        // The empty list gives B an entry with no targets. D to B passes, but the switch to D that
        // B asks for on entry is then refused, and B stays current.
        graph.AddTransition("B", new List<string>());
        fsm.Graph = graph;
        _calls.Clear();
        fsm.Transition("B");
        Assert.Equal(new[] { "D.exit", "B.enter" }, _calls);
        Assert.Equal(("B", "D"), (fsm.CurrentNodeName, fsm.PreviousNodeName));
        Assert.Equal(new[] { "Can not transition {B} to {D}" }, _game.Errors);
    }

    [Fact]
    public void ProcedureRunsNodesInOrderAndWarnsAtItsEnds()
    {
        var procedure = new ProcedureFsm();
        // With no nodes yet, Run only warns, and the procedure can still be filled and run
        // afterwards.
        procedure.Run();
        procedure.AddNode(new Node("A", _calls));
        procedure.AddNode(new Node("B", _calls));

        procedure.Run();
        // SwitchLast on the first node and the second SwitchNext on the last node warn and stay
        // put. The one real move is A to B, which leaves B current and A previous.
        procedure.SwitchLast();
        procedure.SwitchNext();
        procedure.SwitchNext();

        Assert.Equal(("B", "A"), (procedure.Current, procedure.Previous));
        Assert.Equal(
            new[] { "Procedure system dont has any node.", "Current node A is begin node.", "Current node B is end node." },
            _game.Warnings);
    }

    private FiniteStateMachine Machine(params string[] names)
    {
        var fsm = new FiniteStateMachine();
        foreach (var name in names)
        {
            fsm.AddNode(new Node(name, _calls));
        }

        return fsm;
    }

    /// <summary>
    /// Records hook calls under its label, which defaults to the name. Two nodes that share a name
    /// can be given different labels to show which one ran.
    /// </summary>
    private sealed class Node : IFsmNode
    {
        private readonly List<string> _calls;
        private readonly string _label;

        public Node(string name, List<string> calls, string? label = null)
        {
            Name = name;
            _calls = calls;
            _label = label ?? name;
        }

        public string Name { get; }

        public Action? OnUpdateAction { get; init; }

        public Action? OnEnterAction { get; init; }

        public Action? OnExitAction { get; init; }

        public void OnEnter()
        {
            // Recording comes before the action, so a switch requested by the action cannot place
            // its own entries ahead of this one.
            _calls.Add(_label + ".enter");
            OnEnterAction?.Invoke();
        }

        public void OnUpdate()
        {
            // Unlike the enter and exit actions, an update action replaces the recorded entry
            // instead of following it.
            if (OnUpdateAction is null)
            {
                _calls.Add(_label + ".update");
            }
            else
            {
                OnUpdateAction();
            }
        }

        public void OnFixedUpdate() => _calls.Add(_label + ".fixed");

        public void OnExit()
        {
            _calls.Add(_label + ".exit");
            OnExitAction?.Invoke();
        }

        public void OnHandleMessage(object msg) => _calls.Add(_label + ".msg");

        /// <summary>
        /// The braces show in expected messages where a node object was formatted, as in {A},
        /// rather than its bare name.
        /// </summary>
        public override string ToString() => "{" + Name + "}";
    }
}
