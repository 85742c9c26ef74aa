namespace Orvane.Battle.AI.FormationAI.Archers;

/// <summary>The formation AI of archers divisions (its decisions come with the battle AI).</summary>
public class ArchersAIFsm : FormationAIFsm
{
}
