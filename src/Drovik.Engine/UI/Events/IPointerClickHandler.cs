namespace Drovik.Engine.UI.Events;

/// <summary>Receives a press and release on the same element (no drag in between), on the release. Delivered to the nearest active, enabled handler from the hit element up its ancestors, in frame phase Input.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent pointer);
}
