using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.AI.FormationAI.Archers;

/// <summary>The rout: the shape dissolves, re-slotting stops and every soldier flees.</summary>
public class ArchersRunAway : FormationAIFsmNode
{
    public ArchersRunAway(Formation formation)
        : base(formation) => Name = RunAwayName;

    public override void OnEnter() => FormationAIRules.Rout(_formation);
}
