/// <summary>The registry of the game's modules, one object per module type, in creation order.</summary>
public static class GameLogic
{
    private static readonly List<IModule> Modules = new();

    /// <summary>Creates, initialises and registers the module of type T; a type already registered is left alone.</summary>
    /// <remarks>The module is registered only after its <see cref="IModule.Initial"/> returns: it cannot find itself
    /// during its own set-up, and a module whose set-up throws is not registered.</remarks>
    public static void CreateModule<T>() where T : IModule, new()
    {
        if (Contains(typeof(T)))
        {
            return;
        }

        var module = new T();
        module.Initial();
        Modules.Add(module);
    }

    /// <summary>The first registered module whose run-time type is exactly T; null (silently) when there is none.</summary>
    public static T? GetModule<T>() where T : class, IModule
    {
        foreach (var module in Modules)
        {
            if (module.GetType() == typeof(T))
            {
                return (T)module;
            }
        }

        return null;
    }

    /// <summary>Whether a module of exactly this type is registered.</summary>
    public static bool Contains(Type moduleType)
    {
        foreach (var module in Modules)
        {
            if (module.GetType() == moduleType)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Steps every registered module, first registered first. A module whose step throws is logged and the modules
    /// after it are still stepped, unless the runtime asks for step exceptions to be rethrown.
    /// </summary>
    public static void Update()
    {
        for (var i = 0; i < Modules.Count; i++)
        {
            try
            {
                Modules[i].Update();
            }
            catch (Exception ex) when (!RethrowStepExceptions)
            {
                Drovik.Engine.Diagnostics.Log.Error("Module " + Modules[i].GetType().Name + " failed in its update: " + ex);
            }
        }
    }

    /// <summary>Whether the running engine lets step exceptions through (tests) instead of logging them.</summary>
    internal static bool RethrowStepExceptions => Drovik.Engine.EngineRuntime.Current?.Options.RethrowStepExceptions ?? false;

    /// <summary>Starts loading a scene, attaches the callback to its completion, then drops every event listener.</summary>
    public static void LoadScene(string name, Action<Drovik.Engine.Scenes.SceneLoadOperation> callback)
    {
        var runtime = Drovik.Engine.EngineRuntime.Current
            ?? throw new InvalidOperationException("No engine runtime to load a scene in.");
        var operation = runtime.Scenes.LoadAsync(name);
        operation.Completed += callback;
        GetModule<EventModule>()?.Clear();
    }

    /// <summary>The registered modules' types, in creation order.</summary>
    internal static IReadOnlyList<Type> ModuleTypes => Modules.Select(m => m.GetType()).ToList();

    /// <summary>Empties the registry (tests start each game afresh).</summary>
    internal static void Reset() => Modules.Clear();
}
