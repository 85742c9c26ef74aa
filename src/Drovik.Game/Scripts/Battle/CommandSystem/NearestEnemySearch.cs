using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.Physics;

namespace Orvane.Battle.CommandSystem;

/// <summary>
/// The general's target rule: the nearest damageable collider of the enemy layers within
/// <see cref="WarriorAgent.GeneralSearchRadius"/>. Looks at most <see cref="Capacity"/> colliders a search, through a
/// buffer it reuses (a search allocates nothing).
/// </summary>
internal static class NearestEnemySearch
{
    /// <summary>Most colliders a search looks at.</summary>
    public const int Capacity = 256;

    private static readonly Collider?[] Hits = new Collider?[Capacity];

    /// <summary>The nearest damageable enemy's transform, or null when there is none in reach.</summary>
    public static Transform? Nearest(PhysicsWorld physics, Vector2 center, int enemyLayers)
    {
        var best = float.MaxValue;
        Transform? nearest = null;
        var count = physics.OverlapCircle(center, WarriorAgent.GeneralSearchRadius, Hits, enemyLayers);
        for (var i = 0; i < count; i++)
        {
            var collider = Hits[i]!;
            Hits[i] = null;
            if (collider.GetComponent<IDamageable>() is null)
            {
                continue;
            }

            var p = collider.Transform.Position;
            var distance = Vector2.Distance(center, new Vector2(p.X, p.Y));
            if (distance < best)
            {
                best = distance;
                nearest = collider.Transform;
            }
        }

        return nearest;
    }
}
