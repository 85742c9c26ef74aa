namespace Orvane.Battle.AI.FormationAI.Cavalry;

/// <summary>The formation AI of cavalry divisions (its decisions come with the battle AI).</summary>
public class CavalryAIFsm : FormationAIFsm
{
}
