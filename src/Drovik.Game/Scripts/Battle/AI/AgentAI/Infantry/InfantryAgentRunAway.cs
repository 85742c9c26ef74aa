using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.AI.AgentAI.Infantry;

/// <summary>Routed: the infantry soldier runs off the field and leaves the battle at its edge.</summary>
public class InfantryAgentRunAway : AgentAIFsmNode
{
    public InfantryAgentRunAway(WarriorAgent agent)
        : base(agent) => Name = RunningAwayName;

    public override void OnEnter() => AgentFlight.Start(_agent);

    public override void OnUpdate() => AgentFlight.LeaveWhenOffField(_agent);
}
