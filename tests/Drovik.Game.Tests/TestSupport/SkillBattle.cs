using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.Physics;
using Drovik.Engine.UI;
using Orvane.Battle;
using Orvane.Battle.CommandSystem;
using Orvane.Battle.View;

namespace Drovik.Game.Tests.TestSupport;

/// <summary>
/// A battle for hero skills on the headless host: the shipped tables, the army and buff modules stepped every frame,
/// a HUD canvas whose "Skill" group holds the six skill slots, the spawner (for the copies skills summon), heroes of
/// the hero table spawned into their slots and target dummies. Divisions hold their ground (no re-slotting) and dummies have no troop kind, so no AI moves
/// anyone: every distance a test sets stays as set.
/// </summary>
public sealed class SkillBattle : IDisposable
{
    /// <summary>A troop word of no troop kind: units of it get no soldier or formation AI.</summary>
    public const string DummyType = "dummy";

    /// <summary>An empty scene to leave the battle for.</summary>
    public const string NextScene = "AfterBattle";

    public SkillBattle()
    {
        Scene = new BattleTestScene(hasInit: false);
        GameLogic.CreateModule<DataModule>();
        GameLogic.CreateModule<ArmyModule>();
        GameLogic.CreateModule<BuffModule>();
        ModuleLoop.Create();
        Scene.Game.Runtime.Scenes.Register(NextScene, () => { });
        UnitContent.Register(Scene.Game.Runtime);
        Spawner = new SceneObject("AgentsSpawner").AddComponent<AgentsSpawner>();

        var hud = UIBuild.RootCanvas("BattlePanel", new Vector2(2050f, 1080f));
        var group = UIBuild.Rect(hud.Transform, "Skill", new Vector2(6 * 240f, 140f));
        UIStyle.Place(group, new Vector2(0.5f, 0f), new Vector2(0f, 100f));
        Slots = new SkillSlot[ArmyModule.SlotCount];
        for (var i = 0; i < Slots.Length; i++)
        {
            Slots[i] = SkillSlotAsset.Build(group.Transform, "SkillSlot" + i);
            UIStyle.Place(RectOf(Slots[i]), new Vector2(0.5f, 0.5f), new Vector2((i - 2.5f) * 240f, 0f));
        }

        foreach (var team in Scene.Manager.Teams)
        {
            foreach (var division in team.Divisions)
            {
                division.Formation.UpdatePosition = false;
            }
        }
    }

    public BattleTestScene Scene { get; }

    public GameTestRuntime Game => Scene.Game;

    public SkillSlot[] Slots { get; }

    public AgentsSpawner Spawner { get; }

    public ArmyModule Army => GameLogic.GetModule<ArmyModule>()!;

    public BuffModule Buffs => GameLogic.GetModule<BuffModule>()!;

    public static RectTransform RectOf(Component c) => c.SceneObject.GetComponent<RectTransform>()!;

    /// <summary>Puts the hero of the hero table into hero slot <paramref name="slot"/> and spawns it there.</summary>
    public WarriorAgent Hero(string heroId, int slot, Vector2 at)
    {
        var row = OrvaneData.Get(heroId) ?? throw new ArgumentException("no hero " + heroId);
        Army.Halvics[slot] = row;
        return Scene.SpawnHero(row, slot, at);
    }

    /// <summary>A unit of no troop kind for a side (0 player, 1 enemy) in a division.</summary>
    public WarriorAgent Dummy(int side, int division, Vector2 at, int health = 1000, int attack = 10, int defense = 0) =>
        Scene.Spawn(BattleTestScene.Row(DummyType, health, attack, defense), side, division, at);

    /// <summary>A stand-in building of the enemy: a static collider on the enemy's building layer that records its hits and their directions.</summary>
    public TestBuilding Building(Vector2 at)
    {
        var o = new SceneObject("Tower") { Layer = ConstValues.EnemyBuildingLayer };
        o.Transform.Position = new Vector3(at, 0f);
        o.AddComponent<CircleCollider>().Radius = 0.5f;
        return o.AddComponent<TestBuilding>();
    }

    /// <summary>The enemy's gate from the game's building templates: a solid body and a wider trigger zone on one object.</summary>
    public Gate Gate(Vector2 at)
    {
        var template = Game.Runtime.Assets.Load<SceneObject>(BuildingTemplates.GatePath)!;
        return SceneObject.Instantiate(template, new Vector3(at, 0f), Quaternion.Identity).GetComponent<Gate>()!;
    }

    /// <summary>One frame for first frames and physics, then the battle's set-up is over: the slots take their skills.</summary>
    public void Begin()
    {
        Scene.Step();
        Scene.Manager.HasInit = true;
        Scene.Step();
    }

    /// <summary>Clicks the slot with the pointer: move, press, release.</summary>
    public void Click(int slot) => UIPointerDriver.Click(Game.Host, RectOf(Slots[slot]));

    public void StepSeconds(float seconds) => Scene.StepSeconds(seconds);

    public float TimeScale
    {
        get => Game.Runtime.Clock.TimeScale;
        set => Game.Runtime.Clock.TimeScale = value;
    }

    public void Dispose() => Scene.Dispose();

    /// <summary>A building stand-in: takes hits and records them.</summary>
    public sealed class TestBuilding : Component, IDamageable
    {
        public List<(float Damage, Vector2 Direction, IDamager Damager)> Hits { get; } = new();

        Transform? IDamageable.Transform => IsAlive ? Transform : null;

        public void TakeDamage(float damage, Vector2 direction, IDamager damager) => Hits.Add((damage, direction, damager));
    }
}
