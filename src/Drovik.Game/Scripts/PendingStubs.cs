// Stand-ins for framework, table and window types that land on other branches. This file is removed when those
// branches are merged; the names and members below are the ones the rest of this branch calls.
using System.Numerics;
using Drovik.Engine.Objects;

public interface IModule
{
    void Initial();

    void Update();

    void Handle(object msg);
}

/// <summary>
/// Holds one lazily built instance for each closed type, so every T has its own.
/// GameLogic.CreateModule builds its module with new T() and does not go through Instance, so the
/// registered module and T.Instance are two objects, and a field set on one is not seen on the
/// other.
/// </summary>
public class Singleton<T> where T : class, new()
{
    private static T? _instance;

    public static T Instance => _instance ??= new T();

    public static T GetInstance() => Instance;
}

public class BaseManager<T> where T : class, new()
{
    private static T? _instance;

    public static T GetInstance() => _instance ??= new T();
}

public static class GameLogic
{
    private static readonly List<IModule> Modules = new();

    public static void CreateModule<T>() where T : IModule, new()
    {
        // A second call for the same type changes nothing: the first module stays and its Initial
        // is not run again.
        if (Contains(typeof(T)))
        {
            return;
        }

        var module = new T();
        // Initial runs before the module is added, so a GetModule<T>() for this type made inside
        // it still returns null, and a module whose Initial throws is never registered.
        module.Initial();
        Modules.Add(module);
    }

    public static T? GetModule<T>() where T : class, IModule
    {
        foreach (var module in Modules)
        {
            // Compares the exact type, so asking for a base class does not find a module derived
            // from it.
            if (module.GetType() == typeof(T))
            {
                return (T)module;
            }
        }

        return null;
    }

    public static bool Contains(Type moduleType) => Modules.Any(m => m.GetType() == moduleType);

    public static void Update()
    {
        // Runs modules in the order they were created. Registering a new type from inside an
        // Update changes the list being enumerated, which makes the loop throw.
        foreach (var module in Modules)
        {
            module.Update();
        }
    }
}

public abstract class BaseData<T> where T : BaseData<T>
{
    /// <summary>
    /// Static in a generic base, so each row type has its own table; null means that no table is
    /// set, and Get then finds nothing.
    /// </summary>
    public static IReadOnlyList<T>? list;

    public string id = string.Empty;

    public static T? Get(string id)
    {
        if (list is null)
        {
            return null;
        }

        foreach (var row in list)
        {
            // The first match in list order wins when an id is repeated.
            if (row.id == id)
            {
                return row;
            }
        }

        return null;
    }

    /// <summary>
    /// The returned list is new, so callers may sort or trim it, but its rows are the table's own
    /// objects.
    /// </summary>
    public static List<T> GetAll() => list is null ? new List<T>() : new List<T>(list);
}

public class WarriorData : BaseData<WarriorData>
{
    public string name = string.Empty;
    public int price_coin;
    public int price_steel;
    public string type = string.Empty;
    public int max_count;
}

public class OrvaneData : BaseData<OrvaneData>
{
    public string name = string.Empty;
    public string type = string.Empty;
    public string function = string.Empty;
}

public class PlayerSkinData : BaseData<PlayerSkinData>
{
    public string name = string.Empty;
    public string model_name = string.Empty;
}

public class MissionData : BaseData<MissionData>
{
    public string name = string.Empty;
    public int unlock;
    /// <summary>
    /// Gained on victory, whereas fail is held as a positive amount that PropertyModule.Lose
    /// negates.
    /// </summary>
    public int pass;
    public int fail;
}

public struct SquadStatistics
{
    public int DefaultCount;
    public int HurtCount;
    public int DeadCount;
    public int KillCount;
    public float TotalDamage;
}

public abstract class UIWindow
{
    public bool IsPrepare { get; protected set; }

    public abstract void OnRefresh();
}

public class UIBarPanel : UIWindow
{
    public override void OnRefresh()
    {
    }
}

public class WindowModule : Singleton<WindowModule>, IModule
{
    private readonly List<UIWindow> _stack = new();

    public void Initial()
    {
    }

    public void Update()
    {
    }

    public void Handle(object msg) => throw new NotImplementedException();

    public UIWindow OpenWindow<T>(string location, object[] userDatas) where T : UIWindow, new()
    {
        // An open window is reused and moved to the end of the list: with A, B open, opening A
        // gives B, A.
        var window = _stack.OfType<T>().FirstOrDefault() ?? new T();
        _stack.Remove(window);
        _stack.Add(window);
        return window;
    }

    public void CloseWindow<T>() where T : UIWindow => _stack.RemoveAll(w => w.GetType() == typeof(T));

    public bool GetWindow<T>(out T window) where T : UIWindow
    {
        // When nothing matches, window is null despite the non-null type, so callers check the
        // result first.
        window = (T)_stack.FirstOrDefault(w => w.GetType() == typeof(T))!;
        return window is not null;
    }
}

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

    public Task<IList<T>> LoadAllAsync<T>(string path, Action<T> callback) where T : class =>
        Task.FromResult<IList<T>>(new List<T>());
}

public class RectTransform : Component
{
    public Vector2 sizeDelta;

    public Vector2 anchoredPosition;
}
