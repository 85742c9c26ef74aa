using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using PolygonTools = nkast.Aether.Physics2D.Common.PolygonTools;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Drovik.Engine.Physics;

/// <summary>An axis-aligned box in its object's space; it turns and scales with the object.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Smallest side the physics world accepts, in world units.</summary>
    public const float MinimumSide = 0.002f;

    private Vector2 _size = Vector2.One;

    /// <summary>Full width and height in the object's local units (default 1 × 1).</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            var clamped = Vector2.Max(value, new Vector2(MinimumSide));
            if (_size == clamped)
            {
                return;
            }

            _size = clamped;
            ShapeChanged();
        }
    }

    internal override Shape BuildShape(Vector2 localCenter, float localAngle, Vector2 scale)
    {
        var halfWidth = Math.Max(_size.X * scale.X, MinimumSide) / 2f;
        var halfHeight = Math.Max(_size.Y * scale.Y, MinimumSide) / 2f;
        var vertices = PolygonTools.CreateRectangle(halfWidth, halfHeight, new AVector2(localCenter.X, localCenter.Y), localAngle);
        return new PolygonShape(vertices, CircleCollider.ShapeDensity);
    }
}
