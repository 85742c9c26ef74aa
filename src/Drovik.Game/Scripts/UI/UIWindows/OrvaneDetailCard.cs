using System.Globalization;
using Drovik.Engine.Rendering;
using Drovik.Engine.UI;

/// <summary>
/// Fills a hero detail card (the roster's and the recruitment window's): name, weapon word and portrait by troop
/// kind, and the five values. A kind outside the weapon table leaves the word and the portrait as they were.
/// </summary>
internal static class OrvaneDetailCard
{
    public const string NamePath = "OrvaneName";
    public const string DescPath = "OrvaneSkill/DescPanel/Desc";
    public const string SkillNamePath = "OrvaneSkill/SkillName";
    public const string WeaponPath = "OrvaneAttribute/Text";
    public const string IconPath = "OrvaneIcon";
    public const string HealthPath = "OrvaneData/Panel/AttriPanel/Health";
    public const string SpeedPath = "OrvaneData/Panel/AttriPanel (1)/Speed";
    public const string AttackPath = "OrvaneData/Panel/AttriPanel (2)/Attack";
    public const string DefensePath = "OrvaneData/Panel/AttriPanel (3)/Defense";
    public const string RangePath = "OrvaneData/Panel/AttriPanel (4)/Range";

    /// <summary>Every label of the card, after its prefix.</summary>
    public static readonly string[] LabelPaths = { NamePath, DescPath, WeaponPath, HealthPath, SpeedPath, AttackPath, DefensePath, RangePath };

    /// <summary>The weapon word and portrait of each troop kind.</summary>
    private static readonly Dictionary<string, (string Word, string Portrait)> Weapons = new(StringComparer.Ordinal)
    {
        ["sword"] = ("长剑", "FrontImage/大秦乡勇"),
        ["spear"] = ("长枪", "FrontImage/大秦枪兵"),
        ["shield"] = ("盾甲", "FrontImage/大秦刀盾"),
        ["archer"] = ("烈弓", "FrontImage/大秦猎户"),
        ["crossbow"] = ("劲弩", "FrontImage/大秦弩手"),
        ["cavalry"] = ("骑乘", "FrontImage/大秦骑手"),
    };

    /// <summary>Shows the name, the kind and the values of the row on the card under <paramref name="prefix"/>.</summary>
    public static void Fill(CanvasWindow window, string prefix, OrvaneData row)
    {
        Set(window, prefix + NamePath, row.name);
        if (Weapons.TryGetValue(row.type, out var weapon))
        {
            Set(window, prefix + WeaponPath, weapon.Word);
            if (window.GetUIComponent<Image>(prefix + IconPath) is { } icon)
            {
                icon.Sprite = Drovik.Engine.EngineRuntime.Current?.Assets.Load<Sprite>(weapon.Portrait);
            }
        }

        Set(window, prefix + HealthPath, row.health.ToString(CultureInfo.InvariantCulture));
        Set(window, prefix + SpeedPath, row.attack_speed.ToString(CultureInfo.InvariantCulture));
        Set(window, prefix + AttackPath, row.attack.ToString(CultureInfo.InvariantCulture));
        Set(window, prefix + DefensePath, row.defense.ToString(CultureInfo.InvariantCulture));
        Set(window, prefix + RangePath, row.attack_range.ToString(CultureInfo.InvariantCulture));
    }

    public static void Set(CanvasWindow window, string path, string text)
    {
        if (window.GetUIComponent<Label>(path) is { } label)
        {
            label.Text = text;
        }
    }
}
