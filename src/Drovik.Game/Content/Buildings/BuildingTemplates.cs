using System.Numerics;
using Drovik.Engine;
using Drovik.Engine.Objects;
using Drovik.Engine.Physics;
using Drovik.Engine.Rendering;
using Orvane.Battle;
using Orvane.Battle.CommandSystem;
using Orvane.Battle.Weapons;

/// <summary>
/// Building templates built in code. Each root holds the building component, a solid footprint (which the path graph
/// sees as an obstacle from the scene's start), a trigger zone around it (soldiers inside may strike it) and a health
/// bar; its look is a separate model template placed under it once the battlefield is ready.
/// </summary>
public static class BuildingTemplates
{
    public const string Folder = "Prefabs/Buildings/";

    public const string SpriteFolder = "Sprites/Buildings/";

    /// <summary>The enemy's arrow tower.</summary>
    public const string ArrowTowerPath = Folder + "ArrowTower";

    /// <summary>An arrow tower of the player's side.</summary>
    public const string PlayerArrowTowerPath = Folder + "PlayerArrowTower";

    public const string GatePath = Folder + "Gate";

    public const string EnemyCampPath = Folder + "EnemyCamp";

    /// <summary>The arrow the towers shoot.</summary>
    public const string TowerArrowPath = Folder + "TowerArrow";

    /// <summary>The arrow's sprite.</summary>
    public const string ArrowSpritePath = "Sprites/Weapons/Arrow";

    /// <summary>Sorting order of buildings: above the ground, with the units.</summary>
    public const int BuildingSortingOrder = 0;

    /// <summary>Sorting order of health bars, above buildings and units.</summary>
    public const int HealthBarSortingOrder = 100;

    /// <summary>Seconds between a camp's waves.</summary>
    public const float CampSpawnIntervalSeconds = 20f;

    /// <summary>Health of a gate and of the camp; towers keep the default.</summary>
    public const float GateMaxHealth = 1500f;

    public const float CampMaxHealth = 3000f;

    /// <summary>Registers the building templates and the tower arrow under <see cref="Folder"/>, each built on its first load.</summary>
    public static void Register(EngineRuntime runtime)
    {
        runtime.Assets.Register(TowerArrowPath, () => TowerArrow(runtime));
        runtime.Assets.Register(ArrowTowerPath, () => ArrowTower(runtime, TeamEnum.EnemyTeam));
        runtime.Assets.Register(PlayerArrowTowerPath, () => ArrowTower(runtime, TeamEnum.PlayerTeam));
        runtime.Assets.Register(GatePath, () => Gate(runtime));
        runtime.Assets.Register(EnemyCampPath, () => EnemyCamp(runtime));
    }

    /// <summary>A homing arrow: a sprite and its projectile.</summary>
    public static SceneObject TowerArrow(EngineRuntime runtime)
    {
        var arrow = SceneObject.CreateTemplate("TowerArrow");
        var renderer = arrow.AddComponent<SpriteRenderer>();
        renderer.Sprite = runtime.Assets.Load<Sprite>(ArrowSpritePath);
        renderer.SortingOrder = HealthBarSortingOrder - 1;
        arrow.AddComponent<Projectile>();
        return arrow;
    }

    /// <summary>A stone watchtower 2 × 2 at its base that shoots from its top; enemies within 3 of its centre may strike it.</summary>
    public static SceneObject ArrowTower(EngineRuntime runtime, TeamEnum team)
    {
        var root = Root(team == TeamEnum.PlayerTeam ? "PlayerArrowTower" : "ArrowTower", team);
        var tower = root.AddComponent<ArrowTower>();
        tower.team = team;
        tower.destroyObject = true;
        tower.modelTemplate = Model(runtime, "ArrowTower", new Vector2(0f, 1.0f));
        tower.arrowTemplate = runtime.Assets.Load<SceneObject>(TowerArrowPath);
        tower.arrowSpawnPoint = Child(root, "ArrowSpawnPoint", new Vector2(0f, 2.4f)).Transform;
        tower.healthBar = HealthBar(runtime, root, 3.0f);
        Footprint(root, new Vector2(2f, 2f), zoneRadius: 3f);
        return root;
    }

