using Drovik.Engine.Diagnostics;

namespace Orvane.Battle.CommandSystem;

/// <summary>
/// The general's orders to the divisions of its team: which divisions listen, and the shape and spacing of those
/// that do, each order announced in the bottom message line. The soldier component keeps the order names.
/// </summary>
internal static class DivisionOrders
{
    /// <summary>Selects exactly the division with this index; an index outside the six selects none.</summary>
    public static void SelectSingle(Team team, int value)
    {
        for (var i = 0; i < team.Divisions.Length; i++)
        {
            team.Divisions[i].IsListening = i == value;
        }

        if (value is >= 0 and < Team.divisionNum)
        {
            team.IsAllListening = false;
            Announce(team.Divisions[value].Name + "! ");
        }
    }

    public static void SelectAll(Team team)
    {
        foreach (var d in team.Divisions)
        {
            d.IsListening = true;
        }

        team.IsAllListening = true;
        Announce("全军听令! ");
    }

    public static void SetFormation(Team team, FormationType type)
    {
        var text = type == FormationType.None ? "解散阵型" : Formation.FormationStrings[(int)type];
        ForSelected(team, d => d.SetFormationType(type), text);
    }

    public static void SpreadOutOrClose(Team team, bool spread)
    {
        var text = spread ? "散开! " : "靠拢! ";
        ForSelected(team, d => d.Formation.Space += spread ? WarriorAgent.SpreadStep : -WarriorAgent.SpreadStep, text);
    }

    public static void Announce(string text) => Log.Info(text);

    private static void ForSelected(Team team, Action<Division> order, string text)
    {
        foreach (var d in team.Divisions)
        {
            if (!d.IsListening)
            {
                continue;
            }

            order(d);
            if (!team.IsAllListening)
            {
                Announce(d.Name + "! " + text);
            }
        }

        if (team.IsAllListening)
        {
            Announce("全军听令! " + text);
        }
    }
}
