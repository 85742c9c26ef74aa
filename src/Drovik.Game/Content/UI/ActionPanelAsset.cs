using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;
using Drovik.Engine.UI.Layout;

/// <summary>
/// The event window over a veil that keeps the map from being clicked: a framed panel "ActionPanel/Panel" with the
/// title plate, the event picture "ActionImage", the event text "Description" and the four choice buttons
/// "Choices/Button_1" to "Button_4" stacked beneath it, each with its caption "Text".
/// </summary>
public static class ActionPanelAsset
{
    public static readonly Vector2 PanelSize = new(1300f, 760f);
    public static readonly Vector2 ChoiceSize = new(980f, 84f);

    public const float ChoiceGap = 14f;

    public static SceneObject Build()
    {
        var root = WindowAsset.Root(UIActionPanel.Key);
        UIStyle.Veil(root.Transform, "Veil");
        var centre = new Vector2(0.5f, 0.5f);
        var panel = UIStyle.Framed(root.Transform, "Panel", PanelSize);
        UIStyle.Place(panel, centre, new Vector2(0f, -60f));
        var title = UIStyle.Title(panel.Transform, "Title", "事件", new Vector2(320f, 90f), UIStyle.TitleFontSize);
        UIStyle.Place(RectTransform.Of(title.Transform.Parent!.SceneObject), new Vector2(0.5f, 1f), new Vector2(0f, -20f));

        var picture = UIStyle.Icon(panel.Transform, "ActionImage", "Sprites/Map/NodeEvent", new Vector2(220f, 220f));
        UIStyle.Place(picture, new Vector2(0f, 1f), new Vector2(80f, -140f));

        var text = UIStyle.Label(panel.Transform, "Description", string.Empty, new Vector2(880f, 220f), UIStyle.HeadingFontSize, UIAlignment.UpperLeft);
        text.WrapText = true;
        UIStyle.Place(text, new Vector2(0f, 1f), new Vector2(340f, -140f));

        var count = UIActionPanel.ChoiceCount;
        var listHeight = count * (ChoiceSize.Y + ChoiceGap) - ChoiceGap;
        var choices = UIBuild.Rect(panel.Transform, "Choices", new Vector2(ChoiceSize.X, listHeight));
        UIStyle.Place(choices, new Vector2(0.5f, 0f), new Vector2(0f, 56f));
        var layout = choices.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = ChoiceGap;
        layout.ChildAlignment = UIAlignment.LowerCenter;
        for (var i = 1; i <= count; i++)
        {
            UIStyle.Button(choices.Transform, "Button_" + i, string.Empty, ChoiceSize);
        }

        return WindowAsset.Finish(root);
    }
}
