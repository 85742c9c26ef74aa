using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.AI.FormationAI.Cavalry;

/// <summary>The rout: the shape dissolves, re-slotting stops and every soldier flees.</summary>
public class CavalryRunAway : FormationAIFsmNode
{
    public CavalryRunAway(Formation formation)
        : base(formation) => Name = RunAwayName;

    public override void OnEnter() => FormationAIRules.Rout(_formation);
}