    /// <summary>A gate 4 wide; enemies within 3.5 of its centre may strike it. Its object stays when broken.</summary>
    public static SceneObject Gate(EngineRuntime runtime)
    {
        var root = Root("Gate", TeamEnum.EnemyTeam);
        var gate = root.AddComponent<Gate>();
        gate.destroyObject = false;
        gate.MaxHealth = GateMaxHealth;
        gate.modelTemplate = Model(runtime, "Gate", new Vector2(0f, 0.9f));
        gate.healthBar = HealthBar(runtime, root, 2.8f);
        Footprint(root, new Vector2(4f, 1.2f), zoneRadius: 3.5f);
        return root;
    }

    /// <summary>The enemy camp: a tent compound 3.5 × 2.5 at its base sending a wave every 20 s; enemies within 4 may strike it.</summary>
    public static SceneObject EnemyCamp(EngineRuntime runtime)
    {
        var root = Root("EnemyCamp", TeamEnum.EnemyTeam);
        var camp = root.AddComponent<EnemyCamp>();
        camp.destroyObject = true;
        camp.MaxHealth = CampMaxHealth;
        camp.spawnInterval = CampSpawnIntervalSeconds;
        camp.modelTemplate = Model(runtime, "EnemyCamp", new Vector2(0f, 1.1f));
        camp.healthBar = HealthBar(runtime, root, 3.4f);
        Footprint(root, new Vector2(3.5f, 2.5f), zoneRadius: 4f);
        return root;
    }

    private static SceneObject Root(string name, TeamEnum team)
    {
        var root = SceneObject.CreateTemplate(name);
        root.Tag = DamageableBuilding.BuildingTag;
        root.Layer = team == TeamEnum.PlayerTeam ? ConstValues.PlayerBuildingLayer : ConstValues.EnemyBuildingLayer;
        return root;
    }

    /// <summary>The look: the building's sprite, raised so that its base stands on the footprint.</summary>
    private static SceneObject Model(EngineRuntime runtime, string sprite, Vector2 offset)
    {
        var model = SceneObject.CreateTemplate(sprite + "Model");
        model.Transform.LocalPosition = new Vector3(offset, 0f);
        var renderer = model.AddComponent<SpriteRenderer>();
        renderer.Sprite = runtime.Assets.Load<Sprite>(SpriteFolder + sprite);
        renderer.SortingOrder = BuildingSortingOrder;
        return model;
    }

    private static void Footprint(SceneObject root, Vector2 size, float zoneRadius)
    {
        root.AddComponent<BoxCollider>().Size = size;
        var zone = root.AddComponent<CircleCollider>();
        zone.Radius = zoneRadius;
        zone.IsTrigger = true;
    }

    /// <summary>A dark frame with a red fill that shrinks towards its left end, <paramref name="height"/> above the building's base.</summary>
    private static HealthBar HealthBar(EngineRuntime runtime, SceneObject root, float height)
    {
        var bar = Child(root, "HealthBar", new Vector2(0f, height));
        var back = Child(bar, "Back", Vector2.Zero).AddComponent<SpriteRenderer>();
        back.Sprite = runtime.Assets.Load<Sprite>(SpriteFolder + "HealthBarBack");
        back.SortingOrder = HealthBarSortingOrder;
        var fillSprite = runtime.Assets.Load<Sprite>(SpriteFolder + "HealthBarFill");
        var fill = Child(bar, "Fill", Vector2.Zero);
        var fillRenderer = fill.AddComponent<SpriteRenderer>();
        fillRenderer.SortingOrder = HealthBarSortingOrder + 1;
        if (fillSprite is not null)
        {
            // Pivot on the left edge, so that scaling x shrinks the fill towards the left end of the frame.
            fillRenderer.Sprite = new Sprite(fillSprite.Name, fillSprite.Texture, fillSprite.Rect, new Vector2(0f, 0.5f), fillSprite.PixelsPerUnit);
            fill.Transform.LocalPosition = new Vector3(-fillSprite.WorldSize.X / 2f, 0f, 0f);
        }

        var healthBar = bar.AddComponent<HealthBar>();
        healthBar.fill = fill.Transform;
        return healthBar;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector2 position)
    {
        var child = SceneObject.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        child.Transform.LocalPosition = new Vector3(position, 0f);
        return child;
    }
}
