namespace Drovik.Engine.UI.Events;

/// <summary>Receives the release of a press that began on the element (wherever the pointer is), or when a drag elsewhere takes the press over. Delivered to the nearest active, enabled handler from the hit element up its ancestors, in frame phase Input.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent pointer);
}
