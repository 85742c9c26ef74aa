/*
 * Places buildings from the game's templates in a battle scene and checks their look, health,
 * destruction, gate list, strike zone and path obstacles. xunit builds the class anew for each
 * case, so each one gets its own BuildingTestBed. A test places its buildings first, steps the
 * scene so their per-frame work runs, then hits them through TakeDamage or moves soldiers about.
 * Tests that need the model or the path graph also call LayField, since both depend on a laid
 * battlefield.
 */
using System.Numerics;
using Drovik.Engine.Objects;
using Orvane.Battle;
using Building = Orvane.Battle.DamageableBuilding;

namespace Drovik.Game.Tests.Scripts.Battle.DamageableBuilding;

/// <summary>Buildings: their look when the field is ready, damage and destruction, the gate list and the strike zone.</summary>
public sealed class BuildingTests : IDisposable
{
    private readonly BuildingTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    private BattleTestScene Scene => _bed.Scene;

    [Fact]
    public void TheLookIsPlacedOnlyOnceTheBattlefieldIsReadyAndTheBarFollowsHealth()
    {
        var gate = _bed.Place<Gate>(BuildingTemplates.GatePath, new Vector2(5f, 0f));
        Scene.Step();
        // A full frame has run by now, so a missing model shows that the look waits for the field
        // and not merely for the first step.
        Assert.Null(gate.Model);
        Assert.Equal(gate.MaxHealth, gate.Health);

        _bed.LayField();

        Assert.NotNull(gate.Model);
        Assert.Same(gate.Transform, gate.Model!.Transform.Parent);
        Assert.NotNull(gate.Model.GetComponent<Drovik.Engine.Rendering.SpriteRenderer>()!.Sprite);

        var attacker = Scene.Spawn(BattleTestScene.Row("sword"), 0, 0, new Vector2(-10f, 0f)).Character!;
        gate.TakeDamage(gate.MaxHealth / 4f, Vector2.Zero, attacker);
        Scene.Step();
        // A quarter of the full health is gone, so the bar stands at 1 - 0.25 = 0.75.
        Assert.Equal(0.75f, gate.healthBar!.FillAmount, 3);
        var fill = gate.healthBar.fill!;
        Assert.Equal(0.75f * 1f, fill.LocalScale.X, 3);
    }

    /// <summary>
    /// Both ways of ending are covered: with destroyObject set the scene object goes, without it
    /// the object stays behind as a ruin.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TenHitsOfAHundredDestroyATowerOfAThousand(bool destroyObject)
    {
        var tower = _bed.Place<ArrowTower>(BuildingTemplates.ArrowTowerPath, new Vector2(5f, 0f));
        tower.destroyObject = destroyObject;
        var attacker = Scene.Spawn(BattleTestScene.Row("sword"), 0, 0, new Vector2(-10f, 0f)).Character!;
        Scene.Step();
        Assert.Contains(tower, Building.DamageableBuildings);

        // Nine hits of 100 take 1000 down to 100, one hit short of destruction.
        for (var i = 0; i < 9; i++)
        {
            tower.TakeDamage(100f, Vector2.Zero, attacker);
        }

        Assert.False(tower.HasBeenDestroyed);
        Assert.Equal(100f, tower.Health, 3);
        // The cast reads the interface's Transform, which turns null at destruction even when the
        // scene object stays.
        Assert.NotNull(((IDamageable)tower).Transform);

        tower.TakeDamage(100f, Vector2.Zero, attacker);
        // Flag, list, interface and bar are checked before the next step, because the last hit
        // itself must change them.
        Assert.True(tower.HasBeenDestroyed);
        Assert.DoesNotContain(tower, Building.DamageableBuildings);
        Assert.Null(((IDamageable)tower).Transform);
        Assert.False(tower.healthBar!.SceneObject.ActiveSelf);

        Scene.Step();
        Assert.Equal(!destroyObject, tower.SceneObject.IsAlive);
        if (!destroyObject)
        {
            // Still standing as a ruin: further hits lower its health and run the destruction again.
            tower.TakeDamage(100f, Vector2.Zero, attacker);
            // Health is not held at zero: the tenth hit left 0, so one more gives -100.
            Assert.Equal(-100f, tower.Health, 3);
            Assert.True(tower.HasBeenDestroyed);
        }
    }

