using Drovik.Engine.Diagnostics;

/// <summary>
/// The global publish-and-subscribe table keyed by <see cref="GameEvent"/>. Listeners run synchronously inside the
/// trigger, in the order they were added. An event is used with one kind of listener (with or without argument);
/// a call of the other kind logs an error and does nothing.
/// </summary>
public class EventModule : Singleton<EventModule>, IModule
{
    public readonly Dictionary<GameEvent, IEventInfo> eventDic = new();

    public void Initial()
    {
    }

    public void Update()
    {
    }

    public void Handle(object msg)
    {
    }

    public void AddEventListener(GameEvent e, Action action)
    {
        if (!eventDic.TryGetValue(e, out var info))
        {
            eventDic.Add(e, new EventInfo(action));
        }
        else if (info is EventInfo plain)
        {
            plain.actions += action;
        }
        else
        {
            ReportKindMismatch(e);
        }
    }

    public void AddEventListener<T>(GameEvent e, Action<T> action)
    {
        if (!eventDic.TryGetValue(e, out var info))
        {
            eventDic.Add(e, new EventInfo<T>(action));
        }
        else if (info is EventInfo<T> typed)
        {
            typed.actions += action;
        }
        else
        {
            ReportKindMismatch(e);
        }
    }

    public void EventTrigger(GameEvent e)
    {
        if (!eventDic.TryGetValue(e, out var info))
        {
            return;
        }

        if (info is EventInfo plain)
        {
            plain.actions?.Invoke();
        }
        else
        {
            ReportKindMismatch(e);
        }
    }

    public void EventTrigger<T>(GameEvent e, T info)
    {
        if (!eventDic.TryGetValue(e, out var entry))
        {
            return;
        }

        if (entry is EventInfo<T> typed)
        {
            typed.actions?.Invoke(info);
        }
        else
        {
            ReportKindMismatch(e);
        }
    }

    /// <summary>Removes the last added occurrence of the listener; the entry stays, possibly empty.</summary>
    public void RemoveEventListener(GameEvent e, Action action)
    {
        if (!eventDic.TryGetValue(e, out var info))
        {
            return;
        }

        if (info is EventInfo plain)
        {
            plain.actions -= action;
        }
        else
        {
            ReportKindMismatch(e);
        }
    }

    public void RemoveEventListener<T>(GameEvent e, Action<T> action)
    {
        if (!eventDic.TryGetValue(e, out var info))
        {
            return;
        }

        if (info is EventInfo<T> typed)
        {
            typed.actions -= action;
        }
        else
        {
            ReportKindMismatch(e);
        }
    }

    /// <summary>Drops every listener of every event.</summary>
    public void Clear() => eventDic.Clear();

    private static void ReportKindMismatch(GameEvent e) =>
        Log.Error("Event " + e + " is registered with listeners of another kind");
}
