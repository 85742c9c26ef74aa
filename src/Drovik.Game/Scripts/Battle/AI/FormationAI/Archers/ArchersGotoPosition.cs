using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.AI.FormationAI.Archers;

/// <summary>Moving: the members walk to their slots around the anchor through the ticks' re-slotting.</summary>
public class ArchersGotoPosition : FormationAIFsmNode
{
    public ArchersGotoPosition(Formation formation)
        : base(formation) => Name = GotoPositionName;
}
