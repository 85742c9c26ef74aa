using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.AI.FormationAI.Infantry;

/// <summary>The formation AI of infantry divisions: it closes on its target and breaks ranks within reach.</summary>
public class InfantryAIFsm : FormationAIFsm
{
    public const string GlobalNodeName = "infantryGlobalNode";

    protected override void BuildStateMachine(Formation formation) => UseNodes(GlobalNodeName,
        new InfantryHold(formation), new InfantryGotoPosition(formation), new InfantryAttackTarget(formation),
        new InfantryRunAway(formation));
}
