namespace Drovik.Engine.UI.Events;

/// <summary>Receives the pointer left the element and its descendants. Delivered in frame phase Input to every handler on each object entered or left.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEvent pointer);
}
