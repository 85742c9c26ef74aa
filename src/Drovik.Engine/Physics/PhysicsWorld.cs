using System.Numerics;
using System.Runtime.CompilerServices;
using Drovik.Engine.Objects;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Drovik.Engine.Physics;

/// <summary>
/// The runtime's 2-D physics world (over Aether.Physics2D), stepped in <see cref="FramePhase.Physics"/>: transforms are
/// pushed to the bodies, the world advances by the frame's scaled delta (in sub-steps of at most
/// <see cref="MaxStepSeconds"/>; no step while the delta is 0), bodies write their positions back, then trigger exits and
/// enters are delivered. Queries see the poses of the last sync, include triggers and return hits in the creation order
/// of the colliders.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>Longest single Aether step, in seconds; longer frames are split evenly.</summary>
    public const float MaxStepSeconds = 1f / 30f;

    private const float ShapeTolerance = 1e-4f;

    private static readonly Comparison<Collider> BySequence = static (a, b) => a.Sequence.CompareTo(b.Sequence);
    private static readonly Comparison<ColliderPair> PairOrder = static (a, b) =>
    {
        var c = a.A.Sequence.CompareTo(b.A.Sequence);
        return c != 0 ? c : a.B.Sequence.CompareTo(b.B.Sequence);
    };

    private readonly EngineRuntime _runtime;
    private readonly AWorld _world;
    private readonly List<RigidBody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _hits = new();
    private readonly List<ColliderPair> _enters = new();
    private readonly List<ColliderPair> _exits = new();
    private readonly List<ColliderPair> _deferredExits = new();
    private readonly QueryReportFixtureDelegate _collect;
    private readonly CircleShape _probe = new(1f, 1f);
    private HashSet<ColliderPair> _pairs = new();
    private HashSet<ColliderPair> _nextPairs = new();
    private QueryMode _mode;
    private int _queryMask;
    private ATransform _queryTransform;
    private AVector2 _queryPoint;
    private Collider? _querySelf;
    private int _delivering;

    internal PhysicsWorld(EngineRuntime runtime)
    {
        _runtime = runtime;
        _world = new AWorld(AVector2.Zero);
        _collect = Collect;
    }

    private enum QueryMode
    {
        Circle,
        Point,
        Trigger,
    }

    /// <summary>Acceleration applied to dynamic bodies, world units per second squared (zero: the battlefield is seen from above).</summary>
    public Vector2 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToAether();
    }

    /// <summary>Bodies in the world (active and enabled <see cref="RigidBody"/> components).</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Colliders in the world (active and enabled).</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Every collider overlapping the circle whose object's layer is in <paramref name="layerMask"/>, in creation order.</summary>
    public Collider[] OverlapCircleAll(Vector2 center, float radius, int layerMask = AllLayers)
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
    public int OverlapCircle(Vector2 center, float radius, Collider?[] results, int layerMask = AllLayers)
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
    public Collider? RaycastPoint(Vector2 point, int layerMask = AllLayers)
    {
        CollectPoint(point, layerMask);
        var first = _hits.Count > 0 ? _hits[0] : null;
        _hits.Clear();
        return first;
    }

    /// <summary>Every collider containing <paramref name="point"/> on <paramref name="layerMask"/>, in creation order (empty on a miss).</summary>
    public Collider[] RaycastPointAll(Vector2 point, int layerMask = AllLayers)
    {
        CollectPoint(point, layerMask);
        var result = _hits.ToArray();
        _hits.Clear();
        return result;
    }

    /// <summary>
    /// Pushes every object's current position, rotation, scale and layer to the physics world now. The physics phase
    /// does this before each step; call it before a query that must see moves made earlier in the same frame.
    /// </summary>
    public void SyncTransforms()
    {
        var moved = false;
        foreach (var body in _bodies)
        {
            var transform = body.Transform;
            var p = transform.Position;
            var position = new Vector2(p.X, p.Y);
            var rotation = transform.Rotation;
            if (rotation != body.ReadRotation)
            {
                body.ReadRotation = rotation;
                body.ReadAngle = AetherConvert.ZRadians(rotation);
            }

            var angle = body.ReadAngle;
            if (position != body.SyncedPosition || angle != body.SyncedAngle)
            {
                Teleport(body.AetherBody!, position.ToAether(), angle);
                body.AetherBody!.Awake = true;
                moved = true;
                body.SyncedPosition = position;
                body.SyncedAngle = angle;
            }
        }

        foreach (var collider in _colliders)
        {
            if (collider.OwnBody is { } own)
            {
                var (position, angle) = Pose(collider.Transform);
                if (position != collider.SyncedPosition || angle != collider.SyncedAngle)
                {
                    var to = position.ToAether();
                    own.SetTransformIgnoreContacts(ref to, angle);
                    moved = true;
                    collider.SyncedPosition = position;
                    collider.SyncedAngle = angle;
                }
            }

            if (collider.SceneObject.Layer != collider.CachedLayer)
            {
                ApplyFilter(collider);
            }

            if (ShapeMoved(collider))
            {
                RebuildCollider(collider);
            }
        }

        if (moved)
        {
            FindNewContacts(_world.ContactManager);
        }
    }

    internal void Step()
    {
        SyncTransforms();
        var dt = _runtime.Clock.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        var steps = Math.Max(1, (int)MathF.Ceiling(dt / MaxStepSeconds - 1e-3f));
        var h = dt / steps;
        for (var i = 0; i < steps; i++)
        {
            _world.Step(h);
        }

        WriteBack();
        UpdateTriggers();
    }

    internal void AddCollider(Collider collider)
    {
        if (collider.Registered)
        {
            return;
        }

        collider.Registered = true;
        Attach(collider, FindHolder(collider));
        _colliders.Add(collider);
    }

    internal void RemoveCollider(Collider collider)
    {
        if (!collider.Registered)
        {
            return;
        }

        Detach(collider);
        collider.Registered = false;
        _colliders.Remove(collider);
        ExitPairsOf(collider);
    }

    internal void RebuildCollider(Collider collider)
    {
        var holder = collider.Holder;
        Detach(collider);
        Attach(collider, holder);
    }

    internal void AddBody(RigidBody body)
    {
        if (body.Registered)
        {
            return;
        }

        var (position, angle) = Pose(body.Transform);
        var aether = _world.CreateBody(position.ToAether(), angle, RigidBody.ToAether(body.BodyType));
        aether.FixedRotation = true;
        aether.LinearDamping = body.LinearDamping;
        aether.LinearVelocity = body.Velocity.ToAether();
        aether.Tag = body;
        body.AetherBody = aether;
        body.Registered = true;
        body.SyncedPosition = position;
        body.SyncedAngle = angle;
        _bodies.Add(body);
        foreach (var collider in body.SceneObject.GetComponentsInChildren<Collider>())
        {
            if (collider.Registered && FindHolder(collider) is var holder && holder != collider.Holder)
            {
                Detach(collider);
                Attach(collider, holder);
            }
        }

        ApplyMass(body);
    }

    internal void RemoveBody(RigidBody body)
    {
        if (!body.Registered)
        {
            return;
        }

        body.Registered = false;
        var riders = body.ColliderList.ToArray();
        foreach (var collider in riders)
        {
            Detach(collider);
        }

        foreach (var collider in riders)
        {
            Attach(collider, FindHolder(collider));
        }

        _world.Remove(body.AetherBody!);
        body.AetherBody = null;
        _bodies.Remove(body);
    }

    internal void RefreshFilters(RigidBody body)
    {
        foreach (var collider in body.ColliderList)
        {
            ApplyFilter(collider);
        }
    }

    internal void ApplyMass(RigidBody body)
    {
        if (body.AetherBody is { } aether && body.BodyType == RigidBodyType.Dynamic && aether.FixtureList.Count > 0)
        {
            aether.Mass = body.Mass;
        }
    }

    internal bool TestPoint(Collider collider, Vector2 point)
    {
        var p = point.ToAether();
        return collider.Fixture is { } fixture && fixture.TestPoint(ref p);
    }

    /// <summary>The obstacle colliders whose shapes come within <paramref name="radius"/> of <paramref name="center"/> (used by grid scans).</summary>
    internal void CollectSolid(Vector2 center, float radius, int layerMask, List<Collider> into)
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
    internal bool CircleTouches(Collider collider, Vector2 center, float radius)
    {
        if (collider.Fixture is not { } fixture || collider.AetherBody is not { } body)
        {
            return false;
        }

        _probe.Radius = Math.Max(radius, CircleCollider.MinimumRadius);
        var probeTransform = new ATransform(center.ToAether(), 0f);
        body.GetTransform(out var xf);
        return Collision.TestOverlap(_probe, 0, fixture.Shape, 0, ref probeTransform, ref xf);
    }

    /// <summary>The world-space bounds of the collider's shape (as of the last sync).</summary>
    internal (Vector2 Min, Vector2 Max) BoundsOf(Collider collider)
    {
        if (collider.Fixture is not { } fixture || collider.AetherBody is not { } body)
        {
            return (Vector2.Zero, Vector2.Zero);
        }

        body.GetTransform(out var xf);
        fixture.Shape.ComputeAABB(out var aabb, ref xf, 0);
        return (aabb.LowerBound.ToNumerics(), aabb.UpperBound.ToNumerics());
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
                if (Collision.TestOverlap(_probe, 0, fixture.Shape, 0, ref _queryTransform, ref xf))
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
            case QueryMode.Trigger:
            {
                var self = _querySelf!;
                if (collider == self || !CanTouch(self, collider))
                {
                    return true;
                }

                self.AetherBody!.GetTransform(out var xfSelf);
                body.GetTransform(out var xfOther);
                if (Collision.TestOverlap(self.Fixture!.Shape, 0, fixture.Shape, 0, ref xfSelf, ref xfOther))
                {
                    _nextPairs.Add(ColliderPair.Of(self, collider));
                }

                break;
            }
        }

        return true;
    }

    private static bool CanTouch(Collider a, Collider b)
    {
        if (a.Holder is null && b.Holder is null)
        {
            return false;
        }

        if (a.Holder == b.Holder || a.SceneObject == b.SceneObject)
        {
            return false;
        }

        var excludeA = a.Holder?.ExcludeLayers ?? 0;
        var excludeB = b.Holder?.ExcludeLayers ?? 0;
        return ((excludeA >> b.SceneObject.Layer) & 1) == 0 && ((excludeB >> a.SceneObject.Layer) & 1) == 0;
    }

    private void UpdateTriggers()
    {
        _nextPairs.Clear();
        _mode = QueryMode.Trigger;
        foreach (var collider in _colliders)
        {
            if (!collider.IsTrigger || collider.Fixture is not { } fixture)
            {
                continue;
            }

            fixture.GetAABB(out var aabb, 0);
            _querySelf = collider;
            _world.QueryAABB(_collect, ref aabb);
        }

        _querySelf = null;
        _exits.Clear();
        _enters.Clear();
        foreach (var pair in _pairs)
        {
            if (!_nextPairs.Contains(pair))
            {
                _exits.Add(pair);
            }
        }

        foreach (var pair in _nextPairs)
        {
            if (!_pairs.Contains(pair))
            {
                _enters.Add(pair);
            }
        }

        (_pairs, _nextPairs) = (_nextPairs, _pairs);
        if (_exits.Count == 0 && _enters.Count == 0)
        {
            return;
        }

        _exits.Sort(PairOrder);
        _enters.Sort(PairOrder);
        var exits = _exits.ToArray();
        var enters = _enters.ToArray();
        foreach (var pair in exits)
        {
            Deliver(pair, enter: false);
        }

        foreach (var pair in enters)
        {
            if (_pairs.Contains(pair))
            {
                Deliver(pair, enter: true);
            }
        }
    }

    private void ExitPairsOf(Collider collider)
    {
        if (_pairs.Count == 0)
        {
            return;
        }

        List<ColliderPair>? gone = null;
        foreach (var pair in _pairs)
        {
            if (pair.A == collider || pair.B == collider)
            {
                (gone ??= new List<ColliderPair>()).Add(pair);
            }
        }

        if (gone is null)
        {
            return;
        }

        gone.Sort(PairOrder);
        foreach (var pair in gone)
        {
            _pairs.Remove(pair);
        }

        if (_delivering > 0)
        {
            _deferredExits.AddRange(gone);
            return;
        }

        foreach (var pair in gone)
        {
            Deliver(pair, enter: false);
        }
    }

    /// <summary>Both sides hear of a pair before exits caused by their callbacks are delivered.</summary>
    private void Deliver(ColliderPair pair, bool enter)
    {
        _delivering++;
        try
        {
            DeliverTo(pair.A, pair.B, enter);
            DeliverTo(pair.B, pair.A, enter);
        }
        finally
        {
            _delivering--;
        }

        while (_delivering == 0 && _deferredExits.Count > 0)
        {
            var exits = _deferredExits.ToArray();
            _deferredExits.Clear();
            foreach (var exit in exits)
            {
                Deliver(exit, enter: false);
            }
        }
    }

    private void DeliverTo(Collider self, Collider other, bool enter)
    {
        if (self.SceneObject.IsDestroyed)
        {
            return;
        }

        foreach (var listener in self.SceneObject.GetComponents<ITriggerListener>())
        {
            try
            {
                if (enter)
                {
                    listener.OnTriggerEnter(other);
                }
                else
                {
                    listener.OnTriggerExit(other);
                }
            }
            catch (Exception ex) when (!_runtime.Options.RethrowStepExceptions)
            {
                var step = enter ? "trigger enter" : "trigger exit";
                _runtime.Logger.Error($"{listener.GetType().Name} on {self.SceneObject.Name}, {step} step: {ex}");
            }
        }
    }

    private void WriteBack()
    {
        foreach (var body in _bodies)
        {
            if (body.BodyType == RigidBodyType.Static)
            {
                continue;
            }

            var position = body.AetherBody!.Position.ToNumerics();
            if (position == body.SyncedPosition)
            {
                continue;
            }

            var transform = body.Transform;
            transform.Position = new Vector3(position, transform.Position.Z);
            var written = transform.Position;
            body.SyncedPosition = new Vector2(written.X, written.Y);
        }
    }

    /// <summary>
    /// Places the body like Aether's SetTransformIgnoreContacts, but moves its broad-phase proxies with the swept box and
    /// the displacement from the old pose, so the tree fattens them along the way the object is going and a marching
    /// body is not re-inserted every other frame.
    /// </summary>
    private void Teleport(Body body, AVector2 position, float angle)
    {
        ref var xf = ref BodyTransformOf(body);
        var from = xf;
        xf.p = position;
        xf.q = nkast.Aether.Physics2D.Common.Complex.FromAngle(angle);
        ref var sweep = ref SweepOf(body);
        sweep.C = ATransform.Multiply(ref sweep.LocalCenter, ref xf);
        sweep.A = angle;
        sweep.C0 = sweep.C;
        sweep.A0 = angle;
        var broadPhase = _world.ContactManager.BroadPhase;
        var fixtures = body.FixtureList;
        for (var i = 0; i < fixtures.Count; i++)
        {
            SynchronizeFixture(fixtures[i], broadPhase, ref from, ref xf);
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_xf")]
    private static extern ref ATransform BodyTransformOf(Body body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_sweep")]
    private static extern ref nkast.Aether.Physics2D.Common.Sweep SweepOf(Body body);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Synchronize")]
    private static extern void SynchronizeFixture(Fixture fixture, IBroadPhase broadPhase, ref ATransform from, ref ATransform to);

    /// <summary>Aether's broad-phase pass over the proxies moved since the last one (internal there; run once per sync).</summary>
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "FindNewContacts")]
    private static extern void FindNewContacts(ContactManager manager);

    private static RigidBody? FindHolder(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            foreach (var component in t.SceneObject.Components)
            {
                if (component is RigidBody { Registered: true } body)
                {
                    return body;
                }
            }
        }

        return null;
    }

    private void Attach(Collider collider, RigidBody? holder)
    {
        Body body;
        collider.CachedScale = AbsoluteScale(collider.Transform);
        if (holder is null)
        {
            var (position, angle) = Pose(collider.Transform);
            body = _world.CreateBody(position.ToAether(), angle, nkast.Aether.Physics2D.Dynamics.BodyType.Static);
            body.Tag = collider;
            collider.OwnBody = body;
            collider.SyncedPosition = position;
            collider.SyncedAngle = angle;
            collider.LocalCenter = collider.Offset * collider.CachedScale;
            collider.LocalAngle = 0f;
        }
        else
        {
            body = holder.AetherBody!;
            (collider.LocalCenter, collider.LocalAngle) = LocalPlacement(collider, holder);
            holder.ColliderList.Add(collider);
        }

        collider.Holder = holder;
        collider.AetherBody = body;
        var fixture = body.CreateFixture(collider.BuildShape(collider.LocalCenter, collider.LocalAngle, collider.CachedScale));
        fixture.Tag = collider;
        fixture.IsSensor = collider.IsTrigger;
        fixture.Friction = 0f;
        fixture.Restitution = 0f;
        collider.Fixture = fixture;
        ApplyFilter(collider);
        if (holder is not null)
        {
            ApplyMass(holder);
        }
    }

    private void Detach(Collider collider)
    {
        if (collider.Fixture is { } fixture && collider.AetherBody is { } body && collider.OwnBody is null)
        {
            body.Remove(fixture);
        }

        if (collider.OwnBody is { } own)
        {
            _world.Remove(own);
        }

        if (collider.Holder is { } holder)
        {
            holder.ColliderList.Remove(collider);
            ApplyMass(holder);
        }

        collider.Fixture = null;
        collider.AetherBody = null;
        collider.OwnBody = null;
        collider.Holder = null;
    }

    private static void ApplyFilter(Collider collider)
    {
        var layer = collider.SceneObject.Layer;
        collider.CachedLayer = layer;
        if (collider.Fixture is not { } fixture)
        {
            return;
        }

        var exclude = collider.Holder?.ExcludeLayers ?? 0;
        fixture.CollisionCategories = (Category)(1 << layer);
        fixture.CollidesWith = collider.IsTrigger ? Category.None : (Category)~exclude;
    }

    private static bool ShapeMoved(Collider collider)
    {
        var scale = AbsoluteScale(collider.Transform);
        if (Vector2.DistanceSquared(scale, collider.CachedScale) > ShapeTolerance * ShapeTolerance)
        {
            return true;
        }

        if (collider.Holder is not { } holder || holder.SceneObject == collider.SceneObject)
        {
            return false;
        }

        var (center, angle) = LocalPlacement(collider, holder);
        return Vector2.DistanceSquared(center, collider.LocalCenter) > ShapeTolerance * ShapeTolerance
               || MathF.Abs(angle - collider.LocalAngle) > ShapeTolerance;
    }

    private static (Vector2 Center, float Angle) LocalPlacement(Collider collider, RigidBody holder)
    {
        var scale = AbsoluteScale(collider.Transform);
        if (holder.SceneObject == collider.SceneObject)
        {
            return (collider.Offset * scale, 0f);
        }

        var world = collider.Transform.TransformPoint(new Vector3(collider.Offset, 0f));
        var (bodyPosition, bodyAngle) = Pose(holder.Transform);
        var delta = new Vector2(world.X, world.Y) - bodyPosition;
        var (sin, cos) = MathF.SinCos(-bodyAngle);
        var local = new Vector2(delta.X * cos - delta.Y * sin, delta.X * sin + delta.Y * cos);
        return (local, AetherConvert.ZRadians(collider.Transform.Rotation) - bodyAngle);
    }

    private static (Vector2 Position, float Angle) Pose(Transform transform)
    {
        var p = transform.Position;
        return (new Vector2(p.X, p.Y), AetherConvert.ZRadians(transform.Rotation));
    }

    private static Vector2 AbsoluteScale(Transform transform)
    {
        var s = transform.LossyScale;
        return new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    private readonly record struct ColliderPair(Collider A, Collider B)
    {
        public static ColliderPair Of(Collider x, Collider y) => x.Sequence <= y.Sequence ? new ColliderPair(x, y) : new ColliderPair(y, x);
    }
}
