using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;

/// <summary>
/// The information window: the troop tooltip "InformationPanel/WarriorInformation", a framed card with the troop's
/// name, its healthy and hurt soldiers, six values with their captions, the state and the skill text. It takes no
/// pointer hits, so the card under the pointer keeps them. The tooltip is placed by its centre.
/// </summary>
public static class InformationPanelAsset
{
    public static readonly Vector2 TooltipSize = new(600f, 380f);

    private const float RowHeight = 38f;

    public static SceneObject Build()
    {
        var root = WindowAsset.Root(UIInformationPanel.Key);
        var card = UIStyle.Framed(root.Transform, "WarriorInformation", TooltipSize);
        card.RaycastTarget = false;
        var inner = TooltipSize.X - 64f;

        var name = UIStyle.Label(card.Transform, "Name", string.Empty, new Vector2(inner / 2f, 52f), UIStyle.HeadingFontSize);
        name.Color = UIStyle.Gold;
        OrvaneCardAsset.Corner(name.SceneObject, new Vector2(32f, -26f), new Vector2(0f, 1f));
        var condition = UIStyle.Label(card.Transform, "Condition", string.Empty, new Vector2(inner / 2f, 52f), UIStyle.SmallFontSize, UIAlignment.MiddleRight);
        OrvaneCardAsset.Corner(condition.SceneObject, new Vector2(-32f, -26f), new Vector2(1f, 1f));

        var rows = new (string Name, string Caption)[]
        {
            ("Health", "生命"), ("Attack", "攻击"), ("Defense", "防御"), ("AttackSpeed", "攻速"), ("AttackRange", "射程"), ("Speed", "移速"),
        };
        var values = new Label[rows.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            var column = i % 3;
            var row = i / 3;
            var position = new Vector2(32f + column * (inner / 3f), -92f - row * RowHeight);
            values[i] = Value(card.Transform, rows[i].Name, rows[i].Caption, position, inner / 3f);
        }

        var country = Value(card.Transform, "Country", "国别", new Vector2(32f, -92f - 2 * RowHeight), inner / 3f);
        var skill = UIStyle.Label(card.Transform, "Skill", string.Empty, new Vector2(inner, 2.4f * UIStyle.SmallFontSize + 16f), UIStyle.SmallFontSize, UIAlignment.UpperLeft);
        skill.WrapText = true;
        skill.Color = UIStyle.MutedText;
        OrvaneCardAsset.Corner(skill.SceneObject, new Vector2(0f, 32f), new Vector2(0.5f, 0f));
        RectTransform.Of(skill.SceneObject).Pivot = new Vector2(0.5f, 0f);

        var body = card.SceneObject.AddComponent<WarriorInformation>();
        body.warriorName = name;
        body.condition = condition;
        body.skill = skill;
        body.Health = values[0];
        body.Attack = values[1];
        body.Defense = values[2];
        body.AttackSpeed = values[3];
        body.AttackRange = values[4];
        body.Speed = values[5];
        body.Country = country;
        return WindowAsset.Finish(root);
    }

    /// <summary>A caption and its value label <paramref name="name"/> side by side, from <paramref name="position"/> below the card's top left.</summary>
    private static Label Value(Transform parent, string name, string caption, Vector2 position, float width)
    {
        var captionLabel = UIStyle.Label(parent, name + "Caption", caption, new Vector2(70f, RowHeight), UIStyle.SmallFontSize);
        captionLabel.Color = UIStyle.MutedText;
        OrvaneCardAsset.Corner(captionLabel.SceneObject, position, new Vector2(0f, 1f));
        var value = UIStyle.Label(parent, name, string.Empty, new Vector2(width - 80f, RowHeight), UIStyle.TextFontSize);
        OrvaneCardAsset.Corner(value.SceneObject, position + new Vector2(76f, 0f), new Vector2(0f, 1f));
        return value;
    }
}
