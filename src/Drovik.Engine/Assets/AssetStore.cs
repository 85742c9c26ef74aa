using Drovik.Engine.Rendering;

namespace Drovik.Engine.Assets;

/// <summary>
/// Synchronous resources by path: objects registered in code (templates, built content) and files under the asset
/// folder. Paths are relative to the asset folder, with forward slashes, without the file's extension unless the
/// caller gives one ("Data/WarriorData.xlsx"). A typed load returns only an asset of that type; a miss returns null.
/// Loaded files are cached for the run.
/// </summary>
public sealed class AssetStore
{
    private readonly Dictionary<string, Func<object>> _registered = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _registeredCache = new(StringComparer.Ordinal);
    private readonly Dictionary<(string, Type), object?> _fileCache = new();
    private readonly List<Importer> _importers = new();

    internal AssetStore(string rootFolder)
    {
        RootFolder = rootFolder;
        AddImporter(new[] { ".png", ".jpg", ".jpeg" }, (path, name) => Texture.Decode(name, File.ReadAllBytes(path)));
        AddImporter(new[] { ".png", ".jpg", ".jpeg" }, (path, name) => Sprite.FromTexture(Texture.Decode(name, File.ReadAllBytes(path))));
        AddImporter(new[] { ".txt", ".json", ".tsv", ".csv" }, (path, _) => File.ReadAllText(path));
        AddImporter(new[] { ".xlsx", ".ttf", ".bytes", ".bin", ".wav", ".png" }, (path, _) => new BinaryAsset(path, File.ReadAllBytes(path)));
    }

    /// <summary>The folder that file paths are relative to.</summary>
    public string RootFolder { get; }

    /// <summary>Adds a file importer for assets of type T with the given extensions; later importers are tried first.</summary>
    public void AddImporter<T>(IEnumerable<string> extensions, Func<string, string, T?> import) where T : class =>
        _importers.Insert(0, new Importer(typeof(T), extensions.Select(e => e.ToLowerInvariant()).ToArray(), (p, n) => import(p, n)));

    /// <summary>Registers an asset object under a path; it is served before any file of that path.</summary>
    public void Register(string path, object asset)
    {
        var key = Normalize(path);
        _registered[key] = () => asset;
        _registeredCache[key] = asset;
    }

    /// <summary>Registers a factory run once, on first load of the path.</summary>
    public void Register(string path, Func<object> factory)
    {
        var key = Normalize(path);
        _registered[key] = factory;
        _registeredCache.Remove(key);
    }

    public bool IsRegistered(string path) => _registered.ContainsKey(Normalize(path));

    /// <summary>The asset at <paramref name="path"/> of type T, or null when there is none of that type.</summary>
    public T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    public object? Load(string path, Type type)
    {
        var key = Normalize(path);
        var registered = LoadRegistered(key);
        if (registered is not null && type.IsInstanceOfType(registered))
        {
            return registered;
        }

        if (_fileCache.TryGetValue((key, type), out var cached))
        {
            return cached;
        }

        var result = LoadFile(key, type);
        _fileCache[(key, type)] = result;
        return result;
    }

    /// <summary>Every asset of type T under the folder (registered and files, sub-folders included), ordered by path.</summary>
    public T[] LoadAll<T>(string folder) where T : class
    {
        var prefix = Normalize(folder);
        if (prefix.Length > 0 && !prefix.EndsWith('/'))
        {
            prefix += "/";
        }

        var paths = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var key in _registered.Keys)
        {
            if (key.StartsWith(prefix, StringComparison.Ordinal))
            {
                paths.Add(key);
            }
        }

        var dir = Path.Combine(RootFolder, prefix);
        if (Directory.Exists(dir))
        {
            foreach (var file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(RootFolder, file).Replace('\\', '/');
                if (ImporterFor(typeof(T), Path.GetExtension(relative)) is not null)
                {
                    paths.Add(relative[..^Path.GetExtension(relative).Length]);
                }
            }
        }

        var list = new List<T>();
        foreach (var p in paths)
        {
            if (Load<T>(p) is { } asset)
            {
                list.Add(asset);
            }
        }

        return list.ToArray();
    }

    private object? LoadRegistered(string key)
    {
        if (_registeredCache.TryGetValue(key, out var cached))
        {
            return cached;
        }

        if (!_registered.TryGetValue(key, out var factory))
        {
            return null;
        }

        var asset = factory();
        _registeredCache[key] = asset;
        return asset;
    }

    private object? LoadFile(string key, Type type)
    {
        if (key.Length == 0 || key.Contains("..", StringComparison.Ordinal))
        {
            return null;
        }

        var full = Path.Combine(RootFolder, key);
        var extension = Path.GetExtension(key);
        if (extension.Length > 0 && File.Exists(full))
        {
            var importer = ImporterFor(type, extension);
            if (importer is not null)
            {
                return importer.Import(full, Path.GetFileNameWithoutExtension(key));
            }
        }

        foreach (var importer in _importers)
        {
            if (!type.IsAssignableFrom(importer.Type))
            {
                continue;
            }

            foreach (var ext in importer.Extensions)
            {
                var candidate = full + ext;
                if (File.Exists(candidate))
                {
                    return importer.Import(candidate, Path.GetFileName(key));
                }
            }
        }

        return null;
    }

    private Importer? ImporterFor(Type type, string extension)
    {
        var ext = extension.ToLowerInvariant();
        foreach (var importer in _importers)
        {
            if (type.IsAssignableFrom(importer.Type) && Array.IndexOf(importer.Extensions, ext) >= 0)
            {
                return importer;
            }
        }

        return null;
    }

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');

    private sealed record Importer(Type Type, string[] Extensions, Func<string, string, object?> Import);
}
