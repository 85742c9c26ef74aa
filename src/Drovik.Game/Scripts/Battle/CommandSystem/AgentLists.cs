namespace Orvane.Battle.CommandSystem;

/// <summary>Soldier lists kept in order, where a soldier is found by reference (no virtual equality call per entry).</summary>
internal static class AgentLists
{
    /// <summary>Removes the first entry that is this soldier, as <see cref="List{T}.Remove"/> does; false when there is none.</summary>
    public static bool Remove(List<WarriorAgent> list, WarriorAgent agent)
    {
        var i = IndexOf(list, agent);
        if (i < 0)
        {
            return false;
        }

        list.RemoveAt(i);
        return true;
    }

    public static bool Contains(List<WarriorAgent> list, WarriorAgent agent) => IndexOf(list, agent) >= 0;

    public static int IndexOf(List<WarriorAgent> list, WarriorAgent agent)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        for (var i = 0; i < span.Length; i++)
        {
            if (ReferenceEquals(span[i], agent))
            {
                return i;
            }
        }

        return -1;
    }
}
