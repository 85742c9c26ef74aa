/*
 * Checks how a single unit takes damage, dies, locks its actions and movement, attacks, blocks, is
 * knocked back and rushes. Each test spawns units into a battle scene, in most cases steps it so
 * that they get their first frame, calls the unit directly and then reads its state, sometimes
 * after stepping the scene through a measured time. Hits are also seen from outside, through the
 * static damage event that the constructor subscribes to. The scene is disposed after each test.
 */
using System.Numerics;
using Drovik.Engine.Objects;
using Orvane.Battle;
using Orvane.Battle.CommandSystem;

namespace Drovik.Game.Tests.Scripts.Battle;

public sealed class CharacterControlTests : IDisposable
{
    private readonly BattleTestScene _scene = new();
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this list starts empty and
    /// holds the hits of one case.
    /// </summary>
    private readonly List<(CharacterControl Victim, IDamager Damager, float Damage)> _hits = new();

    public CharacterControlTests() => CharacterControl.OnDamaged.Add((v, d, x) => _hits.Add((v, d, x)));

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Spawns on side 1 unless told otherwise and does not step the scene, so a test that needs the
    /// unit's first frame must call Step itself.
    /// </summary>
    private CharacterControl Unit(string type = "sword", int defense = 0, int side = 1, Vector2 at = default, float speed = 0.5f)
    {
        var agent = _scene.Spawn(BattleTestScene.Row(type, defense: defense, speed: speed), side, 0, at);
        return agent.Character!;
    }

    /// <summary>
    /// Defence is subtracted first and the shield then takes 40 % off an archer's hit: (10 - 2) *
    /// 0.6 = 4.8, where the other order would give 4. A tower's hit ignores the shield, so 30 stays
    /// 30. The difference is not cut off at zero: defence 12 against damage 10 gives -2, which
    /// raises health from 50 to 52 and is reported as -2.
    /// </summary>
    [Theory]
    [InlineData("sword", 10, "sword", 10f, 100f, 100f, 0f)]
    [InlineData("sword", 12, "sword", 10f, 50f, 52f, -2f)]
    [InlineData("shield", 0, "archer", 10f, 100f, 94f, 6f)]
    [InlineData("shield", 0, "tower", 30f, 100f, 70f, 30f)]
    [InlineData("shield", 2, "archer", 10f, 100f, 95.2f, 4.8f)]
    [InlineData("sword", 0, "archer", 10f, 100f, 90f, 10f)]
    [InlineData("sword", 5, "sword", 10f, 100f, 95f, 5f)]
    public void DamageFollowsTheShieldAndDefenceRules(string victimType, int defense, string source, float damage,
        float startHealth, float expectedHealth, float reported)
    {
        var victim = Unit(victimType, defense);
        IDamager damager = source == "tower" ? new Tower(damage) : Unit(source, side: 0, at: new Vector2(3f, 0f));
        _scene.Step();
        victim.Health = startHealth;

        victim.TakeDamage(damage, Vector2.UnitX, damager);

        Assert.Equal(expectedHealth, victim.Health, 3);
        var hit = Assert.Single(_hits);
        Assert.Same(victim, hit.Victim);
        Assert.Same(damager, hit.Damager);
        Assert.Equal(reported, hit.Damage, 3);
        Assert.Same(damager, victim.LastDamager);
        // The half-second stun is the same in each row, even where the hit took no health or added
        // some.
        Assert.Equal((0.5f, 0.5f), (victim.ActionLock, victim.MoveLock));
        Assert.False(victim.IsDead);
    }

    [Fact]
    public void AHitLeavingAnyHealthStunsAndOneEmptyingItKillsOnce()
    {
        var victim = Unit();
        var deaths = 0;
        var globalDeaths = new List<(CharacterControl, IDamager?)>();
        victim.OnDeath += () => deaths++;
        CharacterControl.OnDeadGlobal.Add((v, k) => globalDeaths.Add((v, k)));
        var tower = new Tower(1f);
        _scene.Step();
        // A hit of 10 leaves about 0.0001, which must still count as alive; death needs health to
        // run out completely.
        victim.Health = 10.0001f;

        victim.TakeDamage(10f, Vector2.UnitX, tower);
        Assert.False(victim.IsDead);
        Assert.Equal("Hit", victim.Anim!.IsTriggerSet(Orvane.AnimatorParameters.Hit) ? "Hit" : "none");

        // This hit takes more than is left, so it kills, and the animator gets death action 1 and
        // the dead flag.
        victim.TakeDamage(1f, Vector2.UnitX, tower);
        Assert.True(victim.IsDead);
        Assert.Equal(1, victim.Anim.GetInteger(Orvane.AnimatorParameters.Action));
        Assert.True(victim.Anim.GetBool(Orvane.AnimatorParameters.Dead));

        // Once dead, a unit ignores further hits and deaths: no third hit is reported, neither
        // death event is raised again, and Death(2) does not replace action 1.
        victim.TakeDamage(1f, Vector2.UnitX, tower);
        victim.Death(2);
        Assert.Equal(2, _hits.Count);
        Assert.Equal(1, deaths);
        Assert.Equal(new[] { (victim, (IDamager?)tower) }, globalDeaths);
        Assert.Equal(1, victim.Anim.GetInteger(Orvane.AnimatorParameters.Action));
    }

