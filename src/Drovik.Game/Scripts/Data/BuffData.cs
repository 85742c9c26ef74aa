/// <summary>A campaign buff ("B1", "B2", ...); the buff object is of the class named by <see cref="function_name"/>.</summary>
[Sheet(1)]
public class BuffData : BaseData<BuffData>
{
    [SheetColumn("B")] public string name = string.Empty;
    [SheetColumn("C")] public string desc = string.Empty;
    [SheetColumn("D")] public int price;
    [SheetColumn("E")] public int rarity;
    [SheetColumn("F")] public string function_name = string.Empty;
}
