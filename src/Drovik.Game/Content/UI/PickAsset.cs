using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;
using Drovik.Engine.UI.Layout;

/// <summary>
/// The look shared by the two picks: over a veil that keeps the map from being clicked, a framed panel with a title
/// plate and the row "Panel" that lays up to three offered cards side by side, centred.
/// </summary>
public static class PickAsset
{
    public const float CardGap = 60f;

    public const int Offers = 3;

    public static SceneObject Build(string key, string title, Vector2 cardSize, SceneObject cardTemplate)
    {
        var root = WindowAsset.Root(key);
        UIStyle.Veil(root.Transform, "Veil");
        var centre = new Vector2(0.5f, 0.5f);
        var rowWidth = Offers * cardSize.X + (Offers - 1) * CardGap;
        var frame = UIStyle.Framed(root.Transform, "Frame", new Vector2(rowWidth + 200f, cardSize.Y + 300f));
        UIStyle.Place(frame, centre, Vector2.Zero);
        var plate = UIStyle.Title(root.Transform, "Title", title, new Vector2(420f, 90f), UIStyle.TitleFontSize);
        UIStyle.Place(RectTransform.Of(plate.Transform.Parent!.SceneObject), centre, new Vector2(0f, cardSize.Y / 2f + 80f));

        var row = UIBuild.Rect(root.Transform, "Panel", new Vector2(rowWidth, cardSize.Y));
        UIStyle.Place(row, centre, new Vector2(0f, -40f));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = CardGap;
        layout.ChildAlignment = UIAlignment.MiddleCenter;
        return WindowAsset.Finish(root, cardTemplate);
    }
}
