namespace Drovik.Engine.UI.Events;

/// <summary>Receives focus: the element became the event system's selected object (a press on it, or <see cref="UIEventSystem.SetSelected"/>).</summary>
public interface ISelectHandler
{
    void OnSelect();
}
