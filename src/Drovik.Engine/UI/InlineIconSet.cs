using Drovik.Engine.Rendering;

namespace Drovik.Engine.UI;

/// <summary>Named sprites that rich labels show inline (<c>&lt;icon=币&gt;</c>); names are exact.</summary>
public sealed class InlineIconSet
{
    private readonly Dictionary<string, Sprite> _icons = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Names => _icons.Keys;

    /// <summary>Moves on every change of the set, so labels that show its icons lay out again.</summary>
    public int Version { get; private set; }

    /// <summary>Adds or replaces the icon of a name.</summary>
    public void Register(string name, Sprite sprite)
    {
        _icons[name] = sprite;
        Version++;
    }

    public bool Remove(string name)
    {
        if (!_icons.Remove(name))
        {
            return false;
        }

        Version++;
        return true;
    }

    /// <summary>The icon of a name; null when none is registered.</summary>
    public Sprite? Find(string name) => _icons.TryGetValue(name, out var s) ? s : null;
}
