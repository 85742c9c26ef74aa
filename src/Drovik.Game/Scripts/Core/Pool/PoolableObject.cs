using Drovik.Engine.Objects;

/// <summary>Marks a pooled instance with the pool that made it.</summary>
public class PoolableObject : Component
{
    private ObjectPool? _ownerPool;

    public ObjectPool? OwnerPool => _ownerPool;

    public void SetOwnerPool(ObjectPool? pool) => _ownerPool = pool;

    /// <summary>Gives this object back to its owner pool; an object without one is destroyed.</summary>
    public void ReturnToPool()
    {
        if (_ownerPool is not null)
        {
            _ownerPool.Return(SceneObject);
        }
        else
        {
            SceneObject.Destroy(SceneObject);
        }
    }
}
