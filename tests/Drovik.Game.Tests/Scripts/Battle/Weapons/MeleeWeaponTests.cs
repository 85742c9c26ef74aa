using System.Numerics;
using Drovik.Engine.Animation;
using Orvane.Battle;
using Orvane.Battle.Weapons;

namespace Drovik.Game.Tests.Scripts.Battle.Weapons;

/// <summary>Melee blows struck by the weapon animation's hit frame, from the real unit templates.</summary>
public sealed class MeleeWeaponTests : IDisposable
{
    private readonly WeaponField _field = new();

    public void Dispose() => _field.Dispose();

    /// <summary>Starts an attack and runs past the hit frame; the weapon's callback has ended the attack.</summary>
    private void Strike(CharacterControl attacker)
    {
        Assert.True(attacker.TryAttack(1));
        _field.StepSeconds(UnitTemplates.HitFrameSeconds + 0.05f);
        Assert.False(attacker.IsAttacking);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(25f, true)]
    [InlineData(-25f, true)]
    [InlineData(40f, false)]
    [InlineData(-40f, false)]
    [InlineData(180f, false)]
    public void TheBlowHitsOnlyInsideTheConeInFront(float degreesOff, bool hit)
    {
        var attacker = _field.Place("sword", 0, Vector2.Zero);
        var a = degreesOff * MathF.PI / 180f;
        var foe = _field.Place("sword", 1, new Vector2(MathF.Cos(a), MathF.Sin(a)), facingX: -1f);
        _field.Step(2);

        Strike(attacker);

        Assert.Equal(hit ? 90f : 100f, foe.Health, 3);
        Assert.Equal(hit ? 1 : 0, _field.Hits.Count);
        // A swing at nothing plays the attack sound.
        Assert.Equal(hit ? 0 : 1, _field.Sounds.Count(s => s.Contains("attack")));
    }

    [Fact]
    public void TheConeFollowsTheFacingAndEveryFoeInItIsStruck()
    {
        var attacker = _field.Place("sword", 0, Vector2.Zero, facingX: -1f);
        var left = _field.Place("sword", 1, new Vector2(-1f, 0.3f));
        var leftToo = _field.Place("sword", 1, new Vector2(-1.1f, -0.4f));
        var right = _field.Place("sword", 1, new Vector2(1f, 0f));
        _field.Step(2);

        Strike(attacker);

        Assert.Equal(new[] { 90f, 90f, 100f }, new[] { left.Health, leftToo.Health, right.Health });
        Assert.All(_field.Hits, h => Assert.Same(attacker, h.Damager));
    }

    [Theory]
    [InlineData("spear", "cavalry", 0f, 20f)]
    [InlineData("spear", "sword", 0f, 10f)]
    [InlineData("sword", "cavalry", 0f, 10f)]
    [InlineData("cavalry", "sword", 5f, 20f)]
    [InlineData("cavalry", "sword", 0f, 10f)]
    public void DamageFollowsTheTroopMatchups(string attackerType, string targetType, float speed, float expected)
    {
        var attacker = _field.Place(attackerType, 0, Vector2.Zero);
        var foe = _field.Place(targetType, 1, new Vector2(1f, 0f), facingX: -1f);
        _field.Step(2);

        // Riders strike on the move: steered directly, the speed last written stays until the blow.
        attacker.AI!.IsStopped = true;
        attacker.ToggleAgentControl(false);
        Assert.True(attacker.TryAttack(1));
        attacker.CurSpeed = speed;
        _field.StepSeconds(UnitTemplates.HitFrameSeconds + 0.05f);

        var hit = Assert.Single(_field.Hits);
        Assert.Same(foe, hit.Victim);
        Assert.Equal(expected, hit.Damage, 3);
    }

    [Fact]
    public void ASpearStrikesABuildingForItsPlainAttack()
    {
        var spear = _field.Place("spear", 0, Vector2.Zero);
        var post = TargetPost.At(new Vector2(1.2f, 0f), ConstValues.EnemyBuildingLayer);
        _field.Step(2);

        Strike(spear);

        Assert.Equal(new[] { 10f }, post.Taken);
    }

