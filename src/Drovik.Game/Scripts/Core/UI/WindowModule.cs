/// <summary>
/// The window module. Until windows with assets exist it only keeps which window types are open, in opening order,
/// so that callers such as the Escape toggle see a consistent stack.
/// </summary>
public class WindowModule : Singleton<WindowModule>, IModule
{
    private readonly List<object> _stack = new(100);

    /// <summary>Throws when the resource module is not registered yet.</summary>
    public void Initial()
    {
        if (!GameLogic.Contains(typeof(ResourceModule)))
        {
            throw new InvalidOperationException("WindowModule depends on ResourceModule");
        }
    }

    public void Update()
    {
    }

    public void Handle(object msg) => throw new NotImplementedException();

    /// <summary>Opens the window of type T (or moves an open one to the top).</summary>
    public void OpenWindow<T>(string location, object[] userDatas) where T : class, new()
    {
        var open = _stack.OfType<T>().FirstOrDefault();
        if (open is not null)
        {
            _stack.Remove(open);
        }

        _stack.Add(open ?? new T());
    }

    /// <summary>Closes the window of type T; nothing happens when it is not open.</summary>
    public void CloseWindow<T>() where T : class
    {
        var open = _stack.OfType<T>().FirstOrDefault();
        if (open is not null)
        {
            _stack.Remove(open);
        }
    }

    /// <summary>Whether a window of type T is in the stack; the window, or null.</summary>
    public bool GetWindow<T>(out T? window) where T : class
    {
        window = _stack.OfType<T>().FirstOrDefault();
        return window is not null;
    }
}
