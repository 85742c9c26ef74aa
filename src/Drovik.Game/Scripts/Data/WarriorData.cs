using Drovik.Engine;
using Drovik.Engine.Rendering;

/// <summary>A troop type of the soldiers (rows "S1" to "S6").</summary>
[Sheet(1)]
public class WarriorData : BaseData<WarriorData>, IUnitStatsRow
{
    public const string PortraitFolder = "FrontImage";

    /// <summary>Every portrait image, loaded on the first portrait request and kept for the run.</summary>
    public static List<Sprite>? warriorSprites;

    [SheetColumn("B")] public string name = string.Empty;
    [SheetColumn("C")] public int price_coin;
    [SheetColumn("D")] public int price_steel;
    [SheetColumn("E")] public string type = string.Empty;
    [SheetColumn("F")] public int health;
    [SheetColumn("G")] public int attack;
    [SheetColumn("H")] public float attack_speed;
    [SheetColumn("I")] public float attack_range;
    [SheetColumn("J")] public int defense;
    [SheetColumn("K")] public float speed;
    [SheetColumn("L")] public int max_count;
    [SheetColumn("M")] public string country = string.Empty;
    [SheetColumn("N")] public string skill_description = string.Empty;

    string IUnitStatsRow.Name => name;

    string IUnitStatsRow.TroopKind => type;

    int IUnitStatsRow.Health => health;

    int IUnitStatsRow.Attack => attack;

    int IUnitStatsRow.Defense => defense;

    float IUnitStatsRow.AttackSpeed => attack_speed;

    float IUnitStatsRow.AttackRange => attack_range;

    float IUnitStatsRow.Speed => speed;

    /// <summary>The portrait of the troop with this id; null when the id or its image is missing.</summary>
    public static Sprite? GetSprite(string id)
    {
        EnsureSprites();
        return GetSprite(Get(id));
    }

    /// <summary>The first portrait whose name equals the row's name; null when there is none.</summary>
    public static Sprite? GetSprite(WarriorData? row)
    {
        var sprites = EnsureSprites();
        if (row is null)
        {
            return null;
        }

        foreach (var sprite in sprites)
        {
            if (sprite.Name == row.name)
            {
                return sprite;
            }
        }

        return null;
    }

    /// <summary>The display text of the troop's state: every troop shows as Qin.</summary>
    public string GetCountryText() => "秦";

    /// <summary>The troop's state by exact name; "qin" and unknown texts give <see cref="Country.qin"/>.</summary>
    public Country GetCountry() => country switch
    {
        "chu" => Country.chu,
        "qi" => Country.qi,
        "yan" => Country.yan,
        "zhao" => Country.zhao,
        "wei" => Country.wei,
        "han" => Country.han,
        _ => Country.qin,
    };

    internal static void ForgetSprites() => warriorSprites = null;

    /// <summary>A troop whose deploy slot would hold no soldier is refused.</summary>
    protected override string? CheckRow() =>
        max_count < 1 ? $"troop row {id} has max_count {max_count}, but a deploy slot holds at least 1 soldier" : null;

    private static List<Sprite> EnsureSprites()
    {
        if (warriorSprites is null)
        {
            var assets = EngineRuntime.Current?.Assets;
            warriorSprites = assets is null ? new List<Sprite>() : new List<Sprite>(assets.LoadAll<Sprite>(PortraitFolder));
        }

        return warriorSprites;
    }
}
