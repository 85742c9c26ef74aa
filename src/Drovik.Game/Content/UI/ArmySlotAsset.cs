/*
 * Builds three UI elements in code and returns each as a component whose fields already point at
 * its child images, labels and buttons. Reserve and Big follow one path: Plate makes the clickable
 * root, the method lays out portrait and name, Count adds the soldier number, and Finish adds the
 * glow and tooltip anchors and attaches the ArmySlot. Deploy builds its own tree and attaches a
 * PlayerArmySlot, but measures its tooltip anchor the same way. No state is kept between calls, so
 * each call builds a new element.
 */
using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;

/// <summary>
/// The army cards and the deploy slot. An army card is a button plate with the troop portrait "Image", the name
/// "Name", the soldier count "Count/Value" (after the caption "兵力"), the hover glow "Glow" and the tooltip anchors
/// "InfoL" and "InfoR" beside it: <see cref="Reserve"/> is the editor's wide card, <see cref="Big"/> the start pick's
/// tall one. <see cref="Deploy"/> is the editor's deploy slot: the select button "Select" (troop portrait "Warrior",
/// troop name "WarriorName", healthy count "Count", hero portrait "Halvic" and hero name "HalvicName") and the buttons
/// "Add", "Minus" and "Clear" at its right.
/// </summary>
public static class ArmySlotAsset
{
    /// <summary>
    /// Only part of the layout follows this size: the icon comes from the height, while the labels
    /// are fixed at 260 wide. The icon is 96 and the labels start at 124, so they end at 384 of
    /// 400; a narrower card needs narrower labels.
    /// </summary>
    public static readonly Vector2 ReserveSize = new(400f, 116f);

    public static readonly Vector2 BigSize = new(380f, 520f);

    public static readonly Vector2 DeploySize = new(640f, 116f);

    /// <summary>Gap between a card and the troop tooltip beside it.</summary>
    private const float TooltipGap = 16f;

    /// <summary>
    /// Half the width, because the anchors mark a tooltip's centre: adding it to TooltipGap keeps
    /// the gap between the two edges.
    /// </summary>
    private static float TooltipHalfWidth => InformationPanelAsset.TooltipSize.X / 2f;

    public static ArmySlot Reserve(string name)
    {
        var card = Plate(name, ReserveSize);
        var iconSize = ReserveSize.Y - 20f;
        var icon = UIStyle.Icon(card.Transform, "Image", "Sprites/UI/IconRoster", new Vector2(iconSize, iconSize));
        OrvaneCardAsset.Corner(icon.SceneObject, new Vector2(10f, 0f), new Vector2(0f, 0.5f));
        var nameLabel = UIStyle.Label(card.Transform, "Name", string.Empty, new Vector2(260f, 44f), UIStyle.TextFontSize);
        nameLabel.Color = UIStyle.Gold;
        OrvaneCardAsset.Corner(nameLabel.SceneObject, new Vector2(iconSize + 28f, 22f), new Vector2(0f, 0.5f));
        var count = Count(card.Transform, new Vector2(260f, 40f));
        // Count returns the number label, so the offset goes to its parent group; moving the label
        // itself would pull the number away from its caption.
        OrvaneCardAsset.Corner(count.Transform.Parent!.SceneObject, new Vector2(iconSize + 28f, -24f), new Vector2(0f, 0.5f));
        return Finish(card, icon, nameLabel, count, ReserveSize);
    }

    public static ArmySlot Big(string name)
    {
        var card = Plate(name, BigSize);
        // Taken from the width, unlike the wide card: 380 - 60 = 320, which leaves 30 at each
        // side, the same as above the portrait.
        var iconSize = BigSize.X - 60f;
        var icon = UIStyle.Icon(card.Transform, "Image", "Sprites/UI/IconRoster", new Vector2(iconSize, iconSize));
        OrvaneCardAsset.Corner(icon.SceneObject, new Vector2(0f, -30f), new Vector2(0.5f, 1f));
        var nameLabel = UIStyle.Label(card.Transform, "Name", string.Empty, new Vector2(BigSize.X - 40f, 64f), UIStyle.HeadingFontSize, UIAlignment.MiddleCenter);
        nameLabel.Color = UIStyle.Gold;
        OrvaneCardAsset.Corner(nameLabel.SceneObject, new Vector2(0f, 110f), new Vector2(0.5f, 0f));
        var count = Count(card.Transform, new Vector2(240f, 52f));
        // Count sets the normal text size itself, so the larger one has to be applied after it
        // returns.
        count.FontSize = UIStyle.HeadingFontSize;
        OrvaneCardAsset.Corner(count.Transform.Parent!.SceneObject, new Vector2(0f, 36f), new Vector2(0.5f, 0f));
        return Finish(card, icon, nameLabel, count, BigSize);
    }

