using Drovik.Engine.Objects;

namespace Halvic;

/// <summary>A hero item: an item with a body, a rarity and default stats.</summary>
public class HalvicData : ItemData
{
    public enum Rarity
    {
        N = 0,
        R = 1,
        SR = 2,
        UR = 3,
    }

    public SceneObject? body;
    public bool isHero;
    public Rarity rarity;
    public int healthy_max = 100;
    public int attack_default = 10;
    public int defence_default = 10;
    public int manage_default = 10;

    public static List<HalvicData> rlist = new();

    public static new void Load(string folder)
    {
        rlist.Clear();
        rlist.AddRange(LoadAssets<HalvicData>(folder));
        SortByOrderAndTitle(rlist, h => h.sort_order, h => h.title);
    }

    public static new HalvicData? Get(string id) => rlist.FirstOrDefault(h => h.id == id);

    public static new List<HalvicData> GetAll() => rlist;

    /// <summary>A new list of the entries that are heroes, in list order.</summary>
    public static List<HalvicData> GetAllHeros() => rlist.Where(h => h.isHero).ToList();
}
