/// <summary>The window shown when the third map is cleared (key "VictoryPanel").</summary>
[Window(3000, false)]
public class UIVictoryPanel
{
    public const string Key = "VictoryPanel";
}
