/// <summary>A skin of the player's general ("P1" is a new profile's).</summary>
[Sheet(1)]
public class PlayerSkinData : BaseData<PlayerSkinData>, IUnitStatsRow
{
    /// <summary>
    /// Cells bind by column letter, not field order: health is E here, but D for heroes and F for
    /// troops.
    /// </summary>
    [SheetColumn("B")] public string name = string.Empty;
    /// <summary>
    /// An empty cell gives 0 silently; a fraction such as 12.5 logs an error and also gives 0.
    /// </summary>
    [SheetColumn("C")] public int price_coin;
    [SheetColumn("D")] public string type = string.Empty;
    [SheetColumn("E")] public int health;
    [SheetColumn("F")] public int attack;
    [SheetColumn("G")] public float attack_speed;
    [SheetColumn("H")] public float attack_range;
    [SheetColumn("I")] public int defense;
    [SheetColumn("J")] public float speed;
    [SheetColumn("K")] public string desc = string.Empty;
    [SheetColumn("L")] public string model_name = string.Empty;

    /// <summary>
    /// Callable only through the interface; each read takes the field's current value, so a changed
    /// row shows at once.
    /// </summary>
    string IUnitStatsRow.Name => name;

    string IUnitStatsRow.TroopKind => type;

    int IUnitStatsRow.Health => health;

    int IUnitStatsRow.Attack => attack;

    int IUnitStatsRow.Defense => defense;

    float IUnitStatsRow.AttackSpeed => attack_speed;

    float IUnitStatsRow.AttackRange => attack_range;

    float IUnitStatsRow.Speed => speed;
}
