/*
 * Shoots real bow and crossbow units in a small battle field and checks where their arrows go,
 * whom they hurt and how the shot locks and reloads the unit. A test places units, steps the
 * field, then gives the bow either a Target, which yields a homing arrow, or only a
 * TargetShootPosition, which yields an arc. Release fires and stops on the step that lends the
 * arrow, and StepsUntilLanded runs the flight out. Health, recorded hits, sounds and pool counts
 * are read afterwards. Arrows come from a pool shared between bows, so Release compares lent
 * counts instead of expecting an empty pool.
 */
using System.Numerics;
using Drovik.Engine.Animation;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.Objects;
using Orvane.Battle;
using Orvane.Battle.Weapons;

namespace Drovik.Game.Tests.Scripts.Battle.Weapons;

/// <summary>Bows and crossbows from the real templates: shots released by the shoot animation, arrows from the shared pool.</summary>
public sealed class RangedWeaponTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so hits, sounds and units do
    /// not carry over from one case to the next.
    /// </summary>
    private readonly WeaponField _field = new();

    public void Dispose() => _field.Dispose();

    /// <summary>
    /// A unit holding another kind of weapon fails the cast here, not in some later assertion.
    /// </summary>
    private static RangedWeapon Bow(CharacterControl archer) => (RangedWeapon)archer.Weapon!;

    /// <summary>Shoots and runs to the release frame; returns the arrow just lent.</summary>
    private Projectile Release(CharacterControl archer)
    {
        var pool = Bow(archer).arrowPool!;
        var lent = pool.Lent.Count;
        archer.Shoot();
        // The release comes from the shoot animation, not from Shoot itself, so frames must pass
        // first. Thirty steps are half a second; if no arrow is lent by then, the count below
        // fails the test instead of looping on.
        for (var i = 0; i < 30 && pool.Lent.Count == lent; i++)
        {
            _field.Step();
        }

        Assert.Equal(lent + 1, pool.Lent.Count);
        // The newest arrow is last in the lent list. No step runs between the lending and this
        // return, so callers can still set fields such as radiusDamaged before it flies on.
        return pool.Lent[^1].GetComponent<Projectile>()!;
    }

    private int StepsUntilLanded(Projectile arrow)
    {
        var steps = 0;
        // The cap of 600 steps, ten seconds, turns an arrow that never lands into a failed
        // assertion. An arrow that has already landed gives 0.
        while (arrow.InFlight && steps < 600)
        {
            _field.Step();
            steps++;
        }

        Assert.False(arrow.InFlight);
        return steps;
    }

    [Theory]
    [InlineData(10f, 4f)]
    [InlineData(1f, 1f)]
    [InlineData(4f, 2f)]
    public void AnArcBendsHalfItsLengthWithinOneAndFourAndLastsAFifthOfASecond(float length, float bend)
    {
        var archer = _field.Place("archer", 0, new Vector2(-20f, 0f));
        _field.Step(2);
        Bow(archer).TargetShootPosition = new Vector2(-20f + length, 0f);

        var arrow = Release(archer);

        Assert.Equal(ProjectileMode.FixedTarget, arrow.mode);
        // The bend is half the length held between 1 and 4: a length of 10 gives 5, cut to 4; 1
        // gives 0.5, raised to 1; 4 gives 2. The shot runs along y = 0, so the middle point's Y is
        // the bend itself.
        Assert.Equal(bend, arrow.fixedPoints[1].Y, 3);
        Assert.Equal(-20f + length / 2f, arrow.fixedPoints[1].X, 3);
        // 0.2 s at 60 frames a second, give or take the frame the release happened in.
        Assert.InRange(StepsUntilLanded(arrow), 11, 13);
        Assert.False(arrow.SceneObject.ActiveSelf);
        // Compared without tolerance: the landed arrow must rest on the target itself, not on the
        // last point it reached along the curve.
        Assert.Equal(new Vector3(-20f + length, 0f, 0f), arrow.Transform.Position);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 3)]
    public void AnArcLandingAmongThreeFoesStrikesOneOrAllInItsRadius(bool radiusDamaged, int struck)
    {
        var archer = _field.Place("archer", 0, new Vector2(-10f, 0f));
        var foes = new[] { new Vector2(0f, 0f), new Vector2(0.65f, 0f), new Vector2(-0.65f, 0f) }
            .Select(p => _field.Place("sword", 1, p, facingX: -1f)).ToArray();
        _field.Step(2);
        Bow(archer).TargetShootPosition = Vector2.Zero;

        var arrow = Release(archer);
        // Set on the arrow after its release, which works because whom to strike is settled at the
        // landing.
        arrow.radiusDamaged = radiusDamaged;
        StepsUntilLanded(arrow);

        Assert.Equal(struck, _field.Hits.Count);
        Assert.All(_field.Hits, h => Assert.Same(archer, h.Damager));
        // As many foes at exactly 90 as there are hits means that no foe was struck twice by the
        // same arrow.
        Assert.Equal(struck, foes.Count(f => f.Health == 90f));
    }

    /// <summary>The foe stands in the building's zone, 1.5 beyond its body (half as high as <paramref name="halfHeight"/>): out of the arrow's reach of 1.</summary>
    [Theory]
    [InlineData(BuildingTemplates.GatePath, 0.6f, false)]
    [InlineData(BuildingTemplates.GatePath, 0.6f, true)]
    [InlineData(BuildingTemplates.ArrowTowerPath, 1f, false)]
    [InlineData(BuildingTemplates.ArrowTowerPath, 1f, true)]
    [InlineData(BuildingTemplates.EnemyCampPath, 1.25f, false)]
    [InlineData(BuildingTemplates.EnemyCampPath, 1.25f, true)]
    public void AnArcAimedAtAFoeInABuildingsZoneStrikesTheFoeAndNotTheBuilding(string path, float halfHeight, bool radiusDamaged)
    {
        var archer = _field.Place("archer", 0, new Vector2(-10f, 0f));
        var building = _field.Building(path, new Vector2(0f, 5f));
        // For the gate the body's lower edge is at 5 - 0.6 = 4.4 and the foe stands at 2.9, so a
        // landing on the foe stays 1.5 short of the building.
        var spot = new Vector2(0f, 5f - halfHeight - 1.5f);
        var foe = _field.Place("sword", 1, spot, facingX: -1f);
        _field.Step(2);
        // The case only means something if the foe really is registered in the building's zone, so
        // that is checked before the shot.
        Assert.True(building.HasAgentCanAttack(foe.GetComponent<Orvane.Battle.CommandSystem.WarriorAgent>()!));
        Bow(archer).TargetShootPosition = spot;

        var arrow = Release(archer);
        arrow.radiusDamaged = radiusDamaged;
        StepsUntilLanded(arrow);

        Assert.Same(foe, Assert.Single(_field.Hits).Victim);
        Assert.Equal(90f, foe.Health, 3);
        Assert.Equal(building.MaxHealth, building.Health);
    }

    /// <summary>
    /// The arrow carries 10 attack and a shield bearer takes six tenths of it from archers, after
    /// defense is taken off: (10 - 2) * 0.6 = 4.8 leaves 95.2, and 10 * 0.6 = 6 leaves 94. The last
    /// row does block, but with its back to the archer, so the arrow gets through.
    /// </summary>
    [Theory]
    [InlineData(true, 0, -1f, 100f)]
    [InlineData(false, 2, -1f, 95.2f)]
    [InlineData(true, 0, 1f, 94f)]
    public void AShieldFacingAHomingArrowBlocksItAndOneNotBlockingTakesLessFromArchers(bool blocking, int defense,
        float facingX, float health)
    {
        var archer = _field.Place("archer", 0, new Vector2(-10f, 0f));
        var bearer = _field.Place("shield", 1, new Vector2(5f, 0f), facingX: facingX, defense: defense);
        _field.Step(2);
        if (blocking)
        {
            Assert.True(bearer.TryBlock(1));
        }

        Bow(archer).Target = bearer.Transform;
        var arrow = Release(archer);
        // Setting Target is what makes the shot a homing one; the arc tests leave it unset and get
        // FixedTarget.
        Assert.Equal(ProjectileMode.DynamicTarget, arrow.mode);
        StepsUntilLanded(arrow);
        _field.Step(3);

        Assert.Equal(health, bearer.Health, 3);
        // Full health marks the blocked row. The blocking flag cannot serve here, because it is
        // also true for the bearer that faces away.
        var blocked = health == 100f;
        Assert.Equal(blocked ? 1 : 0, _field.Log.Messages(LogLevel.Info).Count(m => m == Projectile.ShieldBlockMessage));
        Assert.Equal(blocked ? 1 : 0, _field.Sounds.Count(s => s.Contains("blocked")));
    }

    [Fact]
    public void TheGeneralsBowChargesWhileAimingAndAimsFurtherTheLongerItCharges()
    {
        var general = _field.Scene.SpawnGeneral(new Vector2(-5f, 0f), "archer").Character!;
        _field.Step(2);
        general.Direction = Vector3.UnitX;

        general.Aim(true);
        _field.StepSeconds(0.5f);

        var bow = Bow(general);
        // Half a second gives about 50, so the charge grows by roughly 100 a second; the range
        // leaves room for a few frames either way.
        Assert.InRange(bow.ChargePower, 48f, 53f);
        // The aim lies a fifth of the charge away from the general at x = -5: the bounds 48 and 53
        // above become 9.6 and 10.6.
        Assert.InRange(bow.TargetShootPosition.X, -5f + 9.6f, -5f + 10.6f);
        Assert.Equal(0f, bow.TargetShootPosition.Y, 3);

        general.Aim(false);
        _field.Step();
        Assert.Equal(0f, bow.ChargePower);
    }

    [Fact]
    public void MarkersRaiseTheArrowsDamageByReloadTimeAndDivisionSize()
    {
        var archer = _field.PlaceIn("archer", 0, 0, new Vector2(-10f, 0f));
        for (var i = 0; i < 4; i++)
        {
            _field.PlaceIn("archer", 0, 0, new Vector2(-12f, 2f * i));
        }

        archer.Model!.AddBuff(new BuffBase("B26"));
        archer.Model.AddBuff(new BuffBase("B19"));
        _field.Step(2);
        // The size bonus depends on this count: the shooter plus the four archers placed in the
        // same division.
        Assert.Equal(5, _field.Scene.Player.Divisions[0].AgentCount);
        // Moves the last reload 2.5 s into the past, so the time bonus is large enough to tell
        // apart from the size bonus.
        archer.LastReloadedTime = _field.Time - 2.5f;
        Bow(archer).TargetShootPosition = new Vector2(0f, 20f);

        var arrow = Release(archer);

        // 10 attack, + 2.5 s since the last reload (and the frames to the release), + 5 members of 10 base attack.
        var sinceReload = _field.Time - archer.LastReloadedTime;
        // The 0.5 is 5 members times a hundredth of their 10 base attack. The time can be read
        // after the shot because Release stops on the releasing step, so the clock has not moved
        // on.
        Assert.Equal(10f + sinceReload + 0.5f, arrow.damage, 3);
        Assert.InRange(sinceReload, 2.5f, 2.5f + UnitTemplates.ReleaseFrameSeconds + 0.05f);
    }

    [Theory]
    [InlineData("archer", false)]
    [InlineData("crossbow", false)]
    [InlineData("archer", true)]
    public void AShotLocksForTheReloadTimeThenMarksTheReload(string type, bool quickReload)
    {
        var archer = _field.Place(type, 0, new Vector2(-10f, 0f));
        if (quickReload)
        {
            archer.Model!.AddBuff(new BuffBase("B13"));
        }

        _field.Step(2);
        var reload = archer.reloadingTime;
        Assert.Equal(type == "crossbow" ? UnitTemplates.CrossbowReloadSeconds : UnitTemplates.BowReloadSeconds, reload);
        Bow(archer).TargetShootPosition = new Vector2(0f, 0f);
        // Taken before Shoot is called, so the lock is measured from the start of the shot and
        // includes the frames up to the release.
        var shotAt = _field.Time;

        Release(archer);
        var weaponAnimator = archer.Weapon!.GetComponent<Animator>()!;
        _field.Step();
        // The B13 marker keeps the weapon out of its Reload state, yet the unit stays locked for
        // the same reload time, as the checks below show for both cases.
        Assert.Equal(quickReload ? "Shoot" : "Reload", weaponAnimator.CurrentStateName);
        Assert.False(archer.CanAction);

        _field.Scene.Game.Host.StepUntil(() => archer.CanAction, 600);
        Assert.Equal(reload, _field.Time - shotAt, 1);
        // The reload mark may be written a frame after the unit can act again, so it is read one
        // step later.
        _field.Step();
        Assert.Equal(shotAt + reload, archer.LastReloadedTime, 1);
    }

    [Fact]
    public void EveryBowOfATemplateSharesOnePoolThatOutlivesTheBowsAndLetsArrowsInFlightFinish()
    {
        var first = _field.Place("archer", 0, new Vector2(-20f, 0f));
        var second = _field.Place("crossbow", 0, new Vector2(-20f, 4f));
        var foe = _field.Place("sword", 1, new Vector2(10f, 0f), facingX: -1f);
        _field.Step(2);
        var pool = Bow(first).arrowPool!;
        Assert.Same(pool, Bow(second).arrowPool);
        // Two bows exist by now and the pool still holds a single set of arrows: the second bow
        // joined it without adding its own.
        Assert.Equal(RangedWeapon.ArrowPoolSize, pool.FreeCount);

        Bow(first).Target = foe.Transform;
        var arrow = Release(first);
        first.Death(1);
        // Stops half a second before the body is removed, so that the second arrow is released
        // while the removal is still to come and the 0.6 s after it carries past that moment.
        _field.StepSeconds(CharacterControl.BodyRemovalSeconds - 0.5f);
        Assert.True(arrow.InFlight || foe.Health < 100f);

        // The archer's body is removed while a second arrow flies: the arrow goes on and lands.
        Bow(second).Target = foe.Transform;
        var late = Release(second);
        _field.StepSeconds(0.6f);
        Assert.False(first.IsAlive);
        Assert.True(late.IsAlive);
        StepsUntilLanded(late);

        // Two arrows of 10 each: the one whose archer died right after the release counts too.
        Assert.Equal(80f, foe.Health, 3);
        Assert.Same(pool, PoolModule.Instance.GetPool(new PoolConfig { template = Bow(second).arrowTemplate }));
        Assert.Empty(pool.Lent);
        Assert.True(late.IsAlive);
        Assert.Equal(RangedWeapon.ArrowPoolSize, pool.FreeCount);
    }

    [Fact]
    public void AHomingArrowWhoseTargetIsGoneLandsWhereItWasLastSeenAndGoesBackWithoutAHit()
    {
        var archer = _field.Place("archer", 0, new Vector2(-20f, 0f));
        var foe = _field.Place("sword", 1, new Vector2(10f, 0f), facingX: -1f);
        var bystander = _field.Place("sword", 1, new Vector2(10.5f, 1.5f), facingX: -1f);
        _field.Step(2);
        Bow(archer).Target = foe.Transform;

        var arrow = Release(archer);
        _field.Step(3);
        // Read before the foe is destroyed, since its transform should not be used afterwards.
        var lastSeen = foe.Transform.Position;
        // Takes effect at once, so the arrow finds its target gone on the very next step.
        SceneObject.DestroyNow(foe.SceneObject);
        StepsUntilLanded(arrow);

        // A homing flight ends on coming near enough, not on an exact point, so the hit distance
        // is the tolerance.
        Assert.True(Vector3.Distance(arrow.Transform.Position, lastSeen) < Projectile.HomingHitDistance);
        Assert.Empty(_field.Hits);
        Assert.Equal(100f, bystander.Health);
        Assert.False(arrow.SceneObject.ActiveSelf);
        Assert.Empty(Bow(archer).arrowPool!.Lent);
        Assert.Equal(RangedWeapon.ArrowPoolSize, Bow(archer).arrowPool!.FreeCount);
    }

    [Fact]
    public void AReturnedArrowNeverStrikesAgainAndALentOneForgetsItsLastFlight()
    {
        var archer = _field.Place("archer", 0, new Vector2(-10f, 0f));
        var foe = _field.Place("sword", 1, new Vector2(0f, 0f), facingX: -1f, health: 500);
        _field.Step(2);
        Bow(archer).Target = foe.Transform;

        var arrow = Release(archer);
        StepsUntilLanded(arrow);
        Assert.Single(_field.Hits);

        // Nothing more from it while it waits in the pool, wherever it lies.
        _field.StepSeconds(1f);
        Assert.Single(_field.Hits);
        // The returned arrow must let go of its target, or its next flight could still home on
        // this foe.
        Assert.Null(arrow.dynamicTarget);

        // Lent again for an arc elsewhere, it flies that arc and strikes nobody.
        Bow(archer).Target = null;
        Bow(archer).TargetShootPosition = new Vector2(-10f, 15f);
        var again = Release(archer);
        // The pool has to lend the arrow just returned; with a different one the test would say
        // nothing about leftovers from a past flight.
        Assert.Same(arrow, again);
        StepsUntilLanded(again);
        Assert.Single(_field.Hits);
        Assert.Equal(490f, foe.Health, 3);
    }
}
