/*
 * Drives AgentsSpawner against the small scene of a SpawnTestBed and reads the outcome from the
 * spawned soldiers and the divisions they enter. Spawning gives each soldier a position, layers, a
 * team and a division number at once, but the soldier becomes a member only in its first stepped
 * frame, so tests that count members step the scene first. Division settings such as shape and
 * spacing can be read right after the call. The bed's hasInit flag matters because anchor orders
 * take effect only once the battle is set up.
 */
using System.Numerics;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.Objects;
using Orvane.Battle;
using Orvane.Battle.CommandSystem;

namespace Drovik.Game.Tests.Scripts.Battle;

/// <summary>Spawning armies as divisions at the sides' entry points.</summary>
public sealed class AgentsSpawnerTests
{
    [Fact]
    public void ArmiesAppearAtTheEntryTwoApartPerFilledSlotAndJoinTheirDivisions()
    {
        // With hasInit false the scene is still in set-up, which the formation destinations at the
        // end depend on.
        using var bed = new SpawnTestBed(hasInit: false);
        var a = bed.Troop("甲");
        var b = bed.Troop("乙", "archer", range: 6f);
        // The third argument of an Army adds no soldiers here: 10 and 5 give 15, not 17.
        bed.Spawner.SpawnArmies(new List<Army?> { new(a, 10, 0), null, new(b, 5, 2) }, isPlayerTeam: true);

        var soldiers = bed.Soldiers();
        Assert.Equal(15, soldiers.Count);
        var first = soldiers.Take(10).ToList();
        var second = soldiers.Skip(10).ToList();
        Assert.All(first, s => Assert.Equal(new Vector3(SpawnTestBed.PlayerEntry, 0f), s.Transform.Position));
        Assert.All(second, s => Assert.Equal(new Vector3(SpawnTestBed.PlayerEntry - new Vector2(2f, 0f), 0f), s.Transform.Position));
        Assert.All(first, s => Assert.Equal(("甲", ConstValues.PlayerLayer, ConstValues.PlayerDamageLayers),
            (s.SceneObject.Name, s.SceneObject.Layer, s.Character!.damageLayers)));
        // The division is already known before joining, and it keeps the slot index 2 although the
        // null slot took up no room on the ground.
        Assert.All(second, s => Assert.Equal(("乙", 2), (s.SceneObject.Name, s.GetDivision()!.ID)));
        Assert.All(soldiers, s => Assert.Same(bed.Scene.Player, s.Team));

        // Nobody has joined yet; in their first frame the soldiers enter divisions 0 and 2, and division 1 stays empty.
        Assert.Empty(bed.Scene.Player.Agents);
        bed.Scene.Step();
        var divisions = bed.Scene.Player.Divisions;
        Assert.Equal((10, 0, 5), (divisions[0].AgentCount, divisions[1].AgentCount, divisions[2].AgentCount));
        Assert.Equal(TroopType.Archers, divisions[2].DivisionTroopType);
        Assert.Equal("archer", divisions[2].DetailTroopType);
        Assert.Equal(new Vector2(1f, 0f), divisions[0].Formation.Direction);

        // During set-up the anchor order is dropped: the formations stay anchored at the origin.
        Assert.Equal(Vector2.Zero, divisions[0].Formation.Destination);
        Assert.Equal(Vector2.Zero, divisions[2].Formation.Destination);
    }

    [Fact]
    public void TheEnemySideStepsRightAndSlotsWithoutSoldiersDoNotShift()
    {
        using var bed = new SpawnTestBed(hasInit: true);
        var a = bed.Troop("甲");
        // The middle army has a count of 0, so it spawns nothing despite its 4. The third army
        // therefore stands one step of 2 from the entry, not two, yet still fills division 2.
        bed.Spawner.SpawnArmies(new List<Army?> { new(a, 3, 0), new(a, 0, 4), new(a, 4, 0) }, isPlayerTeam: false);

        var soldiers = bed.Soldiers();
        Assert.Equal(7, soldiers.Count);
        Assert.All(soldiers.Take(3), s => Assert.Equal(SpawnTestBed.EnemyEntry.X, s.Transform.Position.X));
        Assert.All(soldiers.Skip(3), s => Assert.Equal(SpawnTestBed.EnemyEntry.X + 2f, s.Transform.Position.X));
        // Enemy units carry the row's name with 敌人 appended, so a lookup by the bare row name
        // would miss them.
        Assert.All(soldiers, s => Assert.Equal(("甲敌人", ConstValues.EnemyLayer, ConstValues.EnemyDamageLayers, 1),
            (s.SceneObject.Name, s.SceneObject.Layer, s.Character!.damageLayers, s.Team!.TeamID)));

        // Once the battle is set up, a division is anchored where it appears, facing the player's side.
        var division = bed.Scene.Enemy.Divisions[2];
        Assert.Equal(SpawnTestBed.EnemyEntry + new Vector2(2f, 0f), division.Formation.Destination);
        Assert.Equal(new Vector2(-1f, 0f), division.Formation.Direction);
        Assert.Equal(0, bed.Scene.Enemy.Divisions[1].Formation.AgentsCount);
    }

