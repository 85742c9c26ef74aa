namespace Orvane.Battle.AI.AgentAI.Cavalry;

/// <summary>The soldier AI of cavalry soldiers (its decisions come with the battle AI).</summary>
public class CavalryAgentAIFsm : AgentAIFsm
{
}
