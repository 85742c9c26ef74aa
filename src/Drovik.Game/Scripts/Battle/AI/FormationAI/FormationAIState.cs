namespace Orvane.Battle.AI.FormationAI;

/// <summary>The formation AI's public state.</summary>
public enum FormationAIState
{
    Hold = 0,
    AttackTarget = 1,
    GotoPosition = 2,
    RunAway = 3,
}
