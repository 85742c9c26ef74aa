using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.AI.AgentAI.Cavalry;

/// <summary>In its formation: the soldier walks to the slot its formation gives it.</summary>
public class CavalryAgentGotoPosition : AgentAIFsmNode
{
    public CavalryAgentGotoPosition(WarriorAgent agent)
        : base(agent) => Name = GotoPositionName;
}
