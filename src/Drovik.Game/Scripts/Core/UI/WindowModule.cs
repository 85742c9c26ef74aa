using System.Reflection;
using Drovik.Engine;
using Drovik.Engine.Assets;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.Objects;

/// <summary>
/// The window stack: open windows bottom first, ordered by layer and within a layer by order of (re)opening. A window
/// is in the stack from its <see cref="OpenWindow{T}"/>, before its asset has arrived; depths (layer + 100 per window
/// of the layer) and hooks reach it only once it is prepared. Also holds the single UI root.
/// </summary>
public class WindowModule : Singleton<WindowModule>, IModule
{
    private const int DepthStep = 100;

    private readonly List<UIWindow> _stack = new(100);

    /// <summary>The single UI root; null until <see cref="CreateUIRoot{T}"/>.</summary>
    public UIRoot? Root { get; private set; }

    /// <summary>Throws when the resource module is not registered yet.</summary>
    public void Initial()
    {
        if (!GameLogic.Contains(typeof(ResourceModule)))
        {
            throw new InvalidOperationException("WindowModule depends on ResourceModule");
        }
    }

    /// <summary>
    /// Steps each prepared window bottom to top; the pass ends early when a window opens or closes a window (the rest
    /// are stepped again next frame). A window whose step throws is logged and the others are still stepped (the
    /// runtime's <see cref="RuntimeOptions.RethrowStepExceptions"/> lets the exception through instead).
    /// </summary>
    public void Update()
    {
        var count = _stack.Count;
        for (var i = 0; i < _stack.Count; i++)
        {
            var window = _stack[i];
            if (window.IsPrepare)
            {
                try
                {
                    window.InternalUpdate();
                }
                catch (Exception ex) when (!GameLogic.RethrowStepExceptions)
                {
                    Log.Error("Window " + window.WindowName + " failed in its update: " + ex);
                }
            }

            if (_stack.Count != count)
            {
                break;
            }
        }
    }

    public void Handle(object msg) => throw new NotImplementedException();

    /// <summary>Creates the single root of type T and starts loading its asset; its own handler runs before <paramref name="callback"/>.</summary>
    public UIRoot CreateUIRoot<T>(string location, Action<AssetHandle<SceneObject>>? callback) where T : UIRoot =>
        CreateUIRoot(typeof(T), location, callback);

    public UIRoot CreateUIRoot(Type type, string location, Action<AssetHandle<SceneObject>>? callback)
    {
        if (Root is not null)
        {
            throw new InvalidOperationException("UIRoot has been created.");
        }

        Root = TryCreate(type) as UIRoot;
        if (Root is null)
        {
            throw new InvalidOperationException("UIRoot " + type.FullName + " create instance failed.");
        }

        Root.InternalLoad(location, callback);
        return Root;
    }

    /// <summary>
    /// Opens the window of type T from the asset <paramref name="location"/>, or moves the open one to the top of its
    /// layer and refreshes it again once it is prepared. Returns the window at once, before its asset has arrived.
    /// </summary>
    public T OpenWindow<T>(string location, object[] userDatas) where T : UIWindow => (T)OpenWindow(typeof(T), location, userDatas);

    public UIWindow OpenWindow(Type type, string location, object[] userDatas)
    {
        var open = GetWindow(type.FullName!);
        if (open is not null)
        {
            Pop(open);
            Push(open);
            open.TryInvoke(OnWindowPrepare, userDatas);
            return open;
        }

        var window = CreateInstance(type);
        Push(window);
        window.InternalLoad(location, OnWindowPrepare, userDatas);
        return window;
    }

    /// <summary>Closes the window of type T; nothing happens when it is not in the stack.</summary>
    public void CloseWindow<T>() where T : UIWindow => CloseWindow(typeof(T));

    public void CloseWindow(Type type)
    {
        var window = GetWindow(type.FullName!);
        if (window is null)
        {
            return;
        }

        window.InternalDestroy();
        Pop(window);
        OnSortWindowDepth(window.WindowLayer);
        OnSetWindowVisible();
    }

    /// <summary>
    /// Closes every window, bottom first, until the stack is empty (no depth or visibility pass): a window opened by a
    /// closing window's hook is closed too, before its asset arrives. Such a window has no object yet, so closing it
    /// runs no hook and opens nothing more.
    /// </summary>
    public void CloseAll()
    {
        while (_stack.Count > 0)
        {
            var window = _stack[0];
            window.InternalDestroy();
            Pop(window);
        }
    }

    /// <summary>Whether a window of type T is in the stack, also while its asset is still loading; the window, or null.</summary>
    public bool GetWindow<T>(out T? window) where T : UIWindow
    {
        window = GetWindow(typeof(T).FullName!) as T;
        return window is not null;
    }

