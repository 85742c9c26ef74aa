namespace Drovik.Engine.Events;

/// <summary>
/// A run-long event whose listeners carry an owner: a listener whose owner (a component or scene object) has been
/// destroyed is skipped and dropped. Without an explicit owner, the handler's target is the owner when it is a
/// component or scene object; other listeners live until removed. Listeners run in subscription order.
/// </summary>
public sealed class OwnedEvent<T1>
{
    private readonly ListenerList<Action<T1>> _listeners = new();

    /// <summary>Live listeners (dead owners are dropped first).</summary>
    public int Count => _listeners.Count;

    /// <summary>Subscriptions held, those of dead owners included until they are dropped. Subscribing sweeps dead
    /// owners' entries out whenever the list has doubled since the last sweep, so they never pile up.</summary>
    public int Held => _listeners.Held;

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

    public void Add(Action<T1> handler) => _listeners.Add(handler);

    public void Add(object owner, Action<T1> handler) => _listeners.Add(owner, handler);

    /// <summary>Removes the last subscription of this handler.</summary>
    public void Remove(Action<T1> handler) => _listeners.Remove(handler);

    public void Clear() => _listeners.Clear();

    /// <summary>Calls the live listeners subscribed before the call, in subscription order; one whose owner dies meanwhile is skipped.</summary>
    public void Invoke(T1 arg1)
    {
        if (_listeners.IsEmpty)
        {
            return;
        }

        var count = _listeners.Begin();
        try
        {
            for (var i = 0; i < count; i++)
            {
                if (_listeners.TryGet(i, out var handler))
                {
                    handler(arg1);
                }
            }
        }
        finally
        {
            _listeners.End();
        }
    }
}
