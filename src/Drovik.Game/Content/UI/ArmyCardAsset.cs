using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;

/// <summary>
/// An army card for the node dialog, the picks and the store: a dark field with the troop's portrait ("Portrait"),
/// its name ("Name") and its soldier count ("CountChip/Count", top right), a glow frame ("Zoom") lit while the pointer is over
/// it, clickable as a whole, and the tooltip anchors "InfoRight" and "InfoLeft", where the centre of a troop tooltip
/// beside the card's right or left edge goes.
/// </summary>
public static class ArmyCardAsset
{
    /// <summary>A card template named <paramref name="name"/>: a holder of the card's size with the card "Card" filling it.</summary>
    public static SceneObject Template(string name, Vector2 size, float fontSize) =>
        CardFaceAsset.Template(name, size, holder => Build(holder, "Card", size, fontSize));

    /// <summary>An army card; without <paramref name="withCount"/> (an offer of single soldiers) it has no count.</summary>
    public static ArmySlot Build(Transform parent, string name, Vector2 size, float fontSize, bool withCount = true)
    {
        var face = CardFaceAsset.Face(parent, name, size);
        var nameHeight = fontSize + 14f;
        var portrait = CardFaceAsset.Picture(face, "Portrait", size, nameHeight);
        var label = CardFaceAsset.Name(face, size.X - 8f, nameHeight, fontSize);

        // The count on a dark chip over the portrait's top-right corner, readable on the light portrait.
        Label? count = null;
        if (withCount)
        {
            var chipSize = new Vector2(size.X * 0.45f, fontSize + 6f);
            var chip = UIStyle.Sliced(face.Transform, "CountChip", chipSize, UIStyle.FieldSprite, UIStyle.FieldBorder * 0.5f);
            chip.RaycastTarget = false;
            RectTransform.Of(chip.SceneObject).Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-4f, -4f), chipSize);
            count = UIStyle.Label(chip.Transform, "Count", string.Empty, chipSize, fontSize - 4f, UIAlignment.MiddleCenter);
            count.Color = UIStyle.Gold;
            RectTransform.Of(count.SceneObject).Stretch();
        }

        var zoom = UIStyle.Sliced(face.Transform, "Zoom", size + new Vector2(24f, 24f), "Sprites/UI/CardGlow", 24f);
        zoom.RaycastTarget = false;

        var (right, left) = CardFaceAsset.TooltipAnchors(face, InformationPanelAsset.TooltipSize.X);

        var slot = face.SceneObject.AddComponent<ArmySlot>();
        slot.warriorImage = portrait;
        slot.warriorName = label;
        slot.count = count;
        slot.ZoomImage = zoom;
        slot.InfoOffsetR = right;
        slot.InfoOffsetL = left;
        return slot;
    }
}
