using Drovik.Engine.Objects;
using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.AI.AgentAI.Infantry;

/// <summary>
/// The soldier AI of foot soldiers: takes revenge on an attacker within 5, leaves enemy riders to others, strikes
/// every 3 s and blocks every 2 s, and walks up to its target once its formation has broken ranks.
/// </summary>
public class InfantryAgentAIFsm : AgentAIFsm
{
    public const float InfantryRevengeRadius = 5f;

    private float _lastAttackTime;
    private float _lastBlockTime;

    protected override float RevengeRadius => InfantryRevengeRadius;

    protected override bool ShunsCavalry => true;

    protected override AgentAIFsmNode[] CreateNodes(WarriorAgent agent) => new AgentAIFsmNode[]
    {
        new InfantryAgentIdle(agent),
        new InfantryAgentHold(agent),
        new InfantryAgentGotoPosition(agent),
        new InfantryAgentAttackTarget(agent),
        new InfantryAgentRunAway(agent),
    };

    protected override void CombatActions(WarriorAgent agent, Transform? target)
    {
        if (CurrentAIState == AgentAIState.RunAway || target is null || !agent.CanAction)
        {
            return;
        }

        var building = MeleeCombat.LivingBuilding(agent, target);
        if (!MeleeCombat.Strike(agent, target, building, Now, ref _lastAttackTime) && building is null)
        {
            MeleeCombat.Block(agent, target, Now, ref _lastBlockTime);
        }
    }
}
