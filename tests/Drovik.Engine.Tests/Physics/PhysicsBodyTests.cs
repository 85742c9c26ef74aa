/*
 * Tests how rigid bodies and colliders on scene objects behave once the physics of a test runtime
 * is stepped. Each test places objects, advances the runtime and then reads transforms, counts or
 * queries. Most distances follow from circles of radius 0.5: two of them touch at 1 apart, so a
 * gap above 0.9 shows they were pushed apart, and an unchanged 0.4 shows they ignored each other.
 */
using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.Physics;

namespace Drovik.Engine.Tests.Physics;

public sealed class PhysicsBodyTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Takes no runtime, yet the bodies turn up in _rt's physics, so the test's runtime has to
    /// exist before this is called. The body is added before the collider, which then belongs to
    /// it.
    /// </summary>
    private static RigidBody Unit(string name, Vector2 at, int layer, float radius = 0.5f)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = new Vector3(at, 0f);
        var body = obj.AddComponent<RigidBody>();
        obj.AddComponent<CircleCollider>().Radius = radius;
        return body;
    }

    [Fact]
    public void BodyMovesByVelocityAndFollowsATeleportWithoutSnappingBack()
    {
        var body = Unit("unit", Vector2.Zero, 8);
        body.Transform.Position = new Vector3(0f, 0f, 2f);
        body.Velocity = new Vector2(3f, 0f);
        _rt.Host.StepSeconds(1f);
        Assert.Equal(3f, body.Transform.Position.X, 1);
        Assert.Equal(2f, body.Transform.Position.Z);

        body.Transform.Position = new Vector3(20f, -5f, 2f);
        _rt.Step();
        var p = body.Transform.Position;
        // The velocity outlives the teleport: one step of 1/60 second at speed 3 adds 0.05, giving
        // 20.05. A body that snapped back would be near x 3.
        Assert.Equal(20f + 3f / 60f, p.X, 3);
        Assert.Equal(-5f, p.Y, 3);
        Assert.Equal(new Vector2(p.X, p.Y), body.Position);
        Assert.Single(_rt.Runtime.Physics.OverlapCircleAll(new Vector2(20f, -5f), 0.1f));
    }

    [Fact]
    public void DynamicBodiesPushApartUnlessTheirLayerIsExcluded()
    {
        var a = Unit("a", new Vector2(0f, 0f), 8);
        var b = Unit("b", new Vector2(0.4f, 0f), 9);
        _rt.Step(30);
        Assert.True(b.Transform.Position.X - a.Transform.Position.X > 0.9f);

        var c = Unit("c", new Vector2(10f, 0f), 8);
        var d = Unit("d", new Vector2(10.4f, 0f), 8);
        // ExcludeLayers is a bit mask, so 1 << 8 bars layer 8, the layer both of them are on.
        c.ExcludeLayers = 1 << 8;
        d.ExcludeLayers = 1 << 8;
        _rt.Step(30);
        Assert.Equal(0.4f, d.Transform.Position.X - c.Transform.Position.X, 4);
    }

    [Fact]
    public void TheContactCountsSeeOverlappingPairsAndWhichOfThemTouch()
    {
        // Two pairs pushing apart, one pair whose fattened boxes overlap with a gap between the shapes, one body alone.
        Unit("a", new Vector2(0f, 0f), 8);
        Unit("b", new Vector2(0.6f, 0f), 9);
        Unit("c", new Vector2(10f, 0f), 8);
        Unit("d", new Vector2(10.6f, 0f), 9);
        // With radius 0.3 and centres 0.7 apart, the shapes leave a gap of 0.1. This pair makes
        // the third contact but is not among the two that touch, so its distance must stay 0.7.
        var e = Unit("e", new Vector2(20f, 0f), 8, radius: 0.3f);
        var f = Unit("f", new Vector2(20.7f, 0f), 9, radius: 0.3f);
        Unit("g", new Vector2(30f, 0f), 8);
        _rt.Step();

        var (contacts, touching, awake) = _rt.Runtime.Physics.CountContacts();
        Assert.Equal(3, contacts);
        Assert.Equal(2, touching);
        Assert.Equal(7, awake);
        Assert.Equal(0.7f, f.Transform.Position.X - e.Transform.Position.X, 4);
    }

    [Fact]
    public void ABodyInACrowdThatIgnoresItselfIsStillPushedOutOfIt()
    {
        var crowd = new List<RigidBody>();
        for (var i = 0; i < 40; i++)
        {
            var member = Unit("member" + i, Vector2.Zero, 8);
            member.ExcludeLayers = 1 << 8;
            crowd.Add(member);
        }

        var stranger = Unit("stranger", new Vector2(0.1f, 0f), 9);
        _rt.Step(60);
        var s = stranger.Transform.Position;
        var stillTogether = 0;
        foreach (var member in crowd)
        {
            var p = member.Transform.Position;
            Assert.True(Vector2.Distance(new Vector2(s.X, s.Y), new Vector2(p.X, p.Y)) > 0.9f, member.SceneObject.Name + " still overlaps the stranger");
            // The first member is compared with itself as well and adds one, so the check for more
            // than 1 needs at least one other member close by.
            if (Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(crowd[0].Transform.Position.X, crowd[0].Transform.Position.Y)) < 0.9f)
            {
                stillTogether++;
            }
        }

        Assert.True(stillTogether > 1, "members that ignore each other never push each other apart");
    }

    [Fact]
    public void ExcludingALayerEndsContactsAlreadyMadeAndIncludingItAgainRestoresThem()
    {
        var a = Unit("a", new Vector2(0f, 0f), 8);
        var b = Unit("b", new Vector2(0.4f, 0f), 8);
        _rt.Step();
        Assert.True(b.Transform.Position.X - a.Transform.Position.X > 0.4f, "the two touch and push");

        // Only a excludes the layer; b still admits it. One side's refusal is enough to end the
        // contact.
        a.ExcludeLayers = 1 << 8;
        // The first step pushed them apart, so both are put back to 0.4 to show that nothing
        // pushes them now.
        a.Transform.Position = Vector3.Zero;
        b.Transform.Position = new Vector3(0.4f, 0f, 0f);
        _rt.Step(30);
        Assert.Equal(0.4f, b.Transform.Position.X - a.Transform.Position.X, 4);

        // Neither body is moved here, so the contact has to come back from the change of mask
        // alone.
        a.ExcludeLayers = 0;
        _rt.Step(30);
        Assert.True(b.Transform.Position.X - a.Transform.Position.X > 0.9f);
    }

    [Fact]
    public void StaticColliderBlocksAndChildColliderRidesItsParentsBody()
    {
        var wall = new SceneObject("wall");
        wall.Transform.Position = new Vector3(2f, 0f, 0f);
        // No RigidBody is added, so the wall stays fixed. Centred on x 2 and 1 wide, it has its
        // near face at 1.5.
        wall.AddComponent<BoxCollider>().Size = new Vector2(1f, 10f);
        var rider = Unit("rider", Vector2.Zero, 8, radius: 0.3f);
        var lance = new SceneObject("lance") { Layer = 8 };
        lance.Transform.SetParent(rider.Transform, false);
        lance.Transform.LocalPosition = new Vector3(0.6f, 0f, 0f);
        // Added after the parent is set, so the collider finds the rider's body above it and needs
        // none of its own.
        var lanceCollider = lance.AddComponent<CircleCollider>();
        lanceCollider.Radius = 0.2f;
        Assert.Same(rider, lanceCollider.AttachedBody);

        rider.Velocity = new Vector2(2f, 0f);
        _rt.Host.StepSeconds(2f);
        // The lance reaches the wall's face at x 1.5 first and stops the whole body.
        Assert.InRange(rider.Transform.Position.X, 0.6f, 0.72f);
        Assert.Equal(rider.Transform.Position.X + 0.6f, lance.Transform.Position.X, 4);
    }

    [Fact]
    public void RemovingTheBodyLeavesAStaticCollider()
    {
        var unit = Unit("unit", Vector2.Zero, 8);
        var collider = unit.GetComponent<CircleCollider>()!;
        // Destroys the component, not its scene object. The results are read after a step, and by
        // then the collider must be without a body but still be found by queries.
        SceneObject.Destroy(unit);
        _rt.Step();
        Assert.Null(collider.AttachedBody);
        Assert.Equal(1, _rt.Runtime.Physics.ColliderCount);
        Assert.Equal(0, _rt.Runtime.Physics.BodyCount);
        Assert.Equal(collider, _rt.Runtime.Physics.RaycastPoint(Vector2.Zero));
    }

    [Fact]
    public void InstantiatedTemplatesEachGetTheirOwnBody()
    {
        var template = SceneObject.CreateTemplate("soldier");
        template.Layer = 9;
        template.AddComponent<RigidBody>().ExcludeLayers = 1 << 9;
        template.AddComponent<CircleCollider>().Radius = 0.3f;
        // A template's components stay out of the physics world; only its instances are counted.
        Assert.Equal(0, _rt.Runtime.Physics.ColliderCount);

        var a = SceneObject.Instantiate(template, new Vector3(0f, 0f, 0f), System.Numerics.Quaternion.Identity);
        // Copies the live instance a, not the template, so the layer, radius and mask have to
        // survive a second copy, and b's collider must attach to b's body rather than a's.
        var b = SceneObject.Instantiate(a, new Vector3(5f, 0f, 0f), System.Numerics.Quaternion.Identity);
        Assert.Equal(2, _rt.Runtime.Physics.BodyCount);
        Assert.Same(b.GetComponent<RigidBody>(), b.GetComponent<CircleCollider>()!.AttachedBody);
        Assert.Equal(new[] { a.GetComponent<Collider>() }, _rt.Runtime.Physics.OverlapCircleAll(Vector2.Zero, 0.5f, 1 << 9));
        Assert.Equal(new[] { b.GetComponent<Collider>() }, _rt.Runtime.Physics.OverlapCircleAll(new Vector2(5f, 0f), 0.5f, 1 << 9));
        Assert.Equal(1 << 9, b.GetComponent<RigidBody>()!.ExcludeLayers);
    }
}
