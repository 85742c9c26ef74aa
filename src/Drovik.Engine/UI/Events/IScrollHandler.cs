namespace Drovik.Engine.UI.Events;

/// <summary>Receives the wheel turned over the element. Delivered to the nearest active, enabled handler from the hit element up its ancestors, in frame phase Input.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEvent pointer);
}
