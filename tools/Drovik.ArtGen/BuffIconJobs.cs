using SkiaSharp;

namespace Drovik.ArtGen;

/// <summary>
/// The buff icons "BuffIcon/{name}.png", one per row of the buff table, named after the buff's name: the buff's
/// emblem in parchment on a round plate whose colour tells its grade (bronze common, jade rare, vermilion
/// exceptional, iron for the two misfortunes).
/// </summary>
public static class BuffIconJobs
{
    private const int Size = 160;

    private enum Grade
    {
        Common,
        Rare,
        Exceptional,
        Misfortune,
    }

    /// <summary>Buff name (the file stem), emblem icon and grade, in buff table order (B1 to B27).</summary>
    private static readonly (string Name, string Icon, Grade Grade)[] Buffs =
    [
        ("精良兵器", "sword-brandish", Grade.Common),
        ("粮草充足", "wheat", Grade.Common),
        ("屯田", "cow", Grade.Rare),
        ("良驹", "horse-head", Grade.Common),
        ("急行军", "sprint", Grade.Common),
        ("百炼钢刀", "broadsword", Grade.Common),
        ("长杆枪", "barbed-spear", Grade.Common),
        ("铁甲盾", "checked-shield", Grade.Common),
        ("强弓硬弩", "bow-arrow", Grade.Common),
        ("轻木器械", "wood-axe", Grade.Common),
        ("战马披甲", "cavalry", Grade.Common),
        ("背水一战", "sword-clash", Grade.Rare),
        ("箭在弦上", "arrow-flights", Grade.Rare),
        ("军心不稳", "broken-heart", Grade.Misfortune),
        ("救死扶伤", "medical-pack", Grade.Rare),
        ("义贼", "robber", Grade.Rare),
        ("军中疫病", "virus", Grade.Misfortune),
        ("以战养战", "meat", Grade.Rare),
        ("人多势众", "three-friends", Grade.Rare),
        ("威震敌胆", "shouting", Grade.Rare),
        ("视死如归", "death-skull", Grade.Exceptional),
        ("以守为攻", "shield-bash", Grade.Exceptional),
        ("锐士", "spear-hook", Grade.Common),
        ("诸兵协同", "swords-emblem", Grade.Rare),
        ("剑舞连斩", "sword-spin", Grade.Rare),
        ("蓄力劲射", "crossbow", Grade.Rare),
        ("坚甲", "lamellar", Grade.Common),
    ];

    public static IEnumerable<IRenderJob> All()
    {
        foreach (var (name, icon, grade) in Buffs)
        {
            var (light, dark) = Plate(grade);
            yield return new MapNodeJob($"BuffIcon/{name}.png", Size, icon, light, dark);
        }
    }

    private static (SKColor Light, SKColor Dark) Plate(Grade grade) => grade switch
    {
        Grade.Rare => (Palette.Jade, Palette.JadeDark),
        Grade.Exceptional => (Palette.VermilionLight, Palette.VermilionDark),
        Grade.Misfortune => (Palette.Iron, Palette.IronDark),
        _ => (Palette.BronzeLight, Palette.BronzeDeep),
    };
}
