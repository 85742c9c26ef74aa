namespace Orvane.Battle.AI;

/// <summary>
/// A named state of a battle AI's state machine (a formation's or a soldier's). The state machine calls
/// <see cref="OnEnter"/> when the node becomes current, <see cref="OnUpdate"/> once per tick of the AI while it is
/// current, and <see cref="OnExit"/> when it is left.
/// </summary>
public abstract class AIFsmNode : IFsmNode
{
    public const string HoldName = "Hold";
    public const string GotoPositionName = "GotoPosition";
    public const string AttackTargetName = "AttackTarget";
    public const string RunningAwayName = "RunningAway";

    public string Name { get; protected set; } = string.Empty;

    public virtual void OnEnter()
    {
    }

    public virtual void OnExit()
    {
    }

    public virtual void OnFixedUpdate()
    {
    }

    public virtual void OnHandleMessage(object msg)
    {
    }

    public virtual void OnUpdate()
    {
    }

    public override string ToString() => Name;
}
