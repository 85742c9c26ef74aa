using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.AI.AgentAI.Infantry;

/// <summary>In its formation: the soldier walks to the slot its formation gives it.</summary>
public class InfantryAgentGotoPosition : AgentAIFsmNode
{
    public InfantryAgentGotoPosition(WarriorAgent agent)
        : base(agent) => Name = GotoPositionName;
}
