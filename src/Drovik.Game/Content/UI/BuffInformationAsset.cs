using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;

/// <summary>
/// The buff tooltip "BuffInformation" of the information window: a framed plate, placed by its centre, with the
/// buff's name ("Name") over what it does ("Skill"). It takes no pointer hits, so it never steals the hover.
/// </summary>
public static class BuffInformationAsset
{
    public static readonly Vector2 Size = new(640f, 230f);

    public static BuffInformation Build(Transform parent)
    {
        var plate = UIStyle.Framed(parent, "BuffInformation", Size);
        plate.RaycastTarget = false;

        var inner = Size.X - 2f * UIStyle.PanelBorder;
        var name = UIStyle.Label(plate.Transform, "Name", string.Empty, new Vector2(inner, 56f), UIStyle.HeadingFontSize);
        name.Color = UIStyle.Gold;
        UIStyle.Place(name, new Vector2(0.5f, 1f), new Vector2(0f, -28f));
        var skill = UIStyle.Label(plate.Transform, "Skill", string.Empty, new Vector2(inner, Size.Y - 110f), UIStyle.TextFontSize, UIAlignment.UpperLeft);
        skill.WrapText = true;
        UIStyle.Place(skill, new Vector2(0.5f, 1f), new Vector2(0f, -90f));

        var body = plate.SceneObject.AddComponent<BuffInformation>();
        body.buffName = name;
        body.skill = skill;
        return body;
    }
}
