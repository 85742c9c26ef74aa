/// <summary>A module holding one state machine; the game does not create it.</summary>
public class FSMModule : BaseManager<FSMModule>, IModule
{
    private FiniteStateMachine? _fsm;

    public void Initial() => _fsm = new FiniteStateMachine();

    public void Update() => _fsm?.Update();

    public void AddNode(IFsmNode node) => _fsm?.AddNode(node);

    public void Handle(object msg) => throw new NotImplementedException();
}
