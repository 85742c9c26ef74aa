/*
 * Checks how an arrow tower picks a target, times its shots and handles its pooled arrows. The
 * test bed places a tower in a battle scene, soldiers are spawned at chosen distances, and
 * stepping the scene lets the tower search and fire. Results are read from the tower's target, its
 * last attack time and the arrows its pool has lent out. A first shot needs a full second of game
 * time, so tests that want an arrow in flight step 1.05 s.
 */
using System.Numerics;
using Drovik.Engine.Objects;
using Orvane.Battle;
using Orvane.Battle.CommandSystem;
using Orvane.Battle.Weapons;

namespace Drovik.Game.Tests.Scripts.Battle.DamageableBuilding;

/// <summary>The arrow tower's choice of target and its shots, on the headless host.</summary>
public sealed class ArrowTowerTests : IDisposable
{
    private readonly BuildingTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    private BattleTestScene Scene => _bed.Scene;

    /// <summary>
    /// Zero speed keeps soldiers where they are spawned, so the distances the tower compares do not
    /// change unless a test moves someone.
    /// </summary>
    private static WarriorData Row => BattleTestScene.Row("sword", speed: 0f);

    [Fact]
    public void TheEnemyTowerShootsTheNearestPlayerSoldierInRangeOncePerSecond()
    {
        var tower = _bed.Place<ArrowTower>(BuildingTemplates.ArrowTowerPath, Vector2.Zero);
        // The farther soldier is spawned first and the ally stands closest of all, so neither
        // spawn order nor bare distance can explain the choice of the one at 12.
        var far = Scene.Spawn(Row, 0, 0, new Vector2(0f, 20f));
        var near = Scene.Spawn(Row, 0, 1, new Vector2(12f, 0f));
        var outOfRange = Scene.Spawn(Row, 0, 2, new Vector2(-30f, 0f));
        var ally = Scene.Spawn(Row, 1, 0, new Vector2(3f, 0f));
        Scene.Step();
        Assert.NotNull(tower.arrowPool);
        Assert.Equal(ArrowTower.ArrowPoolSize, tower.arrowPool!.FreeCount + tower.arrowPool.Lent.Count);

        Scene.Step();
        Assert.Same(near, tower.target);

        // The last shot counts as fired at time 0: the first one waits for a full cooldown of game time.
        Assert.Empty(tower.arrowPool.Lent);
        Assert.True(Scene.Game.Host.StepUntil(() => tower.lastAttackTime > 0f, 120));
        var firstShot = tower.lastAttackTime;
        Assert.Equal(Scene.Time, firstShot, 4);
        // The cooldown is only noticed on a frame, so a shot may come up to 1/30 s late but never
        // early.
        Assert.InRange(firstShot, 1f, 1f + 1f / 30f);
        var arrow = Assert.Single(tower.arrowPool.Lent);
        var projectile = arrow.GetComponent<Projectile>()!;
        Assert.Same(tower, projectile.shooter);
        Assert.Equal(30f, projectile.damage);
        Assert.Equal(ConstValues.EnemyDamageLayers, projectile.enemyLayer);
        Assert.Same(near.Transform, projectile.dynamicTarget);
        Assert.True(Vector3.Distance(tower.arrowSpawnPoint!.Position, arrow.Transform.Position) < 0.5f);

        var shots = new List<float> { firstShot };
        for (var frame = 0; frame < 150; frame++)
        {
            Scene.Step();
            // A changed attack time marks a new shot; the 150 frames must add exactly two to the
            // first.
            if (tower.lastAttackTime != shots[^1])
            {
                shots.Add(tower.lastAttackTime);
            }
        }

        Assert.Equal(3, shots.Count);
        Assert.All(shots.Zip(shots.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 1f, 1f + 1f / 30f));
        Assert.Same(near, tower.target);
        _ = (far, outOfRange, ally);
    }

    [Fact]
    public void APlayerTowerAimsAtTheEnemyWithTheEnemysLayers()
    {
        var tower = _bed.Place<ArrowTower>(BuildingTemplates.PlayerArrowTowerPath, Vector2.Zero);
        // The player's own soldier is nearer, at 2 against 8, so only the team can decide the
        // target.
        Scene.Spawn(Row, 0, 0, new Vector2(2f, 0f));
        var enemy = Scene.Spawn(Row, 1, 0, new Vector2(8f, 0f));
        Scene.StepSeconds(1.05f);

        Assert.Same(enemy, tower.target);
        Assert.Equal(ConstValues.PlayerDamageLayers, tower.arrowPool!.Lent[0].GetComponent<Projectile>()!.enemyLayer);
        Assert.Same(tower, ((IDamager)tower).OwnerDamager);
        Assert.Equal(30f, ((IDamager)tower).Damage);
    }