    /// <summary>
    /// A soldier below a building, facing it, <paramref name="gap"/> from the edge of its body (half as high as
    /// <paramref name="halfHeight"/>); every gap lies inside the building's zone, so the soldier may strike it.
    /// </summary>
    [Theory]
    [InlineData(BuildingTemplates.GatePath, 0.6f, 0.6f, true)]
    [InlineData(BuildingTemplates.GatePath, 0.6f, 2.6f, false)]
    [InlineData(BuildingTemplates.ArrowTowerPath, 1f, 0.6f, true)]
    [InlineData(BuildingTemplates.ArrowTowerPath, 1f, 1.8f, false)]
    [InlineData(BuildingTemplates.EnemyCampPath, 1.25f, 0.6f, true)]
    [InlineData(BuildingTemplates.EnemyCampPath, 1.25f, 2.6f, false)]
    public void ABlowTakesABuildingOnceWhenItsBodyIsWithinReachAndNeverThroughItsZone(string path, float halfHeight, float gap, bool hit)
    {
        var building = _field.Building(path, new Vector2(0f, 5f));
        var sword = _field.Place("sword", 0, new Vector2(0f, 5f - halfHeight - gap), range: 1.5f);
        _field.Face(sword, Vector2.UnitY);
        _field.Step(2);
        Assert.True(building.HasAgentCanAttack(sword.GetComponent<Orvane.Battle.CommandSystem.WarriorAgent>()!));

        Strike(sword);

        Assert.Equal(building.MaxHealth - (hit ? 10f : 0f), building.Health, 3);
        Assert.Equal(hit ? 0 : 1, _field.Sounds.Count(s => s.Contains("attack")));
    }

    [Fact]
    public void NumbersMarkerAddsAHundredthOfBaseAttackPerDivisionMember()
    {
        var attacker = _field.PlaceIn("sword", 0, 0, Vector2.Zero);
        for (var i = 0; i < 4; i++)
        {
            _field.PlaceIn("sword", 0, 0, new Vector2(-2f - i, 3f));
        }

        var foe = _field.Place("sword", 1, new Vector2(1f, 0f), facingX: -1f);
        attacker.Model!.AddBuff(new BuffBase("B19"));
        _field.Step();
        Assert.Equal(5, _field.Scene.Player.Divisions[0].AgentCount);

        // The division slots its five members around the anchor; strike a foe in front of the attacker's slot.
        Assert.True(_field.Scene.Game.Host.StepUntil(() => attacker.AI!.IsStopped && attacker.CanAction, 600));
        foe.Transform.Position = attacker.Transform.Position + new Vector3(1f, 0f, 0f);
        _field.Step(2);
        Strike(attacker);

        Assert.Equal(10.5f, Assert.Single(_field.Hits).Damage, 3);
    }

    [Fact]
    public void TheSwordComboGrowsOnOneTargetAndRestartsOnAnother()
    {
        var combo = new BladeStormBuff("B25");
        var first = _field.Place("sword", 0, new Vector2(0f, 0f));
        var second = _field.Place("sword", 0, new Vector2(0f, 6f));
        var a = _field.Place("sword", 1, new Vector2(1f, 0f), facingX: -1f, health: 200);
        var b = _field.Place("sword", 1, new Vector2(1f, 6f), facingX: -1f, health: 200);
        first.Model!.AddBuff(combo);
        second.Model!.AddBuff(combo);
        _field.Step(2);

        // The marker is one object shared by every unit that holds it.
        foreach (var attacker in new[] { first, first, first, second, first })
        {
            Strike(attacker);
            _field.StepSeconds(1f);
        }

        Assert.Equal(new[] { 10f, 12f, 13f, 10f, 10f }, _field.Hits.Select(h => MathF.Round(h.Damage, 3)));
        Assert.Equal(new[] { a, a, a, b, a }, _field.Hits.Select(h => h.Victim));
        Assert.Same(a.Transform, combo.LastTarget);
        Assert.Equal(1, combo.AttackTimes);
    }

    [Fact]
    public void AComboMarkerOfAnotherClassGivesNoCombo()
    {
        var attacker = _field.Place("sword", 0, Vector2.Zero);
        _field.Place("sword", 1, new Vector2(1f, 0f), facingX: -1f, health: 200);
        attacker.Model!.AddBuff(new BuffBase("B25"));
        _field.Step(2);

        Strike(attacker);
        _field.StepSeconds(1f);
        Strike(attacker);

        Assert.Equal(new[] { 10f, 10f }, _field.Hits.Select(h => h.Damage));
    }

