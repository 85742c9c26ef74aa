using System.Collections;
using Drovik.Engine.Assets;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;

/// <summary>
/// The run-long UI root: loaded once from its asset, kept across scene loads, holding the desktop under which every
/// window object is placed and the UI camera. As an enumerator it keeps a routine waiting until its load is done.
/// </summary>
public abstract class UIRoot : IEnumerator
{
    private AssetHandle<SceneObject>? _handle;
    private bool _isLoadAsset;

    /// <summary>The instantiated root object; null until the asset has arrived.</summary>
    public SceneObject? Go { get; private set; }

    public bool IsDone => _handle?.IsDone ?? false;

    /// <summary>Whether the root object exists.</summary>
    public bool IsPrepare => Go is not null;

    /// <summary>The parent of every window object.</summary>
    public abstract SceneObject? UIDesktop { get; protected set; }

    public abstract Camera? UICamera { get; protected set; }

    object? IEnumerator.Current => null;

    bool IEnumerator.MoveNext() => !IsDone;

    void IEnumerator.Reset()
    {
    }

    /// <summary>Receives the freshly instantiated root object.</summary>
    protected abstract void OnAssetLoad(object go);

    /// <summary>Starts the load once; the root's own handler runs before <paramref name="callback"/> (a later frame).</summary>
    internal void InternalLoad(string location, Action<AssetHandle<SceneObject>>? callback)
    {
        if (_isLoadAsset)
        {
            return;
        }

        _isLoadAsset = true;
        var resources = GameLogic.GetModule<ResourceModule>() ?? throw new InvalidOperationException("WindowModule depends on ResourceModule");
        _handle = resources.LoadAsync<SceneObject>(location);
        _handle.Completed += OnLoaded;
        if (callback is not null)
        {
            _handle.Completed += callback;
        }
    }

    /// <summary>Destroys the root object and releases its load (the game never does: the root lives for the run).</summary>
    internal void InternalDestroy()
    {
        if (Go is not null)
        {
            SceneObject.Destroy(Go);
            Go = null;
        }

        _handle?.Release();
    }

    private void OnLoaded(AssetHandle<SceneObject> handle)
    {
        if (handle.Status != AssetStatus.Succeeded || handle.Result is null)
        {
            Drovik.Engine.Diagnostics.Log.Error("UIRoot failed to load its asset \"" + handle.Key + "\": " + handle.OperationException?.Message);
            return;
        }

        Go = SceneObject.Instantiate(handle.Result);
        Go.KeepAcrossSceneLoads();
        OnAssetLoad(Go);
    }
}