    /// <summary>
    /// Two soldiers are too few for the requested Line and get None; three keep it. The stop
    /// distance is three quarters of the range in each row: 8 gives 6. Spacing follows the same
    /// product but stays at 4.5 for range 8, where it would be 6, and at 0.75 for range 0.5, where
    /// it would be 0.375.
    /// </summary>
    [Theory]
    [InlineData(2, 1.5f, FormationType.None, 1.125f, 1.125f)]
    [InlineData(3, 1.5f, FormationType.Line, 1.125f, 1.125f)]
    [InlineData(3, 8f, FormationType.Line, 4.5f, 6f)]
    [InlineData(3, 0.5f, FormationType.Line, 0.75f, 0.375f)]
    public void ShapeSpacingAndStopDistanceFollowCountAndRange(int count, float range, FormationType shape, float space, float stop)
    {
        using var bed = new SpawnTestBed(hasInit: true);
        var row = bed.Troop("丙", range: range);

        bed.Spawner.SpawnWarriors(row, count, true, 4, new Vector2(1f, 1f), FormationType.Line);

        var formation = bed.Scene.Player.Divisions[4].Formation;
        Assert.Equal(shape, formation.Type);
        Assert.Equal(space, formation.Space, 4);
        Assert.Equal(stop, formation.StopDistance, 4);
        Assert.Equal(count, bed.Soldiers().Count);
    }

    /// <summary>
    /// A type word without a class, such as chariot, gives None, but the word itself is still kept
    /// in DetailTroopType.
    /// </summary>
    [Theory]
    [InlineData("spear", TroopType.Infantry)]
    [InlineData("crossbow", TroopType.Archers)]
    [InlineData("cavalry", TroopType.Calvary)]
    [InlineData("chariot", TroopType.None)]
    public void TheDivisionTakesTheTroopClassOfTheRowsTypeWord(string type, TroopType expected)
    {
        using var bed = new SpawnTestBed(hasInit: true);
        var row = bed.Troop("丁", type);

        bed.Spawner.SpawnWarriors(row, 3, false, 0, Vector2.Zero, FormationType.Square);

        var division = bed.Scene.Enemy.Divisions[0];
        Assert.Equal(expected, division.DivisionTroopType);
        Assert.Equal(type, division.DetailTroopType);
        Assert.Equal(FormationType.Square, division.Formation.Type);
    }

    [Fact]
    public void AMissingRowOrTemplateMakesNoUnitAndSaysSo()
    {
        using var bed = new SpawnTestBed(hasInit: true);
        var unknown = BattleTestScene.Row("sword", name: "无名");

        Assert.Null(bed.Spawner.SpawnWarrior(null, 0, Vector2.Zero, true));
        // Compares the whole error list, so it has to run before the later calls with a null row.
        Assert.Equal(new[] { "没有此id的WarriorData" }, bed.Scene.Game.Errors);

        bed.Spawner.SpawnWarriors(unknown, 4, true, 0, Vector2.Zero, FormationType.Line);
        Assert.Empty(bed.Soldiers());
        // The template is looked up once per soldier, so four requested units leave four messages.
        Assert.Equal(4, bed.Scene.Game.Log.Messages(LogLevel.Info).Count(m => m == "找不到单位模板: Prefabs/Warriors/无名"));

        // A null row, a null list and an empty list are all accepted and spawn nothing.
        bed.Spawner.SpawnWarriors(null, 4, true, 1, Vector2.Zero, FormationType.Line);
        bed.Spawner.SpawnArmies(null, true);
        bed.Spawner.SpawnArmies(new List<Army?>(), false);
        Assert.Empty(bed.Soldiers());
    }

    [Fact]
    public void ANewSpawnerReplacesTheOldOne()
    {
        using var bed = new SpawnTestBed(hasInit: true);
        var old = bed.Spawner;
        var fresh = new SceneObject("Spawner2").AddComponent<AgentsSpawner>();
        // The replacement is checked after a frame has run; only then is the old component
        // expected to be gone.
        bed.Scene.Step();

        Assert.Same(fresh, AgentsSpawner.Instance);
        Assert.False(old.IsAlive);
    }
}
