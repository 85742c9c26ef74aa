using System.Numerics;
using Drovik.Engine.Objects;

namespace Orvane.Battle;

/// <summary>
/// A building on the battlefield that units can strike. Only what the player's command taps read is here: whether it
/// still stands.
/// </summary>
public class DamageableBuilding : Component, IDamageable
{
    /// <summary>Tag of a building's collider, as command taps look for it.</summary>
    public const string BuildingTag = "DamageableBuilding";

    public bool HasBeenDestroyed { get; protected set; }

    Transform? IDamageable.Transform => IsAlive ? Transform : null;

    public virtual void TakeDamage(float damage, Vector2 direction, IDamager damager)
    {
    }

    /// <summary>Marks the building destroyed.</summary>
    public virtual void Destroy() => HasBeenDestroyed = true;
}
