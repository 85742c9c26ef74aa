namespace Drovik.Engine.UI.Events;

/// <summary>Loses focus: another element (or nothing) became selected.</summary>
public interface IDeselectHandler
{
    void OnDeselect();
}
