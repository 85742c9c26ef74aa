namespace Drovik.Engine.UI.Events;

/// <summary>Receives the pointer moved beyond the drag threshold while pressed on the element. Delivered to the nearest active, enabled handler from the hit element up its ancestors, in frame phase Input.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEvent pointer);
}
