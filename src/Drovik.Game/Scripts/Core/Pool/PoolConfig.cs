using Drovik.Engine.Objects;

/// <summary>Settings of a pool, handed to <see cref="PoolModule.GetPool"/>; the first one given for a template stays.</summary>
public class PoolConfig
{
    /// <summary>The object the pool clones; also the pool's key.</summary>
    public SceneObject? template;

    /// <summary>Instances made when the pool is created.</summary>
    public int initialSize = 10;

    /// <summary>Where new instances are placed (as children); null places them at the scene's root.</summary>
    public Transform? parent;
}
