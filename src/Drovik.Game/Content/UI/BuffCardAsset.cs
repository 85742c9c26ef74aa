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
    /// <summary>Gap between a card and its tooltip.</summary>
    public const float TooltipGap = 16f;

    /// <summary>A card template named <paramref name="name"/>: a holder of the card's size with the card "Card" filling it.</summary>
    public static SceneObject Template(string name, Vector2 size, float fontSize)
    {
        var holder = UIBuild.Template(name, size);
        holder.SceneObject.Layer = WindowAsset.UILayer;
        RectTransform.Of(Build(holder.Transform, "Card", size, fontSize).SceneObject).Stretch();
        return holder.SceneObject;
    }

    public static BuffSlot Build(Transform parent, string name, Vector2 size, float fontSize)
    {
        var face = UIStyle.Sliced(parent, name, size, UIStyle.FieldSprite, UIStyle.FieldBorder);
        var button = face.SceneObject.AddComponent<Button>();
        button.Colors = UIStyle.ButtonTints;
        button.TargetGraphic = face;

        var nameHeight = fontSize + 16f;
        var iconSide = Math.Min(size.X - 2f * UIStyle.FieldBorder, size.Y - nameHeight - 2f * UIStyle.FieldBorder);
        var icon = UIBuild.Image(face.Transform, "Icon", new Vector2(iconSide, iconSide));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        UIStyle.Place(icon, new Vector2(0.5f, 1f), new Vector2(0f, -UIStyle.FieldBorder));

        var label = UIStyle.Label(face.Transform, "Name", string.Empty, new Vector2(size.X - 12f, nameHeight), fontSize, UIAlignment.MiddleCenter);
        label.Color = UIStyle.Gold;
        UIStyle.Place(label, new Vector2(0.5f, 0f), new Vector2(0f, UIStyle.FieldBorder * 0.5f));

        var reach = TooltipGap + BuffInformationAsset.Size.X / 2f;
        var right = UIBuild.Rect(face.Transform, "InfoRight", Vector2.Zero);
        UIStyle.Place(right, new Vector2(1f, 0.5f), new Vector2(reach, 0f));
        var left = UIBuild.Rect(face.Transform, "InfoLeft", Vector2.Zero);
        UIStyle.Place(left, new Vector2(0f, 0.5f), new Vector2(-reach, 0f));

        var slot = face.SceneObject.AddComponent<BuffSlot>();
        slot.BuffImage = icon;
        slot.buffName = label;
        slot.InfoOffsetR = right.Transform;
        slot.InfoOffsetL = left.Transform;
        return slot;
    }
}
