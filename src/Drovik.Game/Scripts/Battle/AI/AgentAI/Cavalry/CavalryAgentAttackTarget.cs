using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.AI.AgentAI.Cavalry;

/// <summary>Fighting on its own: at each tick the cavalry soldier keeps itself within reach of its target.</summary>
public class CavalryAgentAttackTarget : AgentAIFsmNode
{
    public CavalryAgentAttackTarget(WarriorAgent agent)
        : base(agent) => Name = AttackTargetName;

    public override void OnUpdate() => AgentApproach.Update(_agent);
}
