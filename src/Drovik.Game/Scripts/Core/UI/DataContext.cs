/// <summary>Named value sources of a panel.</summary>
public sealed class DataContext
{
    private readonly Dictionary<string, Func<object?>> _sources = new();

    /// <summary>Stores the getter under the key, replacing an earlier one.</summary>
    public void AddSource<T>(string key, Func<T> getter) => _sources[key] = () => getter();

    /// <summary>The getter's current value as a T; null (default) when the key is absent or the value is no T.</summary>
    public T? Get<T>(string key) => _sources.TryGetValue(key, out var getter) && getter() is T value ? value : default;
}
