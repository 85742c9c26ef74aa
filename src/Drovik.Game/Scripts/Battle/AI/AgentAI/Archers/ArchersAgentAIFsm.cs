using Drovik.Engine.Objects;
using Orvane.Battle.CommandSystem;
using Orvane.Battle.Weapons;

namespace Orvane.Battle.AI.AgentAI.Archers;

/// <summary>
/// The soldier AI of archers: takes revenge on an attacker within 20, leaves enemy riders to others, never walks up
/// to its target, and aims, charges and shoots at it instead of striking (<see cref="ArcherShooting"/>); without a
/// target it lowers a raised bow.
/// </summary>
public class ArchersAgentAIFsm : AgentAIFsm
{
    public const float ArchersRevengeRadius = 20f;

    private float _lastShootTime;

    protected override float RevengeRadius => ArchersRevengeRadius;

    protected override bool ShunsCavalry => true;

    protected override AgentAIFsmNode[] CreateNodes(WarriorAgent agent) => new AgentAIFsmNode[]
    {
        new ArchersAgentIdle(agent),
        new ArchersAgentHold(agent),
        new ArchersAgentGotoPosition(agent),
        new ArchersAgentAttackTarget(agent),
        new ArchersAgentRunAway(agent),
    };

    protected override void CombatActions(WarriorAgent agent, Transform? target)
    {
        if (CurrentAIState != AgentAIState.RunAway && target is not null)
        {
            ArcherShooting.Act(agent, target, Engine.Random, Now, ref _lastShootTime);
        }
        else if (target is null && agent.Character?.Weapon is RangedWeapon { IsAiming: true })
        {
            agent.Aim(false);
        }
    }
}
