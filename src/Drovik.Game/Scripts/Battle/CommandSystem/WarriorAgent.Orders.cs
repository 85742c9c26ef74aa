/*
 * Turns the general's orders into changes on the team's divisions. The listening methods mark
 * which divisions are selected, and the formation and spacing orders then pass through
 * ForSelected, which applies them to the marked ones and logs a message. Selection therefore has
 * to come before an order, and without a team nothing happens.
 */
using Drovik.Engine.Diagnostics;

namespace Orvane.Battle.CommandSystem;

public partial class WarriorAgent
{
    /// <summary>Spacing change of one spread or close order.</summary>
    public const float SpreadStep = 0.75f;

    /// <summary>Selects exactly the division with this index.</summary>
    public void SetSingleDivisionListening(Divisions value) => SetSingleDivisionListening((int)value);

    public void SetSingleDivisionListening(int value)
    {
        if (team is null)
        {
            return;
        }

        for (var i = 0; i < team.Divisions.Length; i++)
        {
            team.Divisions[i].IsListening = i == value;
        }

        // An index outside 0 to 5, say 7, has just deselected every division; it leaves
        // IsAllListening as it was and announces nothing.
        if (value is >= 0 and < Team.divisionNum)
        {
            team.IsAllListening = false;
            SendBottomMessage(team.Divisions[value].Name + "! ");
        }
    }

    public void SetAllDivisionsListening()
    {
        if (team is null)
        {
            return;
        }

        foreach (var d in team.Divisions)
        {
            d.IsListening = true;
        }

        team.IsAllListening = true;
        SendBottomMessage("全军听令! ");
    }

    /// <summary>Takes the value as a shape; a value that is none of the five is ignored.</summary>
    public void SetFormation(int value)
    {
        // TryParse accepts any integer text, so 9 parses too; IsDefined is what rejects it.
        if (Enum.TryParse<FormationType>(value.ToString(System.Globalization.CultureInfo.InvariantCulture), out var type)
            && Enum.IsDefined(type))
        {
            SetFormation(type);
        }
    }

    public void SetFormation(FormationType type)
    {
        // Shapes other than None index FormationStrings by enum value, so its order must follow
        // FormationType.
        var text = type == FormationType.None ? "解散阵型" : Formation.FormationStrings[(int)type];
        ForSelected(d => d.SetFormationType(type), text);
    }

    public void SpreadOutOrClose(bool spread)
    {
        var text = spread ? "散开! " : "靠拢! ";
        ForSelected(d => d.Formation.Space += spread ? SpreadStep : -SpreadStep, text);
    }

    public void SendBottomMessage(string text) => Log.Info(text);

    private void ForSelected(Action<Division> order, string text)
    {
        if (team is null)
        {
            return;
        }

        foreach (var d in team.Divisions)
        {
            if (!d.IsListening)
            {
                continue;
            }

            order(d);
            // With the whole army addressed, one message after the loop replaces those per
            // division.
            if (!team.IsAllListening)
            {
                SendBottomMessage(d.Name + "! " + text);
            }
        }

        if (team.IsAllListening)
        {
            SendBottomMessage("全军听令! " + text);
        }
    }
}
