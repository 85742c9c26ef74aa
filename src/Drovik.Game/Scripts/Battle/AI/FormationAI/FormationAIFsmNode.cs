using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.AI.FormationAI;

/// <summary>A state of a formation AI, bound to the formation it drives.</summary>
public abstract class FormationAIFsmNode : AIFsmNode
{
    public const string RunAwayName = RunningAwayName;

    protected Formation _formation;

    protected FormationAIFsmNode(Formation formation) => _formation = formation;
}
