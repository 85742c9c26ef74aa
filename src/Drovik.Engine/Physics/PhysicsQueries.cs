using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Drovik.Engine.Physics;

/// <summary>
/// Overlap, point and segment queries over the colliders, answered from the world's broad phase as of the last sync;
/// hits come in the creation order of the colliders.
/// </summary>
internal sealed class PhysicsQueries
{
    private const float RayMinimumLengthSquared = 1e-12f;

    private static readonly Comparison<Collider> BySequence = static (a, b) => a.Sequence.CompareTo(b.Sequence);

    private readonly AWorld _world;
    private readonly List<Collider> _hits = new();
    private readonly QueryReportFixtureDelegate _collect;
    private readonly CircleShape _probe = new(1f, 1f);
    private QueryMode _mode;
    private int _queryMask;
    private ATransform _queryTransform;
    private AVector2 _queryPoint;

    private RayCastReportFixtureDelegate? _rayReport;
    private int _rayMask;
    private bool _rayObstaclesOnly;
    private Collider? _rayHit;
    private float _rayFraction;
    private AVector2 _rayPoint;
    private AVector2 _rayNormal;
    private Manifold _probeManifold;

    public PhysicsQueries(AWorld world)
    {
        _world = world;
        _collect = Collect;
    }

    private enum QueryMode
    {
        Circle,
        Point,
    }

    /// <summary>Every collider overlapping the circle whose object's layer is in <paramref name="layerMask"/>, in creation order.</summary>
    public Collider[] OverlapCircleAll(Vector2 center, float radius, int layerMask)
    {
        CollectCircle(center, radius, layerMask);
        var result = _hits.ToArray();
        _hits.Clear();
        return result;
    }

    /// <summary>
    /// Writes the colliders overlapping the circle (on <paramref name="layerMask"/>, in creation order) into
    /// <paramref name="results"/> from slot 0 and returns how many were written; later slots keep what they held.
    /// Hits beyond the buffer's length are dropped.
    /// </summary>
    public int OverlapCircle(Vector2 center, float radius, Collider?[] results, int layerMask)
    {
        CollectCircle(center, radius, layerMask);
        var count = Math.Min(_hits.Count, results.Length);
        for (var i = 0; i < count; i++)
        {
            results[i] = _hits[i];
        }

        _hits.Clear();
        return count;
    }

    /// <summary>A ray of zero length at <paramref name="point"/>: the first collider (in creation order) containing it, or null.</summary>
    public Collider? RaycastPoint(Vector2 point, int layerMask)
    {
        CollectPoint(point, layerMask);
        var first = _hits.Count > 0 ? _hits[0] : null;
        _hits.Clear();
        return first;
    }

    /// <summary>Every collider containing <paramref name="point"/> on <paramref name="layerMask"/>, in creation order (empty on a miss).</summary>
    public Collider[] RaycastPointAll(Vector2 point, int layerMask)
    {
        CollectPoint(point, layerMask);
        var result = _hits.ToArray();
        _hits.Clear();
        return result;
    }

    /// <summary>
    /// The first solid collider on <paramref name="layerMask"/> that the segment from <paramref name="from"/> to
    /// <paramref name="to"/> enters (as of the last sync). Triggers are skipped; with <paramref name="obstaclesOnly"/>
    /// so are colliders riding a dynamic or kinematic body, which leaves the obstacles a <see cref="Navigation.PathGraph"/>
    /// scan would block. A collider the segment starts inside is not reported. False on a miss or a zero-length segment.
    /// </summary>
    public bool Linecast(Vector2 from, Vector2 to, int layerMask, bool obstaclesOnly, out RaycastHit hit)
    {
        hit = default;
        if (Vector2.DistanceSquared(from, to) < RayMinimumLengthSquared)
        {
            return false;
        }

        _rayReport ??= ReportRay;
        _rayMask = layerMask;
        _rayObstaclesOnly = obstaclesOnly;
        _rayHit = null;
        _rayFraction = float.MaxValue;
        _world.RayCast(_rayReport, from.ToAether(), to.ToAether());
        if (_rayHit is null)
        {
            return false;
        }

        hit = new RaycastHit(_rayHit, _rayPoint.ToNumerics(), _rayNormal.ToNumerics(), _rayFraction);
        _rayHit = null;
        return true;
    }

    public static bool TestPoint(Collider collider, Vector2 point)
    {
        var p = point.ToAether();
        return collider.Fixture is { } fixture && fixture.TestPoint(ref p);
    }

