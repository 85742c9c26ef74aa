using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;
using Drovik.Engine.UI.Layout;
using Lumivo;

/// <summary>
/// The hero roster over the dimmed camp: a framed panel titled "将领" with the bag list "OrvaneListBag" and the store
/// list "OrvaneListStore" at the left (each a heading, its count "Count/Value" and the card grid "Grid") and the
/// detail card "OrvaneDetail" at the right, which pops out of the lists and shrinks back with its button "BtnBack";
/// the close button "BtnClose". The card templates "OrvaneBagSlot" and "OrvaneStoreSlot".
/// </summary>
public static class OrvaneListPanelAsset
{
    public static readonly Vector2 PanelSize = new(1900f, 1000f);

    private const int Columns = 4;

    private static readonly Vector2 CardGap = new(16f, 12f);

    private static float ListWidth => Columns * OrvaneCardAsset.CardSize.X + (Columns - 1) * CardGap.X;

    /// <summary>Centre of the lists and of the detail card, from the screen's centre.</summary>
    private static readonly Vector2 ListsCentre = new(-310f, -10f);

    public static readonly Vector2 DetailCentre = new(610f, -10f);

    public static SceneObject Build()
    {
        var root = WindowAsset.Root(UIOrvaneListPanel.Key);
        UIStyle.Veil(root.Transform, "Veil");
        var centre = new Vector2(0.5f, 0.5f);
        UIStyle.Place(UIStyle.Framed(root.Transform, "Panel", PanelSize), centre, Vector2.Zero);
        var title = UIStyle.Title(root.Transform, "Title", "将领", new Vector2(300f, 84f));
        UIStyle.Place(RectTransform.Of(title.Transform.Parent!.SceneObject), centre, new Vector2(ListsCentre.X, PanelSize.Y / 2f - 10f));

        List(root.Transform, "OrvaneListBag", "出征将领", "/" + UIOrvaneListPanel.BagSize, 2, new Vector2(ListsCentre.X, 310f));
        List(root.Transform, "OrvaneListStore", "营中将领", string.Empty, 4, new Vector2(ListsCentre.X, -150f));

        var detail = OrvaneDetailAsset.Build(root.Transform);
        UIStyle.Place(detail, centre, DetailCentre);
        var back = UIStyle.Button(detail.Transform, "BtnBack", "收起", new Vector2(220f, 72f));
        OrvaneCardAsset.Corner(back.SceneObject, new Vector2(0f, 28f), new Vector2(0.5f, 0f));
        var pop = detail.SceneObject.AddComponent<PopFromPoint>();
        pop.startPoint = ListsCentre;
        pop.targetPoint = DetailCentre;

        var close = TutorialTags.Tag(UIStyle.Button(root.Transform, "BtnClose", "返回", new Vector2(220f, 72f)), ButtonID.close);
        UIStyle.Place(close, centre, new Vector2(ListsCentre.X, -PanelSize.Y / 2f + 56f));

        var bagSlot = OrvaneCardAsset.Orvane(UIOrvaneListPanel.BagTemplate, "留营", isBag: true);
        var storeSlot = OrvaneCardAsset.Orvane(UIOrvaneListPanel.StoreTemplate, "出征", isBag: false);
        return WindowAsset.Finish(root, bagSlot.SceneObject, storeSlot.SceneObject);
    }

    /// <summary>A titled list: heading, count "Count/Value" (with a suffix such as "/6") and the grid "Grid" of <paramref name="rows"/> rows, centred at <paramref name="centre"/>.</summary>
    private static void List(Transform parent, string name, string heading, string suffix, int rows, Vector2 centre)
    {
        var gridHeight = rows * OrvaneCardAsset.CardSize.Y + (rows - 1) * CardGap.Y;
        var group = UIBuild.Rect(parent, name, new Vector2(ListWidth, gridHeight + 64f));
        UIStyle.Place(group, new Vector2(0.5f, 0.5f), centre);
        var top = new Vector2(0f, 1f);
        var label = UIStyle.Label(group.Transform, "Heading", heading, new Vector2(260f, 52f), UIStyle.HeadingFontSize);
        label.Color = UIStyle.Gold;
        OrvaneCardAsset.Corner(label.SceneObject, Vector2.Zero, top);
        var count = UIBuild.Rect(group.Transform, "Count", new Vector2(200f, 52f));
        OrvaneCardAsset.Corner(count.SceneObject, new Vector2(270f, 0f), top);
        var value = UIStyle.Label(count.Transform, "Value", "0", new Vector2(80f, 52f), UIStyle.HeadingFontSize, UIAlignment.MiddleRight);
        OrvaneCardAsset.Corner(value.SceneObject, Vector2.Zero, new Vector2(0f, 0.5f));
        if (suffix.Length > 0)
        {
            var limit = UIStyle.Label(count.Transform, "Limit", suffix, new Vector2(100f, 52f), UIStyle.HeadingFontSize);
            limit.Color = UIStyle.MutedText;
            OrvaneCardAsset.Corner(limit.SceneObject, new Vector2(84f, 0f), new Vector2(0f, 0.5f));
        }

        var grid = UIBuild.Rect(group.Transform, "Grid", new Vector2(ListWidth, gridHeight));
        OrvaneCardAsset.Corner(grid.SceneObject, new Vector2(0f, -64f), top);
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = OrvaneCardAsset.CardSize;
        layout.Spacing = CardGap;
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = Columns;
        layout.ChildAlignment = UIAlignment.UpperLeft;
    }
}
