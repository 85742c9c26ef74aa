using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.AI.FormationAI.Cavalry;

/// <summary>Holding: the formation keeps its anchor and shape; the ticks' re-slotting keeps the members on their slots.</summary>
public class CavalryHold : FormationAIFsmNode
{
    public CavalryHold(Formation formation)
        : base(formation) => Name = HoldName;
}
