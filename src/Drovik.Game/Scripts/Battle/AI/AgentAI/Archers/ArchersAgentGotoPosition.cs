using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.AI.AgentAI.Archers;

/// <summary>In its formation: the soldier walks to the slot its formation gives it.</summary>
public class ArchersAgentGotoPosition : AgentAIFsmNode
{
    public ArchersAgentGotoPosition(WarriorAgent agent)
        : base(agent) => Name = GotoPositionName;
}
