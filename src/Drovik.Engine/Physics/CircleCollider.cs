using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Drovik.Engine.Physics;

/// <summary>A circle collider; the radius scales with the larger of the object's x and y scale.</summary>
public sealed class CircleCollider : Collider
{
    /// <summary>Density of every collider's shape; a dynamic body's mass is set from <see cref="RigidBody.Mass"/> afterwards.</summary>
    internal const float ShapeDensity = 1f;

    private float _radius = 0.5f;

    /// <summary>Radius in the object's local units (default 0.5).</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            var clamped = Math.Max(value, MinimumRadius);
            if (_radius == clamped)
            {
                return;
            }

            _radius = clamped;
            ShapeChanged();
        }
    }

    /// <summary>Smallest radius the physics world accepts, in world units.</summary>
    public const float MinimumRadius = 0.001f;

    internal override Shape BuildShape(Vector2 localCenter, float localAngle, Vector2 scale)
    {
        var radius = Math.Max(_radius * Math.Max(scale.X, scale.Y), MinimumRadius);
        return new CircleShape(radius, ShapeDensity) { Position = localCenter.ToAether() };
    }
}
