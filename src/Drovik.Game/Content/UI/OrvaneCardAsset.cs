using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;
using Lumivo;

/// <summary>
/// The hero cards: <see cref="Orvane"/> builds an <see cref="OrvaneSlot"/> card (portrait "Icon", name "Name", and the
/// buttons "BtnDetail" and "BtnTransport" side by side under the name), <see cref="Recruit"/> an offer card (name
/// "Name" and the button "BtnDetail"). Sizes are the card's own; <paramref name="unit"/> scales the insides, so a card
/// built small and shown enlarged reads like one built large.
/// </summary>
public static class OrvaneCardAsset
{
    /// <summary>The roster's and the recruitment window's card size.</summary>
    public static readonly Vector2 CardSize = new(280f, 104f);

    /// <summary>A hero card template named <paramref name="name"/>, inactive until its window activates it.</summary>
    public static OrvaneSlot Orvane(string name, string moveCaption, bool isBag, float unit = 1f)
    {
        var size = CardSize * unit;
        var card = Card(name, size);
        var pad = 8f * unit;
        var iconSize = size.Y - 2f * pad;
        var icon = UIStyle.Icon(card.Transform, "Icon", "Sprites/UI/IconRoster", new Vector2(iconSize, iconSize));
        Corner(icon.SceneObject, new Vector2(pad, 0f), new Vector2(0f, 0.5f));
        var right = pad + iconSize + pad;
        var width = size.X - right - pad;
        var label = UIStyle.Label(card.Transform, "Name", string.Empty, new Vector2(width, size.Y * 0.42f), UIStyle.TextFontSize * unit, UIAlignment.MiddleCenter);
        label.Color = UIStyle.Gold;
        Corner(label.SceneObject, new Vector2(right, size.Y * 0.27f), new Vector2(0f, 0.5f));
        var buttonSize = new Vector2((width - pad) / 2f, size.Y * 0.42f);
        var font = UIStyle.SmallFontSize * unit * 0.9f;
        var detail = UIStyle.Button(card.Transform, "BtnDetail", "详情", buttonSize, font);
        Corner(detail.SceneObject, new Vector2(right, -size.Y * 0.24f), new Vector2(0f, 0.5f));
        var move = UIStyle.Button(card.Transform, "BtnTransport", moveCaption, buttonSize, font);
        if (!isBag)
        {
            TutorialTags.Tag(move, ButtonID.home_orvaneAdd);
        }

        Corner(move.SceneObject, new Vector2(right + buttonSize.X + pad, -size.Y * 0.24f), new Vector2(0f, 0.5f));
        var slot = card.SceneObject.AddComponent<OrvaneSlot>();
        slot.isBag = isBag;
        slot.txt = label;
        slot.Icon = icon;
        slot.btn_detail = detail;
        slot.btn_transport = move;
        card.SceneObject.SetActive(false);
        return slot;
    }

    /// <summary>An offer card template: the name over the detail button, inactive until the window activates it.</summary>
    public static RecruitSlot Recruit(string name)
    {
        var size = new Vector2(CardSize.X, CardSize.Y);
        var card = Card(name, size);
        var icon = UIStyle.Icon(card.Transform, "Icon", "Sprites/UI/IconRecruit", new Vector2(size.Y - 24f, size.Y - 24f));
        Corner(icon.SceneObject, new Vector2(10f, 0f), new Vector2(0f, 0.5f));
        var label = UIStyle.Label(card.Transform, "Name", string.Empty, new Vector2(150f, 44f), UIStyle.TextFontSize, UIAlignment.MiddleCenter);
        label.Color = UIStyle.Gold;
        Corner(label.SceneObject, new Vector2(size.Y, 24f), new Vector2(0f, 0.5f));
        var detail = TutorialTags.Tag(UIStyle.Button(card.Transform, "BtnDetail", "详情", new Vector2(150f, 44f), UIStyle.SmallFontSize * 0.9f), ButtonID.home_orvaneButton);
        Corner(detail.SceneObject, new Vector2(size.Y, -24f), new Vector2(0f, 0.5f));
        var slot = card.SceneObject.AddComponent<RecruitSlot>();
        slot.txt = label;
        slot.btn_detail = detail;
        card.SceneObject.SetActive(false);
        return slot;
    }

    /// <summary>A card template: a dark field plate of <paramref name="size"/>.</summary>
    internal static RectTransform Card(string name, Vector2 size, bool takesHits = false)
    {
        var rect = UIBuild.Template(name, size);
        rect.SceneObject.Layer = WindowAsset.UILayer;
        var plate = UIStyle.Sliced(rect.Transform, "Plate", size, UIStyle.FieldSprite, UIStyle.FieldBorder);
        RectTransform.Of(plate.SceneObject).Stretch();
        plate.RaycastTarget = takesHits;
        return rect;
    }

    /// <summary>Places an element by its left-middle point at <paramref name="position"/> from the parent's left middle (or another anchor).</summary>
    internal static void Corner(SceneObject element, Vector2 position, Vector2 anchor)
    {
        var rect = RectTransform.Of(element);
        rect.Set(anchor, anchor, anchor, position, rect.SizeDelta);
    }
}
