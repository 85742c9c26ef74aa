/// <summary>The listeners of an event without argument, called in the order they were added.</summary>
public class EventInfo : IEventInfo
{
    public Action? actions;

    public EventInfo(Action action) => actions += action;
}
