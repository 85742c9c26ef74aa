using System.Numerics;

namespace Drovik.Engine.Objects;

/// <summary>
/// An object in a scene: a name, a tag, an object layer, an active flag, a <see cref="Transform"/> and components.
/// Created live in the current runtime's active scene, or as an inert template (<see cref="CreateTemplate"/>) whose
/// components run no steps until it is instantiated.
/// </summary>
public sealed class SceneObject
{
    public const string DefaultTag = "Untagged";

    private readonly List<Component> _components = new();
    private string _name;
    private string? _cloneName;
    private string? _cloneNameOf;
    private int _layer;
    private bool _activeSelf = true;

    /// <summary>Creates a live, active object at the root of the current runtime's active scene.</summary>
    public SceneObject(string name = "New Object")
        : this(EngineRuntime.Current ?? throw new InvalidOperationException("No engine runtime is running."), name)
    {
    }

    internal SceneObject(EngineRuntime? runtime, string name, bool register = true)
    {
        _name = name;
        Runtime = runtime;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        if (runtime is not null && register)
        {
            runtime.World.Register(this);
        }
    }

    /// <summary>Creates an inert template: it belongs to no scene and its components run no steps.</summary>
    public static SceneObject CreateTemplate(string name) => new(null, name);

    public string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    /// <summary>The name a copy of this object gets: its own with "(Clone)" after it (made once per name).</summary>
    internal string CloneName
    {
        get
        {
            if (!ReferenceEquals(_cloneNameOf, _name))
            {
                _cloneName = _name + "(Clone)";
                _cloneNameOf = _name;
            }

            return _cloneName!;
        }
    }

    public string Tag { get; set; } = DefaultTag;

    /// <summary>Object layer, 0 to 31; used by camera culling and physics filters.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "An object layer is 0 to 31.");
            }

            _layer = value;
        }
    }

    public Transform Transform { get; }

    /// <summary>The runtime this object lives in; null for templates.</summary>
    public EngineRuntime? Runtime { get; private set; }

    public bool IsTemplate => Runtime is null;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active; templates are never active in a hierarchy.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>False once destroyed (or for templates, never: a template stays alive); fields can still be read.</summary>
    public bool IsAlive => !IsDestroyed;

    internal bool IsDestroyed { get; set; }

    /// <summary>Set while the object is being destroyed, from the first deactivation step of its subtree on.</summary>
    internal bool Leaving { get; set; }

    internal bool DestroyRequested { get; set; }

    internal bool KeptAcrossLoads { get; set; }

    /// <summary>Whether the world lists this object among its roots.</summary>
    internal bool IsListedRoot { get; set; }

    internal long Sequence { get; set; }

    internal Objects.ObjectWorld? World => Runtime?.World;

    internal List<Component> ComponentList => _components;

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Sets the object's own active flag; activation and deactivation steps run at once for the affected hierarchy.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        var was = ActiveInHierarchy;
        _activeSelf = active;
        World?.OnHierarchyActivityMayHaveChanged(this, was);
    }

    /// <summary>Adds a component; on an active live object its creation and activation steps run before this returns.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.FullName} is not a component type that can be added.", nameof(type));
        }

        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to the destroyed object {_name}.");
        }

        component.Attach(this);
        _components.Add(component);
        Transform.NotifyUIStructure();
        World?.OnComponentAdded(component);
        return component;
    }

    /// <summary>The first component assignable to <typeparamref name="T"/> (in the order added), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (!c.IsDestroyed && c is T match)
            {
                return match;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (!c.IsDestroyed && type.IsInstanceOfType(c))
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>The first component whose type's full name (or plain name) is <paramref name="typeName"/>, or null.</summary>
    public Component? GetComponent(string typeName)
    {
        foreach (var c in _components)
        {
            var type = c.GetType();
            if (!c.IsDestroyed && (type.FullName == typeName || type.Name == typeName))
            {
                return c;
            }
        }

        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (!c.IsDestroyed && c is T match)
            {
                list.Add(match);
            }
        }

        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the live components of type <typeparamref name="T"/>, allocating nothing.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in _components)
        {
            if (!c.IsDestroyed && c is T match)
            {
                results.Add(match);
            }
        }
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Self first, then descendants in pre-order; inactive objects are searched only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return;
        }

        foreach (var c in _components)
        {
            if (!c.IsDestroyed && c is T match)
            {
                list.Add(match);
            }
        }

        foreach (var child in Transform.Children)
        {
            child.SceneObject.CollectInChildren(list, includeInactive);
        }
    }

    /// <summary>Self first, then each ancestor up to the root.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Keeps this object's root (and so this object) alive across scene loads.</summary>
    public void KeepAcrossSceneLoads() => Transform.Root.SceneObject.KeptAcrossLoads = true;

    /// <summary>Destroys the object and its descendants at the end of the frame (or after a delay of scaled time).</summary>
    public static void Destroy(SceneObject? target, float delaySeconds = 0f)
    {
        if (target is null)
        {
            return;
        }

        target.World?.RequestDestroy(target, delaySeconds);
    }

    /// <summary>Destroys a component at the end of the frame (or after a delay of scaled time).</summary>
    public static void Destroy(Component? target, float delaySeconds = 0f)
    {
        if (target is null)
        {
            return;
        }

        target.Runtime?.World.RequestDestroy(target, delaySeconds);
    }

    /// <summary>Destroys at once: the steps run and the object is removed before this returns.</summary>
    public static void DestroyNow(SceneObject? target)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        if (target.World is null)
        {
            target.IsDestroyed = true;
            return;
        }

        target.World.DestroyNow(target);
    }

    /// <summary>Deep-copies <paramref name="original"/> (a template or a live object) into the active scene; see <see cref="ObjectCloner"/>.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool keepWorldPlacement = false)
    {
        var runtime = EngineRuntime.Current ?? throw new InvalidOperationException("No engine runtime is running.");
        return runtime.World.Instantiate(original, parent, null, null, keepWorldPlacement);
    }

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var runtime = EngineRuntime.Current ?? throw new InvalidOperationException("No engine runtime is running.");
        return runtime.World.Instantiate(original, parent, position, rotation, false);
    }

    /// <summary>Instantiates the component's object and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var runtime = EngineRuntime.Current ?? throw new InvalidOperationException("No engine runtime is running.");
        return runtime.World.Instantiate(original, parent);
    }

    public override string ToString() => _name;

    internal void SetActiveInHierarchy(bool value) => ActiveInHierarchy = value;

    internal void SetActiveSelfRaw(bool value) => _activeSelf = value;

    internal void OnParentChanged()
    {
        World?.OnParentChanged(this);
    }
}
