namespace Orvane.Battle.AI.AgentAI.Archers;

/// <summary>The soldier AI of archers soldiers (its decisions come with the battle AI).</summary>
public class ArchersAgentAIFsm : AgentAIFsm
{
}
