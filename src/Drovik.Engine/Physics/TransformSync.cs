using System.Numerics;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Drovik.Engine.Physics;

/// <summary>
/// Moving bodies to their objects before a step and writing them back after it: poses, layers and shapes (scale, and a
/// collider's place on a body up its hierarchy) that changed on the objects reach the world here.
/// </summary>
internal sealed class TransformSync
{
    private const float ShapeTolerance = 1e-4f;

    private readonly PhysicsBodies _world;
    private readonly List<Body> _teleported = new();

    public TransformSync(PhysicsBodies world)
    {
        _world = world;
    }

    /// <summary>Pushes every object's current position, rotation, scale and layer to the world.</summary>
    public void SyncTransforms()
    {
        var moved = false;
        var bodies = _world.Bodies;
        var colliders = _world.Colliders;
        bodies.Compact();
        colliders.Compact();
        for (var b = 0; b < bodies.Places; b++)
        {
            if (bodies.At(b) is not { } body)
            {
                continue;
            }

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
                _teleported.Add(body.AetherBody!);
                moved = true;
                body.SyncedPosition = position;
                body.SyncedAngle = angle;
            }
        }

        for (var c = 0; c < colliders.Places; c++)
        {
            if (colliders.At(c) is not { } collider)
            {
                continue;
            }

            _world.AttachIfDetached(collider);
            if (collider.OwnBody is { } own)
            {
                var (position, angle) = PhysicsBodies.Pose(collider.Transform);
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
                PhysicsBodies.ApplyFilter(collider);
            }

            if (ShapeMoved(collider))
            {
                _world.RebuildCollider(collider);
            }
        }

        if (moved)
        {
            FindNewContacts(_world.World.ContactManager);
        }

        // A moved body is woken when it stands near another (it has contacts, new ones included), so that the step
        // pushes them apart; one that meets nothing may sleep on, as it would standing still: its place is already set.
        foreach (var body in _teleported)
        {
            if (body.ContactList is not null)
            {
                body.Awake = true;
            }
        }

        _teleported.Clear();
    }

    /// <summary>Writes the positions of the bodies the step moved back to their objects (z kept).</summary>
    public void WriteBack()
    {
        var bodies = _world.Bodies;
        for (var b = 0; b < bodies.Places; b++)
        {
            if (bodies.At(b) is not { } body || body.BodyType == RigidBodyType.Static)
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
        ref var sweep = ref SweepOf(body);
        if (angle != sweep.A)
        {
            xf.q = nkast.Aether.Physics2D.Common.Complex.FromAngle(angle);
        }

        sweep.C = ATransform.Multiply(ref sweep.LocalCenter, ref xf);
        sweep.A = angle;
        sweep.C0 = sweep.C;
        sweep.A0 = angle;
        var broadPhase = _world.World.ContactManager.BroadPhase;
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

    private static bool ShapeMoved(Collider collider)
    {
        var scale = PhysicsBodies.AbsoluteScale(collider.Transform);
        if (Vector2.DistanceSquared(scale, collider.CachedScale) > ShapeTolerance * ShapeTolerance)
        {
            return true;
        }

        if (collider.Holder is not { } holder || holder.SceneObject == collider.SceneObject)
        {
            return false;
        }

        var (center, angle) = PhysicsBodies.LocalPlacement(collider, holder);
        return Vector2.DistanceSquared(center, collider.LocalCenter) > ShapeTolerance * ShapeTolerance
               || MathF.Abs(angle - collider.LocalAngle) > ShapeTolerance;
    }
}
