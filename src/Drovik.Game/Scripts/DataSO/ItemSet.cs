namespace Halvic;

/// <summary>A quantity of one item.</summary>
public class ItemSet
{
    public ItemData? item;
    public int quantity;
}