    [Fact]
    public void TheDeadBodyIsRemovedAfterFiveSecondsOfGameTime()
    {
        var victim = Unit();
        _scene.Step();
        // At half speed five seconds of game time take ten stepped seconds. 9.7 stepped seconds
        // are about 4.85 of game time, so the body is still there; another 0.4 brings it to about
        // 5.05 and it is gone.
        _scene.Game.Runtime.Clock.TimeScale = 0.5f;
        var diedAt = _scene.Time;

        victim.Death(1);
        _scene.Step();
        // The rigid body goes by the next frame, long before the unit itself is removed.
        Assert.Null(victim.GetComponent<Drovik.Engine.Physics.RigidBody>());

        _scene.StepSeconds(9.7f);
        Assert.True(victim.IsAlive);
        Assert.True(_scene.Time - diedAt < 5f);
        _scene.StepSeconds(0.4f);
        Assert.False(victim.IsAlive);
        Assert.Equal(0f, victim.Model!.CurrentHealth);
    }

    [Fact]
    public void FreezeReplacesTheLockAndAZeroTimeDoesNothing()
    {
        var unit = Unit();
        _scene.Step();

        // The last non-zero call wins even when it is shorter: 2 becomes 0.5, so locks are neither
        // added up nor kept at the longer time. The final call with 0 leaves both locks at 0.5.
        unit.Freeze(2f, false);
        unit.Freeze(0.5f, true);
        unit.Freeze(0f, true);
        Assert.Equal((0.5f, 0.5f), (unit.ActionLock, unit.MoveLock));
        Assert.False(unit.CanAction);
        Assert.False(unit.AI!.CanMove);

        // Just past the 0.5 lock, so both the unit and its path agent are free again.
        _scene.StepSeconds(0.52f);
        Assert.True(unit.CanAction && unit.CanMove);
        Assert.True(unit.AI.CanMove);
    }

    [Fact]
    public void UnitsMadeFromOneTemplateAndACopyOfALiveUnitKeepTheirOwnLocksMotionAndFight()
    {
        var first = Unit("sword", at: new Vector2(-3f, 0f));
        var second = Unit("sword", at: new Vector2(3f, 0f));
        _scene.Step();

        // The attack sets a lock of one second and the hit then replaces it with the stun's 0.5,
        // which is why 0.5 is expected below. The second unit must show none of this.
        Assert.True(first.TryAttack(1));
        first.Direction = Vector3.UnitX;
        first.TakeDamage(1f, Vector2.UnitX, new Tower(1f));
        Assert.Equal((0.5f, 0.5f, true, true), (first.ActionLock, first.MoveLock, first.FlipX, first.LastDamager is not null));
        Assert.Equal((0f, 0f, false, false, false), (second.ActionLock, second.MoveLock, second.IsAttacking, second.FlipX, second.LastDamager is not null));

        var copy = SceneObject.Instantiate(first.SceneObject, Vector3.Zero, Quaternion.Identity).GetComponent<CharacterControl>()!;
        // The creation step clears the copy's locks; its facing came over with the copy.
        Assert.Equal((0f, true), (copy.ActionLock, copy.FlipX));
        // No frame passes from here to the end of the test, so the lock values can be compared
        // exactly. The copy's longer lock and opposite facing must not reach the first unit, nor
        // the first unit's death the copy.
        copy.Freeze(2f, true);
        copy.Direction = -Vector3.UnitX;
        Assert.Equal((0.5f, true), (first.ActionLock, first.FlipX));

        first.Death(1);
        Assert.True(first.IsDead);
        Assert.Same(first, Assert.Single(_hits).Victim);
        Assert.Equal((2f, false), (copy.ActionLock, copy.FlipX));
    }

