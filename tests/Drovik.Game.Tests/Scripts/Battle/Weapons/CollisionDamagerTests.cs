/*
 * Checks what a rider's charge zone does to the things it runs into, with movement and contacts
 * coming from the physics steps. RushingRider prepares a rider under manual control, RushOnTheSpot
 * brings it to a rush without covering ground, and RideUntilContact then drives it forward until
 * the zone logs a hit. The target is placed between the last two, so the run-up cannot touch it.
 * Hits on units are read from the field's Hits list, hits on buildings from the log and the
 * building's health.
 */
using System.Numerics;
using Orvane.Battle;
using Orvane.Battle.Weapons;

namespace Drovik.Game.Tests.Scripts.Battle.Weapons;

/// <summary>A rushing rider running into units through its charge zone, on the physics trigger.</summary>
public sealed class CollisionDamagerTests : IDisposable
{
    private readonly WeaponField _field = new();

    public void Dispose() => _field.Dispose();

    /// <summary>A rider steered straight along +x at speed 6 until it rushes, then into whatever stands ahead.</summary>
    private CharacterControl RushingRider(Vector2 at)
    {
        var rider = _field.Place("cavalry", 0, at);
        var zone = rider.Transform.Find("Charge")!.SceneObject.GetComponent<CollisionDamager>()!;
        // At speed 6 these values give 5 + 1 × 6 = 11 damage, the figure expected in the tests
        // below.
        zone.damage = 5f;
        zone.speedBonus = 1f;
        _field.Step(2);
        // The AI and the agent are both switched off, so the test's Move calls are what steers the
        // rider.
        rider.AI!.IsStopped = true;
        rider.ToggleAgentControl(false);
        return rider;
    }

    /// <summary>Steers the rider at speed 6 on the spot (position held) until it rushes.</summary>
    private void RushOnTheSpot(CharacterControl rider)
    {
        var at = rider.Transform.Position;
        // The cap of 200 steps keeps a rider that never rushes from hanging the test; the
        // assertion after the loop reports that case.
        for (var i = 0; i < 200 && !rider.IsRushing; i++)
        {
            rider.Move(Vector3.UnitX, 6f);
            // Putting the rider back after each move lets the rush build up while the distances
            // chosen by the test stay true.
            rider.Transform.Position = at;
            _field.Step();
        }

        Assert.True(rider.IsRushing);
    }

    /// <summary>Rides at speed 6 until the zone reports its first contact.</summary>
    private void RideUntilContact(CharacterControl rider)
    {
        // The loop also ends, without failing, after 60 steps, so the caller has to check for
        // itself that a contact took place.
        for (var i = 0; i < 60 && !_field.Log.Messages(Drovik.Engine.Diagnostics.LogLevel.Info).Any(m => m.StartsWith("Dealt damage to ")); i++)
        {
            rider.Move(Vector3.UnitX, 6f);
            _field.Step();
        }
    }

    [Fact]
    public void AChargeIntoFootSoldiersDealsSpeedDamageStunsAndCarriesThemOneAndAHalfTimesTheSpeed()
    {
        var rider = RushingRider(new Vector2(-30f, 0f));
        RushOnTheSpot(rider);
        var foe = _field.Place("sword", 1, new Vector2(-27f, 0f), facingX: -1f);
        _field.Step();
        var start = foe.Transform.Position.X;

        RideUntilContact(rider);

        var hit = Assert.Single(_field.Hits);
        Assert.Equal(11f, hit.Damage, 3);
        Assert.IsType<CollisionDamager>(hit.Damager);
        Assert.Contains("Dealt damage to sword, Damage: 11", _field.Log.Messages(Drovik.Engine.Diagnostics.LogLevel.Info));
        // The lock is compared to one decimal because some of the 1.5 seconds may have run off by
        // the time it is read.
        Assert.Equal(1.5f, foe.ActionLock, 1);
        Assert.True(foe.IsCollided);
        // Precision 0 compares whole units, which leaves room for the exact step of the contact.
        Assert.Equal(start + 3f, foe.Transform.Position.X, 0);

        _field.StepSeconds(1.6f);
        // After the stun has run out the foe lies 9 units from its start, one and a half times the
        // rider's speed of 6, and is no longer being carried.
        Assert.Equal(start + 9f, foe.Transform.Position.X, 0);
        Assert.False(foe.IsCollided);
        Assert.Equal(89f, foe.Health, 3);
    }

    [Fact]
    public void AChargeIntoARiderDamagesItWithoutStunBeyondItsHitOrMovingIt()
    {
        var rider = RushingRider(new Vector2(-30f, 0f));
        RushOnTheSpot(rider);
        var foe = _field.Place("cavalry", 1, new Vector2(-27f, 0f), facingX: -1f);
        _field.Step();

        RideUntilContact(rider);

        Assert.Equal(11f, Assert.Single(_field.Hits).Damage, 3);
        // The lock matches the foe's own stunTime, the one an ordinary hit gives, in place of the
        // charge's 1.5 seconds.
        Assert.Equal(foe.stunTime, foe.ActionLock, 1);
        Assert.False(foe.IsCollided);
    }

