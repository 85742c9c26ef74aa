using System.Numerics;
using Drovik.Engine.Rendering;

namespace Orvane.Battle.CommandSystem;

/// <summary>
/// The path line of a soldier: a two-point line from the soldier to its destination, shown only while the player's
/// division marches to a position the player ordered, and hidden once the soldier stands at its slot.
/// </summary>
internal static class PathLineView
{
    public static void Hide(LineRenderer? line)
    {
        if (line is not null)
        {
            line.Enabled = false;
        }
    }

    /// <summary>After a move order: shown for a division of the player's team on its way to an ordered position.</summary>
    public static void ShowForOrder(LineRenderer? line, Team? team, Division? division)
    {
        if (line is not null)
        {
            line.Enabled = team is not null && team == Team.PlayerTeam
                && division?.Formation.AIState == AI.FormationAI.FormationAIState.GotoPosition;
        }
    }

    /// <summary>A shown line runs from <paramref name="from"/> to <paramref name="to"/>; a hidden one is left alone.</summary>
    public static void Follow(LineRenderer? line, Vector3 from, Vector3 to)
    {
        if (line is not { Enabled: true })
        {
            return;
        }

        if (line.PositionCount != 2)
        {
            line.PositionCount = 2;
        }

        line.SetPosition(0, from);
        line.SetPosition(1, to);
    }
}