    /// <summary>
    /// Cavalry can keep moving while it attacks, so only its actions are locked.
    /// </summary>
    [Theory]
    [InlineData("sword", 1f)]
    [InlineData("cavalry", 0f)]
    public void AnAttackLocksActionsForASecondAndInfantryMovementToo(string type, float moveLock)
    {
        var unit = Unit(type);
        _scene.Step();

        Assert.True(unit.TryAttack(1));
        Assert.True(unit.IsAttacking);
        Assert.Equal((1f, moveLock), (unit.ActionLock, unit.MoveLock));
        Assert.False(unit.TryAttack(1));

        // The weapon's blow at its hit frame reports back; nothing was in reach, so the attack ends.
        _scene.StepSeconds(0.4f);
        // The attack is over after 0.4 seconds but about 0.6 of the action lock remains, so a new
        // attack is still refused. The next 0.65 seconds bring the total to 1.05, past the lock.
        Assert.False(unit.IsAttacking);
        Assert.False(unit.TryAttack(1));
        _scene.StepSeconds(0.65f);
        Assert.True(unit.TryAttack(2));
    }

    [Fact]
    public void AShieldBlocksUntilLoweredWhileAnUnshieldedBlockEndsByItself()
    {
        var shieldBearer = Unit("shield");
        var swordsman = Unit("sword", at: new Vector2(4f, 0f));
        _scene.Step();

        Assert.True(shieldBearer.TryBlock(1));
        Assert.True(swordsman.TryBlock(1));
        // The shield bearer gets no lock because its block lasts until UnBlock is called; the
        // swordsman is locked for 0.3 seconds, after which its block has ended. A second block is
        // refused while the first is held.
        Assert.Equal((0f, 0.3f, 0.3f), (shieldBearer.ActionLock, swordsman.ActionLock, swordsman.MoveLock));
        Assert.False(shieldBearer.TryBlock(1));

        _scene.StepSeconds(0.35f);
        Assert.True(shieldBearer.IsBlocking);
        Assert.False(swordsman.IsBlocking);
        shieldBearer.UnBlock();
        Assert.False(shieldBearer.IsBlocking);
    }

    [Fact]
    public void AKnockBackMovesHalfAtOnceThenTheFullDistanceOverItsDuration()
    {
        var unit = Unit(at: new Vector2(-10f, 0f));
        _scene.Step();
        // The freeze outlasts the 1.1 seconds stepped below, so the unit does not walk and the
        // positions measure the knock-back alone.
        unit.Freeze(1.5f, true);
        var start = unit.Transform.Position.X;

        unit.Collided(new Vector2(1f, 0f), 1f, 4f);
        Assert.Equal(start + 2f, unit.Transform.Position.X, 3);
        Assert.True(unit.IsCollided);
        _scene.StepSeconds(0.5f);

        // A second knock-back during the first: no jump, one full distance from where it stands.
        var at = unit.Transform.Position.X;
        // The new knock-back replaces what is left of the first. Had the rest of the first been
        // added, the unit would end more than 1 from this point.
        unit.Collided(new Vector2(1f, 0f), 0.5f, 1f);
        Assert.Equal(at, unit.Transform.Position.X, 3);
        _scene.StepSeconds(0.6f);
        Assert.Equal(at + 1f, unit.Transform.Position.X, 2);
        Assert.False(unit.IsCollided);
    }

    [Fact]
    public void AFirstKnockBackEndsFourFurtherAfterItsDuration()
    {
        var unit = Unit(at: new Vector2(-10f, 0f));
        _scene.Step();
        unit.Freeze(2f, true);
        var start = unit.Transform.Position;

        unit.Collided(new Vector2(0f, 1f), 1f, 4f);
        _scene.StepSeconds(1.05f);

        Assert.Equal(start.X, unit.Transform.Position.X, 4);
        // Half of 4 at once plus the full 4 over the duration makes 6.
        Assert.Equal(start.Y + 6f, unit.Transform.Position.Y, 3);
    }

