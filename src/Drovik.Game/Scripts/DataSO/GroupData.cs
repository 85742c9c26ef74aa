using Drovik.Engine.Rendering;

namespace Halvic;

/// <summary>A group of items, with its texts and icon.</summary>
public class GroupData : CSData
{
    public string id = string.Empty;
    public string title = string.Empty;
    public List<string> optionTitle = new();
    public Sprite? icon;

    public static List<GroupData> glist = new();

    public string GetTitle() => title;

    /// <summary>Empties the list and adds every group asset under the folder, in load order (not sorted).</summary>
    public static void Load(string folder)
    {
        glist.Clear();
        glist.AddRange(LoadAssets<GroupData>(folder));
    }

    /// <summary>The first group with the id, else a new empty group.</summary>
    public static GroupData GetGroupData(string id) => glist.FirstOrDefault(g => g.id == id) ?? new GroupData();
}
