/*
 * Tests the queries of the physics world: circle overlaps, point ray casts and line casts. Each
 * test lays out named colliders on chosen layers and checks which are returned, in what order and
 * under which layer mask. New colliders and changes to Enabled are seen by queries at once, while
 * moved transforms and changed layers are seen only after a step or a call to SyncTransforms.
 */
using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.Physics;

namespace Drovik.Engine.Tests.Physics;

public sealed class PhysicsQueryTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    private PhysicsWorld World => _rt.Runtime.Physics;

    /// <summary>
    /// Without body the collider is static, which matters to line casts that look for obstacles
    /// only. Position and body are set before the collider is added, so it starts out in place and
    /// attached.
    /// </summary>
    private static CircleCollider Circle(string name, Vector2 at, int layer, float radius = 0.5f, bool trigger = false, bool body = false)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = new Vector3(at, 0f);
        if (body)
        {
            obj.AddComponent<RigidBody>();
        }

        var c = obj.AddComponent<CircleCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>
    /// A null hit becomes "-", so an empty slot shows up in the comparison instead of throwing.
    /// </summary>
    private static string[] Names(IEnumerable<Collider?> hits) => hits.Select(h => h?.SceneObject.Name ?? "-").ToArray();

    [Fact]
    public void OverlapCircleAllFiltersByLayerMaskAndKeepsCreationOrder()
    {
        var enemyMask = (1 << 9) | (1 << 13);
        // Created far-to-near so that creation order differs from distance order.
        Circle("far enemy", new Vector2(4.2f, 0f), 9, body: true);
        Circle("ally", new Vector2(1f, 0f), 8, body: true);
        Circle("enemy building trigger", new Vector2(0f, 3f), 13, radius: 1f, trigger: true);
        var box = new SceneObject("rotated gate") { Layer = 13 };
        box.Transform.Position = new Vector3(-3f, 0f, 0f);
        box.Transform.EulerAngles = new Vector3(0f, 0f, 90f);
        var boxCollider = box.AddComponent<BoxCollider>();
        boxCollider.Size = new Vector2(4f, 0.5f); // turned upright: spans y -2..2 at x -3
        Circle("near enemy", new Vector2(0.5f, 0f), 9, body: true);
        // Its nearest edge is at 6 - 0.5 = 5.5, outside the search radius of 5. The far enemy, at
        // 4.2, is inside.
        Circle("out of range enemy", new Vector2(6f, 0f), 9, body: true);
        var disabled = Circle("disabled enemy", new Vector2(0f, 0f), 9, body: true);
        disabled.Enabled = false;

        Assert.Equal(new[] { "far enemy", "enemy building trigger", "rotated gate", "near enemy" }, Names(World.OverlapCircleAll(Vector2.Zero, 5f, enemyMask)));
        Assert.Equal(new[] { "ally" }, Names(World.OverlapCircleAll(Vector2.Zero, 5f, 1 << 8)));
        Assert.Empty(World.OverlapCircleAll(new Vector2(20f, 20f), 5f));
        // Other colliders reach the origin too, such as the near enemy that spans x 0 to 1, so the
        // check is for this one's absence and not for an empty result.
        Assert.DoesNotContain(disabled, World.OverlapCircleAll(Vector2.Zero, 0.1f));

        disabled.Enabled = true;
        Assert.Contains(disabled, World.OverlapCircleAll(Vector2.Zero, 0.1f));
    }

    [Fact]
    public void OverlapCircleWritesFromSlotZeroAndLeavesLaterSlotsAlone()
    {
        var stale = Circle("stale", new Vector2(50f, 50f), 0);
        var a = Circle("a", new Vector2(0f, 0f), 9, body: true);
        var b = Circle("b", new Vector2(0.5f, 0f), 9, body: true);
        var c = Circle("c", new Vector2(1f, 0f), 9, body: true);
        Circle("d", new Vector2(1.5f, 0f), 9, body: true);
        var buffer = new Collider?[] { stale, stale, stale };

        // Four circles qualify but the buffer holds three: the count stops at the buffer's length
        // and the earliest created are kept.
        Assert.Equal(3, World.OverlapCircle(Vector2.Zero, 5f, buffer, 1 << 9));
        Assert.Equal(new Collider?[] { a, b, c }, buffer);

        buffer = new Collider?[] { stale, stale, stale };
        // The search reaches x -0.4, which touches a (from -0.5) but not b (from 0).
        Assert.Equal(1, World.OverlapCircle(new Vector2(-1f, 0f), 0.6f, buffer, 1 << 9));
        Assert.Equal(new Collider?[] { a, stale, stale }, buffer);

        // With no hit the buffer still holds the earlier result, so callers must go by the
        // returned count and not by the contents.
        Assert.Equal(0, World.OverlapCircle(new Vector2(-1f, 0f), 0.6f, buffer, 1 << 8));
        Assert.Equal(new Collider?[] { a, stale, stale }, buffer);
    }

    [Fact]
    public void PointRaycastFindsTheColliderUnderThePoint()
    {
        var tile = new SceneObject("tile") { Layer = 0 };
        tile.Transform.Position = new Vector3(5f, 5f, 0f);
        tile.AddComponent<BoxCollider>().Size = new Vector2(5f, 5f);
        var banner = Circle("banner", new Vector2(6f, 6f), 5, radius: 0.3f, trigger: true);

        Assert.Equal(tile.GetComponent<Collider>(), World.RaycastPoint(new Vector2(4f, 4f)));
        // The point lies in both shapes, and the trigger is reported as well, in creation order.
        Assert.Equal(new[] { "tile", "banner" }, Names(World.RaycastPointAll(new Vector2(6.1f, 6f))));
        // The mask passes over the tile, which lies under the same point.
        Assert.Equal(banner, World.RaycastPoint(new Vector2(6.1f, 6f), 1 << 5));
        Assert.Null(World.RaycastPoint(new Vector2(9f, 9f)));
        Assert.Null(World.RaycastPoint(new Vector2(4f, 4f), 1 << 5));
        Assert.True(banner.OverlapPoint(new Vector2(6.2f, 6f)));
    }

    [Fact]
    public void LinecastReportsTheNearestSolidColliderAndCanSkipMovingBodies()
    {
        var wall = new SceneObject("wall") { Layer = 4 };
        wall.Transform.Position = new Vector3(6f, 0f, 0f);
        var wallCollider = wall.AddComponent<BoxCollider>();
        wallCollider.Size = new Vector2(1f, 4f);
        Circle("far rock", new Vector2(9f, 0f), 4);
        Circle("soldier", new Vector2(3f, 0f), 4, body: true);
        Circle("trigger", new Vector2(2f, 0f), 4, trigger: true);
        Circle("other layer", new Vector2(1f, 0f), 7);

        // The soldier is nearer but has a body, so obstaclesOnly skips it. The trigger is skipped
        // in either mode, and the mask leaves out layer 7.
        Assert.True(World.Linecast(Vector2.Zero, new Vector2(10f, 0f), 1 << 4, obstaclesOnly: true, out var hit));
        Assert.Same(wallCollider, hit.Collider);
        Assert.Equal(5.5f, hit.Point.X, 4);
        // The wall's near face is at 6 - 0.5 = 5.5 on a segment 10 long, hence 0.55; the normal
        // points back towards the start.
        Assert.Equal(0.55f, hit.Fraction, 4);
        Assert.Equal(new Vector2(-1f, 0f), hit.Normal);

        Assert.True(World.Linecast(Vector2.Zero, new Vector2(10f, 0f), 1 << 4, obstaclesOnly: false, out hit));
        Assert.Equal("soldier", hit.Collider.SceneObject.Name);
        Assert.Equal(2.5f, hit.Point.X, 3);

        // Short of the wall, along it, from inside it, and a zero-length segment: no hit.
        Assert.False(World.Linecast(Vector2.Zero, new Vector2(5f, 0f), 1 << 4, obstaclesOnly: true, out _));
        Assert.False(World.Linecast(new Vector2(0f, 3f), new Vector2(10f, 3f), 1 << 4, obstaclesOnly: true, out _));
        Assert.False(World.Linecast(new Vector2(6f, 0f), new Vector2(6f, -1.5f), 1 << 4, obstaclesOnly: true, out _));
        // The point is the centre of the "other layer" circle and the mask admits all layers, so
        // only the missing length and the start inside the shape keep this from being a hit.
        Assert.False(World.Linecast(new Vector2(1f, 0f), new Vector2(1f, 0f), ~0, obstaclesOnly: false, out _));
        Assert.True(World.Linecast(Vector2.Zero, new Vector2(2f, 0f), ~0, obstaclesOnly: false, out hit));
        Assert.Equal("other layer", hit.Collider.SceneObject.Name);
    }

    [Fact]
    public void QueriesSeeMovesAndLayerChangesAfterTheNextPhysicsPhase()
    {
        var unit = Circle("unit", Vector2.Zero, 8, body: true);
        unit.Transform.Position = new Vector3(10f, 0f, 0f);
        unit.SceneObject.Layer = 9;
        // Neither the new position nor the new layer has reached the physics world yet.
        Assert.Empty(World.OverlapCircleAll(new Vector2(10f, 0f), 1f, 1 << 9));

        _rt.Step();

        Assert.Equal(new Collider[] { unit }, World.OverlapCircleAll(new Vector2(10f, 0f), 1f, 1 << 9));
        Assert.Empty(World.OverlapCircleAll(Vector2.Zero, 1f));

        unit.Transform.Position = new Vector3(-10f, 0f, 0f);
        // Carries the moved transform over without advancing time, for callers that must query
        // before the next step.
        World.SyncTransforms();
        Assert.Equal(new Collider[] { unit }, World.OverlapCircleAll(new Vector2(-10f, 0f), 1f));
    }
}
