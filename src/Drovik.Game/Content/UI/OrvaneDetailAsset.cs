using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;

/// <summary>
/// The hero detail card "OrvaneDetail" of the roster and the recruitment window, top to bottom: the portrait
/// "OrvaneIcon", the name "OrvaneName" beside the weapon word on its plate ("OrvaneAttribute/Text"), the five values
/// under "OrvaneData/Panel/AttriPanel …" and the skill "OrvaneSkill" (its name "SkillName" and the text
/// "DescPanel/Desc"). The bottom <see cref="ButtonRoom"/> is left for the window's own button.
/// </summary>
public static class OrvaneDetailAsset
{
    public static readonly Vector2 Size = new(560f, 830f);

    /// <summary>Height kept free at the bottom for a button.</summary>
    public const float ButtonRoom = 96f;

    private static readonly Vector2 RowSize = new(480f, 44f);

    public static Image Build(Transform parent)
    {
        var card = UIStyle.Framed(parent, "OrvaneDetail", Size);
        var top = new Vector2(0.5f, 1f);
        var y = -32f;
        var icon = UIStyle.Icon(card.Transform, "OrvaneIcon", "FrontImage/大秦乡勇", new Vector2(200f, 200f));
        OrvaneCardAsset.Corner(icon.SceneObject, new Vector2(0f, y), top);
        y -= 200f + 12f;
        var name = UIStyle.Label(card.Transform, "OrvaneName", string.Empty, new Vector2(260f, 56f), UIStyle.HeadingFontSize, UIAlignment.MiddleCenter);
        name.Color = UIStyle.Gold;
        OrvaneCardAsset.Corner(name.SceneObject, new Vector2(-80f, y), top);
        var attribute = UIStyle.Title(card.Transform, "OrvaneAttribute", string.Empty, new Vector2(130f, 52f), UIStyle.TextFontSize);
        OrvaneCardAsset.Corner(attribute.Transform.Parent!.SceneObject, new Vector2(150f, y - 2f), top);
        y -= 56f + 12f;

        var data = UIBuild.Rect(card.Transform, "OrvaneData", new Vector2(RowSize.X, 5f * RowSize.Y));
        OrvaneCardAsset.Corner(data.SceneObject, new Vector2(0f, y), top);
        var panel = UIBuild.Stretched(data.Transform, "Panel");
        var rows = new (string Group, string Name, string Caption)[]
        {
            ("AttriPanel", "Health", "生命"),
            ("AttriPanel (1)", "Speed", "攻速"),
            ("AttriPanel (2)", "Attack", "攻击"),
            ("AttriPanel (3)", "Defense", "防御"),
            ("AttriPanel (4)", "Range", "射程"),
        };
        for (var i = 0; i < rows.Length; i++)
        {
            var row = UIStyle.Sliced(panel.Transform, rows[i].Group, RowSize, UIStyle.FieldSprite, UIStyle.FieldBorder);
            row.RaycastTarget = false;
            OrvaneCardAsset.Corner(row.SceneObject, new Vector2(0f, -i * RowSize.Y), top);
            var caption = UIStyle.Label(row.Transform, "Caption", rows[i].Caption, new Vector2(120f, RowSize.Y), UIStyle.SmallFontSize);
            caption.Color = UIStyle.MutedText;
            OrvaneCardAsset.Corner(caption.SceneObject, new Vector2(24f, 0f), new Vector2(0f, 0.5f));
            var value = UIStyle.Label(row.Transform, rows[i].Name, string.Empty, new Vector2(220f, RowSize.Y), UIStyle.TextFontSize, UIAlignment.MiddleRight);
            OrvaneCardAsset.Corner(value.SceneObject, new Vector2(-24f, 0f), new Vector2(1f, 0.5f));
        }

        y -= 5f * RowSize.Y + 14f;
        var skillHeight = Size.Y + y - ButtonRoom;
        var skill = UIBuild.Rect(card.Transform, "OrvaneSkill", new Vector2(RowSize.X, skillHeight));
        OrvaneCardAsset.Corner(skill.SceneObject, new Vector2(0f, y), top);
        var skillName = UIStyle.Label(skill.Transform, "SkillName", string.Empty, new Vector2(RowSize.X, 40f), UIStyle.TextFontSize);
        skillName.Color = UIStyle.Gold;
        OrvaneCardAsset.Corner(skillName.SceneObject, Vector2.Zero, top);
        var descPanel = UIBuild.Rect(skill.Transform, "DescPanel", new Vector2(RowSize.X, skillHeight - 44f));
        OrvaneCardAsset.Corner(descPanel.SceneObject, new Vector2(0f, -44f), top);
        var desc = UIStyle.Label(descPanel.Transform, "Desc", string.Empty, Vector2.Zero, UIStyle.SmallFontSize, UIAlignment.UpperLeft);
        desc.WrapText = true;
        RectTransform.Of(desc.SceneObject).Stretch();
        return card;
    }
}
