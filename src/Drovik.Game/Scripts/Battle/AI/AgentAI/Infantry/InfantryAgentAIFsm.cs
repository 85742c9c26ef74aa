namespace Orvane.Battle.AI.AgentAI.Infantry;

/// <summary>The soldier AI of infantry soldiers (its decisions come with the battle AI).</summary>
public class InfantryAgentAIFsm : AgentAIFsm
{
}
