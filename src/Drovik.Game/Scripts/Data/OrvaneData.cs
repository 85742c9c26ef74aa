using Drovik.Engine.Rendering;

/// <summary>A hero ("O1" to "O20"); its skill is the class named by <see cref="function"/>.</summary>
[Sheet(1)]
public class OrvaneData : BaseData<OrvaneData>, IUnitStatsRow
{
    [SheetColumn("B")] public string name = string.Empty;
    [SheetColumn("C")] public string price_coin = string.Empty;
    [SheetColumn("D")] public int health;
    [SheetColumn("E")] public int attack;
    [SheetColumn("F")] public float attack_speed;
    [SheetColumn("G")] public float attack_range;
    [SheetColumn("H")] public int defense;
    [SheetColumn("I")] public float speed;
    [SheetColumn("J")] public string type = string.Empty;
    [SheetColumn("K")] public string skill_description = string.Empty;
    [SheetColumn("L")] public string function = string.Empty;

    string IUnitStatsRow.Name => name;

    string IUnitStatsRow.TroopKind => type;

    int IUnitStatsRow.Health => health;

    int IUnitStatsRow.Attack => attack;

    int IUnitStatsRow.Defense => defense;

    float IUnitStatsRow.AttackSpeed => attack_speed;

    float IUnitStatsRow.AttackRange => attack_range;

    float IUnitStatsRow.Speed => speed;

    /// <summary>The portrait of the hero with this id; null when the id is missing.</summary>
    public static Sprite? GetSprite(string id) => GetSprite(Get(id));

    /// <summary>The portrait of the troop row that matches the hero's troop kind; null for an unknown kind.</summary>
    public static Sprite? GetSprite(OrvaneData? row)
    {
        var troopId = row?.type switch
        {
            "sword" => "S1",
            "archer" => "S2",
            "spear" => "S3",
            "shield" => "S4",
            "crossbow" => "S5",
            "cavalry" => "S6",
            _ => null,
        };
        return troopId is null ? null : WarriorData.GetSprite(troopId);
    }
}
