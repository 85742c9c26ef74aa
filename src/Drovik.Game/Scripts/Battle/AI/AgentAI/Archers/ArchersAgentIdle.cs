using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.AI.AgentAI.Archers;

/// <summary>Without a target of its own: the soldier stands where its formation sends it.</summary>
public class ArchersAgentIdle : AgentAIFsmNode
{
    public ArchersAgentIdle(WarriorAgent agent)
        : base(agent) => Name = IdleName;
}
