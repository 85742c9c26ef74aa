using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.AI.FormationAI.Archers;

/// <summary>Holding: the formation keeps its anchor and shape; the ticks' re-slotting keeps the members on their slots.</summary>
public class ArchersHold : FormationAIFsmNode
{
    public ArchersHold(Formation formation)
        : base(formation) => Name = HoldName;
}
