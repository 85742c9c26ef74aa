using System.Numerics;
using System.Runtime.CompilerServices;
using Drovik.Engine.Objects;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Drovik.Engine.Physics;

/// <summary>
/// The Aether world and what lives in it: the registered bodies and colliders, each collider's fixture on the body it
/// rides (or on a static body of its own), their filters and masses, and the step that advances the world.
/// </summary>
internal sealed class PhysicsBodies
{
    /// <summary>The tag of a body waiting for <see cref="RemoveRetired"/>.</summary>
    private static readonly object RetiredMark = new();

    private readonly AWorld _world;
    private readonly GridBroadPhase _broadPhase;
    private readonly OrderedRegistry<RigidBody> _bodies = new();
    private readonly OrderedRegistry<Collider> _colliders = new();
    private readonly List<Body> _retired = new();
    private readonly List<Body> _kept = new();

    public PhysicsBodies()
    {
        _broadPhase = new GridBroadPhase();
        _world = new AWorld(_broadPhase) { Gravity = AVector2.Zero };
    }

    public AWorld World => _world;

    /// <summary>The registered bodies, in the order they joined.</summary>
    public OrderedRegistry<RigidBody> Bodies => _bodies;

    /// <summary>The registered colliders, in the order they joined.</summary>
    public OrderedRegistry<Collider> Colliders => _colliders;

    /// <summary>Advances the world by <paramref name="dt"/> seconds in even sub-steps of at most <paramref name="maxStep"/>.</summary>
    public void Advance(float dt, float maxStep)
    {
        RemoveRetired();
        var steps = Math.Max(1, (int)MathF.Ceiling(dt / maxStep - 1e-3f));
        var h = dt / steps;
        for (var i = 0; i < steps; i++)
        {
            _world.Step(h);
        }
    }

    /// <summary>The world's contacts, the touching ones among them and the awake bodies.</summary>
    public (int Contacts, int Touching, int AwakeBodies) CountContacts()
    {
        var contacts = 0;
        var touching = 0;
        foreach (var contact in _world.ContactList)
        {
            contacts++;
            touching += contact.IsTouching ? 1 : 0;
        }

        var awake = 0;
        foreach (var body in _world.BodyList)
        {
            awake += body.Awake ? 1 : 0;
        }

        return (contacts, touching, awake);
    }

    /// <summary>Registers the collider on the body it rides; false when it was registered already.</summary>
    public bool AddCollider(Collider collider)
    {
        if (collider.Registered)
        {
            return false;
        }

        collider.Registered = true;
        Attach(collider, FindHolder(collider));
        _colliders.Add(collider);
        return true;
    }

    /// <summary>Takes the collider out of the world; false when it was not in it.</summary>
    public bool RemoveCollider(Collider collider)
    {
        if (!collider.Registered)
        {
            return false;
        }

        Detach(collider);
        collider.Registered = false;
        _colliders.Remove(collider);
        return true;
    }

    public void RebuildCollider(Collider collider)
    {
        var holder = collider.Holder;
        Detach(collider);
        Attach(collider, holder);
    }

    public void AddBody(RigidBody body)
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

    public void RemoveBody(RigidBody body)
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

        // Riders whose object leaves with the body's (destroyed, or made inactive) leave the world next, in the same
        // pass: one that would stand alone is not given a static body of its own only to lose it again. It holds the
        // proxy id its fixture would have had until it leaves, so that later proxies get the ids they always got.
        var leaving = body.SceneObject.Leaving || !body.SceneObject.ActiveInHierarchy;
        foreach (var collider in riders)
        {
            var holder = FindHolder(collider);
            if (leaving && holder is null && collider.SceneObject is var rider && (rider.Leaving || !rider.ActiveInHierarchy))
            {
                collider.ReservedProxy = _broadPhase.ReserveId();
                WorldHasNewFixture(_world) = true;
            }
            else
            {
                Attach(collider, holder);
            }
        }

        Retire(body.AetherBody!);
        body.AetherBody = null;
        _bodies.Remove(body);
    }

    public void RefreshFilters(RigidBody body)
    {
        foreach (var collider in body.ColliderList)
        {
            ApplyFilter(collider);
        }
    }

    public static void ApplyMass(RigidBody body)
    {
        if (body.AetherBody is { } aether && body.BodyType == RigidBodyType.Dynamic && aether.FixtureList.Count > 0)
        {
            aether.Mass = body.Mass;
        }
    }

    /// <summary>Gives the collider's fixture its object's layer as category, and what it and its body exclude as filter.</summary>
    public static void ApplyFilter(Collider collider)
    {
        var layer = collider.SceneObject.Layer;
        collider.CachedLayer = layer;
        if (collider.Fixture is not { } fixture)
        {
            return;
        }

        var exclude = collider.ExcludedLayers;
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

    /// <summary>Where the collider's shape sits in the space of the body it rides, and its angle there.</summary>
    public static (Vector2 Center, float Angle) LocalPlacement(Collider collider, RigidBody holder)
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

    public static (Vector2 Position, float Angle) Pose(Transform transform)
    {
        var p = transform.Position;
        return (new Vector2(p.X, p.Y), AetherConvert.ZRadians(transform.Rotation));
    }

    public static Vector2 AbsoluteScale(Transform transform)
    {
        var s = transform.LossyScale;
        return new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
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
            Retire(own);
        }

        ReleaseReserved(collider);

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

    /// <summary>Gives a registered collider left without a fixture (its rider's body went) its place in the world again.</summary>
    public void AttachIfDetached(Collider collider)
    {
        if (collider.Registered && collider.Fixture is null)
        {
            ReleaseReserved(collider);
            Attach(collider, FindHolder(collider));
        }
    }

    /// <summary>
    /// Takes a body out of the world's stepping at once (no proxies, no contacts), and out of Aether's body list with the
    /// other bodies of its frame before the next step: Aether finds a body to remove by scanning that list from the
    /// start, which for a frame where a crowd falls would cost the crowd times the fallen.
    /// </summary>
    private void Retire(Body body)
    {
        body.Enabled = false;
        body.Tag = RetiredMark;
        _retired.Add(body);
    }

    /// <summary>
    /// Removes the retired bodies from the world. Aether's list is left holding just them, so that each is found first,
    /// and then given back the bodies that stay, in their order (the order the solver walks).
    /// </summary>
    public void RemoveRetired()
    {
        if (_retired.Count == 0)
        {
            return;
        }

        var list = BodyListOf(_world.BodyList);
        _kept.Clear();
        foreach (var body in list)
        {
            if (!ReferenceEquals(body.Tag, RetiredMark))
            {
                _kept.Add(body);
            }
        }

        list.Clear();
        list.AddRange(_retired);
        foreach (var body in _retired)
        {
            _world.Remove(body);
        }

        list.Clear();
        list.AddRange(_kept);
        _kept.Clear();
        _retired.Clear();
    }

    private void ReleaseReserved(Collider collider)
    {
        if (collider.ReservedProxy >= 0)
        {
            _broadPhase.ReleaseId(collider.ReservedProxy);
            collider.ReservedProxy = -1;
        }
    }

    /// <summary>Aether's note that a fixture joined since the last step (the step then looks for pairs first).</summary>
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_worldHasNewFixture")]
    private static extern ref bool WorldHasNewFixture(AWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_list")]
    private static extern ref List<Body> BodyListOf(BodyCollection bodies);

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
}
