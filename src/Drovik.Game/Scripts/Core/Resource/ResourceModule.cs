using Drovik.Engine;
using Drovik.Engine.Assets;
using Drovik.Engine.Diagnostics;

/// <summary>
/// The game's front end to asynchronous asset loading by key (the UI root, windows, audio clips). It holds no state:
/// the engine's catalogue keeps the assets, callers keep their handles. Completions run on the main thread in a
/// later frame.
/// </summary>
public class ResourceModule : BaseManager<ResourceModule>, IModule
{
    public void Initial()
    {
    }

    public void Update()
    {
    }

    public void Handle(object msg)
    {
    }

    /// <summary>Starts loading one asset of type T at the key and returns its handle at once; no message on failure.</summary>
    public AssetHandle<T> LoadAsync<T>(string path) where T : class => Catalog.LoadAsync<T>(path);

    /// <summary>
    /// Loads every asset the key stands for, calling <paramref name="callback"/> for each as it arrives. A failed load
    /// logs "ResourcesModule.LoadAllAsync Error: failed to load " and the key, and faults the task.
    /// </summary>
    public async Task<IList<T>> LoadAllAsync<T>(string path, Action<T>? callback) where T : class
    {
        try
        {
            IList<T> assets;
            try
            {
                assets = await Catalog.LoadAllAtKeyAsync(path, callback);
            }
            catch (Exception ex) when (ex is not OperationCanceledException)
            {
                throw new InvalidOperationException("failed to load " + path, ex);
            }

            return assets;
        }
        catch (Exception ex)
        {
            Log.Error("ResourcesModule.LoadAllAsync Error: " + ex.Message);
            throw;
        }
    }

    /// <summary>Loads one asset; a failure logs "ResourcesModule.LoadAsync Error: " and faults the task.</summary>
    public async Task<T> LoadAssetAsync<T>(string path) where T : class
    {
        try
        {
            var handle = Catalog.LoadAsync<T>(path);
            var source = new TaskCompletionSource<AssetHandle<T>>();
            handle.Completed += h => source.SetResult(h);
            var done = await source.Task;
            if (done.Status != AssetStatus.Succeeded || done.Result is null)
            {
                throw new InvalidOperationException("failed to load " + path);
            }

            return done.Result;
        }
        catch (Exception ex)
        {
            Log.Error("ResourcesModule.LoadAsync Error: " + ex.Message);
            throw;
        }
    }

    /// <summary>Gives a loaded asset back to the loader; the engine keeps loaded assets for the run, so nothing is freed.</summary>
    public void Release<T>(T res)
    {
    }

    private static AssetCatalog Catalog =>
        (EngineRuntime.Current ?? throw new InvalidOperationException("No engine runtime is running.")).Catalog;
}
