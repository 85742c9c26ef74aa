namespace Halvic;

/// <summary>A quantity of items of one group.</summary>
public class GroupSet
{
    public GroupData? group;
    public int quantity;
}
