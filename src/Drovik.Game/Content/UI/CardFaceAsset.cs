using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;

/// <summary>
/// The parts the small cards share (army cards, buff cards): a clickable dark field, a square picture at its top, a gold
/// name at its foot, the tooltip anchors "InfoRight" and "InfoLeft" beside its edges, and a template holding one card.
/// </summary>
public static class CardFaceAsset
{
    /// <summary>Gap between a card and its tooltip.</summary>
    public const float TooltipGap = 16f;

    /// <summary>A card template named <paramref name="name"/>: a holder of the card's size with the card
    /// <paramref name="build"/> makes (named "Card") filling it.</summary>
    public static SceneObject Template(string name, Vector2 size, Func<Transform, Component> build)
    {
        var holder = UIBuild.Template(name, size);
        holder.SceneObject.Layer = WindowAsset.UILayer;
        RectTransform.Of(build(holder.Transform).SceneObject).Stretch();
        return holder.SceneObject;
    }

    /// <summary>The card's field, a button tinted as the style's buttons.</summary>
    public static Image Face(Transform parent, string name, Vector2 size)
    {
        var face = UIStyle.Sliced(parent, name, size, UIStyle.FieldSprite, UIStyle.FieldBorder);
        var button = face.SceneObject.AddComponent<Button>();
        button.Colors = UIStyle.ButtonTints;
        button.TargetGraphic = face;
        return face;
    }

    /// <summary>The square picture at the top of a card whose name takes <paramref name="nameHeight"/> at its foot.</summary>
    public static Image Picture(Image face, string name, Vector2 size, float nameHeight)
    {
        var side = Math.Min(size.X - 2f * UIStyle.FieldBorder, size.Y - nameHeight - 2f * UIStyle.FieldBorder);
        var picture = UIBuild.Image(face.Transform, name, new Vector2(side, side));
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        UIStyle.Place(picture, new Vector2(0.5f, 1f), new Vector2(0f, -UIStyle.FieldBorder));
        return picture;
    }

    /// <summary>The gold name "Name" at the card's foot.</summary>
    public static Label Name(Image face, float width, float height, float fontSize)
    {
        var label = UIStyle.Label(face.Transform, "Name", string.Empty, new Vector2(width, height), fontSize, UIAlignment.MiddleCenter);
        label.Color = UIStyle.Gold;
        UIStyle.Place(label, new Vector2(0.5f, 0f), new Vector2(0f, UIStyle.FieldBorder * 0.5f));
        return label;
    }

    /// <summary>Where the centre of a tooltip <paramref name="tooltipWidth"/> wide goes beside the card's right and left edges.</summary>
    public static (Transform Right, Transform Left) TooltipAnchors(Image face, float tooltipWidth)
    {
        var reach = TooltipGap + tooltipWidth / 2f;
        var right = UIBuild.Rect(face.Transform, "InfoRight", Vector2.Zero);
        UIStyle.Place(right, new Vector2(1f, 0.5f), new Vector2(reach, 0f));
        var left = UIBuild.Rect(face.Transform, "InfoLeft", Vector2.Zero);
        UIStyle.Place(left, new Vector2(0f, 0.5f), new Vector2(-reach, 0f));
        return (right.Transform, left.Transform);
    }
}
