/*
 * Builds the troop compendium window as a tree of scene objects and returns its root. Build makes
 * the frame, title and close button, then passes the same root and centre anchor to BuildGrid and
 * BuildDetail, which fill the left and right halves. All three measure from WindowCentre and
 * WindowSize, so moving the window moves its parts together. BuildGrid calls Card for each troop
 * id, while BuildDetail turns the Values table into captioned cells. Names and pictures of troops
 * start blank, and WindowAsset.Finish runs last, once the children exist.
 */
using Lumivo;
using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;

/// <summary>
/// The troop compendium: a framed window with its title, the close button "BranchesPanel/BtnClose",
/// the grid "Warriors/Grid/WarriorPanel" of six portrait cards (one per troop id, each a <see cref="UpdateWarriorSlot"/>
/// named after its id) and, beside it, the detail pane "WarriorDetail" with the portrait, the name, a line of text and
/// the six captioned values under "WarriorData/Panel".
/// </summary>
public static class BranchesPanelAsset
{
    /// <summary>
    /// The width is shared out with little to spare. Around the screen's middle the window spans
    /// -650 to 770, the grid -600 to 100 and the detail pane 160 to 720, so widening a card or the
    /// pane eats into the 60 between them.
    /// </summary>
    private static readonly Vector2 WindowSize = new(1420f, 860f);

    /// <summary>The window sits right of centre, clear of the home window's button column.</summary>
    private static readonly Vector2 WindowCentre = new(60f, 0f);
    private static readonly Vector2 CardSize = new(220f, 290f);
    private const float CardGap = 20f;
    private const float PortraitSize = 180f;

    /// <summary>Each value panel's name, value label and caption, in pane order.</summary>
    private static readonly (string Panel, string Value, string Caption)[] Values =
    {
        ("HealthPanel", "Health", "生命"),
        ("AttackSpeedPanel", "AttackSpeed", "攻速"),
        ("AttackPanel", "Attack", "攻击"),
        ("DefensePanel", "Defense", "防御"),
        ("RangePanel", "Range", "射程"),
        ("SpeedPanel", "Speed", "速度"),
    };

    public static SceneObject Build()
    {
        var root = WindowAsset.Root(UIBranchesPanel.Key);
        var centre = new Vector2(0.5f, 0.5f);
        var frame = UIStyle.Framed(root.Transform, "Frame", WindowSize);
        UIStyle.Place(frame, centre, WindowCentre);
        var title = UIStyle.Title(root.Transform, "Title", "兵种图鉴", new Vector2(360f, 84f));
        // Title returns the text label, so its parent is placed instead, which moves plate and
        // text together. Its centre lands on the window's top edge.
        UIStyle.Place(RectTransform.Of(title.Transform.Parent!.SceneObject), centre, WindowCentre + new Vector2(0f, WindowSize.Y / 2f));
        var close = TutorialTags.Tag(UIStyle.Button(root.Transform, "BtnClose", "关闭", new Vector2(180f, 80f)), ButtonID.close);
        // The button's right edge falls at 720, in line with the detail pane, and its bottom at
        // 320, which is 15 above the pane's top at 305.
        UIStyle.Place(close, centre, WindowCentre + new Vector2(WindowSize.X / 2f - 140f, WindowSize.Y / 2f - 70f));

        BuildGrid(root.Transform, centre);
        BuildDetail(root.Transform, centre);
        return WindowAsset.Finish(root);
    }

    private static void BuildGrid(Transform root, Vector2 centre)
    {
        // Room for exactly three columns and two rows: 700 by 600.
        var warriors = UIBuild.Rect(root, "Warriors", new Vector2(3f * CardSize.X + 2f * CardGap, 2f * CardSize.Y + CardGap));
        UIStyle.Place(warriors, centre, WindowCentre + new Vector2(-WindowSize.X / 2f + 50f + warriors.SizeDelta.X / 2f, -40f));
        var grid = UIBuild.Rect(warriors.Transform, "Grid", warriors.SizeDelta);
        UIStyle.Place(grid, centre, Vector2.Zero);
        var panel = UIBuild.Rect(grid.Transform, "WarriorPanel", warriors.SizeDelta);
        UIStyle.Place(panel, centre, Vector2.Zero);
        for (var i = 0; i < UIBranchesPanel.TroopIds.Length; i++)
        {
            var (column, row) = (i % 3, i / 3);
            // Offsets are from the panel's centre: columns give -240, 0 and 240, rows 155 and
            // -155. Index 4 is column 1, row 1, so it sits at (0, -155). A seventh id would land
            // at -465, below the panel's bottom edge at -300.
            var position = new Vector2((column - 1) * (CardSize.X + CardGap), (0.5f - row) * (CardSize.Y + CardGap));
            Card(panel.Transform, UIBranchesPanel.TroopIds[i], position);
        }
    }

