using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.AI.FormationAI.Cavalry;

/// <summary>Moving: the members walk to their slots around the anchor through the ticks' re-slotting.</summary>
public class CavalryGotoPosition : FormationAIFsmNode
{
    public CavalryGotoPosition(Formation formation)
        : base(formation) => Name = GotoPositionName;
}
