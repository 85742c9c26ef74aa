namespace Halvic;

/// <summary>The cost of a craft: items, group fillers and required crafts, each with a count.</summary>
public class CraftCostData
{
    public Dictionary<ItemData, int> items = new();
    public Dictionary<GroupData, int> fillers = new();
    public Dictionary<CraftData, int> requirements = new();
}
