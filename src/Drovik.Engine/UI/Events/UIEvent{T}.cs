/*
 * Keeps callbacks in a list and passes each the value given to Invoke.
 */
using Drovik.Engine.Diagnostics;

namespace Drovik.Engine.UI.Events;

/// <summary>A widget's event with a value; the rules of <see cref="UIEvent"/>.</summary>
public sealed class UIEvent<T> : ICloneable
{
    private readonly List<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    /// <summary>
    /// A listener added twice loses both registrations here.
    /// </summary>
    public void RemoveListener(Action<T> listener) => _listeners.RemoveAll(l => l.Equals(listener));

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        // Looping over a copy lets a listener edit the list meanwhile; one removed midway still
        // gets this value.
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener(value);
            }
            catch (Exception ex) when (EngineRuntime.Current is not { Options.RethrowStepExceptions: true })
            {
                // Also reached when there is no current runtime; with rethrow set, the exception
                // leaves Invoke and later listeners are skipped.
                Log.Error(ex);
            }
        }
    }

    object ICloneable.Clone() => new UIEvent<T>();
}
