/// <summary>The listeners of an event with one argument, called in the order they were added.</summary>
public class EventInfo<T> : IEventInfo
{
    public Action<T>? actions;

    public EventInfo(Action<T> action) => actions += action;
}
