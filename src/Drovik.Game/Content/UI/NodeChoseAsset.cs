/*
 * Builds the node dialog as one framed panel anchored to the right edge of the screen, with its
 * parts as children of that panel. Build works downwards from the panel's top edge through title
 * plate, description and card grid, then sets the three buttons up from the bottom edge. The enemy
 * cards are not created here: a single template goes to WindowAsset.Finish beside the root, and
 * the grid is left empty to arrange cards added later. Title and description text start empty too.
 */
using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;
using Drovik.Engine.UI.Layout;

/// <summary>
/// The node dialog at the right of the map, without a veil so the map stays clickable: a framed panel
/// "NodeChose/Panel" with the kind's title plate ("Title"), the node's description ("DescriptionPanel/Text", rich
/// text with the reward icons), a grid "Armies" of up to ten enemy cards and the buttons "Button" (march),
/// "Skip" and "Cancel". The enemy card template is "ArmySlot".
/// </summary>
public static class NodeChoseAsset
{
    public static readonly Vector2 PanelSize = new(760f, 840f);
    /// <summary>
    /// Serves both as the grid's cell size and as the template's size, so a card's contents are
    /// laid out for the cell it lands in.
    /// </summary>
    public static readonly Vector2 CardSize = new(128f, 160f);
    public static readonly Vector2 ButtonSize = new(200f, 84f);

    public const float CardGap = 10f;

    /// <summary>
    /// Sets both the grid's width and its wrapping. Five columns need 5 * 128 + 4 * 10 = 680, which
    /// has to fit within PanelSize.X.
    /// </summary>
    public const int Columns = 5;

    public static SceneObject Build()
    {
        var root = WindowAsset.Root(UINodeChose.RootName);
        var panel = UIStyle.Framed(root.Transform, "Panel", PanelSize);
        UIStyle.Place(panel, new Vector2(1f, 0.5f), new Vector2(-UIStyle.ScreenMargin, -80f));

        var top = new Vector2(0.5f, 1f);
        var plateSize = new Vector2(300f, 90f);
        var plate = UIStyle.Sliced(panel.Transform, "TitlePlate", plateSize, UIStyle.TitlePlateSprite, UIStyle.TitlePlateBorder);
        // The plate is decoration and must not catch pointer hits.
        plate.RaycastTarget = false;
        UIStyle.Place(plate, top, new Vector2(0f, -30f));
        var title = UIStyle.Label(panel.Transform, "Title", string.Empty, plateSize, UIStyle.TitleFontSize, UIAlignment.MiddleCenter);
        title.Color = UIStyle.Gold;
        // Same anchor, offset and size as the plate, because the label is its sibling here and not
        // its child; move both together.
        UIStyle.Place(title, top, new Vector2(0f, -30f));

        var inner = PanelSize.X - 2f * UIStyle.PanelBorder;
        var descriptionPanel = UIStyle.Sliced(panel.Transform, "DescriptionPanel", new Vector2(inner, 200f), UIStyle.FieldSprite, UIStyle.FieldBorder);
        descriptionPanel.RaycastTarget = false;
        UIStyle.Place(descriptionPanel, new Vector2(0.5f, 1f), new Vector2(0f, -130f));
        var text = UIBuild.RichLabel(descriptionPanel.Transform, "Text", Vector2.Zero, string.Empty, UIStyle.TextFontSize, UIAlignment.UpperLeft);
        text.Color = UIStyle.Text;
        text.RaycastTarget = false;
        text.WrapText = true;
        // Created with zero size because stretching takes the size from the description panel,
        // less 24 at the sides and 16 above and below. That width is also where the text wraps.
        RectTransform.Of(text.SceneObject).Stretch(new Vector2(24f, 16f), new Vector2(24f, 16f));

        // Two rows: 2 * 160 + 10 = 330. Starting 350 below the panel's top, the grid ends at 680
        // of 840 and leaves 160 for the buttons.
        var armiesHeight = 2f * CardSize.Y + CardGap;
        var armies = UIBuild.Rect(panel.Transform, "Armies", new Vector2(Columns * CardSize.X + (Columns - 1) * CardGap, armiesHeight));
        UIStyle.Place(armies, new Vector2(0.5f, 1f), new Vector2(0f, -350f));
        var grid = armies.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = CardSize;
        grid.Spacing = new Vector2(CardGap, CardGap);
        // The column count is fixed but the rows are not: an eleventh card would open a third row
        // 340 below the grid's top, outside its 330 height and towards the buttons.
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = Columns;
        grid.ChildAlignment = UIAlignment.UpperLeft;

        // Keeps the buttons inside the frame's border. At 84 high they stay clear of the grid
        // while PanelBorder is below 66.
        var y = UIStyle.PanelBorder + 10f;
        // The three buttons sit at x = -220, 0 and 220, which leaves 20 between neighbours of
        // width 200.
        UIStyle.Place(UIStyle.Button(panel.Transform, "Button", "进军", ButtonSize), new Vector2(0.5f, 0f), new Vector2(-ButtonSize.X - 20f, y));
        UIStyle.Place(UIStyle.Button(panel.Transform, "Skip", "跳过", ButtonSize), new Vector2(0.5f, 0f), new Vector2(0f, y));
        UIStyle.Place(UIStyle.Button(panel.Transform, "Cancel", "取消", ButtonSize), new Vector2(0.5f, 0f), new Vector2(ButtonSize.X + 20f, y));
        return WindowAsset.Finish(root, ArmyCardAsset.Template(UINodeChose.CardTemplate, CardSize, UIStyle.SmallFontSize));
    }
}
