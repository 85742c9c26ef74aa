using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;

/// <summary>
/// An army card for the node dialog, the picks and the store: a dark field with the troop's portrait ("Portrait"),
/// its name ("Name") and its soldier count ("Count", top right), a glow frame ("Zoom") lit while the pointer is over
/// it, clickable as a whole, and the tooltip anchors "InfoRight" (beside its right edge) and "InfoLeft" (a tooltip's
/// width beyond its left edge), both at the card's top.
/// </summary>
public static class ArmyCardAsset
{
    /// <summary>Room kept for the troop tooltip on the left of a card whose tooltip opens there.</summary>
    public const float TooltipWidth = 600f;

    public const float TooltipGap = 12f;

    /// <summary>A card template named <paramref name="name"/>: a holder of the card's size with the card "Card" filling it.</summary>
    public static SceneObject Template(string name, Vector2 size, float fontSize)
    {
        var holder = UIBuild.Template(name, size);
        holder.SceneObject.Layer = WindowAsset.UILayer;
        RectTransform.Of(Build(holder.Transform, "Card", size, fontSize).SceneObject).Stretch();
        return holder.SceneObject;
    }

    public static ArmySlot Build(Transform parent, string name, Vector2 size, float fontSize)
    {
        var face = UIStyle.Sliced(parent, name, size, UIStyle.FieldSprite, UIStyle.FieldBorder);
        var button = face.SceneObject.AddComponent<Button>();
        button.Colors = UIStyle.ButtonTints;
        button.TargetGraphic = face;

        var nameHeight = fontSize + 14f;
        var portraitSide = Math.Min(size.X - 2f * UIStyle.FieldBorder, size.Y - nameHeight - 2f * UIStyle.FieldBorder);
        var portrait = UIBuild.Image(face.Transform, "Portrait", new Vector2(portraitSide, portraitSide));
        portrait.PreserveAspect = true;
        portrait.RaycastTarget = false;
        UIStyle.Place(portrait, new Vector2(0.5f, 1f), new Vector2(0f, -UIStyle.FieldBorder));

        var label = UIStyle.Label(face.Transform, "Name", string.Empty, new Vector2(size.X - 8f, nameHeight), fontSize, UIAlignment.MiddleCenter);
        label.Color = UIStyle.Gold;
        UIStyle.Place(label, new Vector2(0.5f, 0f), new Vector2(0f, UIStyle.FieldBorder * 0.5f));

        var count = UIStyle.Label(face.Transform, "Count", string.Empty, new Vector2(size.X * 0.5f, fontSize + 8f), fontSize, UIAlignment.MiddleRight);
        RectTransform.Of(count.SceneObject).Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-UIStyle.FieldBorder, -UIStyle.FieldBorder * 0.5f), new Vector2(size.X * 0.5f, fontSize + 8f));

        var zoom = UIStyle.Sliced(face.Transform, "Zoom", size, UIStyle.PanelSprite, UIStyle.PanelBorder);
        zoom.FillCenter = false;
        zoom.RaycastTarget = false;
        zoom.Color = UIStyle.Gold;
        RectTransform.Of(zoom.SceneObject).Stretch();

        var right = UIBuild.Rect(face.Transform, "InfoRight", Vector2.Zero);
        UIStyle.Place(right, new Vector2(1f, 1f), new Vector2(TooltipGap, 0f));
        var left = UIBuild.Rect(face.Transform, "InfoLeft", Vector2.Zero);
        UIStyle.Place(left, new Vector2(0f, 1f), new Vector2(-TooltipGap - TooltipWidth, 0f));

        var slot = face.SceneObject.AddComponent<ArmySlot>();
        slot.warriorImage = portrait;
        slot.warriorName = label;
        slot.count = count;
        slot.ZoomImage = zoom;
        slot.InfoOffsetR = right.Transform;
        slot.InfoOffsetL = left.Transform;
        return slot;
    }
}