    public static PlayerArmySlot Deploy(string name)
    {
        var rect = UIBuild.Template(name, DeploySize);
        rect.SceneObject.Layer = WindowAsset.UILayer;
        var plate = UIStyle.Sliced(rect.Transform, "Plate", DeploySize, UIStyle.PanelSprite, UIStyle.PanelBorder / 2f);
        RectTransform.Of(plate.SceneObject).Stretch();

        var selectSize = new Vector2(448f, DeploySize.Y - 16f);
        var select = UIStyle.Button(rect.Transform, "Select", string.Empty, selectSize, UIStyle.TextFontSize);
        // The button comes with a caption child, hidden here because the slot puts its own labels
        // on the same face.
        select.Transform.Find(UIStyle.CaptionName)!.SceneObject.SetActive(false);
        OrvaneCardAsset.Corner(select.SceneObject, new Vector2(8f, 0f), new Vector2(0f, 0.5f));
        // 100 - 16 = 84, so the two labels start at 84 + 18 = 102 and end at 328, clear of the
        // hero's name, which spans 346 to 442 of the button's 448.
        var iconSize = selectSize.Y - 16f;
        var warrior = UIStyle.Icon(select.Transform, "Warrior", "Sprites/UI/IconRoster", new Vector2(iconSize, iconSize));
        OrvaneCardAsset.Corner(warrior.SceneObject, new Vector2(8f, 0f), new Vector2(0f, 0.5f));
        var warriorName = UIStyle.Label(select.Transform, "WarriorName", PlayerArmySlot.EmptyPrompt, new Vector2(226f, 42f), 26f);
        warriorName.Color = UIStyle.ButtonText;
        OrvaneCardAsset.Corner(warriorName.SceneObject, new Vector2(iconSize + 18f, 20f), new Vector2(0f, 0.5f));
        var count = UIStyle.Label(select.Transform, "Count", "0", new Vector2(226f, 40f), UIStyle.TextFontSize);
        count.Color = UIStyle.Gold;
        OrvaneCardAsset.Corner(count.SceneObject, new Vector2(iconSize + 18f, -22f), new Vector2(0f, 0.5f));
        var heroSize = 60f;
        var halvic = UIStyle.Icon(select.Transform, "Halvic", "Sprites/UI/IconRoster", new Vector2(heroSize, heroSize));
        OrvaneCardAsset.Corner(halvic.SceneObject, new Vector2(-24f, 14f), new Vector2(1f, 0.5f));
        // The right edge becomes the point the offset applies to, so the portrait ends 24 inside
        // the button and spans 364 to 424.
        RectTransform.Of(halvic.SceneObject).Pivot = new Vector2(1f, 0.5f);
        var halvicName = UIStyle.Label(select.Transform, "HalvicName", string.Empty, new Vector2(96f, 32f), 24f, UIAlignment.MiddleCenter);
        halvicName.Color = UIStyle.Gold;
        OrvaneCardAsset.Corner(halvicName.SceneObject, new Vector2(-6f, -30f), new Vector2(1f, 0.5f));
        RectTransform.Of(halvicName.SceneObject).Pivot = new Vector2(1f, 0.5f);

        var buttonSize = new Vector2(52f, 52f);
        var x = 8f + selectSize.X + 10f;
        var buttons = new Button[3];
        // The order matters: indexes 0, 1 and 2 are assigned below as the add, minus and clear
        // buttons, so a change here must be matched there.
        var captions = new[] { ("Add", "+"), ("Minus", "-"), ("Clear", "清") };
        for (var i = 0; i < captions.Length; i++)
        {
            buttons[i] = UIStyle.Button(rect.Transform, captions[i].Item1, captions[i].Item2, buttonSize, UIStyle.TextFontSize);
            var caption = RectTransform.Of(buttons[i].Transform.Find(UIStyle.CaptionName)!.SceneObject);
            caption.Stretch();
            // The offsets are 466, 524 and 582, and 582 + 52 = 634 still fits the slot's 640. A
            // fourth button would start at 640, outside the plate.
            OrvaneCardAsset.Corner(buttons[i].SceneObject, new Vector2(x + i * (buttonSize.X + 6f), 0f), new Vector2(0f, 0.5f));
        }

        var info = UIBuild.Rect(rect.Transform, "Info", Vector2.Zero);
        UIStyle.Place(info, new Vector2(1f, 0.5f), new Vector2(TooltipGap + TooltipHalfWidth, 0f));

        // The fields are filled only after AddComponent returns, so the slot cannot rely on them
        // while it is being added.
        var slot = rect.SceneObject.AddComponent<PlayerArmySlot>();
        slot.warrior = warrior;
        slot.warriorName = warriorName;
        slot.count = count;
        slot.halvic = halvic;
        slot.halvicName = halvicName;
        slot.setArmyButton = select;
        slot.addButton = buttons[0];
        slot.minusButton = buttons[1];
        slot.clearButton = buttons[2];
        slot.InfoOffset = info.Transform;
        return slot;
    }