    /// <summary>The obstacle colliders whose shapes come within <paramref name="radius"/> of <paramref name="center"/> (used by grid scans).</summary>
    public void CollectSolid(Vector2 center, float radius, int layerMask, List<Collider> into)
    {
        CollectCircle(center, radius, layerMask);
        foreach (var hit in _hits)
        {
            if (!hit.IsTrigger)
            {
                into.Add(hit);
            }
        }

        _hits.Clear();
    }

    /// <summary>Whether the collider comes within <paramref name="radius"/> of <paramref name="center"/>.</summary>
    public bool CircleTouches(Collider collider, Vector2 center, float radius)
    {
        if (collider.Fixture is not { } fixture || collider.AetherBody is not { } body)
        {
            return false;
        }

        _probe.Radius = Math.Max(radius, CircleCollider.MinimumRadius);
        var probeTransform = new ATransform(center.ToAether(), 0f);
        body.GetTransform(out var xf);
        return ProbeTouches(ref probeTransform, fixture.Shape, ref xf);
    }

    /// <summary>The world-space bounds of the collider's shape (as of the last sync).</summary>
    public static (Vector2 Min, Vector2 Max) BoundsOf(Collider collider)
    {
        if (collider.Fixture is not { } fixture || collider.AetherBody is not { } body)
        {
            return (Vector2.Zero, Vector2.Zero);
        }

        body.GetTransform(out var xf);
        fixture.Shape.ComputeAABB(out var aabb, ref xf, 0);
        return (aabb.LowerBound.ToNumerics(), aabb.UpperBound.ToNumerics());
    }

    private float ReportRay(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (fixture.Tag is not Collider collider || collider.IsTrigger || ((_rayMask >> collider.SceneObject.Layer) & 1) == 0
            || _rayObstaclesOnly && collider.Holder is { BodyType: RigidBodyType.Dynamic or RigidBodyType.Kinematic })
        {
            return -1f;
        }

        if (fraction < _rayFraction)
        {
            _rayFraction = fraction;
            _rayHit = collider;
            _rayPoint = point;
            _rayNormal = normal;
        }

        return fraction;
    }

    /// <summary>
    /// Whether the probe circle touches the shape. Circles and boxes go through the contact tests, which allocate
    /// nothing (the general overlap test builds its proxies on the heap on every call).
    /// </summary>
    private bool ProbeTouches(ref ATransform probeTransform, Shape shape, ref ATransform xf)
    {
        switch (shape)
        {
            case CircleShape circle:
                Collision.CollideCircles(ref _probeManifold, _probe, ref probeTransform, circle, ref xf);
                return _probeManifold.PointCount > 0;
            case PolygonShape polygon:
                Collision.CollidePolygonAndCircle(ref _probeManifold, polygon, ref xf, _probe, ref probeTransform);
                return _probeManifold.PointCount > 0;
            default:
                return Collision.TestOverlap(_probe, 0, shape, 0, ref probeTransform, ref xf);
        }
    }

    private void CollectCircle(Vector2 center, float radius, int layerMask)
    {
        if (radius <= 0f)
        {
            CollectPoint(center, layerMask);
            return;
        }

        _hits.Clear();
        _probe.Radius = radius;
        _queryTransform = new ATransform(center.ToAether(), 0f);
        _queryMask = layerMask;
        _mode = QueryMode.Circle;
        var aabb = new AABB(new AVector2(center.X - radius, center.Y - radius), new AVector2(center.X + radius, center.Y + radius));
        _world.QueryAABB(_collect, ref aabb);
        _hits.Sort(BySequence);
    }

    private void CollectPoint(Vector2 point, int layerMask)
    {
        _hits.Clear();
        _queryPoint = point.ToAether();
        _queryMask = layerMask;
        _mode = QueryMode.Point;
        const float pad = 1e-4f;
        var aabb = new AABB(new AVector2(point.X - pad, point.Y - pad), new AVector2(point.X + pad, point.Y + pad));
        _world.QueryAABB(_collect, ref aabb);
        _hits.Sort(BySequence);
    }

    private bool Collect(Fixture fixture)
    {
        if (fixture.Tag is not Collider collider || collider.AetherBody is not { } body)
        {
            return true;
        }

        switch (_mode)
        {
            case QueryMode.Circle:
            {
                if (((_queryMask >> collider.SceneObject.Layer) & 1) == 0)
                {
                    return true;
                }

                body.GetTransform(out var xf);
                if (ProbeTouches(ref _queryTransform, fixture.Shape, ref xf))
                {
                    _hits.Add(collider);
                }

                break;
            }

            case QueryMode.Point:
                if (((_queryMask >> collider.SceneObject.Layer) & 1) != 0 && fixture.TestPoint(ref _queryPoint))
                {
                    _hits.Add(collider);
                }

                break;
        }

        return true;
    }
}
