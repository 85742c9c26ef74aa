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

    /// <summary>The frame sits this far below the screen's middle, clear of the top bar.</summary>
    private const float FrameY = -60f;

    public static SceneObject Build(string key, string title, Vector2 cardSize, SceneObject cardTemplate)
    {
        var root = WindowAsset.Root(key);
        UIStyle.Veil(root.Transform, "Veil");
        var centre = new Vector2(0.5f, 0.5f);
        var rowWidth = Offers * cardSize.X + (Offers - 1) * CardGap;
        var frameSize = new Vector2(rowWidth + 200f, cardSize.Y + 260f);
        var frame = UIStyle.Framed(root.Transform, "Frame", frameSize);
        UIStyle.Place(frame, centre, new Vector2(0f, FrameY));
        var plate = UIStyle.Title(root.Transform, "Title", title, new Vector2(420f, 90f), UIStyle.TitleFontSize);
        UIStyle.Place(RectTransform.Of(plate.Transform.Parent!.SceneObject), centre, new Vector2(0f, FrameY + frameSize.Y / 2f - 75f));

        var row = UIBuild.Rect(root.Transform, "Panel", new Vector2(rowWidth, cardSize.Y));
        UIStyle.Place(row, centre, new Vector2(0f, FrameY - 45f));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = CardGap;
        layout.ChildAlignment = UIAlignment.MiddleCenter;
        return WindowAsset.Finish(root, cardTemplate);
    }
}
