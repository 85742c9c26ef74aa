using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;

/// <summary>
/// The top bar of a run: a framed strip along the top with the coin ("BarPanel/Coin/Count") and iron
/// ("BarPanel/Steel/Count") counters, the map and stage plate ("BarPanel/LevelPanel/Level") and the army button
/// ("BarPanel/Army"). The root takes no pointer hits outside the strip, so the map beneath stays clickable.
/// </summary>
public static class BarPanelAsset
{
    private static readonly Vector2 StripSize = new(1500f, 110f);

    private const float StripTop = 16f;

    public static SceneObject Build()
    {
        var root = WindowAsset.Root(UIBarPanel.Key);
        var strip = UIStyle.Framed(root.Transform, "Strip", StripSize);
        UIStyle.Place(strip, new Vector2(0.5f, 1f), new Vector2(0f, -StripTop));

        var left = -StripSize.X / 2f;
        Counter(root.Transform, "Coin", "Sprites/Icons/Coin", left + 190f);
        Counter(root.Transform, "Steel", "Sprites/Icons/Iron", left + 470f);

        var level = UIStyle.Title(root.Transform, "LevelPanel", "第1层第0关", new Vector2(360f, 72f), UIStyle.TextFontSize);
        level.SceneObject.Name = "Level";
        OnStrip(level.Transform.Parent!, StripSize.X / 2f - 480f);
        OnStrip(UIStyle.Button(root.Transform, "Army", "军队", new Vector2(220f, 78f)).Transform, StripSize.X / 2f - 150f);
        return WindowAsset.Finish(root);
    }

    /// <summary>A counter: the currency icon and its number label "Count", centred on the strip at <paramref name="x"/>.</summary>
    private static void Counter(Transform parent, string name, string iconPath, float x)
    {
        var group = UIBuild.Rect(parent, name, new Vector2(240f, 72f));
        OnStrip(group.Transform, x);
        UIStyle.Place(UIStyle.Icon(group.Transform, "Icon", iconPath, new Vector2(60f, 60f)), new Vector2(0f, 0.5f), Vector2.Zero);
        var count = UIStyle.Label(group.Transform, "Count", "0", new Vector2(160f, 60f), UIStyle.HeadingFontSize);
        count.Color = UIStyle.Gold;
        UIStyle.Place(count, new Vector2(0f, 0.5f), new Vector2(76f, 0f));
    }

    /// <summary>Centres an element vertically on the strip, <paramref name="x"/> from the screen's middle.</summary>
    private static void OnStrip(Transform element, float x)
    {
        var rect = RectTransform.Of(element.SceneObject);
        var top = new Vector2(0.5f, 1f);
        rect.Set(top, top, new Vector2(0.5f, 0.5f), new Vector2(x, -StripTop - StripSize.Y / 2f), rect.SizeDelta);
    }
}
