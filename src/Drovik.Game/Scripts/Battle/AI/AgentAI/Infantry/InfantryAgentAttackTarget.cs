using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.AI.AgentAI.Infantry;

/// <summary>Fighting on its own: at each tick the infantry soldier keeps itself within reach of its target.</summary>
public class InfantryAgentAttackTarget : AgentAIFsmNode
{
    public InfantryAgentAttackTarget(WarriorAgent agent)
        : base(agent) => Name = AttackTargetName;

    public override void OnUpdate() => AgentApproach.Update(_agent);
}
