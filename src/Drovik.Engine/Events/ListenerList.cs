namespace Drovik.Engine.Events;

/// <summary>
/// The listeners of one owned event, in subscription order, with the owner of each. Invoking walks the list in place
/// (no copy): listeners added meanwhile wait for the next call, removed ones are blanked and compacted afterwards.
/// </summary>
internal sealed class ListenerList<THandler> where THandler : Delegate
{
    private readonly List<(object? Owner, THandler? Handler)> _listeners = new();
    private int _depth;
    private bool _needsCompaction;
    private int _sweepAt = FirstSweepSize;

    private const int FirstSweepSize = 64;

    public int Count
    {
        get
        {
            var n = 0;
            foreach (var (owner, handler) in _listeners)
            {
                if (handler is not null && Ownership.IsAlive(owner))
                {
                    n++;
                }
            }

            return n;
        }
    }

    public bool IsEmpty => _listeners.Count == 0;

    /// <summary>Entries held, dead owners included until a call or a sweep drops them.</summary>
    public int Held => _listeners.Count;

    public void Add(THandler handler) => Add(Ownership.OwnerOf(handler.Target), handler);

    public void Add(object? owner, THandler handler)
    {
        if (_depth == 0 && _listeners.Count >= _sweepAt)
        {
            _listeners.RemoveAll(static l => l.Handler is null || !Ownership.IsAlive(l.Owner));
            _sweepAt = Math.Max(FirstSweepSize, _listeners.Count * 2);
        }

        _listeners.Add((owner, handler));
    }

    /// <summary>Removes the last subscription of this handler.</summary>
    public void Remove(THandler handler)
    {
        for (var i = _listeners.Count - 1; i >= 0; i--)
        {
            if (_listeners[i].Handler == handler)
            {
                Blank(i);
                return;
            }
        }
    }

    public void Clear()
    {
        for (var i = 0; i < _listeners.Count; i++)
        {
            Blank(i);
        }
    }

    /// <summary>Starts a call: returns how many listeners it covers.</summary>
    public int Begin()
    {
        _depth++;
        return _listeners.Count;
    }

    /// <summary>The listener at <paramref name="index"/> if it is still subscribed and its owner alive; a dead one is blanked.</summary>
    public bool TryGet(int index, out THandler handler)
    {
        var (owner, h) = _listeners[index];
        if (h is not null && Ownership.IsAlive(owner))
        {
            handler = h;
            return true;
        }

        if (h is not null)
        {
            Blank(index);
        }

        handler = null!;
        return false;
    }

    /// <summary>Ends a call; the outermost call compacts the blanked entries.</summary>
    public void End()
    {
        if (--_depth == 0 && _needsCompaction)
        {
            _listeners.RemoveAll(static l => l.Handler is null);
            _needsCompaction = false;
        }
    }

    private void Blank(int index)
    {
        if (_depth == 0)
        {
            _listeners.RemoveAt(index);
            return;
        }

        _listeners[index] = (null, null);
        _needsCompaction = true;
    }
}
