/*
 * Builds the hero detail card that the roster and the recruitment window both embed. Build hangs
 * the portrait, name, weapon plate, value rows and skill block under one framed card and returns
 * it without a position; the calling window places it and adds its own button at the lower edge.
 * Placement goes through OrvaneCardAsset.Corner, which uses the given anchor as pivot too, so a
 * top-centre offset gives the element's own top middle. Texts other than the row captions start
 * empty.
 */
using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;

/// <summary>
/// The hero detail card "OrvaneDetail" of the roster and the recruitment window: the portrait "OrvaneIcon", the name
/// "OrvaneName", the weapon word on a plate ("OrvaneAttribute/Text"), the five values under
/// "OrvaneData/Panel/AttriPanel …" and the skill "OrvaneSkill" (its name "SkillName" and the text "DescPanel/Desc").
/// </summary>
public static class OrvaneDetailAsset
{
    /// <summary>
    /// The content ends 828 below the top, leaving 112 free at the bottom. The callers' buttons
    /// start 28 up and are 72 or 76 high, so they reach 104 at most; a taller one would run into
    /// the skill text.
    /// </summary>
    public static readonly Vector2 Size = new(600f, 940f);

    private static readonly Vector2 RowSize = new(500f, 48f);

    public static Image Build(Transform parent)
    {
        var card = UIStyle.Framed(parent, "OrvaneDetail", Size);
        var top = new Vector2(0.5f, 1f);
        var icon = UIStyle.Icon(card.Transform, "OrvaneIcon", "FrontImage/大秦乡勇", new Vector2(240f, 240f));
        OrvaneCardAsset.Corner(icon.SceneObject, new Vector2(0f, -40f), top);
        var name = UIStyle.Label(card.Transform, "OrvaneName", string.Empty, new Vector2(300f, 64f), UIStyle.HeadingFontSize, UIAlignment.MiddleCenter);
        name.Color = UIStyle.Gold;
        // Shifted left to make room for the weapon plate: the name covers x from -220 to 80, the
        // plate 90 to 230, and both are centred 328 below the top.
        OrvaneCardAsset.Corner(name.SceneObject, new Vector2(-70f, -296f), top);
        var attribute = UIStyle.Title(card.Transform, "OrvaneAttribute", string.Empty, new Vector2(140f, 56f), UIStyle.TextFontSize);
        // Moves the plate, which is the label's parent, so the text travels with it.
        OrvaneCardAsset.Corner(attribute.Transform.Parent!.SceneObject, new Vector2(160f, -300f), top);

        // The 5 must match the number of rows below. The block covers 380 to 620 from the card's
        // top and the skill starts at 640, so a sixth row would overlap it.
        var data = UIBuild.Rect(card.Transform, "OrvaneData", new Vector2(RowSize.X, 5f * RowSize.Y));
        OrvaneCardAsset.Corner(data.SceneObject, new Vector2(0f, -380f), top);
        var panel = UIBuild.Stretched(data.Transform, "Panel");
        // Group and Name become object names, giving paths such as "AttriPanel (1)/Speed"; the
        // numbered suffixes are part of the path. The array's order is the order on screen.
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
            // Rows touch without a gap: offsets run from 0 to -192, and the last ends at -240, the
            // block's full height.
            OrvaneCardAsset.Corner(row.SceneObject, new Vector2(0f, -i * RowSize.Y), top);
            var caption = UIStyle.Label(row.Transform, "Caption", rows[i].Caption, new Vector2(120f, RowSize.Y), UIStyle.TextFontSize);
            caption.Color = UIStyle.MutedText;
            OrvaneCardAsset.Corner(caption.SceneObject, new Vector2(24f, 0f), new Vector2(0f, 0.5f));
            var value = UIStyle.Label(row.Transform, rows[i].Name, string.Empty, new Vector2(240f, RowSize.Y), UIStyle.TextFontSize, UIAlignment.MiddleRight);
            OrvaneCardAsset.Corner(value.SceneObject, new Vector2(-24f, 0f), new Vector2(1f, 0.5f));
        }

        var skill = UIBuild.Rect(card.Transform, "OrvaneSkill", new Vector2(RowSize.X, 200f));
        OrvaneCardAsset.Corner(skill.SceneObject, new Vector2(0f, -640f), top);
        var skillName = UIStyle.Label(skill.Transform, "SkillName", string.Empty, new Vector2(RowSize.X, 44f), UIStyle.TextFontSize);
        skillName.Color = UIStyle.Gold;
        OrvaneCardAsset.Corner(skillName.SceneObject, Vector2.Zero, top);
        var descPanel = UIBuild.Rect(skill.Transform, "DescPanel", new Vector2(RowSize.X, 140f));
        // Leaves 4 between the 44 high skill name and the description.
        OrvaneCardAsset.Corner(descPanel.SceneObject, new Vector2(0f, -48f), top);
        var desc = UIStyle.Label(descPanel.Transform, "Desc", string.Empty, new Vector2(RowSize.X, 150f), UIStyle.SmallFontSize, UIAlignment.UpperLeft);
        desc.WrapText = true;
        // Replaces the size given at creation, so the text area is the panel's 500 by 140 and not
        // 150 high.
        RectTransform.Of(desc.SceneObject).Stretch();
        return card;
    }
}
