using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;
using Drovik.Engine.UI.Layout;
using Lumivo;

/// <summary>
/// The hero roster over the dimmed camp, beside the home window's button column (which stays in reach): a framed
/// panel titled "将领" with the bag list "OrvaneListBag" and the store list "OrvaneListStore" at the left (each a
/// heading, its count "Count/Value" and the card grid "Grid") and the detail card "OrvaneDetail" at the right, which
/// pops out of the lists and shrinks back with its button "BtnBack"; the close button "BtnClose" under the lists.
/// The card templates "OrvaneBagSlot" and "OrvaneStoreSlot".
/// </summary>
public static class OrvaneListPanelAsset
{
    /// <summary>The panel's rectangle on the screen: right of the home window's buttons, under its top bar.</summary>
    public static readonly Vector2 PanelMin = new(480f, 30f);

    public static readonly Vector2 PanelMax = new(2030f, 920f);

    public const int Columns = 3;

    public static readonly Vector2 CardGap = new(16f, 10f);

    public const int StoreRows = 3;

    private static float ListWidth => Columns * OrvaneCardAsset.CardSize.X + (Columns - 1) * CardGap.X;

    private static readonly Vector2 ScreenCentre = new(1025f, 540f);

    /// <summary>Centre x of the lists and of the detail card, from the screen's centre.</summary>
    private static float ListsX => PanelMin.X + 40f + ListWidth / 2f - ScreenCentre.X;

    public static Vector2 DetailCentre => new(PanelMax.X - 30f - OrvaneDetailAsset.Size.X / 2f - ScreenCentre.X, (PanelMin.Y + PanelMax.Y) / 2f - ScreenCentre.Y);

    public static SceneObject Build()
    {
        var root = WindowAsset.Root(UIOrvaneListPanel.Key);
        Dim(root.Transform);
        var centre = new Vector2(0.5f, 0.5f);
        var panelSize = PanelMax - PanelMin;
        UIStyle.Place(UIStyle.Framed(root.Transform, "Panel", panelSize), centre, (PanelMin + PanelMax) / 2f - ScreenCentre);
        var title = UIStyle.Title(root.Transform, "Title", "将领", new Vector2(260f, 76f));
        UIStyle.Place(RectTransform.Of(title.Transform.Parent!.SceneObject), centre, new Vector2(ListsX, PanelMax.Y - 52f - ScreenCentre.Y));

        var bagTop = PanelMax.Y - 108f;
        var bag = List(root.Transform, "OrvaneListBag", "出征将领", "/" + UIOrvaneListPanel.BagSize, 2, new Vector2(ListsX, bagTop - ScreenCentre.Y));
        List(root.Transform, "OrvaneListStore", "营中将领", string.Empty, StoreRows, new Vector2(ListsX, bagTop - bag - 20f - ScreenCentre.Y));

        var detail = OrvaneDetailAsset.Build(root.Transform);
        UIStyle.Place(detail, centre, DetailCentre);
        var back = UIStyle.Button(detail.Transform, "BtnBack", "收起", new Vector2(200f, 64f));
        OrvaneCardAsset.Corner(back.SceneObject, new Vector2(0f, 24f), new Vector2(0.5f, 0f));
        var pop = detail.SceneObject.AddComponent<PopFromPoint>();
        pop.startPoint = new Vector2(ListsX, DetailCentre.Y);
        pop.targetPoint = DetailCentre;

        var close = TutorialTags.Tag(UIStyle.Button(root.Transform, "BtnClose", "返回", new Vector2(220f, 64f)), ButtonID.close);
        UIStyle.Place(close, centre, new Vector2(ListsX, PanelMin.Y + 14f + 32f - ScreenCentre.Y));

        var bagSlot = OrvaneCardAsset.Orvane(UIOrvaneListPanel.BagTemplate, "留营", isBag: true);
        var storeSlot = OrvaneCardAsset.Orvane(UIOrvaneListPanel.StoreTemplate, "出征", isBag: false);
        return WindowAsset.Finish(root, bagSlot.SceneObject, storeSlot.SceneObject);
    }

    /// <summary>A veil that dims the camp and leaves the home window's buttons in reach (it takes no pointer hits).</summary>
    internal static void Dim(Transform root) => UIStyle.Veil(root, "Veil").RaycastTarget = false;

    /// <summary>
    /// A titled list, its top edge at <paramref name="top"/> (from the screen's centre): heading, count "Count/Value"
    /// (with a suffix such as "/6") and the grid "Grid" of <paramref name="rows"/> rows, clipped to them. Returns its height.
    /// </summary>
    private static float List(Transform parent, string name, string heading, string suffix, int rows, Vector2 top)
    {
        var gridHeight = rows * OrvaneCardAsset.CardSize.Y + (rows - 1) * CardGap.Y;
        var height = gridHeight + 64f;
        var group = UIBuild.Rect(parent, name, new Vector2(ListWidth, height));
        UIStyle.Place(group, new Vector2(0.5f, 0.5f), top - new Vector2(0f, height / 2f));
        var topLeft = new Vector2(0f, 1f);
        var label = UIStyle.Label(group.Transform, "Heading", heading, new Vector2(200f, 52f), UIStyle.HeadingFontSize);
        label.Color = UIStyle.Gold;
        OrvaneCardAsset.Corner(label.SceneObject, Vector2.Zero, topLeft);
        var count = UIBuild.Rect(group.Transform, "Count", new Vector2(200f, 52f));
        OrvaneCardAsset.Corner(count.SceneObject, new Vector2(210f, 0f), topLeft);
        var value = UIStyle.Label(count.Transform, "Value", "0", new Vector2(70f, 52f), UIStyle.HeadingFontSize, UIAlignment.MiddleRight);
        OrvaneCardAsset.Corner(value.SceneObject, Vector2.Zero, new Vector2(0f, 0.5f));
        if (suffix.Length > 0)
        {
            var limit = UIStyle.Label(count.Transform, "Limit", suffix, new Vector2(100f, 52f), UIStyle.HeadingFontSize);
            limit.Color = UIStyle.MutedText;
            OrvaneCardAsset.Corner(limit.SceneObject, new Vector2(74f, 0f), new Vector2(0f, 0.5f));
        }

        var grid = UIBuild.Rect(group.Transform, "Grid", new Vector2(ListWidth, gridHeight));
        OrvaneCardAsset.Corner(grid.SceneObject, new Vector2(0f, -64f), topLeft);
        grid.SceneObject.AddComponent<RectClip>();
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = OrvaneCardAsset.CardSize;
        layout.Spacing = CardGap;
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = Columns;
        layout.ChildAlignment = UIAlignment.UpperLeft;
        return height;
    }
}
