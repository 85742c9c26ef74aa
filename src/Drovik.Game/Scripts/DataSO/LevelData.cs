/*
 * Holds level assets in one static list, which Load refills and both Get and GetAll read, so
 * lookups find nothing before TheData calls Load.
 */
namespace Halvic;

/// <summary>A level: its heroes, loot, reward and battle scene.</summary>
public class LevelData : CSData
{
    public string id = string.Empty;
    public string title = string.Empty;
    public int sort_order;
    public List<ItemSet> list_halvics = new();
    public List<ItemSet> list_loots = new();
    public int famous_reward;
    public string battle_scene = string.Empty;

    public static List<LevelData> llist = new();

    public static void Load(string folder)
    {
        llist.Clear();
        llist.AddRange(LoadAssets<LevelData>(folder));
        SortByOrderAndTitle(llist, l => l.sort_order, l => l.title);
    }

    /// <summary>
    /// Scans from the front, so the first of duplicate ids wins; null when none matches.
    /// </summary>
    public static LevelData? Get(string id) => llist.FirstOrDefault(l => l.id == id);

    public static List<LevelData> GetAll() => llist;
}
