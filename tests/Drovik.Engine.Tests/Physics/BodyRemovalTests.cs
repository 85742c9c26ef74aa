using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.Physics;

namespace Drovik.Engine.Tests.Physics;

public sealed class BodyRemovalTests
{
    private static RigidBody Unit(string name, Vector2 at, int layer = 8)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = new Vector3(at, 0f);
        var body = obj.AddComponent<RigidBody>();
        obj.AddComponent<CircleCollider>().Radius = 0.5f;
        return body;
    }

    [Fact]
    public void ACrowdHalfDestroyedInOneFrameLeavesTheWorldAndTheRestStillMovesAndPushes()
    {
        using var rt = new TestRuntime();
        var units = new List<RigidBody>();
        for (var i = 0; i < 200; i++)
        {
            units.Add(Unit("unit" + i, new Vector2(i * 3f, 0f)));
        }

        rt.Step();
        for (var i = 0; i < units.Count; i += 2)
        {
            SceneObject.Destroy(units[i].SceneObject);
        }

        rt.Step();
        var physics = rt.Runtime.Physics;
        Assert.Equal(100, physics.BodyCount);
        Assert.Equal(100, physics.ColliderCount);
        Assert.Empty(physics.OverlapCircleAll(new Vector2(0f, 0f), 0.6f));

        // Every survivor is still stepped: each moves by its velocity, and the last pushes one placed on it.
        for (var i = 1; i < units.Count; i += 2)
        {
            units[i].Velocity = new Vector2(0f, 1f);
        }

        var last = units[^1];
        var pressed = Unit("pressed", new Vector2(last.Transform.Position.X + 0.3f, last.Transform.Position.Y));
        rt.Host.StepSeconds(1f);
        for (var i = 1; i < units.Count; i += 2)
        {
            Assert.True(units[i].Transform.Position.Y > 0.5f, units[i].SceneObject.Name + " did not move");
        }

        Assert.True(Vector2.Distance(pressed.Position, last.Position) > 0.9f);
    }

    /// <summary>
    /// A unit with a body, its own collider and a trigger on a child, removed either as a whole object or body first
    /// (its riders then stand alone on static bodies) and the object a frame later: colliders made afterwards get the
    /// same broad-phase ids either way, so the pairs a world hands over do not depend on how a unit left.
    /// </summary>
    [Fact]
    public void ColliderIdsAfterAUnitLeavesDoNotDependOnWhetherItsBodyWentFirst()
    {
        var ids = new List<int>[2];
        for (var run = 0; run < 2; run++)
        {
            using var rt = new TestRuntime();
            var unit = Unit("rider", Vector2.Zero);
            var zone = new SceneObject("zone");
            zone.Transform.SetParent(unit.Transform, false);
            var trigger = zone.AddComponent<CircleCollider>();
            trigger.Radius = 1f;
            trigger.IsTrigger = true;
            rt.Step();

            // The first run takes the body first, the second the whole object at once.
            if (run == 0)
            {
                SceneObject.Destroy(unit);
                rt.Step();
                Assert.Null(trigger.AttachedBody);
                Assert.Equal(2, rt.Runtime.Physics.ColliderCount);
            }

            SceneObject.Destroy(unit.SceneObject);
            rt.Step();
            Assert.Equal(0, rt.Runtime.Physics.ColliderCount);
            ids[run] = new List<int>();
            for (var k = 0; k < 3; k++)
            {
                var later = Unit("later" + k, new Vector2(10f + k * 3f, 0f));
                ids[run].Add(later.GetComponent<CircleCollider>()!.Fixture!.Proxies[0].ProxyId);
            }
        }

        Assert.Equal(3, ids[0].Distinct().Count());
        Assert.Equal(ids[0], ids[1]);
    }
}
