using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.AI.AgentAI;

/// <summary>A state of a soldier AI: a named node of its state machine, made with the soldier it steers.</summary>
public abstract class AgentAIFsmNode : IFsmNode
{
    public const string IdleName = "Idle";
    public const string HoldName = "Hold";
    public const string GotoPositionName = "GotoPosition";
    public const string AttackTargetName = "AttackTarget";
    public const string RunningAwayName = "RunningAway";

    protected WarriorAgent _agent;

    protected AgentAIFsmNode(WarriorAgent agent) => _agent = agent;

    public string Name { get; protected set; } = string.Empty;

    /// <summary>The node became current.</summary>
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

    /// <summary>Once per tick of the AI, while the node is current.</summary>
    public virtual void OnUpdate()
    {
    }
}
