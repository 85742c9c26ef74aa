/*
 * Builds the object tree of the battle result window with no battle data in it: the counts start
 * at "0" and the row labels empty. Build makes the root, lays the veil, adds the two faces as
 * sibling groups stretched over the window, and hands the root to WindowAsset.Finish last. Nothing
 * here chooses between the faces, so that is left to the code that shows the window. Only the root
 * is returned, so the names and nesting are what tells a caller one element from another.
 */
using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;
using Drovik.Engine.UI.Layout;
using Orvane.Battle.View;

/// <summary>
/// The battle result window over the dimmed field, in one of two faces. "Victory": a framed panel with the laurels,
/// the title, the copper ("Image_coin/COUNT") and iron ("Image_steel/COUNT") of the battle, a list of six division
/// rows ("Scroll View/Viewport/Content/Row0" to "Row5", each with its text label "Text") and the return button
/// "BtnReturn". "Lose": a smaller panel with the torn banner, the title, the exploit the defeat costs
/// ("LoseExploit/Count"), the hidden notice "SaveFailed" of a defeat that could not be saved and its own "BtnReturn".
/// </summary>
public static class ClearPanelAsset
{
    public static readonly Vector2 VictorySize = new(1300f, 960f);
    public static readonly Vector2 DefeatSize = new(1000f, 660f);
    public static readonly Vector2 RowSize = new(1100f, 76f);
    public static readonly Vector2 ReturnSize = new(340f, 100f);

    public const float RowGap = 10f;

    /// <summary>
    /// Sets both the number of rows built and the list's height. Six is what the layout has room
    /// for: a seventh row would stretch the list to 271 above and 341 below the centre, into the
    /// spoils line (down to 248) and the return button (up to -340).
    /// </summary>
    public const int RowCount = 6;

    public static SceneObject Build()
    {
        var root = WindowAsset.Root(UIClearPanel.Key);
        UIStyle.Veil(root.Transform, "Veil");
        Victory(root.Transform);
        Defeat(root.Transform);
        return WindowAsset.Finish(root);
    }

    /// <summary>
    /// Positions count from the window's centre with y upwards. The panel is a sibling of the other
    /// elements, not their parent, so moving it alone leaves them behind.
    /// </summary>
    private static void Victory(Transform parent)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var group = UIBuild.Stretched(parent, "Victory");
        UIStyle.Place(UIStyle.Framed(group.Transform, "Panel", VictorySize), centre, Vector2.Zero);
        UIStyle.Place(UIStyle.Icon(group.Transform, "Emblem", "Sprites/UI/IconVictory", new Vector2(120f, 120f)), centre, new Vector2(-330f, 390f));
        var title = UIStyle.Title(group.Transform, "Title", "大获全胜", new Vector2(420f, 90f), UIStyle.TitleFontSize);
        // The title label sits inside a holder of its own, so the holder is what gets placed;
        // moving the label would shift it out of its holder.
        UIStyle.Place(RectTransform.Of(title.Transform.Parent!.SceneObject), centre, new Vector2(0f, 390f));

        var heading = UIStyle.Label(group.Transform, "Spoils", "战利品", new Vector2(160f, 64f), UIStyle.HeadingFontSize, UIAlignment.MiddleCenter);
        heading.Color = UIStyle.MutedText;
        UIStyle.Place(heading, centre, new Vector2(-420f, 280f));
        Reward(group.Transform, "Image_coin", "Sprites/Icons/Coin", new Vector2(-230f, 280f));
        Reward(group.Transform, "Image_steel", "Sprites/Icons/Iron", new Vector2(170f, 280f));

