namespace Drovik.Engine.UI.Events;

/// <summary>Receives the pointer came over the element or one of its descendants. Delivered in frame phase Input to every handler on each object entered or left.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEvent pointer);
}
