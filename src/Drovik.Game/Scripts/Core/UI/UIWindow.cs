using System.Collections;
using Drovik.Engine.Assets;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.Objects;

/// <summary>
/// A window of the window stack: a logic object that is in the stack from the moment it is opened and gets its scene
/// object once its asset has been loaded (in a later frame). The hooks run only after that: <see cref="OnCreate"/>
/// once per opening, <see cref="OnRefresh"/> on every open, <see cref="OnUpdate"/> every frame, <see cref="OnDestroy"/>
/// at close while the object exists. As an enumerator it keeps a routine waiting until the asset load is done.
/// </summary>
public abstract class UIWindow : IEnumerator
{
    private AssetHandle<SceneObject>? _handle;
    private Action<UIWindow>? _prepareCallback;
    private bool _isLoadAsset;
    private object[]? _userDatas;
    private string _location = string.Empty;
    private Action<UIWindow>? _userCallback;

    /// <summary>Whether <see cref="OnCreate"/> has run for the current opening.</summary>
    public bool IsCreate { get; internal set; }

    /// <summary>The window type's full name; the key of the stack.</summary>
    public string WindowName { get; private set; } = string.Empty;

    public int WindowLayer { get; private set; }

    public bool FullScreen { get; private set; }

    /// <summary>The window's instantiated object; null before the asset has arrived and after the window closed.</summary>
    public SceneObject? Go { get; private set; }

    /// <summary>The asset has arrived and the object is instantiated and placed under the desktop.</summary>
    public bool IsPrepare { get; private set; }

    public object[]? UserDatas => _userDatas;

    /// <summary>The first user datum; null when there is none.</summary>
    public object? UserData => _userDatas is { Length: > 0 } datas ? datas[0] : null;

    /// <summary>Whether the asset load has finished (successfully or not).</summary>
    public bool IsDone => _handle?.IsDone ?? false;

    object? IEnumerator.Current => null;

    /// <summary>The drawing depth (canvas sorting order).</summary>
    public abstract int Depth { get; set; }

    public abstract bool Visible { get; set; }

    /// <summary>Runs the handler once the window is prepared: at once when it already is.</summary>
    public event Action<UIWindow> Completed
    {
        add
        {
            if (IsPrepare)
            {
                value(this);
                return;
            }

            _userCallback += value;
        }
        remove => _userCallback -= value;
    }

    /// <summary>
    /// Raised once when the window's asset fails to load, after the window has left the stack; the window never
    /// becomes prepared.
    /// </summary>
    public event Action<UIWindow>? LoadFailed;

    bool IEnumerator.MoveNext() => !IsDone;

    void IEnumerator.Reset()
    {
    }

    /// <summary>First-time set-up once the asset has arrived.</summary>
    public abstract void OnCreate();

    /// <summary>Runs on every open and re-open once the asset has arrived.</summary>
    public abstract void OnRefresh();

    /// <summary>Per-frame step of a prepared window (also at time scale 0).</summary>
    public abstract void OnUpdate();

    /// <summary>Runs at close, before the object is destroyed, only while the object exists.</summary>
    public abstract void OnDestroy();

    /// <summary>Receives the freshly instantiated window object, already placed under the desktop.</summary>
    protected abstract void OnAssetLoad(object go);

    internal void Init(string name, int layer, bool fullScreen)
    {
        WindowName = name;
        WindowLayer = layer;
        FullScreen = fullScreen;
    }

    /// <summary>Starts loading the asset once; the prepare callback runs when it has arrived.</summary>
    internal void InternalLoad(string location, Action<UIWindow> prepareCallback, object[] userDatas)
    {
        if (_isLoadAsset)
        {
            return;
        }

        _userDatas = userDatas;
        _prepareCallback = prepareCallback;
        _isLoadAsset = true;
        _location = location;
        var resources = GameLogic.GetModule<ResourceModule>() ?? throw new InvalidOperationException("WindowModule depends on ResourceModule");
        _handle = resources.LoadAsync<SceneObject>(location);
        _handle.Completed += OnLoaded;
    }

    /// <summary>Stores the user data; runs the callback now when prepared, else makes it the one pending callback.</summary>
    internal void TryInvoke(Action<UIWindow> prepareCallback, object[] userDatas)
    {
        _userDatas = userDatas;
        if (IsPrepare)
        {
            prepareCallback(this);
        }
        else
        {
            _prepareCallback = prepareCallback;
        }
    }

    internal void InternalCreate() => OnCreate();

    internal void InternalRefresh() => OnRefresh();

    internal void InternalUpdate() => OnUpdate();

    /// <summary>Drops the pending callback, runs <see cref="OnDestroy"/> and destroys the object when it exists, releases the load.</summary>
    internal void InternalDestroy()
    {
        _prepareCallback = null;
        IsCreate = false;
        if (Go is not null)
        {
            OnDestroy();
            SceneObject.Destroy(Go);
            Go = null;
        }

        IsPrepare = false;
        if (_handle is not null)
        {
            _handle.Completed -= OnLoaded;
            _handle.Release();
        }
    }

    private void OnLoaded(AssetHandle<SceneObject> handle)
    {
        // A completion for a window that was closed meanwhile must not put an object on screen.
        if (!ReferenceEquals(handle, _handle) || handle.IsReleased)
        {
            return;
        }

        var module = GameLogic.GetModule<WindowModule>();
        if (handle.Status != AssetStatus.Succeeded || handle.Result is null)
        {
            Log.Error("Window " + WindowName + " failed to load its asset \"" + _location + "\": " + handle.OperationException?.Message);
            module?.DropFailed(this);
            var failed = LoadFailed;
            LoadFailed = null;
            failed?.Invoke(this);
            return;
        }

        try
        {
            Go = SceneObject.Instantiate(handle.Result);
            var root = module?.Root ?? throw new InvalidOperationException("UIRoot is not create. Use WindowManager.Instance.CreateUIRoot().");
            if (!root.IsPrepare)
            {
                throw new InvalidOperationException("UIRoot is not prepare.");
            }

            var desktop = root.UIDesktop ?? throw new InvalidOperationException("Not found UIDesktop gameObject in UIRoot");
            Go.Transform.SetParent(desktop.Transform, false);
            OnAssetLoad(Go);
        }
        catch (Exception ex) when (!GameLogic.RethrowStepExceptions)
        {
            // The window stays in the stack unprepared until it is closed.
            Log.Error(ex.Message);
            return;
        }

        IsPrepare = true;
        var prepare = _prepareCallback;
        _prepareCallback = null;
        try
        {
            prepare?.Invoke(this);
            _userCallback?.Invoke(this);
        }
        catch (Exception ex) when (!GameLogic.RethrowStepExceptions)
        {
            // A failing hook must not take the other loads of this frame down with it.
            Log.Error("Window " + WindowName + " failed in its first steps: " + ex);
        }
    }
}
