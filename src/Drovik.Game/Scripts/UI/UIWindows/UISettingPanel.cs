/// <summary>The settings window, opened and closed with Escape (key "SettingPanel").</summary>
[Window(2100, false)]
public class UISettingPanel : CanvasWindow
{
    public const string Key = "SettingPanel";

    public override void OnCreate()
    {
    }

    public override void OnRefresh()
    {
    }

    public override void OnUpdate()
    {
    }

    public override void OnDestroy()
    {
    }
}
