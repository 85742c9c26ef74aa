/// <summary>A named node of a <see cref="FiniteStateMachine"/>.</summary>
public interface IFsmNode
{
    /// <summary>The node's name, the key of every lookup.</summary>
    string Name { get; }

    void OnEnter();

    void OnUpdate();

    void OnFixedUpdate();

    void OnExit();

    void OnHandleMessage(object msg);
}
