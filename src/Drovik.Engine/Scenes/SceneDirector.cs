using Drovik.Engine.Diagnostics;
using Drovik.Engine.Objects;

namespace Drovik.Engine.Scenes;

/// <summary>
/// Scenes built by named builders registered in code. A load requested during a frame takes effect at that frame's
/// end: every object not kept across loads is destroyed (their steps run), then the new scene's builder runs.
/// </summary>
public sealed class SceneDirector
{
    private readonly EngineRuntime _runtime;
    private readonly Dictionary<string, Action> _builders = new(StringComparer.Ordinal);
    private readonly Queue<SceneLoadOperation> _pending = new();

    internal SceneDirector(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>Name of the scene built last; empty before the first load.</summary>
    public string ActiveSceneName { get; private set; } = string.Empty;

    /// <summary>
    /// True while a load tears down the previous scene's objects (their deactivation and destruction steps run
    /// inside it), so that components can tell an unload from a removal during play.
    /// </summary>
    public bool IsUnloading { get; private set; }

    /// <summary>Number of scene loads carried out so far.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Raised after a scene has been built, with its name.</summary>
    public event Action<string>? SceneLoaded;

    public IReadOnlyCollection<string> SceneNames => _builders.Keys;

    /// <summary>Registers (or replaces) the builder of a scene; it creates the scene's objects when the scene loads.</summary>
    public void Register(string name, Action builder) => _builders[name] = builder;

    public bool Exists(string name) => _builders.ContainsKey(name);

    /// <summary>Loads a scene at the end of the current frame; the code after the call runs first. An unknown name logs an error.</summary>
    public void Load(string name) => LoadAsync(name);

    /// <summary>The same load, returning an operation whose completion is raised once the scene is built.</summary>
    public SceneLoadOperation LoadAsync(string name)
    {
        var operation = new SceneLoadOperation(name);
        if (!_builders.ContainsKey(name))
        {
            _runtime.Logger.Error($"Scene '{name}' cannot be loaded: no scene of that name is registered.");
            return operation;
        }

        _pending.Enqueue(operation);
        return operation;
    }

    /// <summary>Loads the active scene again at the end of the frame.</summary>
    public void Reload() => Load(ActiveSceneName);

    /// <summary>Loads a scene at once (for hosts starting up, outside a frame).</summary>
    public void LoadNow(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        }

        Build(new SceneLoadOperation(name));
    }

    /// <summary>The first live component of type T on an active object of the scene (or a kept object), or null.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class => _runtime.World.FindFirst<T>(includeInactive);

    /// <summary>Every live component of type T (transforms included) in creation order, on active objects unless asked otherwise.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => _runtime.World.FindAll<T>(includeInactive);

    /// <summary>Root objects of the active scene and the kept objects, in creation order.</summary>
    public IReadOnlyList<SceneObject> RootObjects => _runtime.World.Roots;

    internal bool HasPending => _pending.Count > 0;

    internal void ProcessPending()
    {
        while (_pending.Count > 0)
        {
            Build(_pending.Dequeue());
        }
    }

    private void Build(SceneLoadOperation operation)
    {
        IsUnloading = true;
        try
        {
            _runtime.World.DestroySceneObjects();
        }
        finally
        {
            IsUnloading = false;
        }

        ActiveSceneName = operation.SceneName;
        LoadCount++;
        try
        {
            _builders[operation.SceneName]();
        }
        catch (Exception ex) when (!_runtime.Options.RethrowStepExceptions)
        {
            _runtime.Logger.Error($"Scene '{operation.SceneName}' failed to build: {ex}");
        }

        SceneLoaded?.Invoke(operation.SceneName);
        operation.Complete();
    }
}
