using Drovik.Engine.Rendering;

namespace Drovik.Engine.UI;

/// <summary>Named sprites that rich labels show inline (<c>&lt;icon=币&gt;</c>); names are exact.</summary>
public sealed class InlineIconSet
{
    private readonly Dictionary<string, Sprite> _icons = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Names => _icons.Keys;

    /// <summary>Adds or replaces the icon of a name.</summary>
    public void Register(string name, Sprite sprite) => _icons[name] = sprite;

    public bool Remove(string name) => _icons.Remove(name);

    /// <summary>The icon of a name; null when none is registered.</summary>
    public Sprite? Find(string name) => _icons.TryGetValue(name, out var s) ? s : null;
}