    /// <summary>The first window from the bottom whose <see cref="UIWindow.WindowName"/> is <paramref name="name"/>; null if none.</summary>
    public UIWindow? GetWindow(string name)
    {
        foreach (var window in _stack)
        {
            if (window.WindowName == name)
            {
                return window;
            }
        }

        return null;
    }

    /// <summary>Whether some window of the stack is still loading its asset.</summary>
    public bool IsLoading() => _stack.Any(w => !w.IsDone);

    /// <summary>False when no such window is open, else whether its load is done.</summary>
    public bool IsLoadDone<T>() where T : UIWindow => IsLoadDone(typeof(T));

    public bool IsLoadDone(Type type) => GetWindow(type.FullName!)?.IsDone ?? false;

    /// <summary>Whether the top of the whole stack has this type; false on an empty stack.</summary>
    public bool IsTop<T>() where T : UIWindow => IsTop(typeof(T));

    public bool IsTop(Type type) => _stack.Count > 0 && _stack[^1].WindowName == type.FullName;

    /// <summary>Whether the last window of the layer has this type; false when the layer has none.</summary>
    public bool IsTop<T>(int layer) where T : UIWindow => IsTop(typeof(T), layer);

    public bool IsTop(Type type, int layer) => GetTopWindowByLayer(layer) == type.FullName;

    /// <summary>The name of the top window, or the empty string.</summary>
    public string GetTopWindow() => _stack.Count > 0 ? _stack[^1].WindowName : string.Empty;

    /// <summary>The name of the last window of the layer, or the empty string.</summary>
    public string GetTopWindowByLayer(int layer) => _stack.LastOrDefault(w => w.WindowLayer == layer)?.WindowName ?? string.Empty;

    public bool HasWindow(int layer) => _stack.Any(w => w.WindowLayer == layer);

    public bool HasWindow<T>() where T : UIWindow => HasWindow(typeof(T));

    public bool HasWindow(Type type) => IsContains(type.FullName!);

    /// <summary>Takes a window whose asset failed to load out of the stack, as a close would.</summary>
    internal void DropFailed(UIWindow window)
    {
        if (!_stack.Contains(window))
        {
            return;
        }

        window.InternalDestroy();
        Pop(window);
        OnSortWindowDepth(window.WindowLayer);
        OnSetWindowVisible();
    }

    /// <summary>The windows of the stack, bottom first.</summary>
    internal IReadOnlyList<UIWindow> Stack => _stack;

    private static object? TryCreate(Type type)
    {
        try
        {
            return Activator.CreateInstance(type);
        }
        catch (Exception ex) when (ex is MissingMethodException or MemberAccessException or TargetInvocationException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    private static UIWindow CreateInstance(Type type)
    {
        var attribute = type.GetCustomAttribute<WindowAttribute>();
        if (TryCreate(type) is not UIWindow window)
        {
            throw new InvalidOperationException("Window " + type.FullName + " create instance failed.");
        }

        if (attribute is null)
        {
            throw new InvalidOperationException("Window " + type.FullName + " not found WindowAttribute attribute.");
        }

        window.Init(type.FullName!, attribute.WindowLayer, attribute.FullScreen);
        return window;
    }

    private void Push(UIWindow window)
    {
        if (IsContains(window.WindowName))
        {
            throw new InvalidOperationException("Window " + window.WindowName + " is exist.");
        }

        var index = _stack.FindLastIndex(w => w.WindowLayer == window.WindowLayer) + 1;
        if (index == 0)
        {
            index = _stack.FindLastIndex(w => w.WindowLayer < window.WindowLayer) + 1;
        }

        _stack.Insert(index, window);
    }

    private void Pop(UIWindow window) => _stack.Remove(window);

    private bool IsContains(string name) => GetWindow(name) is not null;

    private void OnWindowPrepare(UIWindow window)
    {
        OnSortWindowDepth(window.WindowLayer);
        if (!window.IsCreate)
        {
            window.IsCreate = true;
            window.InternalCreate();
        }

        window.InternalRefresh();
        OnSetWindowVisible();
    }

    private void OnSortWindowDepth(int layer)
    {
        var k = 0;
        foreach (var window in _stack)
        {
            if (window.WindowLayer == layer)
            {
                window.Depth = layer + DepthStep * k;
                k++;
            }
        }
    }

    private void OnSetWindowVisible()
    {
        var covered = false;
        for (var i = _stack.Count - 1; i >= 0; i--)
        {
            var window = _stack[i];
            if (covered)
            {
                window.Visible = false;
            }
            else if (window.IsPrepare && window.FullScreen)
            {
                covered = true;
            }
        }
    }
}
