namespace Orvane.Battle.AI.AgentAI;

/// <summary>The soldier AI's public state.</summary>
public enum AgentAIState
{
    Idle = 0,
    AttackTarget = 1,
    GotoPosition = 2,
    Hold = 3,
    RunAway = 4,
}
