using System.Numerics;
using Drovik.Engine.Objects;

namespace Orvane.Battle;

/// <summary>Something that takes damage: units and buildings.</summary>
public interface IDamageable
{
    /// <summary>The target's transform; null once its object is gone.</summary>
    Transform? Transform { get; }

    void TakeDamage(float damage, Vector2 direction, IDamager damager);
}
