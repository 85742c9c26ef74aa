namespace Drovik.Engine.Rendering;

/// <summary>Named sorting layers in drawing order; "Default" is always first. Unknown names sort as "Default".</summary>
public sealed class SortingLayers
{
    public const string DefaultName = "Default";

    private readonly List<string> _names = new() { DefaultName };

    public IReadOnlyList<string> Names => _names;

    /// <summary>Moves each time a layer is added, so cached orders know to sort again.</summary>
    public int Version { get; private set; }

    /// <summary>Appends a layer (drawn above those before it); adding an existing name changes nothing.</summary>
    public void Add(string name)
    {
        if (!_names.Contains(name))
        {
            _names.Add(name);
            Version++;
        }
    }

    /// <summary>The drawing rank of a layer; 0 ("Default") for unknown names.</summary>
    public int ValueOf(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return 0;
        }

        var index = _names.IndexOf(name);
        return index < 0 ? 0 : index;
    }
}
