using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.AI.FormationAI.Infantry;

/// <summary>The rout: the shape dissolves, re-slotting stops and every soldier flees.</summary>
public class InfantryRunAway : FormationAIFsmNode
{
    public InfantryRunAway(Formation formation)
        : base(formation) => Name = RunAwayName;

    public override void OnEnter() => FormationAIRules.Rout(_formation);
}
