using Drovik.Engine.Diagnostics;

namespace Drovik.Engine.UI.Events;

/// <summary>
/// A widget's event: listeners run in the order added; one added or removed while it runs takes effect next time;
/// a listener that throws is logged and the rest still run (unless the runtime rethrows step exceptions). An instantiated copy of a widget starts without listeners.
/// </summary>
public sealed class UIEvent : ICloneable
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    /// <summary>Removes every registration equal to <paramref name="listener"/> (same method on the same target).</summary>
    public void RemoveListener(Action listener) => _listeners.RemoveAll(l => l.Equals(listener));

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception ex) when (EngineRuntime.Current is not { Options.RethrowStepExceptions: true })
            {
                Log.Error(ex);
            }
        }
    }

    object ICloneable.Clone() => new UIEvent();
}
