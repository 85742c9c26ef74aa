namespace Orvane.Battle.AI.FormationAI.Infantry;

/// <summary>The formation AI of infantry divisions (its decisions come with the battle AI).</summary>
public class InfantryAIFsm : FormationAIFsm
{
}
