using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.AI.AgentAI.Archers;

/// <summary>Shooting on its own: an archer does not walk up to its target; it stays where its formation puts it.</summary>
public class ArchersAgentAttackTarget : AgentAIFsmNode
{
    public ArchersAgentAttackTarget(WarriorAgent agent)
        : base(agent) => Name = AttackTargetName;
}