    [Theory]
    [InlineData("shield", -1f, true)]
    [InlineData("shield", 1f, false)]
    [InlineData("sword", -1f, true)]
    [InlineData("sword", 1f, false)]
    public void ABlockFacingTheAttackerStopsTheBlowAndOneFromBehindDoesNot(string type, float facingX, bool blocked)
    {
        var attacker = _field.Place("sword", 0, Vector2.Zero);
        var blocker = _field.Place(type, 1, new Vector2(1f, 0f), facingX: facingX);
        _field.Step(2);

        // The block goes up between the start of the swing and its blow (an unshielded one lasts 0.3 s).
        Assert.True(attacker.TryAttack(1));
        _field.StepSeconds(0.15f);
        Assert.True(blocker.TryBlock(1));
        _field.StepSeconds(0.25f);

        Assert.Equal(blocked ? 100f : 90f, blocker.Health, 3);
        Assert.Equal(blocked ? 1 : 0, _field.Sounds.Count(s => s.Contains("blocked")));
        Assert.Equal(blocked ? 1 : 0, _field.Sounds.Count(s => s.Contains("attack")));
        Assert.False(attacker.IsAttacking);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASoldierStruckOrKilledBeforeItsHitFrameDoesNotStrike(bool killed)
    {
        var attacker = _field.Place("sword", 0, Vector2.Zero);
        var foe = _field.Place("sword", 1, new Vector2(1f, 0f), facingX: -1f);
        var archer = _field.Place("archer", 1, new Vector2(0f, 8f));
        _field.Step(2);
        var weaponAnimator = attacker.Weapon!.GetComponent<Animator>()!;

        Assert.True(attacker.TryAttack(1));
        _field.StepSeconds(0.1f);
        Assert.Equal("Attack", weaponAnimator.CurrentStateName);
        attacker.TakeDamage(killed ? 1000f : 1f, Vector2.UnitX, archer);
        _field.StepSeconds(0.6f);

        Assert.Equal(100f, foe.Health);
        Assert.DoesNotContain(_field.Hits, h => h.Victim == foe);
        Assert.Equal(killed ? "Dead" : "Idle", weaponAnimator.CurrentStateName);

        if (!killed)
        {
            // Once the stun is over, the next attack strikes as usual.
            _field.StepSeconds(0.5f);
            Strike(attacker);
            Assert.Equal(90f, foe.Health, 3);
        }
    }

    /// <summary>
    /// Two swordsmen face each other; the one placed first has its weapon animation stepped first. Each case runs
    /// with either side placed first and must come out the same.
    /// </summary>
    private (CharacterControl Left, CharacterControl Right) Duel(bool leftFirst, int rightHealth)
    {
        CharacterControl left, right;
        if (leftFirst)
        {
            left = _field.Place("sword", 0, Vector2.Zero);
            right = _field.Place("sword", 1, new Vector2(1f, 0f), facingX: -1f, health: rightHealth);
        }
        else
        {
            right = _field.Place("sword", 1, new Vector2(1f, 0f), facingX: -1f, health: rightHealth);
            left = _field.Place("sword", 0, Vector2.Zero);
        }

        _field.Step(2);
        return (left, right);
    }

    [Theory]
    [InlineData(true, 100, 90f)]
    [InlineData(false, 100, 90f)]
    [InlineData(true, 5, 0f)]
    [InlineData(false, 5, 0f)]
    public void TwoBlowsDueInTheSameFrameBothLandWhicheverUnitIsSteppedFirst(bool leftFirst, int rightHealth, float rightAfter)
    {
        var (left, right) = Duel(leftFirst, rightHealth);

        Assert.True(left.TryAttack(1));
        Assert.True(right.TryAttack(1));
        _field.StepSeconds(UnitTemplates.HitFrameSeconds + 0.05f);

        // Struck in the frame of its own blow, each still lands it, even the one the other's blow kills.
        Assert.Equal(rightAfter, right.Health, 3);
        Assert.Equal(90f, left.Health, 3);
        Assert.Equal(2, _field.Hits.Count);
        Assert.Contains(_field.Hits, h => h.Victim == right && h.Damager == left);
        Assert.Contains(_field.Hits, h => h.Victim == left && h.Damager == right);
        Assert.False(left.IsAttacking);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABlowStruckAFrameAheadCutsOffTheOtherWhicheverUnitIsSteppedFirst(bool leftFirst)
    {
        var (left, right) = Duel(leftFirst, 100);

        // The right one starts a frame later: its hit frame is still to come when the left one's blow falls.
        Assert.True(left.TryAttack(1));
        _field.Step();
        Assert.True(right.TryAttack(1));
        _field.StepSeconds(UnitTemplates.HitFrameSeconds + 0.05f);

        Assert.Equal(90f, right.Health, 3);
        Assert.Equal(100f, left.Health, 3);
        Assert.Equal(new[] { right }, _field.Hits.Select(h => h.Victim));
    }
}
