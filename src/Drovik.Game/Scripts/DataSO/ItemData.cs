namespace Halvic;

/// <summary>An item: a craft with a priority, a cargo size and a trade cost.</summary>
public class ItemData : CraftData
{
    public int priority;
    public int cargo_size = 1;
    public int trade_cost = 1;

    public static List<ItemData> ilist = new();

    public virtual ItemType Type => ItemType.Default;

    /// <summary>How many of the item fit in <paramref name="cargo"/>, truncated; a cargo size below 1 counts as 1.</summary>
    public int GetQuantity(int cargo) => cargo / Math.Max(cargo_size, 1);

    public static new void Load(string folder)
    {
        ilist.Clear();
        ilist.AddRange(LoadAssets<ItemData>(folder));
        SortByOrderAndTitle(ilist, i => i.sort_order, i => i.title);
    }

    public static new ItemData? Get(string id) => ilist.FirstOrDefault(i => i.id == id);

    public static new List<ItemData> GetAll() => ilist;

    /// <summary>A new list of the items whose first group has the id; items without groups are left out.</summary>
    public static List<ItemData> GetByGroup(string groupId) =>
        ilist.Where(i => i.groups.Length > 0 && i.groups[0] is not null && i.groups[0].id == groupId).ToList();
}
