using System.Collections;
using System.Numerics;

namespace Orvane.Battle.CommandSystem;

/// <summary>
/// A formation's members and their slots in slot order: joining order, except that a member joining after others
/// have left takes the place of the most recently removed one.
/// </summary>
public sealed class FormationSlots : IEnumerable<KeyValuePair<WarriorAgent, Vector2>>
{
    private readonly List<WarriorAgent?> _members = new();
    private readonly List<Vector2> _slots = new();
    private readonly Dictionary<WarriorAgent, int> _index = new();
    private readonly Stack<int> _free = new();

    public int Count => _index.Count;

    public bool ContainsKey(WarriorAgent agent) => _index.ContainsKey(agent);

    public Vector2 this[WarriorAgent agent]
    {
        get => _slots[_index[agent]];
        set
        {
            if (_index.TryGetValue(agent, out var i))
            {
                _slots[i] = value;
            }
            else
            {
                TryAdd(agent, value);
            }
        }
    }

    public bool TryGetValue(WarriorAgent agent, out Vector2 slot)
    {
        if (_index.TryGetValue(agent, out var i))
        {
            slot = _slots[i];
            return true;
        }

        slot = default;
        return false;
    }

    /// <summary>Adds the member with its first slot; false when it is already there.</summary>
    public bool TryAdd(WarriorAgent agent, Vector2 slot)
    {
        if (_index.ContainsKey(agent))
        {
            return false;
        }

        int i;
        if (_free.Count > 0)
        {
            i = _free.Pop();
            _members[i] = agent;
            _slots[i] = slot;
        }
        else
        {
            i = _members.Count;
            _members.Add(agent);
            _slots.Add(slot);
        }

        _index[agent] = i;
        return true;
    }

    public bool Remove(WarriorAgent agent)
    {
        if (!_index.Remove(agent, out var i))
        {
            return false;
        }

        _members[i] = null;
        _free.Push(i);
        if (_index.Count == 0)
        {
            _members.Clear();
            _slots.Clear();
            _free.Clear();
        }

        return true;
    }

    /// <summary>The members in slot order.</summary>
    public IEnumerable<WarriorAgent> Keys
    {
        get
        {
            foreach (var pair in this)
            {
                yield return pair.Key;
            }
        }
    }

    /// <summary>Number of places, empty ones included; members sit at places 0 to this, in slot order.</summary>
    internal int Capacity => _members.Count;

    /// <summary>The member at a place, or null for an empty place.</summary>
    internal WarriorAgent? MemberAt(int place) => _members[place];

    internal Vector2 SlotAt(int place) => _slots[place];

    /// <summary>The place of a member; −1 for a soldier that is none.</summary>
    internal int PlaceOf(WarriorAgent agent) => _index.TryGetValue(agent, out var place) ? place : -1;

    internal void SetSlotAt(int place, Vector2 slot) => _slots[place] = slot;

    public IEnumerator<KeyValuePair<WarriorAgent, Vector2>> GetEnumerator()
    {
        for (var i = 0; i < _members.Count; i++)
        {
            if (_members[i] is { } agent)
            {
                yield return new KeyValuePair<WarriorAgent, Vector2>(agent, _slots[i]);
            }
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
