using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.AI.FormationAI.Infantry;

/// <summary>Holding: the formation keeps its anchor and shape; the ticks' re-slotting keeps the members on their slots.</summary>
public class InfantryHold : FormationAIFsmNode
{
    public InfantryHold(Formation formation)
        : base(formation) => Name = HoldName;
}
