using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.AI.AgentAI.Cavalry;

/// <summary>Holding: the soldier stands where its formation sends it.</summary>
public class CavalryAgentHold : AgentAIFsmNode
{
    public CavalryAgentHold(WarriorAgent agent)
        : base(agent) => Name = HoldName;
}
