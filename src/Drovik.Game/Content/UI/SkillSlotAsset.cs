using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;
using Orvane.Battle.View;

/// <summary>
/// A hero skill slot of the battle HUD: a framed button with the skill's name ("SkillName") over the hero's name
/// ("OrvaneName"). Build the six slots as the first children of the HUD's "Skill" group, in hero slot order: a slot
/// takes its hero slot from its position among its siblings.
/// </summary>
public static class SkillSlotAsset
{
    public static readonly Vector2 Size = new(220f, 120f);

    public const float NameFontSize = 34f;

    public const float HeroFontSize = 26f;

    public static SkillSlot Build(Transform parent, string name)
    {
        var frame = UIStyle.Framed(parent, name, Size);
        var skillName = Text(frame.Transform, "SkillName", NameFontSize, 22f);
        skillName.Color = UIStyle.Gold;
        var heroName = Text(frame.Transform, "OrvaneName", HeroFontSize, -30f);
        heroName.Color = UIStyle.Text;
        frame.SceneObject.AddComponent<Button>();
        var slot = frame.SceneObject.AddComponent<SkillSlot>();
        slot.nameText = skillName;
        slot.orvaneText = heroName;
        return slot;
    }

    private static RichLabel Text(Transform parent, string name, float fontSize, float y)
    {
        var label = UIBuild.RichLabel(parent, name, new Vector2(Size.X - 16f, fontSize + 12f), string.Empty, fontSize);
        label.RaycastTarget = false;
        label.WrapText = false;
        UIStyle.Place(label.SceneObject.GetComponent<RectTransform>()!, new Vector2(0.5f, 0.5f), new Vector2(0f, y));
        return label;
    }
}
