/*
 * Loads the battle scenes into a fresh game runtime for each test and checks the objects, camera
 * limits and portraits that a battle relies on. A scene is loaded first, and its parts are then
 * found by type or through static Instance members, which describe whichever scene was loaded
 * last. Because those members are shared across the process, the tests depend on the assembly
 * running without parallel tests. The portrait test needs no scene, only the data tables and the
 * runtime's assets.
 */
using System.Numerics;
using Drovik.Engine.Navigation;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;
using Orvane.Battle;
using Orvane.Battle.View;

namespace Drovik.Game.Tests.Content;

/// <summary>The three battle scenes as built, the windows of a battle, and the portraits the tables point to.</summary>
public sealed class BattleContentTests : IDisposable
{
    private readonly GameTestRuntime _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The scenes share one layout and differ only in the values given here: the normal one has no
    /// camp or tower, the elite one a camp, and the boss one a camp, two towers and its own music.
    /// </summary>
    [Theory]
    [InlineData(BattleScenes.Normal, 0, 0, BattleScenes.BattleMusic)]
    [InlineData(BattleScenes.Elite, 1, 0, BattleScenes.BattleMusic)]
    [InlineData(BattleScenes.Boss, 1, 2, BattleScenes.BossMusic)]
    public void EachBattleSceneHoldsWhatTheBattleNeeds(string scene, int camps, int towers, string music)
    {
        _game.Runtime.Scenes.LoadNow(scene);
        var scenes = _game.Runtime.Scenes;

        var manager = scenes.FindObjectOfType<BattleManager>()!;
        Assert.Equal(music, manager.music);
        Assert.Equal((ConstValues.PlayerDamageLayers, ConstValues.EnemyDamageLayers), (manager.Teams[0].EnemiesLayerMask, manager.Teams[1].EnemiesLayerMask));
        // TeamLayer is a mask and not a layer number, hence the shift: layer 3, for example, would
        // be stored as 8.
        Assert.Equal((1 << ConstValues.PlayerLayer, 1 << ConstValues.EnemyLayer), (manager.Teams[0].TeamLayer, manager.Teams[1].TeamLayer));
        Assert.True(manager.Teams[0].IsEnemyTeam(manager.Teams[1]) && manager.Teams[1].IsEnemyTeam(manager.Teams[0]));
        var spawner = AgentsSpawner.Instance!;
        Assert.Equal(new Vector3(BattleScenes.PlayerEntry, 0f), spawner.PlayerTeamEntry!.Position);
        Assert.Equal(new Vector3(BattleScenes.EnemyEntry, 0f), spawner.EnemyTeamEntry!.Position);
        Assert.Equal(SceneData.DefaultSceneSizeLimit, SceneData.Instance!.SceneSizeLimit);
        Assert.NotNull(scenes.FindObjectOfType<PathGraph>());
        Assert.NotNull(scenes.FindObjectOfType<GridSpawner>());
        Assert.NotNull(PlayerController.Instance);
        Assert.NotNull(CameraController.Instance!.Camera);
        Assert.NotNull(BannersView.Instance!.bannerTemplate);
        Assert.NotNull(JumpNumber.instance!.Number);
        Assert.Contains(scenes.RootObjects, o => o.Name == JumpNumber.CanvasName && o.GetComponent<Canvas>() is not null);
        Assert.Equal(camps, scenes.FindObjectsOfType<EnemyCamp>().Count);
        Assert.Equal(towers, scenes.FindObjectsOfType<ArrowTower>().Count);
    }

    /// <summary>
    /// The width varies at a fixed height because the view's width follows the aspect ratio, from
    /// 1.33 at 1440 to 2.2 at 2376. Wide screens strain the ground's sides, narrow ones the reach
    /// across the field.
    /// </summary>
    [Theory]
    [InlineData(2050, 1080)]
    [InlineData(1920, 1080)]
    [InlineData(2376, 1080)]
    [InlineData(1440, 1080)]
    public void AtEveryZoomTheViewStaysOnTheGroundAndCanReachTheWholeField(int width, int height)
    {
        _game.Runtime.Screen.SetResolution(width, height, fullScreen: false);
        _game.Runtime.Scenes.LoadNow(BattleScenes.Normal);
        var ground = _game.Runtime.Scenes.FindObjectOfType<GridSpawner>()!;
        // Grid positions are cell centres, so the ground extends half a cell beyond the outer
        // ones. Rows run downward from startPosition: with 3 rows of size 10 starting at y 10, the
        // ground spans -15 to 15.
        var half = ground.gridSize / 2f;
        var groundMin = new Vector2(ground.startPosition.X - half, ground.startPosition.Y - (ground.rows - 1) * ground.gridSize - half);
        var groundMax = new Vector2(ground.startPosition.X + (ground.columns - 1) * ground.gridSize + half, ground.startPosition.Y + half);
        var field = SceneData.Instance!.SceneSizeLimit / 2f;
        var control = CameraController.Instance!;
        var aspect = width / (float)height;

        foreach (var size in new[] { control.followOrthoSize, control.minZoomSize, 37.5f, control.maxZoomSize })
        {
            // The limits are read after the size is set, so they belong to this zoom. The
            // orthographic size is half the view's height: 37.5 at aspect 2.2 shows 82.5 to either
            // side of the centre.
            control.Camera!.OrthographicSize = size;
            var view = new Vector2(size * aspect, size);
            var x = control.EffectiveLimitX;
            var y = control.EffectiveLimitY;

            // The farthest the camera can go shows only ground.
            foreach (var centre in new[] { new Vector2(x.X, y.X), new Vector2(x.Y, y.Y) })
            {
                Assert.True(centre.X - view.X >= groundMin.X && centre.X + view.X <= groundMax.X, $"size {size}: x {centre.X} ± {view.X} leaves the ground");
                Assert.True(centre.Y - view.Y >= groundMin.Y && centre.Y + view.Y <= groundMax.Y, $"size {size}: y {centre.Y} ± {view.Y} leaves the ground");
            }

            // Between those the camera can bring every edge of the field into view.
            Assert.True(x.X - view.X <= -field.X && x.Y + view.X >= field.X, $"size {size}: the field's sides are out of reach");
            // The field is centred on the origin, so its edges lie at plus and minus half its
            // size. At its lowest the camera must see the bottom edge, at its highest the top.
            Assert.True(y.X - view.Y <= -field.Y && y.Y + view.Y >= field.Y, $"size {size}: the field's top or bottom is out of reach");
        }
    }

    [Fact]
    public void EveryTroopHeroAndSkinHasItsPortrait()
    {
        // The tables have to be filled before any GetAll call below.
        new DataModule().Initial();
        WarriorData.ForgetSprites();
        // Assert.All passes on an empty collection, so without this an unloaded troop table would
        // look like success.
        Assert.NotEmpty(WarriorData.GetAll());
        // Comparing names also catches a row that shows another troop's portrait, and a missing
        // sprite gives null, which fails the comparison for that row.
        Assert.All(WarriorData.GetAll(), row => Assert.Equal(row.name, WarriorData.GetSprite(row.id)?.Name));
        Assert.All(OrvaneData.GetAll(), row => Assert.NotNull(OrvaneData.GetSprite(row)));
        Assert.All(PlayerSkinData.GetAll(), row => Assert.NotNull(_game.Runtime.Assets.Load<Drovik.Engine.Rendering.Sprite>(WarriorData.PortraitFolder + "/" + row.model_name)));
    }
}