    /// <summary>A card plate that takes the pointer, with a button over it and its hover glow.</summary>
    private static RectTransform Plate(string name, Vector2 size)
    {
        var card = OrvaneCardAsset.Card(name, size, takesHits: true);
        var button = card.SceneObject.AddComponent<Button>();
        button.Colors = UIStyle.ButtonTints;
        // Depends on the card having a child called "Plate"; without it this line throws. The
        // tints then act on the plate's image, not on the portrait or labels.
        button.TargetGraphic = card.Transform.Find("Plate")!.SceneObject.GetComponent<Image>();
        return card;
    }

    /// <summary>The count group "Count" with its caption "兵力" and the number label "Value", which is returned.</summary>
    private static Label Count(Transform parent, Vector2 size)
    {
        var group = UIBuild.Rect(parent, "Count", size);
        var caption = UIStyle.Label(group.Transform, "Caption", "兵力", new Vector2(80f, size.Y), UIStyle.SmallFontSize);
        caption.Color = UIStyle.MutedText;
        OrvaneCardAsset.Corner(caption.SceneObject, Vector2.Zero, new Vector2(0f, 0.5f));
        // Starts 10 after the 80 wide caption and takes the rest of the group: 170 of 260 on the
        // wide card, 150 of 240 on the tall one.
        var value = UIStyle.Label(group.Transform, "Value", "0", new Vector2(size.X - 90f, size.Y), UIStyle.TextFontSize);
        value.Color = UIStyle.Gold;
        OrvaneCardAsset.Corner(value.SceneObject, new Vector2(90f, 0f), new Vector2(0f, 0.5f));
        return value;
    }

    /// <summary>
    /// Shared last step of both cards. The size must be the one the plate was built with, since the
    /// glow is measured from it: 424 by 140 around the wide card.
    /// </summary>
    private static ArmySlot Finish(RectTransform card, Image icon, Label nameLabel, Label count, Vector2 size)
    {
        var glow = UIStyle.Sliced(card.Transform, "Glow", size + new Vector2(24f, 24f), "Sprites/UI/CardGlow", 24f);
        // The glow covers the whole card, so it is kept out of the pointer hits that belong to the
        // card.
        glow.RaycastTarget = false;
        var left = UIBuild.Rect(card.Transform, "InfoL", Vector2.Zero);
        // Both terms are negative because this anchor lies outside the card's left edge; the right
        // one mirrors it.
        UIStyle.Place(left, new Vector2(0f, 0.5f), new Vector2(-TooltipGap - TooltipHalfWidth, 0f));
        var right = UIBuild.Rect(card.Transform, "InfoR", Vector2.Zero);
        UIStyle.Place(right, new Vector2(1f, 0.5f), new Vector2(TooltipGap + TooltipHalfWidth, 0f));
        var slot = card.SceneObject.AddComponent<ArmySlot>();
        slot.warriorImage = icon;
        slot.warriorName = nameLabel;
        slot.count = count;
        slot.ZoomImage = glow;
        slot.InfoOffsetL = left.Transform;
        slot.InfoOffsetR = right.Transform;
        return slot;
    }
}
