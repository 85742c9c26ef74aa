using Drovik.Engine.Objects;
using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.AI.AgentAI.Cavalry;

/// <summary>
/// The soldier AI of riders: as a foot soldier's, but it scores enemy riders by their plain distance and never
/// blocks; it strikes every 3 s.
/// </summary>
public class CavalryAgentAIFsm : AgentAIFsm
{
    public const float CavalryRevengeRadius = 5f;

    private float _lastAttackTime;

    protected override float RevengeRadius => CavalryRevengeRadius;

    protected override bool ShunsCavalry => false;

    protected override AgentAIFsmNode[] CreateNodes(WarriorAgent agent) => new AgentAIFsmNode[]
    {
        new CavalryAgentIdle(agent),
        new CavalryAgentHold(agent),
        new CavalryAgentGotoPosition(agent),
        new CavalryAgentAttackTarget(agent),
        new CavalryAgentRunAway(agent),
    };

    protected override void CombatActions(WarriorAgent agent, Transform? target)
    {
        if (CurrentAIState == AgentAIState.RunAway || target is null || !agent.CanAction)
        {
            return;
        }

        MeleeCombat.Strike(agent, target, MeleeCombat.LivingBuilding(agent, target), Now, ref _lastAttackTime);
    }
}
