using System.Numerics;
using Orvane.Battle;
using Orvane.Battle.AI.AgentAI.Archers;
using Orvane.Battle.CommandSystem;
using Orvane.Battle.Weapons;

namespace Drovik.Game.Tests.Scripts.Battle.AI.AgentAI;

/// <summary>Archers aim, charge and shoot at their targets; the arrows leave from the shared pool at the release frame.</summary>
public sealed class ArcherShootingTests : IDisposable
{
    private readonly SoldierAIField _field = new();

    public ArcherShootingTests() => GameLogic.CreateModule<PoolModule>();

    public void Dispose() => _field.Dispose();

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(3, false, true)]
    [InlineData(4, false, false)]
    [InlineData(9, false, false)]
    [InlineData(1, true, true)]
    [InlineData(2, true, false)]
    public void FourDrawsInTenMakeAHomingArrowAndTwoAgainstARider(int draw, bool rider, bool homing) =>
        Assert.Equal(homing, ArcherShooting.IsHomingShot(draw, rider));

    [Fact]
    public void AChargingBowIsRaisedAfterThreeSecondsShootsAtFullChargeAndWaitsThreeSecondsFromTheShot()
    {
        var (archer, target) = Pair("archer", new Vector2(8f, 0f));
        var bow = (RangedWeapon)archer.Character!.Weapon!;
        Assert.True(bow.CanCharge);
        var aims = new List<float>();
        var shots = new List<Shot>();
        Run(archer, 24f, aims, shots);

        Assert.Same(target, archer.TargetAgent);
        Assert.True(shots.Count >= 4, "shots: " + shots.Count);
        Assert.InRange(aims.Count - shots.Count, 0, 1);
        Assert.InRange(aims[0], 3f, 3f + 2f / 60f);
        for (var i = 0; i < shots.Count; i++)
        {
            // Full charge about a second after the bow is raised; the arrow leaves at the shoot animation's release.
            Assert.InRange(shots[i].Time - aims[i], 0.98f, 1.4f);
            if (i + 1 < aims.Count)
            {
                Assert.True(aims[i + 1] - shots[i].Time > ArcherShooting.ShotCooldownSeconds - 0.5f);
            }
        }

        AssertShotsAt(target, shots);
    }

    [Fact]
    public void ABowThatCannotChargeShootsWithoutAimingWheneverThreeSecondsHavePassed()
    {
        var (archer, target) = Pair("crossbow", new Vector2(8f, 0f));
        var aims = new List<float>();
        var shots = new List<Shot>();
        Run(archer, 14f, aims, shots);

        Assert.Empty(aims);
        Assert.Equal(4, shots.Count);
        Assert.InRange(shots[0].Time, 3f, 3.6f);
        for (var i = 1; i < shots.Count; i++)
        {
            Assert.InRange(shots[i].Time - shots[i - 1].Time, 3f, 3f + 2f / 60f);
        }

        AssertShotsAt(target, shots);
    }

    [Fact]
    public void ATargetThatLeavesTheRangeWhileTheBowChargesIsNotShotAndTheBowIsRaisedAgainOnItsReturn()
    {
        var (archer, target) = Pair("archer", new Vector2(8f, 0f), range: 10f);
        var bow = (RangedWeapon)archer.Character!.Weapon!;
        Assert.True(_field.StepUntil(() => bow.IsAiming, 4f));
        target.Transform.Position = new Vector3(15f, 0f, 0f);

        // Still raised while charging; at full charge it is lowered without a shot.
        _field.StepSeconds(0.5f);
        Assert.True(bow.IsAiming);
        var lent = bow.arrowPool!.Lent.Count;
        Assert.True(_field.StepUntil(() => !bow.IsAiming, 1f));
        _field.StepSeconds(1f);
        Assert.Equal(lent, bow.arrowPool.Lent.Count);
        Assert.False(bow.IsAiming);

        // No shot was made, so the three seconds are long over: back in range, the bow goes up at once.
        target.Transform.Position = new Vector3(8f, 0f, 0f);
        _field.Step(2);
        Assert.True(bow.IsAiming);
    }

    [Fact]
    public void AnArcherWhoseTargetDiesWithNoOtherInSightLowersItsBow()
    {
        var (archer, target) = Pair("archer", new Vector2(8f, 0f));
        var bow = (RangedWeapon)archer.Character!.Weapon!;
        Assert.True(_field.StepUntil(() => bow.IsAiming, 4f));

        target.SetDeath();
        _field.Step(2);

        Assert.Null(archer.Target);
        Assert.False(bow.IsAiming);
    }

    private (WarriorAgent Archer, WarriorAgent Target) Pair(string bowType, Vector2 targetAt, float range = 20f)
    {
        var archer = _field.Place(bowType, 0, Vector2.Zero, range: range);
        var target = _field.Place("shield", 1, targetAt, health: 100000);
        _field.Step();
        _field.Step();
        SoldierAIField.StopThinking(target);
        return (archer, target);
    }

    /// <summary>Steps for a while, noting when the bow goes up and when each arrow leaves.</summary>
    private void Run(WarriorAgent archer, float seconds, List<float> aims, List<Shot> shots)
    {
        var bow = (RangedWeapon)archer.Character!.Weapon!;
        var wasAiming = bow.IsAiming;
        var lent = bow.arrowPool!.Lent.Count;
        for (var frame = 0; frame < seconds * 60f; frame++)
        {
            _field.Step();
            if (bow.IsAiming && !wasAiming)
            {
                aims.Add(_field.Time);
            }

            wasAiming = bow.IsAiming;
            var now = bow.arrowPool.Lent.Count;
            if (now > lent)
            {
                var arrow = bow.arrowPool.Lent[^1].GetComponent<Projectile>()!;
                shots.Add(new Shot(_field.Time, arrow.mode, arrow.dynamicTarget, arrow.fixedTargetPosition));
            }

            lent = now;
        }
    }

    /// <summary>Every arrow homes on the target or flies to a point within 1 of it; both kinds are among them.</summary>
    private static void AssertShotsAt(WarriorAgent target, List<Shot> arrows)
    {
        var at = SoldierAIField.Flat(target);
        var homing = 0;
        foreach (var arrow in arrows)
        {
            if (arrow.Mode == ProjectileMode.DynamicTarget)
            {
                Assert.Same(target.Transform, arrow.Homing);
                homing++;
            }
            else
            {
                Assert.Equal(ProjectileMode.FixedTarget, arrow.Mode);
                Assert.InRange(Vector2.Distance(arrow.LandsAt, at), 0f, 1f);
            }
        }

        Assert.InRange(homing, 1, arrows.Count - 1);
    }

    /// <summary>An arrow as it left: when, how it flies and where to.</summary>
    private readonly record struct Shot(float Time, ProjectileMode Mode, Drovik.Engine.Objects.Transform? Homing, Vector2 LandsAt);
}
