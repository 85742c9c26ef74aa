using System.Numerics;
using Drovik.Engine;
using Drovik.Engine.Navigation;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;
using Drovik.Engine.UI;
using Orvane.Battle;
using Orvane.Battle.CommandSystem;

/// <summary>
/// The three battle scenes built in code: a normal battle, an elite battle against the enemy camp and a boss battle
/// against the camp and its two arrow towers. Each holds the battle controller with both teams, the spawner and its
/// entry points, the field's size, the ground builder and the path graph, the player's input and the camera, the
/// banners, the damage numbers and the "Canvas" they rise on.
/// </summary>
public static class BattleScenes
{
    public const string Normal = "CommandSystemDemo";

    public const string Elite = "精英关卡demo";

    public const string Boss = "Boss关卡demo";

    public const string BattleMusic = "Battle";

    public const string BossMusic = "BossBattle";

    /// <summary>Where each side's units appear.</summary>
    public static readonly Vector2 PlayerEntry = new(-20f, 0f);

    public static readonly Vector2 EnemyEntry = new(20f, 0f);

    /// <summary>Where the enemy camp stands, beyond the enemy's entry point.</summary>
    public static readonly Vector2 CampPosition = new(35f, 0f);

    /// <summary>The boss battle's two arrow towers, in front of the camp.</summary>
    public static readonly Vector2[] TowerPositions = { new(27f, 9f), new(27f, -9f) };

    /// <summary>The x range (min, max) the battles are fought over: both sides' entries and the camp. The path graph covers it.</summary>
    public static readonly Vector2 FieldLimitX = new(-40f, 40f);

    /// <summary>
    /// The x and y ranges (min, max) the camera may show: the field, and on the enemy's side room enough that the
    /// closest command view can be dragged until the camp stands clear of the battle window's right-hand buttons.
    /// </summary>
    public static readonly Vector2 CameraLimitX = new(-40f, 62f);

    public static readonly Vector2 CameraLimitY = new(-30f, 30f);

    /// <summary>The widest screen the ground is laid for (width / height); wider screens would see past it at the widest zoom.</summary>
    public const float WidestAspect = 2.2f;

    /// <summary>Half the width and height the ground covers, in world units: the widest command view, on the middle of the camera's range.</summary>
    public static readonly Vector2 GroundHalfExtent = new(110f, 60f);

    /// <summary>The path graph covers the field with this margin, in world units.</summary>
    public const float PathMargin = 5f;

    /// <summary>The ground's tile weights: mostly grass, with patches of dirt and road.</summary>
    public static readonly (string Kind, int Weight)[] GroundWeights =
    {
        (TileTemplates.Grass, 6),
        (TileTemplates.Dirt, 2),
        (TileTemplates.Road, 1),
    };

    private static readonly Color Background = new(0.2f, 0.26f, 0.16f);

    public static void Register(EngineRuntime runtime)
    {
        runtime.Scenes.Register(Normal, () => Build(runtime, BattleMusic, camp: false, towers: false));
        runtime.Scenes.Register(Elite, () => Build(runtime, BattleMusic, camp: true, towers: false));
        runtime.Scenes.Register(Boss, () => Build(runtime, BossMusic, camp: true, towers: true));
    }

    /// <summary>The scene name of a battle of the kind.</summary>
    public static string SceneOf(BattleMode mode) => mode switch
    {
        BattleMode.Elite => Elite,
        BattleMode.Boss => Boss,
        _ => Normal,
    };

