using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;

/// <summary>
/// The developer window, a plain tool panel: the buff grant ("CheatPanel/CheatBuff" with the field "InputField", the
/// button "Button" and the list of buff ids "Tip"), the troop grant ("CheatPanel/CheatWarrior" with the fields "Type"
/// and "Number", the button "Button" and the list of troop ids "Tip"), the message line "Message", the map skip
/// "SkipMap" and the close button "Close".
/// </summary>
public static class CheatPanelAsset
{
    private static readonly Vector2 PanelSize = new(1400f, 880f);

    /// <summary>The panel's centre below the screen's centre, clear of the settings bar.</summary>
    private const float PanelDrop = 60f;

    private const float RowHeight = 64f;
    private const float ListFontSize = 22f;

    public static SceneObject Build()
    {
        var root = WindowAsset.Root(UICheatPanel.Key);
        var frame = UIStyle.Framed(root.Transform, "Frame", PanelSize);
        UIStyle.Place(frame, new Vector2(0.5f, 0.5f), new Vector2(0f, -PanelDrop));
        var title = UIStyle.Label(root.Transform, "Title", "调试工具", new Vector2(400f, 60f), UIStyle.HeadingFontSize);
        title.Color = UIStyle.Gold;
        At(title, 48f, 36f);

        var buff = UIBuild.Stretched(root.Transform, "CheatBuff");
        At(UIStyle.Input(buff.Transform, "InputField", new Vector2(420f, RowHeight), "Buff编号"), 48f, 110f);
        At(UIStyle.Button(buff.Transform, "Button", "添加Buff", new Vector2(240f, RowHeight)), 488f, 110f);
        var buffTip = UIStyle.Label(buff.Transform, "Tip", string.Empty, new Vector2(720f, 680f), ListFontSize, UIAlignment.UpperLeft);
        At(buffTip, 48f, 194f);

        var warrior = UIBuild.Stretched(root.Transform, "CheatWarrior");
        At(UIStyle.Input(warrior.Transform, "Type", new Vector2(160f, RowHeight), "兵种"), 812f, 110f);
        At(UIStyle.Input(warrior.Transform, "Number", new Vector2(160f, RowHeight), "数量"), 987f, 110f);
        At(UIStyle.Button(warrior.Transform, "Button", "添加兵力", new Vector2(206f, RowHeight)), 1162f, 110f);
        var warriorTip = UIStyle.Label(warrior.Transform, "Tip", string.Empty, new Vector2(556f, 280f), UIStyle.SmallFontSize, UIAlignment.UpperLeft);
        At(warriorTip, 812f, 194f);

        var message = UIStyle.Label(root.Transform, "Message", string.Empty, new Vector2(556f, 130f), UIStyle.SmallFontSize, UIAlignment.UpperLeft);
        message.Color = UIStyle.Gold;
        At(message, 812f, 500f);

        At(UIStyle.Button(root.Transform, "SkipMap", "跳过本图", new Vector2(260f, 80f)), 812f, 760f);
        At(UIStyle.Button(root.Transform, "Close", "关闭", new Vector2(220f, 80f)), 1148f, 760f);
        return WindowAsset.Finish(root);
    }

    /// <summary>Places an element by its top-left corner, given in units from the panel's top-left corner.</summary>
    private static void At(Component element, float x, float y)
    {
        var rect = RectTransform.Of(element.SceneObject);
        var centre = new Vector2(0.5f, 0.5f);
        var position = new Vector2(-PanelSize.X / 2f + x, PanelSize.Y / 2f - PanelDrop - y);
        rect.Set(centre, centre, new Vector2(0f, 1f), position, rect.SizeDelta);
    }
}