    [Fact]
    public void OnEqualDistancesTheFirstMemberWins()
    {
        var tower = _bed.Place<ArrowTower>(BuildingTemplates.ArrowTowerPath, Vector2.Zero);
        // Both stand 10 away; this one was spawned first and is in the lower-numbered division.
        var first = Scene.Spawn(Row, 0, 3, new Vector2(0f, -10f));
        Scene.Spawn(Row, 0, 4, new Vector2(10f, 0f));
        Scene.Step(2);

        Assert.Same(first, tower.target);
    }

    [Fact]
    public void ATargetThatFleesIsKeptAndADeadOneBlocksTheTowerUntilItsBodyIsRemoved()
    {
        var tower = _bed.Place<ArrowTower>(BuildingTemplates.ArrowTowerPath, Vector2.Zero);
        var target = Scene.Spawn(Row, 0, 0, new Vector2(5f, 0f));
        var other = Scene.Spawn(Row, 0, 1, new Vector2(8f, 0f));
        Scene.Step(2);
        Assert.Same(target, tower.target);

        // Out of range, with another soldier close by: the tower keeps shooting the one it chose.
        target.Transform.Position = new Vector3(40f, 0f, 0f);
        var before = tower.lastAttackTime;
        Scene.StepSeconds(1.1f);
        Assert.Same(target, tower.target);
        Assert.True(tower.lastAttackTime > before);

        target.Character!.TakeDamage(1000f, Vector2.Zero, other.Character!);
        var lastShot = tower.lastAttackTime;
        // The body lies for about five seconds. At 4.5 s it still holds the target slot and no
        // shot is fired; one second later it is gone. The cooldown has long run out by then, so
        // the other soldier is shot without a new wait.
        Scene.StepSeconds(4.5f);
        Assert.Same(target, tower.target);
        Assert.Equal(lastShot, tower.lastAttackTime);

        Scene.StepSeconds(1f);
        Assert.False(target.Exists);
        Assert.Same(other, tower.target);
        Assert.True(tower.lastAttackTime > lastShot);
    }

    [Fact]
    public void NoTargetIsSoughtBeforeTheBattleIsSetUpNorOnceTheTowerIsDestroyed()
    {
        Scene.Manager.HasInit = false;
        var tower = _bed.Place<ArrowTower>(BuildingTemplates.ArrowTowerPath, Vector2.Zero);
        var soldier = Scene.Spawn(Row, 0, 0, new Vector2(5f, 0f));
        Scene.StepSeconds(1f);
        Assert.Null(tower.target);
        Assert.Empty(tower.arrowPool!.Lent);

        Scene.Manager.HasInit = true;
        Scene.Step();
        Assert.Same(soldier, tower.target);

        // Keeps the tower's object in the scene once its health is gone, so it goes on being
        // stepped and its silence can be checked over two cooldowns.
        tower.destroyObject = false;
        tower.TakeDamage(tower.MaxHealth, Vector2.Zero, soldier.Character!);
        var lastShot = tower.lastAttackTime;
        Scene.StepSeconds(2f);
        Assert.Equal(lastShot, tower.lastAttackTime);
        Assert.False(((IDamager)tower).Enabled);
    }

    [Fact]
    public void ArrowsInFlightOutliveTheirTowerAndGoBackToTheSharedPool()
    {
        var tower = _bed.Place<ArrowTower>(BuildingTemplates.ArrowTowerPath, Vector2.Zero);
        Scene.Spawn(Row, 0, 0, new Vector2(5f, 0f));
        Scene.StepSeconds(1.05f);
        var pool = tower.arrowPool!;
        // Copied because the pool's own list loses the arrow when it returns, and the test still
        // needs that arrow afterwards.
        var arrows = pool.Lent.ToList();
        Assert.Single(arrows);

        SceneObject.Destroy(tower.SceneObject);
        Scene.Step(1);
        Assert.True(arrows[0].IsAlive);

        Scene.StepSeconds(3f);
        // Alive but no longer lent means the arrow was handed back, not destroyed, and the pool is
        // at full size without its tower.
        Assert.True(arrows[0].IsAlive);
        Assert.Empty(pool.Lent);
        Assert.Equal(ArrowTower.ArrowPoolSize, pool.FreeCount);
    }
}