        // Each row brings one gap, less the one after the last row: 6 * (76 + 10) - 10 = 506. With
        // 10 units of margin on each side the scroll box is 1120 by 526, and centred at -35 it
        // spans from 228 down to -298.
        var listHeight = RowCount * (RowSize.Y + RowGap) - RowGap;
        var scroll = UIBuild.Rect(group.Transform, "Scroll View", new Vector2(RowSize.X + 20f, listHeight + 20f));
        UIStyle.Place(scroll, centre, new Vector2(0f, -35f));
        var viewport = UIBuild.Stretched(scroll.Transform, "Viewport");
        var content = UIBuild.Rect(viewport.Transform, "Content", new Vector2(0f, listHeight));
        var top = new Vector2(0.5f, 1f);
        // Anchored along the viewport's top edge, so the width offset of 0 means full viewport
        // width, and the list starts 10 units down. At 506 high it fits inside the 526 of the
        // viewport.
        content.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), top, new Vector2(0f, -10f), new Vector2(0f, listHeight));
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = RowGap;
        layout.ChildAlignment = UIAlignment.UpperCenter;
        var view = scroll.SceneObject.AddComponent<ScrollView>();
        view.Viewport = viewport;
        view.Content = content;
        view.Horizontal = false;
        for (var i = 0; i < RowCount; i++)
        {
            var row = UIStyle.Sliced(content.Transform, "Row" + i, RowSize, UIStyle.FieldSprite, UIStyle.FieldBorder);
            row.RaycastTarget = false;
            var text = UIStyle.Label(row.Transform, UIStyle.CaptionName, string.Empty, Vector2.Zero, UIStyle.TextFontSize);
            // The label is created with zero size because this stretch gives it one: the row less
            // 28 units at the sides and 4 above and below.
            RectTransform.Of(text.SceneObject).Stretch(new Vector2(28f, 4f), new Vector2(28f, 4f));
        }

        var back = UIStyle.Button(group.Transform, "BtnReturn", "返回地图", ReturnSize, UIStyle.HeadingFontSize);
        UIStyle.Place(back, centre, new Vector2(0f, -VictorySize.Y / 2f + 90f));
    }

    /// <summary>A reward: the currency icon (the element <paramref name="name"/>) with its number "COUNT" to its right.</summary>
    private static void Reward(Transform parent, string name, string iconPath, Vector2 position)
    {
        var icon = UIStyle.Icon(parent, name, iconPath, new Vector2(64f, 64f));
        UIStyle.Place(icon, new Vector2(0.5f, 0.5f), position);
        var count = UIStyle.Label(icon.Transform, "COUNT", "0", new Vector2(220f, 64f), UIStyle.HeadingFontSize);
        count.Color = UIStyle.Gold;
        // Hangs the number's left edge 16 units off the icon's right edge, so it follows the icon.
        // For the coin at x -230 it runs from -182 to 38, clear of the iron icon, which starts at
        // 138.
        RectTransform.Of(count.SceneObject).Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(220f, 64f));
    }

    private static void Defeat(Transform parent)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var group = UIBuild.Stretched(parent, "Lose");
        UIStyle.Place(UIStyle.Framed(group.Transform, "Panel", DefeatSize), centre, Vector2.Zero);
        var title = UIStyle.Title(group.Transform, "Title", "兵败", new Vector2(300f, 90f), UIStyle.TitleFontSize);
        UIStyle.Place(RectTransform.Of(title.Transform.Parent!.SceneObject), centre, new Vector2(0f, 240f));
        UIStyle.Place(UIStyle.Icon(group.Transform, "Emblem", "Sprites/UI/IconDefeat", new Vector2(128f, 128f)), centre, new Vector2(0f, 100f));

        // The parts are placed from the strip's left edge: caption 0 to 200, icon 220 to 280,
        // number 300 to 540, inside the width of 560. Widening one means shifting those after it.
        var stake = UIBuild.Rect(group.Transform, "LoseExploit", new Vector2(560f, 72f));
        UIStyle.Place(stake, centre, new Vector2(0f, -40f));
        var caption = UIStyle.Label(stake.Transform, "Caption", "折损军功", new Vector2(200f, 64f), UIStyle.HeadingFontSize, UIAlignment.MiddleRight);
        UIStyle.Place(caption, new Vector2(0f, 0.5f), Vector2.Zero);
        UIStyle.Place(UIStyle.Icon(stake.Transform, "Icon", "Sprites/Icons/Exploit", new Vector2(60f, 60f)), new Vector2(0f, 0.5f), new Vector2(220f, 0f));
        var count = UIBuild.RichLabel(stake.Transform, "Count", new Vector2(240f, 64f), "0", UIStyle.HeadingFontSize, UIAlignment.MiddleLeft);
        count.Color = UIStyle.Gold;
        count.RaycastTarget = false;
        count.WrapText = false;
        UIStyle.Place(count, new Vector2(0f, 0.5f), new Vector2(300f, 0f));

        // The notice goes into the gap between the exploit strip, which ends at -76, and the
        // return button, whose top is at -180.
        SaveFailedLineAsset.Add(group.Transform, new Vector2(0f, -130f));
        var back = UIStyle.Button(group.Transform, "BtnReturn", "返回大营", ReturnSize, UIStyle.HeadingFontSize);
        UIStyle.Place(back, centre, new Vector2(0f, -DefeatSize.Y / 2f + 100f));
    }
}
