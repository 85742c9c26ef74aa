using Drovik.Engine.Objects;

namespace Orvane.Battle.Weapons;

/// <summary>
/// An arrow taken from a pool: who shot it, what it deals, which layers it may hit, and the target it homes onto.
/// (Only the loading side that towers use lives here until the arrows' flight arrives with the weapons.)
/// </summary>
public class Projectile : Component
{
    /// <summary>The unit or tower that shot.</summary>
    public IDamager? shooter;

    /// <summary>Damage of the shot.</summary>
    public float damage;

    /// <summary>Layers a landing may hit.</summary>
    public int enemyLayer;

    /// <summary>Homing target.</summary>
    public Transform? dynamicTarget;

    /// <summary>Where the arrow returns.</summary>
    public ObjectPool? objectPool;

    /// <summary>Makes the shot a homing one at <paramref name="newTarget"/>, returning to <paramref name="objectPool"/>.</summary>
    public void InitDynamicTarget(Transform newTarget, ObjectPool objectPool)
    {
        this.objectPool = objectPool;
        dynamicTarget = newTarget;
    }
}
