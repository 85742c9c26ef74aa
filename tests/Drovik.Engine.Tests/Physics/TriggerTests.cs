/*
 * Checks trigger enter and exit callbacks by building small scenes of boxes and circles, stepping
 * a test runtime and comparing what the listeners recorded. Zone and Unit build the usual objects,
 * and their Recorder components append to the shared _events list, so the order of delivery is
 * asserted as well as the content. The crowd test ignores order: PairRecorder keeps a set of the
 * pairs now touching, and Expected works out the same set from positions. Moves and mask changes
 * show only after _rt.Step(), but disabling a collider reports its exits at once, so _events is
 * cleared before a change, not after it.
 */
using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.Physics;

namespace Drovik.Engine.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the runtime and the event list start
    /// fresh and Dispose closes the runtime afterwards.
    /// </summary>
    private readonly TestRuntime _rt = new();
    private readonly List<string> _events = new();

    public void Dispose() => _rt.Dispose();

    private sealed class Soldier : Component
    {
    }

    /// <summary>
    /// The callbacks use Events without a null check, so it must be set before the first step; the
    /// factories set it in the statement that adds the component. The soldier suffix needs the
    /// other object's components to be findable at delivery, also on exit.
    /// </summary>
    private sealed class Recorder : Component, ITriggerListener
    {
        public List<string>? Events { get; set; }

        public void OnTriggerEnter(Collider other) =>
            Events!.Add($"{Name} enter {other.SceneObject.Name}{(other.GetComponent<Soldier>() is null ? "" : " (soldier)")}");

        public void OnTriggerExit(Collider other) =>
            Events!.Add($"{Name} exit {other.SceneObject.Name}{(other.GetComponent<Soldier>() is null ? "" : " (soldier)")}");
    }

    /// <summary>
    /// The 4 by 4 box reaches 2 units each way from its centre. It gets no RigidBody, so two zones
    /// alone form a static pair, which does not trigger.
    /// </summary>
    private SceneObject Zone(string name, Vector2 at, int layer = 12)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = new Vector3(at, 0f);
        var trigger = obj.AddComponent<BoxCollider>();
        trigger.Size = new Vector2(4f, 4f);
        trigger.IsTrigger = true;
        obj.AddComponent<Recorder>().Events = _events;
        return obj;
    }

    /// <summary>
    /// A body with a solid circle of radius 0.3, so along an axis it overlaps a zone until the
    /// centres are more than 2.3 apart. Its Recorder sits on the solid side of the pair and must
    /// hear the callbacks too.
    /// </summary>
    private SceneObject Unit(string name, Vector2 at, int layer = 9)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = new Vector3(at, 0f);
        obj.AddComponent<RigidBody>();
        obj.AddComponent<CircleCollider>().Radius = 0.3f;
        obj.AddComponent<Soldier>();
        obj.AddComponent<Recorder>().Events = _events;
        return obj;
    }

    [Fact]
    public void EnterAndExitReachBothObjectsInCreationOrder()
    {
        Zone("tower", Vector2.Zero);
        var a = Unit("a", new Vector2(10f, 0f));
        var b = Unit("b", new Vector2(10f, 5f));
        _rt.Step();
        Assert.Empty(_events);

        // b moves before a, yet a's events are expected first: the order follows creation, not
        // movement. Within a pair the tower hears first, being the older object.
        b.Transform.Position = new Vector3(1f, 1f, 0f);
        a.Transform.Position = new Vector3(-1f, 0f, 0f);
        _rt.Step();
        Assert.Equal(new[] { "tower enter a (soldier)", "a enter tower", "tower enter b (soldier)", "b enter tower" }, _events);

        _events.Clear();
        _rt.Step(5);
        Assert.Empty(_events);

        a.Transform.Position = new Vector3(5f, 0f, 0f);
        _rt.Step();
        Assert.Equal(new[] { "tower exit a (soldier)", "a exit tower" }, _events);
    }

    [Fact]
    public void ATriggerRidingAMovingBodyMeetsABodyStandingInItsWay()
    {
        // A rider's charge zone: a trigger on a child, riding the rider's body, moved frame by frame by its object.
        var rider = Unit("rider", new Vector2(-6f, 0f), layer: 8);
        var zone = new SceneObject("zone");
        zone.Transform.SetParent(rider.Transform, keepWorldPlacement: false);
        var reach = zone.AddComponent<CircleCollider>();
        reach.Radius = 0.5f;
        reach.Offset = new Vector2(0.6f, 0f);
        reach.IsTrigger = true;
        zone.AddComponent<Recorder>().Events = _events;
        Unit("foe", Vector2.Zero);
        _rt.Step();

        // The zone's front edge is 0.6 + 0.5 = 1.1 ahead of the rider, and the foe's near edge is
        // at -0.3. Steps of 0.5 from -6 put the rider at -1.5 (edge -0.4, no contact) and then at
        // -1 (edge 0.1, contact), before the bodies would touch at -0.6. The cap of 20 ends the
        // loop if no enter comes.
        for (var i = 0; i < 20 && !_events.Contains("zone enter foe (soldier)"); i++)
        {
            rider.Transform.Position += new Vector3(0.5f, 0f, 0f);
            _rt.Step();
        }

        Assert.Contains("zone enter foe (soldier)", _events);
        Assert.True(rider.Transform.Position.X < -0.5f, "the zone met the foe only when the bodies touched");
    }

    [Fact]
    public void ExitRunsWhenTheOtherColliderIsDestroyedDisabledOrLosesItsBody()
    {
        Zone("tower", Vector2.Zero);
        var dying = Unit("dying", new Vector2(1f, 0f));
        var hidden = Unit("hidden", new Vector2(-1f, 0f));
        var unhorsed = Unit("unhorsed", new Vector2(0f, 1f));
        _rt.Step();
        // Three units inside the tower, each pair heard by both sides: 3 * 2 = 6 events.
        Assert.Equal(6, _events.Count);

        _events.Clear();
        SceneObject.Destroy(dying);
        _rt.Step();
        // Delivered while the dying object's components can still be found.
        Assert.Equal(new[] { "tower exit dying (soldier)", "dying exit tower" }, _events);

        _events.Clear();
        // No step comes before the assert: disabling the collider must deliver both exits during
        // the assignment.
        hidden.GetComponent<CircleCollider>()!.Enabled = false;
        Assert.Equal(new[] { "tower exit hidden (soldier)", "hidden exit tower" }, _events);

        _events.Clear();
        // Without its body the unit and the tower are a static pair, so it ends although the
        // shapes still overlap.
        SceneObject.Destroy(unhorsed.GetComponent<RigidBody>());
        _rt.Step(2);
        Assert.Equal(new[] { "tower exit unhorsed (soldier)", "unhorsed exit tower" }, _events);

        _events.Clear();
        // Only hidden may enter again: dying is gone, and unhorsed still stands in the zone but
        // has no body.
        hidden.GetComponent<CircleCollider>()!.Enabled = true;
        _rt.Step();
        Assert.Equal(new[] { "tower enter hidden (soldier)", "hidden enter tower" }, _events);
    }

    [Fact]
    public void ExcludedLayersAndStaticPairsNeverTrigger()
    {
        // The two boxes overlap from x = -1 to 2 but neither has a body, so they stay silent
        // throughout. The friend overlaps both, and only its mask keeps it quiet until that is
        // cleared.
        Zone("tower", Vector2.Zero, layer: 12);
        Zone("camp", new Vector2(1f, 0f), layer: 12);
        var friend = Unit("friend", new Vector2(0f, 0f), layer: 8);
        friend.GetComponent<RigidBody>()!.ExcludeLayers = 1 << 12;
        _rt.Step(2);
        Assert.Empty(_events);

        friend.GetComponent<RigidBody>()!.ExcludeLayers = 0;
        _rt.Step();
        Assert.Equal(new[] { "tower enter friend (soldier)", "friend enter tower", "camp enter friend (soldier)", "friend enter camp" }, _events);
    }

    [Fact]
    public void AZoneRidingABodyMeetsOnlyTheLayersItsOwnMaskLeavesIt()
    {
        // Riders pass through their own side; each carries a zone on the default layer. Only the zones listen.
        SceneObject Body(string name, Vector2 at, int layer)
        {
            var obj = new SceneObject(name) { Layer = layer };
            obj.Transform.Position = new Vector3(at, 0f);
            // The body excludes its own layer, so for layer 8 the mask is 1 << 8 = 256 and riders
            // at the same spot ignore each other.
            obj.AddComponent<RigidBody>().ExcludeLayers = 1 << layer;
            obj.AddComponent<CircleCollider>().Radius = 0.3f;
            obj.AddComponent<Soldier>();
            return obj;
        }

        BoxCollider Rider(string name)
        {
            var zone = new SceneObject(name + "-zone");
            zone.Transform.SetParent(Body(name, Vector2.Zero, 8).Transform, keepWorldPlacement: false);
            var reach = zone.AddComponent<BoxCollider>();
            reach.Size = new Vector2(4f, 4f);
            reach.IsTrigger = true;
            zone.AddComponent<Recorder>().Events = _events;
            return reach;
        }

        var first = Rider("r1");
        var second = Rider("r2");
        Body("enemy", new Vector2(0.5f, 0f), 9);
        _rt.Step();
        // With no mask of their own, the zones pair with each other as well as with the enemy (never with a rider).
        Assert.Equal(new[] { "r1-zone enter r2-zone", "r2-zone enter r1-zone", "r1-zone enter enemy (soldier)", "r2-zone enter enemy (soldier)" }, _events);

        // Each zone left only the enemy's layer: the pair of zones ends at the next pass, the enemy stays met.
        _events.Clear();
        // Set bits are the layers left out, so the complement excludes all but layer 9, including
        // layer 0 where both zones are.
        first.ExcludeLayers = ~(1 << 9);
        second.ExcludeLayers = ~(1 << 9);
        _rt.Step(2);
        Assert.Equal(new[] { "r1-zone exit r2-zone", "r2-zone exit r1-zone" }, _events);

        // One side's mask keeps a pair from forming; the other zone, unmasked again, meets a newcomer on its layer.
        _events.Clear();
        second.ExcludeLayers = 0;
        // The post covers y from 1 to 5 and both zones reach up to 2, so it overlaps each of them.
        // Only the second may enter, as the first still excludes layer 0.
        Zone("post", new Vector2(0f, 3f), layer: 0);
        _rt.Step();
        Assert.Equal(new[] { "r2-zone enter post", "post enter r2-zone" }, _events);

        // The mask is the zone's own: the bodies the zones ride still exclude their own side only.
        Assert.Equal(1 << 8, first.Transform.Parent!.SceneObject.GetComponent<RigidBody>()!.ExcludeLayers);
    }

    [Fact]
    public void AZoneDestroyedByItsOwnEnterStillLetsTheOtherSideHearEnterThenExit()
    {
        var zone = Zone("trap", Vector2.Zero);
        // Springer is added after Recorder, and the trap's own enter is expected in the list
        // before the trap is destroyed. The victim must still get its enter before its exit, so
        // that its calls stay balanced; the trap hears no exit.
        zone.AddComponent<Springer>();
        Unit("victim", new Vector2(0.5f, 0f));
        _rt.Step();
        Assert.Equal(new[] { "trap enter victim (soldier)", "victim enter trap", "victim exit trap" }, _events);
        Assert.False(zone.IsAlive);
    }

    [Fact]
    public void AColliderTakenOutAndBackBetweenPassesIsEnteredAgain()
    {
        Zone("tower", Vector2.Zero);
        var unit = Unit("a", new Vector2(1f, 0f));
        _rt.Step();
        _events.Clear();

        var collider = unit.GetComponent<CircleCollider>()!;
        // The collider is back before the next pass and has not moved, so comparing overlaps alone
        // would show no change. The pair must still end and start again, giving an exit and an
        // enter to each side.
        collider.Enabled = false;
        collider.Enabled = true;
        _rt.Step();
        Assert.Equal(new[] { "tower exit a (soldier)", "a exit tower", "tower enter a (soldier)", "a enter tower" }, _events);

        _events.Clear();
        _rt.Step(3);
        Assert.Empty(_events);
    }

    [Fact]
    public void ATriggerMadeSolidEndsItsPairsAndATriggerAgainStartsThem()
    {
        var tower = Zone("tower", Vector2.Zero);
        Unit("a", new Vector2(1f, 0f));
        _rt.Step();
        _events.Clear();

        // The shapes still overlap; the pair ends because neither collider is a trigger any more.
        // The unit must remain within the box during this solid step, or the later enter would not
        // come.
        tower.GetComponent<BoxCollider>()!.IsTrigger = false;
        _rt.Step();
        Assert.Equal(new[] { "tower exit a (soldier)", "a exit tower" }, _events);

        _events.Clear();
        tower.GetComponent<BoxCollider>()!.IsTrigger = true;
        _rt.Step();
        Assert.Equal(new[] { "tower enter a (soldier)", "a enter tower" }, _events);
    }

    [Fact]
    public void TwoTriggersKeepTheirPairWhileTheCrowdAroundChangesWhichSideLooks()
    {
        // Two riders' zones on each other: with triggers the more, the boxes look for them; with walls far away the
        // more, the triggers look. The pair is the same either way: entered once, never left.
        SceneObject Rider(string name, Vector2 at)
        {
            var obj = new SceneObject(name) { Layer = 8 };
            obj.Transform.Position = new Vector3(at, 0f);
            obj.AddComponent<RigidBody>();
            var zone = obj.AddComponent<CircleCollider>();
            zone.Radius = 1f;
            zone.IsTrigger = true;
            obj.AddComponent<Recorder>().Events = _events;
            return obj;
        }

        Rider("left", new Vector2(-0.5f, 0f));
        Rider("right", new Vector2(0.5f, 0f));
        _rt.Step();
        Assert.Equal(new[] { "left enter right", "right enter left" }, _events);

        _events.Clear();
        var walls = new List<SceneObject>();
        for (var i = 0; i < 5; i++)
        {
            var wall = new SceneObject("wall" + i);
            wall.Transform.Position = new Vector3(100f + i * 10f, 0f, 0f);
            wall.AddComponent<BoxCollider>().Size = Vector2.One;
            walls.Add(wall);
        }

        // The counts change from two triggers and no solid collider to two triggers and five solid
        // ones, then back once the walls are destroyed. The walls start at x = 100, so they touch
        // nothing.
        _rt.Step(2);
        foreach (var wall in walls)
        {
            SceneObject.Destroy(wall);
        }

        _rt.Step(2);
        Assert.Equal(2, _rt.Runtime.Physics.ColliderCount);
        Assert.Empty(_events);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    public void PairsMatchTheShapesInACrowdWithAHugeZoneAndAFarOne(int zoneEvery)
    {
        // Riders with charge zones and men on foot packed together, a camp zone larger than the whole crowd, and a
        // tower zone far away: every overlapping pair enters once, and after a move exactly the changed pairs
        // exit and enter. With a zone on every third unit the triggers are the fewer colliders, with one on every
        // unit the more.
        var met = new HashSet<(string, string)>();
        var zones = new List<(SceneObject Owner, Vector2 Offset, float Radius, Collider Collider)>();
        var units = new List<SceneObject>();
        var camp = new SceneObject("camp") { Layer = 12 };
        var campBox = camp.AddComponent<BoxCollider>();
        campBox.Size = new Vector2(70f, 70f);
        campBox.IsTrigger = true;
        camp.AddComponent<PairRecorder>().Met = met;
        var tower = new SceneObject("tower") { Layer = 12 };
        tower.Transform.Position = new Vector3(400f, -300f, 0f);
        var towerBox = tower.AddComponent<BoxCollider>();
        towerBox.Size = new Vector2(4f, 4f);
        towerBox.IsTrigger = true;
        tower.AddComponent<PairRecorder>().Met = met;
        for (var i = 0; i < 60; i++)
        {
            var unit = Unit("u" + i, Scatter(i, 3f));
            units.Add(unit);
            // With every third unit there are 20 + 2 = 22 triggers against 61 solid circles; with
            // every unit there are 60 + 2 = 62, just over the 61.
            if (i % zoneEvery == 0)
            {
                var zone = new SceneObject("z" + i);
                zone.Transform.SetParent(unit.Transform, keepWorldPlacement: false);
                var reach = zone.AddComponent<CircleCollider>();
                reach.Radius = 0.5f;
                reach.Offset = new Vector2(0.6f, 0f);
                reach.IsTrigger = true;
                zone.AddComponent<PairRecorder>().Met = met;
                zones.Add((unit, reach.Offset, reach.Radius, reach));
            }
        }

        var straggler = Unit("straggler", new Vector2(401f, -300.5f));
        units.Add(straggler);
        _rt.Step();
        var expected = Expected(zones, units, campBox, towerBox);
        // These four checks make sure each kind of pair occurs, so the set comparison below cannot
        // pass on an empty or one-sided scene.
        Assert.Contains(("camp", "u0"), expected);
        Assert.Contains(("tower", "straggler"), expected);
        Assert.Contains(expected, p => p.Item1.StartsWith('z') && p.Item2.StartsWith('z'));
        Assert.Contains(expected, p => p.Item1.StartsWith('z') && p.Item2.StartsWith('u'));
        Assert.Equal(expected, met);

        for (var i = 0; i < units.Count; i++)
        {
            // The changed index and the wider square shuffle the crowd: u0 goes from Scatter(0, 3)
            // = (-3, -1.2) to Scatter(3, 6), about (4.2, 0.8). All of these stay inside the camp,
            // which reaches 35 each way.
            units[i].Transform.Position = new Vector3(Scatter(i * 7 + 3, 6f), 0f);
        }

        // Must come after the loop, which also moves the straggler as the last of the units. At x
        // = 390 it is clear of the tower, whose box starts at 398.
        straggler.Transform.Position = new Vector3(390f, -300f, 0f);
        _rt.Step();
        var moved = Expected(zones, units, campBox, towerBox);
        Assert.NotEqual(expected, moved);
        Assert.DoesNotContain(("tower", "straggler"), moved);
        Assert.Equal(moved, met);
    }

    /// <summary>Spread points in a square of half-side <paramref name="half"/>, the same for the same index.</summary>
    private static Vector2 Scatter(int i, float half) =>
        new(((i * 0.618034f) % 1f * 2f - 1f) * half, ((i * 0.754878f + 0.3f) % 1f * 2f - 1f) * half);

    /// <summary>What each trigger should be touching (its name first), worked out from where the objects stand.</summary>
    private static HashSet<(string, string)> Expected(
        List<(SceneObject Owner, Vector2 Offset, float Radius, Collider Collider)> zones, List<SceneObject> units, BoxCollider camp, BoxCollider tower)
    {
        const float unitRadius = 0.3f;
        var pairs = new HashSet<(string, string)>();
        Vector2 At(SceneObject o) => new(o.Transform.Position.X, o.Transform.Position.Y);
        // Clamping gives the point of the box nearest to the circle's centre, or the centre itself
        // when it lies inside. For the straggler at (390, -300) that is (398, -300), 8 away and
        // beyond the radius of 0.3.
        bool InBox(BoxCollider box, Vector2 p, float r)
        {
            var c = At(box.SceneObject);
            var half = box.Size / 2f;
            var nearest = Vector2.Clamp(p, c - half, c + half);
            return Vector2.Distance(nearest, p) <= r;
        }

        foreach (var zone in zones)
        {
            // The zone object sits at its owner's origin, so the owner's position plus the
            // collider's offset is the circle's centre. The offset is not rotated, so this holds
            // for unturned units.
            var centre = At(zone.Owner) + zone.Offset;
            var name = zone.Collider.SceneObject.Name;
            foreach (var unit in units)
            {
                // A zone never pairs with the unit it rides, although the two circles overlap.
                if (unit != zone.Owner && Vector2.Distance(centre, At(unit)) <= zone.Radius + unitRadius)
                {
                    pairs.Add((name, unit.Name));
                }
            }

            foreach (var other in zones)
            {
                var otherName = other.Collider.SceneObject.Name;
                if (other.Owner != zone.Owner && Vector2.Distance(centre, At(other.Owner) + other.Offset) <= zone.Radius + other.Radius)
                {
                    pairs.Add((name, otherName));
                }
            }

            foreach (var box in new[] { camp, tower })
            {
                if (InBox(box, centre, zone.Radius))
                {
                    // Both sides carry a PairRecorder here, so the pair is expected from each of
                    // them. Units carry a plain Recorder instead and so appear only as the second
                    // name.
                    pairs.Add((box.SceneObject.Name, name));
                    pairs.Add((name, box.SceneObject.Name));
                }
            }
        }

        foreach (var unit in units)
        {
            foreach (var box in new[] { camp, tower })
            {
                if (InBox(box, At(unit), unitRadius))
                {
                    pairs.Add((box.SceneObject.Name, unit.Name));
                }
            }
        }

        return pairs;
    }

    /// <summary>Keeps what this trigger touches, failing on an enter of what it already touches or an exit of what it does not.</summary>
    private sealed class PairRecorder : Component, ITriggerListener
    {
        public HashSet<(string, string)>? Met { get; set; }

        /// <summary>
        /// Add returns false when the pair is already held, and Remove when it is not, so a
        /// repeated enter or a stray exit fails here even if the final set would match.
        /// </summary>
        public void OnTriggerEnter(Collider other) => Assert.True(Met!.Add(Key(other)), $"{Name} entered {other.SceneObject.Name} twice");

        public void OnTriggerExit(Collider other) => Assert.True(Met!.Remove(Key(other)), $"{Name} left {other.SceneObject.Name} without entering");

        private (string, string) Key(Collider other) => (Name, other.SceneObject.Name);
    }

    /// <summary>
    /// Destroys its own object in the middle of enter delivery, while the other side of the pair
    /// has yet to be told.
    /// </summary>
    private sealed class Springer : Component, ITriggerListener
    {
        public void OnTriggerEnter(Collider other) => SceneObject.DestroyNow(SceneObject);

        public void OnTriggerExit(Collider other)
        {
        }
    }
}
