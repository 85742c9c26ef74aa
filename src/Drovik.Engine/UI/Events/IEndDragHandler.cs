namespace Drovik.Engine.UI.Events;

/// <summary>Receives the release that ends a drag. Delivered to the nearest active, enabled handler from the hit element up its ancestors, in frame phase Input.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEvent pointer);
}
