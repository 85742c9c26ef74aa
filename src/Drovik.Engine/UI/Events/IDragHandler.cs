namespace Drovik.Engine.UI.Events;

/// <summary>Receives every frame the pointer moves during a drag. Delivered to the nearest active, enabled handler from the hit element up its ancestors, in frame phase Input.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEvent pointer);
}
