namespace Halvic;

/// <summary>Item counts by item id; an entry whose count falls to 0 or below is removed.</summary>
public class InventoryData
{
    public Dictionary<string, int> items = new();

    public void AddItem(ItemSet[] sets)
    {
        foreach (var set in sets)
        {
            AddItem(set);
        }
    }

    /// <summary>Adds the set's quantity of its item; a set without an item adds nothing.</summary>
    public void AddItem(ItemSet set)
    {
        if (set.item is not null)
        {
            AddItem(set.item, set.quantity);
        }
    }

    public void AddItem(ItemData item, int quantity)
    {
        var total = GetQuantity(item) + quantity;
        if (total <= 0)
        {
            items.Remove(item.id);
        }
        else
        {
            items[item.id] = total;
        }
    }

    public void SetItem(ItemData item, int quantity)
    {
        if (quantity <= 0)
        {
            items.Remove(item.id);
        }
        else
        {
            items[item.id] = quantity;
        }
    }

    public int GetQuantity(ItemData item) => items.GetValueOrDefault(item.id);

    public bool HasItem(ItemData item, int quantity) => GetQuantity(item) >= quantity;

    public int GetTotal() => items.Values.Sum();

    /// <summary>The sum of each count times its item's cargo size (1 for an id that names no loaded item).</summary>
    public int GetTotalCargo() => items.Sum(pair => pair.Value * (ItemData.Get(pair.Key)?.cargo_size ?? 1));
}
