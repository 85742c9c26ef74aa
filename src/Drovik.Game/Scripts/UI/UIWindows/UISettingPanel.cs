/// <summary>The settings window, opened and closed with Escape (key "SettingPanel").</summary>
[Window(2100, false)]
public class UISettingPanel
{
    public const string Key = "SettingPanel";
}
