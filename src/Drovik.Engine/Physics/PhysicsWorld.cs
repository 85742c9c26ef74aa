using System.Numerics;
using System.Runtime.CompilerServices;
using Drovik.Engine.Objects;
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
public sealed partial class PhysicsWorld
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
    private readonly OrderedRegistry<RigidBody> _bodies = new();
    private readonly OrderedRegistry<Collider> _colliders = new();
    private readonly List<Collider> _hits = new();
    private readonly List<ColliderPair> _enters = new();
    private readonly List<ColliderPair> _exits = new();
    private readonly List<ColliderPair> _deferredExits = new();
    private readonly QueryReportFixtureDelegate _collect;
    private readonly CircleShape _probe = new(1f, 1f);
    private readonly Dictionary<long, SeenPair> _pairs = new(PairKeyComparer.Instance);
    private int _triggerPass;
    private int _lastPairId;
    private QueryMode _mode;
    private int _queryMask;
    private ATransform _queryTransform;
    private AVector2 _queryPoint;
    private int _delivering;

    internal PhysicsWorld(EngineRuntime runtime)
    {
        _runtime = runtime;
        _world = new AWorld(new GridBroadPhase()) { Gravity = AVector2.Zero };
        _collect = Collect;
    }

    private enum QueryMode
    {
        Circle,
        Point,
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
        if (collider.PairId == 0)
        {
            collider.PairId = ++_lastPairId;
        }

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
        var categories = (Category)(1 << layer);
        var collidesWith = collider.IsTrigger ? Category.None : (Category)~exclude;
        if (fixture.CollisionCategories == categories && (collidesWith & ~fixture.CollidesWith) == 0)
        {
            if (fixture.CollidesWith != collidesWith)
            {
                Narrow(fixture, collidesWith);
            }

            return;
        }

        fixture.CollisionCategories = categories;
        fixture.CollidesWith = collidesWith;
    }

    /// <summary>
    /// Narrows what a fixture collides with as Aether's setter does, but without touching its broad-phase proxies: a
    /// narrower filter makes no new pair, so only the fixture's contacts are flagged, for the next step to end those
    /// the filter now refuses. (A layer change of a whole army would otherwise have every body look for pairs again.)
    /// </summary>
    private static void Narrow(Fixture fixture, Category collidesWith)
    {
        CollidesWithOf(fixture) = collidesWith;
        for (var edge = fixture.Body.ContactList; edge is not null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (contact.FixtureA == fixture || contact.FixtureB == fixture)
            {
                SetFilterFlag(contact, true);
            }
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_collidesWith")]
    private static extern ref Category CollidesWithOf(Fixture fixture);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_FilterFlag")]
    private static extern void SetFilterFlag(nkast.Aether.Physics2D.Dynamics.Contacts.Contact contact, bool value);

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
}
