namespace Drovik.Engine.Events;

/// <summary>
/// A run-long event whose listeners carry an owner: a listener whose owner (a component or scene object) has been
/// destroyed is skipped and dropped. Without an explicit owner, the handler's target is the owner when it is a
/// component or scene object; other listeners live until removed. Listeners run in subscription order.
/// </summary>
public sealed class OwnedEvent<T1>
{
    private readonly List<(object? Owner, Action<T1> Handler)> _listeners = new();

    /// <summary>Live listeners (dead owners are dropped first).</summary>
    public int Count
    {
        get
        {
            Prune();
            return _listeners.Count;
        }
    }

    public static OwnedEvent<T1> operator +(OwnedEvent<T1> e, Action<T1> handler)
    {
        e.Add(handler);
        return e;
    }

    public static OwnedEvent<T1> operator -(OwnedEvent<T1> e, Action<T1> handler)
    {
        e.Remove(handler);
        return e;
    }

    public void Add(Action<T1> handler) => _listeners.Add((Ownership.OwnerOf(handler.Target), handler));

    public void Add(object owner, Action<T1> handler) => _listeners.Add((owner, handler));

    /// <summary>Removes the last subscription of this handler.</summary>
    public void Remove(Action<T1> handler)
    {
        for (var i = _listeners.Count - 1; i >= 0; i--)
        {
            if (_listeners[i].Handler == handler)
            {
                _listeners.RemoveAt(i);
                return;
            }
        }
    }

    public void Clear() => _listeners.Clear();

    /// <summary>Calls the live listeners subscribed before the call, in subscription order.</summary>
    public void Invoke(T1 arg1)
    {
        if (_listeners.Count == 0)
        {
            return;
        }

        var snapshot = _listeners.ToArray();
        var anyDead = false;
        foreach (var (owner, handler) in snapshot)
        {
            if (!Ownership.IsAlive(owner))
            {
                anyDead = true;
                continue;
            }

            handler(arg1);
        }

        if (anyDead)
        {
            Prune();
        }
    }

    private void Prune() => _listeners.RemoveAll(static l => !Ownership.IsAlive(l.Owner));
}