    /// <summary>A troop card: a framed field with the portrait at the top and the name beneath; the card itself takes the clicks.</summary>
    private static void Card(Transform parent, string id, Vector2 position)
    {
        // The troop id doubles as the object's name, so ids must differ for a card to be found by
        // name.
        var card = UIStyle.Sliced(parent, id, CardSize, UIStyle.FieldSprite, UIStyle.FieldBorder);
        UIStyle.Place(card, new Vector2(0.5f, 0.5f), position);
        var portrait = UIBuild.Image(card.Transform, "Image", new Vector2(PortraitSize, PortraitSize));
        portrait.PreserveAspect = true;
        // Lets a click on the picture reach the card behind it.
        portrait.RaycastTarget = false;
        UIStyle.Place(portrait, new Vector2(0.5f, 1f), new Vector2(0f, -18f));
        var name = UIStyle.Label(card.Transform, "Name", string.Empty, new Vector2(CardSize.X - 20f, 60f), UIStyle.TextFontSize, UIAlignment.MiddleCenter);
        UIStyle.Place(name, new Vector2(0.5f, 0f), new Vector2(0f, 16f));
        var slot = card.SceneObject.AddComponent<UpdateWarriorSlot>();
        slot.WarriorId = id;
        slot.warriorImage = portrait;
        slot.warriorName = name;
    }

    private static void BuildDetail(Transform root, Vector2 centre)
    {
        var paneSize = new Vector2(560f, 690f);
        var pane = UIStyle.Sliced(root, "WarriorDetail", paneSize, UIStyle.FieldSprite, UIStyle.FieldBorder);
        // Measured from the window's right edge: 60 + 710 - 50 - 280 = 440 for the pane's centre.
        UIStyle.Place(pane, centre, WindowCentre + new Vector2(WindowSize.X / 2f - 50f - paneSize.X / 2f, -40f));
        var top = new Vector2(0.5f, 1f);
        var portrait = UIBuild.Image(pane.Transform, "WarriorImage", new Vector2(210f, 210f));
        portrait.PreserveAspect = true;
        portrait.RaycastTarget = false;
        UIStyle.Place(portrait, new Vector2(0f, 1f), new Vector2(30f, -30f));
        var name = UIStyle.Label(pane.Transform, "WarriorName", string.Empty, new Vector2(270f, 70f), UIStyle.HeadingFontSize);
        name.Color = UIStyle.Gold;
        UIStyle.Place(name, new Vector2(0f, 1f), new Vector2(260f, -40f));
        var attribute = UIBuild.Rect(pane.Transform, "WarriorAttribute", new Vector2(270f, 110f));
        UIStyle.Place(attribute, new Vector2(0f, 1f), new Vector2(260f, -130f));
        var text = UIStyle.Label(attribute.Transform, "Text", "兵种属性", new Vector2(270f, 110f), UIStyle.SmallFontSize);
        text.Color = UIStyle.MutedText;
        UIStyle.Place(text, centre, Vector2.Zero);

        // The height is fitted to the pane: the portrait and the attribute text end 240 below the
        // top, and 240 + 420 + 30 = 690.
        var data = UIBuild.Rect(pane.Transform, "WarriorData", new Vector2(paneSize.X - 60f, 420f));
        UIStyle.Place(data, new Vector2(0.5f, 0f), new Vector2(0f, 30f));
        var panel = UIBuild.Rect(data.Transform, "Panel", data.SizeDelta);
        UIStyle.Place(panel, centre, Vector2.Zero);
        // Half of 500 less 20 gives 230, which leaves 40 between the two columns.
        var rowSize = new Vector2(data.SizeDelta.X / 2f - 20f, 110f);
        for (var i = 0; i < Values.Length; i++)
        {
            var (panelName, valueName, caption) = Values[i];
            var (column, row) = (i % 2, i / 2);
            var cell = UIBuild.Rect(panel.Transform, panelName, rowSize);
            // Cells fill left to right, then down. Index 3 is column 1, row 1, at (135, -155). The
            // third row starts at -310 and ends at -420, the panel's full height, so a seventh
            // value would not fit.
            UIStyle.Place(cell, top, new Vector2((column - 0.5f) * (rowSize.X + 40f), -row * (rowSize.Y + 45f)));
            var captionLabel = UIStyle.Label(cell.Transform, "Caption", caption, new Vector2(100f, rowSize.Y), UIStyle.TextFontSize);
            captionLabel.Color = UIStyle.MutedText;
            UIStyle.Place(captionLabel, new Vector2(0f, 0.5f), new Vector2(10f, 0f));
            // 230 - 120 = 110 wide and 10 in from the right, so it starts at 110, just where the
            // caption ends.
            var value = UIStyle.Label(cell.Transform, valueName, "0", new Vector2(rowSize.X - 120f, rowSize.Y), UIStyle.HeadingFontSize);
            UIStyle.Place(value, new Vector2(1f, 0.5f), new Vector2(-10f, 0f));
        }
    }
}
