/// <summary>The window shown when the third map is cleared (key "VictoryPanel").</summary>
[Window(3000, false)]
public class UIVictoryPanel : BaseUIPanel
{
    public const string Key = "VictoryPanel";

    public override void OnRefresh()
    {
    }

    public override void OnUpdate()
    {
    }
}