    /// <summary>The building stands ahead of the rider; its zone reaches further out than its body.</summary>
    [Theory]
    [InlineData(BuildingTemplates.GatePath)]
    [InlineData(BuildingTemplates.ArrowTowerPath)]
    [InlineData(BuildingTemplates.EnemyCampPath)]
    public void AChargeIntoABuildingDamagesItOnceOnReachingItsBody(string path)
    {
        var rider = RushingRider(new Vector2(-30f, 0f));
        RushOnTheSpot(rider);
        var building = _field.Building(path, new Vector2(-22f, 0f));
        _field.Step();
        var body = building.GetComponent<Drovik.Engine.Physics.BoxCollider>()!;
        var zone = rider.Transform.Find("Charge")!.SceneObject.GetComponent<Drovik.Engine.Physics.CircleCollider>()!;

        RideUntilContact(rider);

        var contact = Assert.Single(_field.Log.Messages(Drovik.Engine.Diagnostics.LogLevel.Info), m => m.StartsWith("Dealt damage to "));
        // The zone's leading edge has reached the body's near side.
        var front = rider.Transform.Position.X + zone.Offset.X + zone.Radius;
        // The body's near side is its centre at -22 less half its width. The edge may be up to 0.5
        // past it, since contact is noticed on a step and not at the exact point; an earlier value
        // would mean that the building's wider zone had triggered the hit.
        Assert.InRange(front, -22f - body.Size.X / 2f, -22f - body.Size.X / 2f + 0.5f);
        // Pushing on for 30 more steps shows that staying in contact does not deal the damage
        // again.
        for (var i = 0; i < 30; i++)
        {
            rider.Move(Vector3.UnitX, 6f);
            _field.Step();
        }

        Assert.Single(_field.Log.Messages(Drovik.Engine.Diagnostics.LogLevel.Info), m => m.StartsWith("Dealt damage to "));
        // The amount is the text after the last space of the log line, parsed with the invariant
        // culture so that the decimal point reads the same on any machine.
        var amount = float.Parse(contact[(contact.LastIndexOf(' ') + 1)..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(building.MaxHealth - amount, building.Health, 3);
        // Damage to a building does not appear in Hits, which is why the log and the health are
        // used here.
        Assert.Empty(_field.Hits);
    }

    [Fact]
    public void ARiderThatDoesNotRushDealsNothingOnContact()
    {
        var rider = RushingRider(new Vector2(-30f, 0f));
        _field.Place("sword", 1, new Vector2(-28.5f, 0f), facingX: -1f);
        _field.Step();

        for (var i = 0; i < 10; i++)
        {
            // Half the charging speed for ten steps is enough to meet the foe 1.5 units ahead, but
            // not to start a rush.
            rider.Move(Vector3.UnitX, 3f);
            _field.Step();
        }

        Assert.False(rider.IsRushing);
        Assert.Empty(_field.Hits);
    }

    [Fact]
    public void TheZoneStaysInFrontOfTheRiderWhicheverWayItFaces()
    {
        var rider = _field.Place("cavalry", 0, Vector2.Zero, facingX: -1f);
        var zone = rider.Transform.Find("Charge")!.SceneObject.GetComponent<Drovik.Engine.Physics.CircleCollider>()!;
        _field.Step(2);
        rider.AI!.IsStopped = true;
        Assert.True(zone.Offset.X < 0f);

        rider.Direction = Vector3.UnitX;
        _field.Step();
        // Turning to +x must flip the sign of the offset; a zone that kept its old side would
        // trail behind the rider.
        Assert.Equal(-UnitTemplates.ChargeOffset.X, zone.Offset.X);
    }

    [Fact]
    public void ARidersZoneMeetsTheFoeStandingInItButNeitherItsOwnSideNorAnotherRidersZone()
    {
        var first = _field.Place("cavalry", 0, new Vector2(-30f, 0f));
        var mate = _field.Place("cavalry", 0, new Vector2(-30f, 0.2f));
        var foe = _field.Place("cavalry", 1, new Vector2(-29f, 0f), facingX: -1f);
        var met = new List<Drovik.Engine.Physics.Collider>();
        // Met is set before the first step, because the trigger callbacks use the list without a
        // null check.
        first.Transform.Find("Charge")!.SceneObject.AddComponent<Meetings>().Met = met;
        _field.Step(3);

        // The mate's body and zone, and the foe's zone, all overlap this zone; only the foe's body is met.
        Assert.True(mate.IsAlive);
        // Exits remove their entry, so the list holds what overlaps at this moment and not all
        // that ever entered.
        var body = Assert.Single(met);
        Assert.Same(foe.SceneObject, body.SceneObject);
        Assert.False(body.IsTrigger);
    }

    private sealed class Meetings : Drovik.Engine.Objects.Component, Drovik.Engine.Physics.ITriggerListener
    {
        public List<Drovik.Engine.Physics.Collider>? Met { get; set; }

        public void OnTriggerEnter(Drovik.Engine.Physics.Collider other) => Met!.Add(other);

        public void OnTriggerExit(Drovik.Engine.Physics.Collider other) => Met!.Remove(other);
    }
}
