using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;

/// <summary>
/// A buff card: a dark field with the buff's icon ("Icon") over its gold name ("Name"), clickable as a whole, with
/// the tooltip anchors "InfoRight" and "InfoLeft", where the centre of a buff tooltip beside the card's right or left
/// edge goes.
/// </summary>
public static class BuffCardAsset
{
    /// <summary>A card template named <paramref name="name"/>: a holder of the card's size with the card "Card" filling it.</summary>
    public static SceneObject Template(string name, Vector2 size, float fontSize) =>
        CardFaceAsset.Template(name, size, holder => Build(holder, "Card", size, fontSize));

    public static BuffSlot Build(Transform parent, string name, Vector2 size, float fontSize)
    {
        var face = CardFaceAsset.Face(parent, name, size);
        var nameHeight = fontSize + 16f;
        var icon = CardFaceAsset.Picture(face, "Icon", size, nameHeight);
        var label = CardFaceAsset.Name(face, size.X - 12f, nameHeight, fontSize);
        var (right, left) = CardFaceAsset.TooltipAnchors(face, BuffInformationAsset.Size.X);

        var slot = face.SceneObject.AddComponent<BuffSlot>();
        slot.BuffImage = icon;
        slot.buffName = label;
        slot.InfoOffsetR = right;
        slot.InfoOffsetL = left;
        return slot;
    }
}
