using Drovik.Engine.Objects;

/// <summary>One object pool per template for the whole run.</summary>
public class PoolModule : Singleton<PoolModule>, IModule
{
    private readonly Dictionary<SceneObject, ObjectPool> _pools = new();

    public void Initial()
    {
    }

    public void Update()
    {
    }

    public void Handle(object msg)
    {
    }

    /// <summary>
    /// The pool of <c>config.template</c>, made on the first request; later configurations for the same template are
    /// not looked at. A configuration without template throws and stores nothing.
    /// </summary>
    public ObjectPool GetPool(PoolConfig config)
    {
        if (config.template is not null && _pools.TryGetValue(config.template, out var existing))
        {
            return existing;
        }

        var pool = new ObjectPool();
        pool.Initialize(config);
        _pools[config.template!] = pool;
        return pool;
    }

    /// <summary>Disposes every pool and forgets them all.</summary>
    public void ClearAllPools()
    {
        foreach (var pool in _pools.Values)
        {
            pool.Dispose();
        }

        _pools.Clear();
    }
}
