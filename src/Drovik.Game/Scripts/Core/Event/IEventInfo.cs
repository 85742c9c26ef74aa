/// <summary>An entry of the event table.</summary>
public interface IEventInfo
{
}
