using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.AI.AgentAI.Cavalry;

/// <summary>Without a target of its own: the soldier stands where its formation sends it.</summary>
public class CavalryAgentIdle : AgentAIFsmNode
{
    public CavalryAgentIdle(WarriorAgent agent)
        : base(agent) => Name = IdleName;
}
