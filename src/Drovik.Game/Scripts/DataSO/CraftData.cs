using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;

namespace Halvic;

/// <summary>A craftable thing: its texts, icon, ordering, recipe and groups.</summary>
public class CraftData : CSData
{
    public string id = string.Empty;
    public string title = string.Empty;
    public List<string> optionTitle = new();
    public Sprite? icon;
    public int sort_order;
    public string desc = string.Empty;
    public List<string> optionDesc = new();
    public SceneObject? template;
    public bool craftable = true;
    public ItemSet[] craft_items = Array.Empty<ItemSet>();
    public GroupSet[] craft_items_groups = Array.Empty<GroupSet>();
    public CraftData[] craft_requirements = Array.Empty<CraftData>();
    public int craft_rate = 1;
    public GroupData[] groups = Array.Empty<GroupData>();

    public static List<CraftData> clist = new();

    public string GetTitle() => title;

    public string GetDesc() => desc;

    /// <summary>True for no group, else whether <see cref="groups"/> holds it.</summary>
    public bool HasGroup(GroupData? group) => group is null || groups.Contains(group);

    public bool HasGroup(string groupId) => groups.Any(g => g is not null && g.id == groupId);

    /// <summary>Empties the list, adds every craft asset under the folder, then orders by sort order and title.</summary>
    public static void Load(string folder)
    {
        clist.Clear();
        clist.AddRange(LoadAssets<CraftData>(folder));
        SortByOrderAndTitle(clist, c => c.sort_order, c => c.title);
    }

    public static CraftData? Get(string id) => clist.FirstOrDefault(c => c.id == id);

    /// <summary>The list itself, not a copy.</summary>
    public static List<CraftData> GetAll() => clist;
}
