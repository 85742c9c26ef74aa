using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.AI.AgentAI.Infantry;

/// <summary>Without a target of its own: the soldier stands where its formation sends it.</summary>
public class InfantryAgentIdle : AgentAIFsmNode
{
    public InfantryAgentIdle(WarriorAgent agent)
        : base(agent) => Name = IdleName;
}
