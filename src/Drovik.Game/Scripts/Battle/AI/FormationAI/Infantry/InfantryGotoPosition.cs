using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.AI.FormationAI.Infantry;

/// <summary>Moving: the members walk to their slots around the anchor through the ticks' re-slotting.</summary>
public class InfantryGotoPosition : FormationAIFsmNode
{
    public InfantryGotoPosition(Formation formation)
        : base(formation) => Name = GotoPositionName;
}
