using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.AI.AgentAI;

/// <summary>A state of a soldier AI, made with the soldier it steers.</summary>
public abstract class AgentAIFsmNode : AIFsmNode
{
    public const string IdleName = "Idle";

    protected WarriorAgent _agent;

    protected AgentAIFsmNode(WarriorAgent agent) => _agent = agent;
}
