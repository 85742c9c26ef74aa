using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;
using Drovik.Engine.UI.Layout;

/// <summary>
/// The settings window: over a veil that dims the game and takes every pointer hit meant for it, a bar across the top ("SettingPanel/SetBar" with BtnBack, BtnSetting, BtnExit, BtnCheat)
/// and the settings sub-panel ("SettingPanel/SetPanel" with its title, the toggle "Windowed" and the button "Close"),
/// hidden at first.
/// </summary>
public static class SettingPanelAsset
{
    public static SceneObject Build()
    {
        var root = WindowAsset.Root(UISettingPanel.Key);
        UIStyle.Veil(root.Transform, "Veil");
        var bar = UIStyle.Framed(root.Transform, "SetBar", new Vector2(1200f, 120f));
        UIStyle.Place(bar.SceneObject.GetComponent<RectTransform>()!, new Vector2(0.5f, 1f), new Vector2(0f, -20f));
        var row = bar.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Padding = new RectPadding(40f, 40f, 20f, 20f);
        row.Spacing = 40f;
        row.ChildAlignment = UIAlignment.MiddleCenter;
        UIStyle.Button(bar.Transform, "BtnBack", "返回游戏", new Vector2(240f, 80f));
        UIStyle.Button(bar.Transform, "BtnSetting", "设置", new Vector2(240f, 80f));
        UIStyle.Button(bar.Transform, "BtnExit", "退出游戏", new Vector2(240f, 80f));
        UIStyle.Button(bar.Transform, "BtnCheat", "调试", new Vector2(240f, 80f));

        var panel = UIStyle.Framed(root.Transform, "SetPanel", new Vector2(640f, 400f));
        var title = UIStyle.Title(panel.Transform, "Title", "设置", new Vector2(240f, 72f));
        UIStyle.Place(RectTransform.Of(title.Transform.Parent!.SceneObject), new Vector2(0.5f, 1f), new Vector2(0f, -36f));
        UIStyle.Toggle(panel.Transform, "Windowed", "窗口模式", new Vector2(400f, 56f), isOn: true);
        var close = UIStyle.Button(panel.Transform, "Close", "关闭", new Vector2(200f, 80f));
        UIStyle.Place(close.SceneObject.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(0f, 40f));
        panel.SceneObject.SetActive(false);
        return WindowAsset.Finish(root);
    }
}
