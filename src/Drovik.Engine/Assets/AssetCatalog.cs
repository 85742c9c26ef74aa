namespace Drovik.Engine.Assets;

/// <summary>
/// Asynchronous loading by key. Keys are registered factories, or else paths of the <see cref="AssetStore"/>.
/// A request completes at the start of the next frame (or as many frames later as <see cref="Conditions"/> hold it
/// back), on the main thread, in request order; a handler that throws is logged as an error and the others still run.
/// </summary>
public sealed class AssetCatalog
{
    private readonly Dictionary<string, Func<object>> _factories = new(StringComparer.Ordinal);
    private readonly List<IAssetRequest> _pending = new();
    private readonly AssetStore _store;
    private readonly Timing.Clock _clock;

    private readonly Diagnostics.Logger? _logger;
    private readonly RuntimeOptions? _options;

    internal AssetCatalog(AssetStore store, Timing.Clock clock, Diagnostics.Logger? logger = null, RuntimeOptions? options = null)
    {
        _store = store;
        _clock = clock;
        _logger = logger;
        _options = options;
    }

    /// <summary>Holds requests back or makes chosen keys fail; none in the game, where every load is as the store has it.</summary>
    public IAssetLoadConditions? Conditions { get; set; }

    /// <summary>Frames between a request made now and its completion; at least 1.</summary>
    private int LatencyFrames => Math.Max(1, Conditions?.LatencyFrames ?? 1);

    private bool MadeToFail(string key) => Conditions?.Fails(key) == true;

    public int PendingCount => _pending.Count;

    /// <summary>Registers the factory that produces the asset of a key; it runs at each completion.</summary>
    public void Register(string key, Func<object> factory) => _factories[key] = factory;

    public bool IsRegistered(string key) => _factories.ContainsKey(key);

    /// <summary>Starts a load; the returned handle completes in a later frame.</summary>
    public AssetHandle<T> LoadAsync<T>(string key) where T : class
    {
        var handle = new AssetHandle<T>(key, _clock.FrameCount + LatencyFrames);
        _pending.Add(handle);
        return handle;
    }

    /// <summary>
    /// Loads several keys; <paramref name="perAsset"/> runs for each as it completes, and the task completes with all
    /// of them (in key order) once every one has arrived, or faults with the first failure.
    /// </summary>
    public Task<IList<T>> LoadAllAsync<T>(IEnumerable<string> keys, Action<T>? perAsset) where T : class
    {
        var keyList = keys.ToList();
        var source = new TaskCompletionSource<IList<T>>();
        if (keyList.Count == 0)
        {
            source.SetResult(Array.Empty<T>());
            return source.Task;
        }

        var results = new T?[keyList.Count];
        var remaining = keyList.Count;
        var failed = false;
        for (var i = 0; i < keyList.Count; i++)
        {
            var index = i;
            var handle = LoadAsync<T>(keyList[i]);
            handle.Completed += h =>
            {
                if (failed)
                {
                    return;
                }

                if (h.Status != AssetStatus.Succeeded)
                {
                    failed = true;
                    source.SetException(h.OperationException ?? new InvalidOperationException($"Loading '{h.Key}' failed."));
                    return;
                }

                results[index] = h.Result;
                perAsset?.Invoke(h.Result!);
                if (--remaining == 0)
                {
                    source.SetResult(results.Select(r => r!).ToList());
                }
            };
        }

        return source.Task;
    }

    /// <summary>
    /// Loads every asset one key stands for: the key's registered asset or the store's asset at that path, else every
    /// asset of type T in the store's folder of that name. <paramref name="perAsset"/> runs for each as it arrives;
    /// the task faults when the key stands for nothing.
    /// </summary>
    public Task<IList<T>> LoadAllAtKeyAsync<T>(string key, Action<T>? perAsset) where T : class
    {
        if (_factories.ContainsKey(key) || MadeToFail(key) || _store.Load(key, typeof(T)) is not null)
        {
            return LoadAllAsync(new[] { key }, perAsset);
        }

        var folderAssets = _store.LoadAll<T>(key);
        if (folderAssets.Length == 0)
        {
            return LoadAllAsync(new[] { key }, perAsset);
        }

        var source = new TaskCompletionSource<IList<T>>();
        var due = _clock.FrameCount + LatencyFrames;
        var request = new FolderRequest<T>(key, due, folderAssets, perAsset, source);
        _pending.Add(request);
        return source.Task;
    }

    private sealed class FolderRequest<T> : IAssetRequest where T : class
    {
        private readonly T[] _assets;
        private readonly Action<T>? _perAsset;
        private readonly TaskCompletionSource<IList<T>> _source;

        public FolderRequest(string key, long dueFrame, T[] assets, Action<T>? perAsset, TaskCompletionSource<IList<T>> source)
        {
            Key = key;
            DueFrame = dueFrame;
            _assets = assets;
            _perAsset = perAsset;
            _source = source;
        }

        public string Key { get; }

        public long DueFrame { get; }

        public Type AssetType => typeof(T);

        public bool LoadsItself => true;

        public void Complete(object? asset, Exception? error)
        {
            if (error is not null)
            {
                _source.SetException(error);
                return;
            }

            foreach (var a in _assets)
            {
                _perAsset?.Invoke(a);
            }

            _source.SetResult(_assets);
        }
    }

    /// <summary>Completes the requests that are due, in request order (run at the start of each frame).</summary>
    internal void Step()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        var due = new List<IAssetRequest>();
        foreach (var request in _pending)
        {
            if (request.DueFrame <= _clock.FrameCount)
            {
                due.Add(request);
            }
        }

        foreach (var request in due)
        {
            _pending.Remove(request);
            object? asset = null;
            Exception? error = null;
            try
            {
                if (MadeToFail(request.Key))
                {
                    error = new InvalidOperationException($"Loading '{request.Key}' was made to fail.");
                }
                else if (request.LoadsItself)
                {
                    asset = null;
                }
                else if (_factories.TryGetValue(request.Key, out var factory))
                {
                    asset = factory();
                }
                else
                {
                    asset = _store.Load(request.Key, request.AssetType);
                    if (asset is null)
                    {
                        error = new KeyNotFoundException($"No asset has the key '{request.Key}'.");
                    }
                }
            }
            catch (Exception ex)
            {
                error = ex;
            }

            try
            {
                request.Complete(asset, error);
            }
            catch (Exception ex) when (_options is not { RethrowStepExceptions: true })
            {
                _logger?.Error($"A completion handler of '{request.Key}' failed: {ex}");
            }
        }
    }
}
