namespace Orvane.Battle.AI.FormationAI;

/// <summary>What a formation closing on its target does at a tick.</summary>
public enum ApproachStep
{
    /// <summary>Keep the anchor and facing.</summary>
    None = 0,

    /// <summary>Close enough: drop the shape so the soldiers fight one by one.</summary>
    BreakRanks = 1,

    /// <summary>Face the target and put the anchor short of it, with a broken shape restored first.</summary>
    ReAim = 2,
}
