using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.AI.AgentAI.Infantry;

/// <summary>Holding: the soldier stands where its formation sends it.</summary>
public class InfantryAgentHold : AgentAIFsmNode
{
    public InfantryAgentHold(WarriorAgent agent)
        : base(agent) => Name = HoldName;
}
