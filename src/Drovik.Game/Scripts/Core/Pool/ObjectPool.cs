using Drovik.Engine.Diagnostics;
using Drovik.Engine.Objects;

/// <summary>
/// Clones one template into inactive instances, lends them activated and takes them back deactivated; grows without
/// limit. The instance returned last is lent first. Instances destroyed behind the pool's back (a scene load, a
/// parent's destruction) are dropped when the pool next meets them.
/// </summary>
public class ObjectPool
{
    private readonly Stack<SceneObject> _pool = new();
    private readonly List<SceneObject> _allocate = new();
    private PoolConfig _config = new();

    /// <summary>Free (inactive) instances on the stack.</summary>
    public int FreeCount => _pool.Count;

    /// <summary>Lent instances, in lending order.</summary>
    public IReadOnlyList<SceneObject> Lent => _allocate;

    public PoolConfig Config => _config;

    /// <summary>Keeps the configuration and makes its initial instances; a configuration without template throws.</summary>
    public void Initialize(PoolConfig config)
    {
        _config = config;
        if (config.template is null)
        {
            throw new ArgumentNullException(nameof(config), "Prefab cannot be null");
        }

        for (var i = 0; i < config.initialSize; i++)
        {
            CreateInstance();
        }
    }

    /// <summary>Lends a free instance, activated; makes a new one when none is free.</summary>
    public SceneObject Get()
    {
        SceneObject? instance = null;
        while (_pool.Count > 0 && instance is null)
        {
            var top = _pool.Pop();
            if (top.IsAlive)
            {
                instance = top;
            }
        }

        if (instance is null)
        {
            CreateInstance();
            instance = _pool.Pop();
        }

        instance.SetActive(true);
        _allocate.Add(instance);
        return instance;
    }

    /// <summary>
    /// Takes a lent instance back, deactivated. An object this pool has not lent, or one already back, is ignored with
    /// a warning; a lent instance that has been destroyed meanwhile is dropped.
    /// </summary>
    public void Return(SceneObject? obj)
    {
        if (obj is null)
        {
            Log.Warning("ObjectPool.Return: null is not an object of this pool; ignored.");
            return;
        }

        if (!_allocate.Remove(obj))
        {
            Log.Warning(_pool.Contains(obj)
                ? "ObjectPool.Return: " + obj.Name + " is already back in its pool; ignored."
                : "ObjectPool.Return: " + obj.Name + " was not lent by this pool; ignored.");
            return;
        }

        if (!obj.IsAlive)
        {
            return;
        }

        obj.SetActive(false);
        _pool.Push(obj);
    }

    /// <summary>Takes every lent instance back, last lent first, so the one lent first is lent first again.</summary>
    public void ReturnAll()
    {
        for (var i = _allocate.Count - 1; i >= 0; i--)
        {
            var obj = _allocate[i];
            if (!obj.IsAlive)
            {
                continue;
            }

            obj.SetActive(false);
            _pool.Push(obj);
        }

        _allocate.Clear();
    }

    /// <summary>Takes everything back and destroys every instance; the pool keeps its configuration and can lend again.</summary>
    public void Dispose()
    {
        ReturnAll();
        while (_pool.Count > 0)
        {
            var obj = _pool.Pop();
            if (obj.IsAlive)
            {
                SceneObject.Destroy(obj);
            }
        }
    }

    private void CreateInstance()
    {
        var parent = _config.parent is { IsAlive: true } alive ? alive : null;
        var instance = SceneObject.Instantiate(_config.template!, parent);
        instance.SetActive(false);
        var poolable = instance.GetComponent<PoolableObject>() ?? instance.AddComponent<PoolableObject>();
        poolable.SetOwnerPool(this);
        _pool.Push(instance);
    }
}
