// Stand-ins for framework, table and window types that are being written on other branches. This file goes away
// when those branches land; names and members follow theirs.
#pragma warning disable CA1050

using Drovik.Engine.Objects;

/// <summary>A game module: created once by <see cref="GameLogic.CreateModule{T}"/> and stepped every frame.</summary>
public interface IModule
{
    void Initial();

    void Update();

    void Handle(object msg);
}

/// <summary>Base of plain modules with a lazily created static instance (not the object the registry keeps).</summary>
public class Singleton<T> where T : class, new()
{
    private static T? _instance;

    public static T Instance => _instance ??= new T();

    public static T GetInstance() => Instance;

    internal static void ResetInstance() => _instance = null;
}

/// <summary>The registry of the game's modules.</summary>
public static class GameLogic
{
    private static readonly List<IModule> Modules = new();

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

    public static bool Contains(Type moduleType) => Modules.Any(m => m.GetType() == moduleType);

    public static void Update()
    {
        for (var i = 0; i < Modules.Count; i++)
        {
            Modules[i].Update();
        }
    }

    internal static void Reset() => Modules.Clear();
}

public class ResourceModule : IModule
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
}

/// <summary>Keeps which window types are open, in opening order.</summary>
public class WindowModule : Singleton<WindowModule>, IModule
{
    private readonly List<object> _stack = new(100);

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

    public void OpenWindow<T>(string location, object[] userDatas) where T : class, new()
    {
        var open = _stack.OfType<T>().FirstOrDefault();
        if (open is not null)
        {
            _stack.Remove(open);
        }

        _stack.Add(open ?? new T());
    }

    public void CloseWindow<T>() where T : class
    {
        var open = _stack.OfType<T>().FirstOrDefault();
        if (open is not null)
        {
            _stack.Remove(open);
        }
    }

    public bool GetWindow<T>(out T? window) where T : class
    {
        window = _stack.OfType<T>().FirstOrDefault();
        return window is not null;
    }
}

/// <summary>The victory window ("VictoryPanel").</summary>
public class UIVictoryPanel
{
}

/// <summary>The mission's top bar ("BarPanel").</summary>
public class UIBarPanel
{
}

/// <summary>A table of rows; T is the row class itself.</summary>
public abstract class BaseData<T> where T : BaseData<T>, new()
{
    public string id = string.Empty;

    public static IReadOnlyList<T>? list { get; private set; }

    public static T? Get(string id) => list?.FirstOrDefault(row => string.Equals(row.id, id, StringComparison.Ordinal));

    public static List<T> GetAll() => list is null ? new List<T>() : new List<T>(list);

    internal static void Unload() => list = null;
}

/// <summary>A troop type.</summary>
public class WarriorData : BaseData<WarriorData>
{
    public string name = string.Empty;
}

/// <summary>An enemy line-up of the map's battles; setting reads "S1-30+S2-20".</summary>
public class NodeFightData : BaseData<NodeFightData>
{
    public int difficulty;
    private string setting = string.Empty;
    public int reward_coin;
    public int reward_iron;

    public List<Army> GetArmies()
    {
        var armies = new List<Army>();
        if (string.IsNullOrEmpty(setting))
        {
            return armies;
        }

        foreach (var part in setting.Split('+'))
        {
            var pieces = part.Split('-');
            armies.Add(new Army(WarriorData.Get(pieces[0])!, int.Parse(pieces[1], System.Globalization.CultureInfo.InvariantCulture), 0));
        }

        return armies;
    }
}

/// <summary>Soldiers of one troop type: healthy and hurt counts.</summary>
public class Army
{
    public WarriorData warriorData;

    public int healthCount;

    public int hurtCount;

    public Army(WarriorData warrior, int healthCount, int hurtCount)
    {
        warriorData = warrior;
        this.healthCount = healthCount;
        this.hurtCount = hurtCount;
    }
}

/// <summary>The drawn object of a map node.</summary>
public class VisualNode : Component
{
    public NodeState state;

    public void SetState(NodeState state) => this.state = state;
}

/// <summary>A drawn link between two map nodes.</summary>
public class CurvedLineRenderer : Component
{
}