    /// <summary>
    /// Unhindered, a knock-back of 4 covers 6, as in -10 to -16 and 27 to 21. The wall's near face
    /// is at -7 - 0.5 = -7.5, so a stop at -7.8 leaves 0.3 for the unit's radius. From 22 the push
    /// would reach 28 but is held at 25.
    /// </summary>
    [Theory]
    [InlineData(-10f, 1f, -7.8f)] // stops its radius short of the wall
    [InlineData(-10f, -1f, -16f)] // the rock is on a layer the ground does not block
    [InlineData(22f, 1f, 25f)] // the edge of the field
    [InlineData(-7.8f, 1f, -7.8f)] // already against the wall
    [InlineData(27f, 1f, 27f)] // outside the field: no further out
    [InlineData(27f, -1f, 21f)] // but back in freely
    public void AKnockBackEndsAtTheFirstObstacleAndInsideTheField(float startX, float dirX, float endX)
    {
        var wall = new SceneObject("wall") { Layer = 4 };
        wall.Transform.Position = new Vector3(-7f, 0f, 0f);
        wall.AddComponent<Drovik.Engine.Physics.BoxCollider>().Size = new Vector2(1f, 4f);
        var rock = new SceneObject("rock") { Layer = 5 };
        rock.Transform.Position = new Vector3(-12f, 0f, 0f);
        rock.AddComponent<Drovik.Engine.Physics.CircleCollider>().Radius = 0.5f;
        var graph = new SceneObject("graph").AddComponent<Drovik.Engine.Navigation.PathGraph>();
        // The mask has only the bit of layer 4, the wall's, so the rock on layer 5 lies in the
        // path to -16 without stopping the unit.
        graph.ObstacleLayers = 1 << 4;
        graph.FitBounds(new Vector2(-30f, -30f), new Vector2(30f, 30f), 0f);
        var unit = Unit(at: new Vector2(startX, 0f));
        unit.Freeze(2f, true);
        _scene.Step();
        Assert.Equal(startX, unit.Transform.Position.X, 2);

        unit.Collided(new Vector2(dirX, 0f), 0.5f, 4f);
        // Checked before any time passes: the first jump is at most half of 4, with a small
        // allowance for rounding.
        Assert.True(dirX * (unit.Transform.Position.X - startX) <= 2.001f);
        _scene.StepSeconds(0.6f);

        Assert.Equal(endX, unit.Transform.Position.X, 2);
        Assert.False(unit.IsCollided);
    }

    [Fact]
    public void SetDestinationToItsOwnPositionDoesNotWakeTheAgent()
    {
        var unit = Unit(at: new Vector2(2f, 2f));
        Assert.False(unit.AI!.CanMove);

        unit.SetDestination(new Vector3(2f, 2f, 0f));
        Assert.False(unit.AI.CanMove);

        // A different point wakes the agent, while the unit's own position above left it asleep.
        unit.SetDestination(new Vector3(5f, 2f, 0f));
        Assert.True(unit.AI.CanMove);
        Assert.Equal(3f, unit.AI.MaxSpeed);
    }

    [Fact]
    public void CavalryRushesAfterThreeSecondsOfMovementAndAHitOnlyPausesIt()
    {
        var rider = Unit("cavalry", side: 0, at: new Vector2(-20f, 0f), speed: 0.2f);
        var charger = Unit("cavalry", side: 0, at: new Vector2(-20f, 5f), speed: 0.2f);
        _scene.Step();
        // The targets are 40 units away, so both riders are still moving when the three seconds
        // are up.
        rider.SetDestination(new Vector3(20f, 0f, 0f));
        charger.SetDestination(new Vector3(20f, 5f, 0f));

        _scene.StepSeconds(3.1f);
        Assert.True(rider.IsRushing && charger.IsRushing);
        // Rushing multiplies speed by 1.25: 0.2 becomes 0.25.
        Assert.Equal(0.25f, rider.Speed, 4);

        // The stun freezes the agent, so the speed last read stays and the rush resumes on the next frame.
        rider.TakeDamage(1f, Vector2.UnitX, new Tower(1f));
        Assert.False(rider.IsRushing);
        _scene.Step();
        Assert.True(rider.IsRushing);

        // An attack stops the agent: the next frames read no speed and the rush ends.
        Assert.True(charger.TryAttack(1));
        _scene.Step(2);
        Assert.False(charger.IsRushing);
    }

    /// <summary>
    /// A damage source that is not a unit. It has no transform, so taking damage must work without
    /// the source's position.
    /// </summary>
    private sealed class Tower(float damage) : IDamager
    {
        public bool Enabled => true;

        public IDamager OwnerDamager => this;

        public Transform? Transform => null;

        public float Damage => damage;
    }
}
