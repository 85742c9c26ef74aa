using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.AI.AgentAI.Cavalry;

/// <summary>Routed: the cavalry soldier runs off the field and leaves the battle at its edge.</summary>
public class CavalryAgentRunAway : AgentAIFsmNode
{
    public CavalryAgentRunAway(WarriorAgent agent)
        : base(agent) => Name = RunningAwayName;

    public override void OnEnter() => AgentFlight.Start(_agent);

    public override void OnUpdate() => AgentFlight.LeaveWhenOffField(_agent);
}
