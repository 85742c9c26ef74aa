using System.Numerics;

namespace Drovik.Engine.Physics;

/// <summary>Where a cast segment first enters a collider: the collider, the world point, the surface normal there, and how far along the segment (0 at its start, 1 at its end).</summary>
public readonly record struct RaycastHit(Collider Collider, Vector2 Point, Vector2 Normal, float Fraction);
