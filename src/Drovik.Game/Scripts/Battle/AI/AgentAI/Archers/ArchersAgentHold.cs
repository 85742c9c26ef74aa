using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.AI.AgentAI.Archers;

/// <summary>Holding: the soldier stands where its formation sends it.</summary>
public class ArchersAgentHold : AgentAIFsmNode
{
    public ArchersAgentHold(WarriorAgent agent)
        : base(agent) => Name = HoldName;
}
