namespace Drovik.Engine.Objects;

/// <summary>
/// Registered items in the order they were added, where adding and removing cost the same however many there are: a
/// removed item leaves an empty place (null) that walks skip, and <see cref="Compact"/> closes the places up, keeping
/// the order, once they are many. Walk it by place, from 0 to <see cref="Places"/>, skipping nulls; call
/// <see cref="Compact"/> only where no walk is under way. Items are told apart by reference.
/// </summary>
internal sealed class OrderedRegistry<T>
    where T : class
{
    /// <summary>Empty places tolerated before <see cref="Compact"/> closes them up, however small the registry.</summary>
    private const int MinHolesToCompact = 16;

    private readonly List<T?> _items = new();
    private readonly Dictionary<T, int> _index = new(ReferenceEqualityComparer.Instance);

    /// <summary>Items registered now.</summary>
    public int Count => _index.Count;

    /// <summary>Places to walk, empty ones included.</summary>
    public int Places => _items.Count;

    /// <summary>The item at a place, or null for an empty one.</summary>
    public T? At(int place) => _items[place];

    /// <summary>Adds the item last; false when it is already registered.</summary>
    public bool Add(T item)
    {
        if (!_index.TryAdd(item, _items.Count))
        {
            return false;
        }

        _items.Add(item);
        return true;
    }

    /// <summary>Removes the item, leaving its place empty; false when it was not registered.</summary>
    public bool Remove(T item)
    {
        if (!_index.Remove(item, out var place))
        {
            return false;
        }

        _items[place] = null;
        if (_index.Count == 0)
        {
            _items.Clear();
        }

        return true;
    }

    /// <summary>Closes up the empty places (keeping the order) once they are more than the items; cheap otherwise.</summary>
    public void Compact()
    {
        var holes = _items.Count - _index.Count;
        if (holes < MinHolesToCompact || holes <= _index.Count)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            if (_items[read] is { } item)
            {
                _items[write] = item;
                _index[item] = write;
                write++;
            }
        }

        _items.RemoveRange(write, _items.Count - write);
    }
}