    /// <summary>
    /// A hit of 100 is scaled by 1 + multiplier, so 1 gives 200 and leaves 800, while 0.5 gives 150
    /// and leaves 850. The last two rows never use their multiplier.
    /// </summary>
    [Theory]
    [InlineData("marker", 1f, 800f)]
    [InlineData("marker", 0.5f, 850f)]
    [InlineData("other class", 1f, 900f)]
    [InlineData("none", 0f, 900f)]
    public void TheBuildingDamageMarkerRaisesAUnitsDamageToBuildings(string kind, float multiplier, float healthLeft)
    {
        var gate = _bed.Place<Gate>(BuildingTemplates.GatePath, new Vector2(5f, 0f));
        // Set before the scene steps, so the hit meets a full 1000 and the expected remainders
        // count from there.
        gate.MaxHealth = 1000f;
        var attacker = Scene.Spawn(BattleTestScene.Row("sword"), 0, 0, new Vector2(-10f, 0f)).Character!;
        switch (kind)
        {
            case "marker":
                attacker.Model!.AddBuff(new AddBuildingDamageBuff(multiplier, -1f));
                break;
            case "other class":
                // A plain BuffBase carrying the marker's id adds nothing, so the id alone does not
                // raise the damage.
                attacker.Model!.AddBuff(new BuffBase(AddBuildingDamageBuff.FixedId));
                break;
        }

        Scene.Step();
        gate.TakeDamage(100f, Vector2.Zero, attacker);

        Assert.Equal(healthLeft, gate.Health, 3);
    }

    [Fact]
    public void AGateLeavesTheGateListWhenBrokenAndOpeningShowsItsLook()
    {
        var gate = _bed.Place<Gate>(BuildingTemplates.GatePath, new Vector2(5f, 0f));
        var other = _bed.Place<Gate>(BuildingTemplates.GatePath, new Vector2(-5f, 0f));
        // Gates join the list as they are placed, in that order and before any step.
        Assert.Equal(new[] { gate, other }, Gate.Gates);
        Scene.Step();
        _bed.LayField();

        // The setter switches the model at once, with no step between: active while opened,
        // inactive while closed.
        gate.Opened = true;
        Assert.True(gate.Model!.ActiveSelf);
        gate.Opened = false;
        Assert.False(gate.Model.ActiveSelf);
        gate.Opened = true;
        Assert.True(gate.Model.ActiveSelf);

        var attacker = Scene.Spawn(BattleTestScene.Row("sword"), 0, 0, new Vector2(-10f, 0f)).Character!;
        gate.TakeDamage(gate.MaxHealth, Vector2.Zero, attacker);
        Assert.Equal(new[] { other }, Gate.Gates);
        Scene.Step();
        Assert.True(gate.SceneObject.IsAlive);
    }

    [Fact]
    public void OnlyLivingSoldiersInsideTheZoneMayStrike()
    {
        var camp = _bed.Place<EnemyCamp>(BuildingTemplates.EnemyCampPath, new Vector2(10f, 0f));
        var row = BattleTestScene.Row("sword");
        // The near and the dead soldier both stand 3 units from the camp's centre, so only being
        // alive tells them apart; the far one is 20 away.
        var near = Scene.Spawn(row, 0, 0, new Vector2(7f, 0f));
        var dead = Scene.Spawn(row, 0, 0, new Vector2(13f, 0f));
        var far = Scene.Spawn(row, 0, 0, new Vector2(-10f, 0f));
        dead.Character!.TakeDamage(1000f, Vector2.Zero, far.Character!);
        Scene.Step(2);

        Assert.True(camp.HasAgentCanAttack(near));
        Assert.False(camp.HasAgentCanAttack(dead));
        Assert.False(camp.HasAgentCanAttack(far));

        near.Transform.Position = new Vector3(-20f, 0f, 0f);
        Scene.Step(2);
        Assert.False(camp.HasAgentCanAttack(near));
        // An empty list also proves that the dead soldier, still within reach, is not kept in it.
        Assert.Empty(camp.warriorAgents);

        far.Transform.Position = new Vector3(9f, 1f, 0f);
        Scene.Step(2);
        Assert.Equal(new[] { far }, camp.warriorAgents);
    }

    [Fact]
    public void BuildingFootprintsAreObstaclesOfThePathGraph()
    {
        _bed.Place<ArrowTower>(BuildingTemplates.ArrowTowerPath, new Vector2(5f, 5f));
        _bed.Place<Gate>(BuildingTemplates.GatePath, new Vector2(-5f, 5f));
        Scene.Step();
        // Both buildings stand before this call, which waits out the rescan delay, so the graph is
        // asked only after it has met their footprints.
        _bed.LayField();

        Assert.False(_bed.Graph.IsWalkable(new Vector2(5f, 5f)));
        // This point lies 1.5 units left of the gate's centre, so it tests the width of the
        // footprint and not just its middle.
        Assert.False(_bed.Graph.IsWalkable(new Vector2(-6.5f, 5f)));
        Assert.True(_bed.Graph.IsWalkable(new Vector2(5f, 8f)), "the strike zone is no obstacle");
    }
}
