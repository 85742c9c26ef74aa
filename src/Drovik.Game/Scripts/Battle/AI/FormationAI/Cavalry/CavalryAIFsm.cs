using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.AI.FormationAI.Cavalry;

/// <summary>
/// The formation AI of cavalry divisions: it charges through its target in a repeating cycle, and attacks the nearest
/// enemy division in boss battles too.
/// </summary>
public class CavalryAIFsm : FormationAIFsm
{
    public const string GlobalNodeName = "infantryGlobalNode";

    protected override bool AttacksInBossBattle => true;

    protected override void BuildStateMachine(Formation formation) => UseNodes(GlobalNodeName,
        new CavalryHold(formation), new CavalryGotoPosition(formation), new CavalryAttackTarget(formation, Engine.Clock),
        new CavalryRunAway(formation));
}
