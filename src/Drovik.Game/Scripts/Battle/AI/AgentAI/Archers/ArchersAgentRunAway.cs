using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.AI.AgentAI.Archers;

/// <summary>Routed: the archer runs off the field and leaves the battle at its edge.</summary>
public class ArchersAgentRunAway : AgentAIFsmNode
{
    public ArchersAgentRunAway(WarriorAgent agent)
        : base(agent) => Name = RunningAwayName;

    public override void OnEnter() => AgentFlight.Start(_agent);

    public override void OnUpdate() => AgentFlight.LeaveWhenOffField(_agent);
}
