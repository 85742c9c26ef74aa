/*
 * Compares SoldierGrid.Nearest with the physics circle query and checks how it fills the caller's
 * slots. Scan passes the running clock, a point, the near-scan radius and a layer mask, and gets
 * back the number of hits, written nearest first from slot 0. Slots past that count are left
 * alone, so a caller that reuses its array must go by the count. Soldiers are placed and started
 * before scanning, and the battle is stepped to let them move.
 */
using System.Numerics;
using Drovik.Engine.Physics;
using Orvane.Battle.AI.AgentAI;
using Orvane.Battle.CommandSystem;

namespace Drovik.Game.Tests.Scripts.Battle.AI.AgentAI;

/// <summary>The near-enemy scan's grid of soldiers against the physics circle query it stands in for.</summary>
public sealed class SoldierGridTests : IDisposable
{
    private readonly SoldierAIField _field = new();

    public void Dispose() => _field.Dispose();

    private SoldierGrid Grid => _field.Scene.Manager.SoldierGrid;

    private int Scan(Vector2 at, int mask, Collider?[] into) =>
        Grid.Nearest(_field.Scene.Game.Runtime.Clock, at, AgentAIFsm.NearScanRadius, mask, into);

    [Fact]
    public void TheScanKeepsTheThreeNearestSoldierBodiesThePhysicsQueryFindsOnTheLayers()
    {
        // A fixed seed of its own gives the same places and probes on every run, apart from the
        // battle's random.
        var random = new Random(5);
        var soldiers = new List<WarriorAgent>();
        for (var i = 0; i < 60; i++)
        {
            // Soldiers stand within ±12 by ±8, while the probes below reach ±15 by ±10, so some
            // circles lie partly or wholly outside the crowd.
            var at = new Vector2(random.NextSingle() * 24f - 12f, random.NextSingle() * 16f - 8f);
            soldiers.Add(_field.Place(i % 3 == 0 ? "cavalry" : "sword", i % 2, at, division: i % 12 / 2));
        }

        _field.Start();
        foreach (var soldier in soldiers)
        {
            SoldierAIField.StopThinking(soldier);
        }

        _field.Step();
        var physics = _field.Scene.Game.Runtime.Physics;
        var checkedScans = 0;
        for (var probe = 0; probe < 200; probe++)
        {
            var at = new Vector2(random.NextSingle() * 30f - 15f, random.NextSingle() * 20f - 10f);
            var mask = probe % 2 == 0 ? _field.Player.enemiesLayerMask : _field.Enemy.enemiesLayerMask;
            // The reference answer: bodies on the layers that touch the circle, without those that
            // are no soldiers, sorted by the distance of their centres and cut to the number of
            // slots.
            var expected = physics.OverlapCircleAll(at, AgentAIFsm.NearScanRadius, mask)
                .Where(c => c.GetComponent<WarriorAgent>() is not null)
                .OrderBy(c => Vector2.DistanceSquared(at, new Vector2(c.Transform.Position.X, c.Transform.Position.Y)))
                .Take(AgentAIFsm.OverlapSlots)
                .ToArray();
            var slots = new Collider?[AgentAIFsm.OverlapSlots];
            var count = Scan(at, mask, slots);

            Assert.Equal(expected.Length, count);
            Assert.Equal(expected, slots.Take(count));
            // Counts scans that filled all slots, since only these can test the cut to the nearest
            // ones.
            checkedScans += count == AgentAIFsm.OverlapSlots ? 1 : 0;
        }

        // Many scans found more soldiers than they keep.
        Assert.True(checkedScans > 30, $"only {checkedScans} full scans");
    }

    [Fact]
    public void AScanWritesNearestFirstLeavesLaterSlotsAndFollowsTheSoldiersFromFrameToFrame()
    {
        var near = _field.Place("sword", 1, new Vector2(2f, 0f), speed: 2f);
        var far = _field.Place("sword", 1, new Vector2(4f, 0f));
        // A soldier of the player's own side, nearer than any enemy; the mask must keep it out of
        // the hits.
        _field.Place("sword", 0, new Vector2(1f, 0f));
        // Its centre lies beyond the radius, its body inside it.
        var edge = _field.Place("sword", 1, new Vector2(0f, -(AgentAIFsm.NearScanRadius + UnitTemplates.BodyRadius * 0.5f)));
        _field.Start();
        var mask = _field.Player.enemiesLayerMask;
        var stale = far.BodyCollider;
        // The last two slots hold an old hit beforehand. Three hits overwrite slots 0 to 2, and
        // the fourth must keep its entry.
        var slots = new Collider?[] { null, null, stale, stale };

        Assert.Equal(3, Scan(Vector2.Zero, mask, slots));
        Assert.Equal(new[] { near.BodyCollider, far.BodyCollider, edge.BodyCollider, stale }, slots);

        // Out of the circle the soldier is no longer found, and the slots past the hits keep what they held.
        SoldierAIField.StopThinking(near);
        near.SetDestination(new Vector2(0f, 9f));
        Assert.True(_field.StepUntil(() => SoldierAIField.Flat(near).Y > 7f, 5f));
        Assert.Equal(2, Scan(Vector2.Zero, mask, slots));
        // Two hits fill slots 0 and 1. Slot 2 still holds the edge soldier from the scan before,
        // which is why it appears twice.
        Assert.Equal(new[] { far.BodyCollider, edge.BodyCollider, edge.BodyCollider, stale }, slots);
    }
}