    private static void Build(EngineRuntime runtime, string music, bool camp, bool towers)
    {
        UnitContent.Register(runtime);

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.SetActive(false);
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>().BackgroundColor = Background;
        var cameraControl = cameraObject.AddComponent<CameraController>();
        cameraControl.CameraLimitX = CameraLimitX;
        cameraControl.CameraLimitY = CameraLimitY;
        cameraObject.SetActive(true);

        var managerObject = new SceneObject("BattleManager");
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<BattleManager>();
        manager.music = music;
        manager.teams = new List<Team>
        {
            new()
            {
                name = "Player",
                teamLayer = 1 << ConstValues.PlayerLayer,
                enemiesLayerMask = ConstValues.PlayerDamageLayers,
                enemyTeams = new List<int> { 1 },
            },
            new()
            {
                name = "Enemy",
                teamLayer = 1 << ConstValues.EnemyLayer,
                enemiesLayerMask = ConstValues.EnemyDamageLayers,
                enemyTeams = new List<int> { 0 },
            },
        };
        managerObject.SetActive(true);

        var spawnerObject = new SceneObject("AgentsSpawner");
        spawnerObject.SetActive(false);
        var spawner = spawnerObject.AddComponent<AgentsSpawner>();
        spawner.PlayerTeamEntry = Point(spawnerObject, "PlayerTeamEntry", PlayerEntry);
        spawner.EnemyTeamEntry = Point(spawnerObject, "EnemyTeamEntry", EnemyEntry);
        spawnerObject.SetActive(true);

        new SceneObject("SceneData").AddComponent<SceneData>().sceneSizeLimit = SceneData.DefaultSceneSizeLimit;

        var graph = new SceneObject("PathGraph").AddComponent<PathGraph>();
        graph.FitBounds(new Vector2(FieldLimitX.X, CameraLimitY.X), new Vector2(FieldLimitX.Y, CameraLimitY.Y), PathMargin);
        graph.ObstacleLayers = (1 << ConstValues.PlayerBuildingLayer) | (1 << ConstValues.EnemyBuildingLayer);

        LayGround(runtime);

        if (camp)
        {
            Place(runtime, BuildingTemplates.EnemyCampPath, CampPosition);
        }

        if (towers)
        {
            foreach (var at in TowerPositions)
            {
                Place(runtime, BuildingTemplates.ArrowTowerPath, at);
            }
        }

        new SceneObject("PlayerController").AddComponent<PlayerController>();
        BattleViewContent.CreateBannersView(runtime);
        UIBuild.RootCanvas(Orvane.Battle.View.JumpNumber.CanvasName, new Vector2(2050f, 1080f));
        BattleViewContent.CreateJumpNumber(runtime);
    }

    /// <summary>The ground: a grid of tiles centred on the middle of the camera's range, as wide and high as <see cref="GroundHalfExtent"/>.</summary>
    private static void LayGround(EngineRuntime runtime)
    {
        var field = new SceneObject("GridSpawner");
        field.SetActive(false);
        var ground = field.AddComponent<GridSpawner>();
        var size = ground.gridSize;
        ground.columns = (int)MathF.Ceiling(2f * GroundHalfExtent.X / size);
        ground.rows = (int)MathF.Ceiling(2f * GroundHalfExtent.Y / size);
        var middle = (CameraLimitX.X + CameraLimitX.Y) / 2f;
        field.Transform.Position = new Vector3(middle - (ground.columns - 1) * size / 2f, (ground.rows - 1) * size / 2f, 0f);
        var weights = new GridSpawner.TileWeight[GroundWeights.Length];
        for (var i = 0; i < weights.Length; i++)
        {
            weights[i] = new GridSpawner.TileWeight(runtime.Assets.Load<SceneObject>(TileTemplates.Folder + GroundWeights[i].Kind), GroundWeights[i].Weight);
        }

        ground.tileWeights = weights;
        field.SetActive(true);
    }

    private static void Place(EngineRuntime runtime, string path, Vector2 at)
    {
        if (runtime.Assets.Load<SceneObject>(path) is { } template)
        {
            SceneObject.Instantiate(template, new Vector3(at, 0f), Quaternion.Identity);
        }
    }

    private static Transform Point(SceneObject parent, string name, Vector2 at)
    {
        var point = new SceneObject(name);
        point.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        point.Transform.Position = new Vector3(at, 0f);
        return point.Transform;
    }
}
