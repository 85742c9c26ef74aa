namespace Drovik.Engine.UI.Events;

/// <summary>Receives the left button pressed over the element. Delivered to the nearest active, enabled handler from the hit element up its ancestors, in frame phase Input.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent pointer);
}
