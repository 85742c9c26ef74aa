using System.Numerics;
using Drovik.Engine.Objects;
using Orvane.Battle;
using Orvane.Battle.CommandSystem;

namespace Drovik.Game.Tests.TestSupport;

/// <summary>
/// A battle scene on the headless host: the battle controller (with <see cref="BattleManager.HasInit"/> as asked),
/// scene data, and units spawned from the code-built templates the way the spawner does.
/// </summary>
public sealed class BattleTestScene : IDisposable
{
    private readonly Dictionary<string, SceneObject> _templates = new();

    public BattleTestScene(bool hasInit = true)
    {
        Game = new GameTestRuntime();
        Manager = new SceneObject("BattleManager").AddComponent<BattleManager>();
        Manager.HasInit = hasInit;
        Data = new SceneObject("SceneData").AddComponent<SceneData>();
    }

    public GameTestRuntime Game { get; }

    public BattleManager Manager { get; }

    public SceneData Data { get; }

    public Team Player => Manager.Teams[0];

    public Team Enemy => Manager.Teams[1];

    public float Time => Game.Runtime.Clock.Time;

    public static WarriorData Row(string type, int health = 100, int attack = 10, int defense = 0, float speed = 0.5f,
        float range = 1.5f, string? name = null) => new()
    {
        id = "T-" + type,
        name = name ?? type,
        type = type,
        health = health,
        attack = attack,
        defense = defense,
        speed = speed,
        attack_range = range,
        attack_speed = 1f,
    };

    /// <summary>Spawns a unit of the row for a side (0 player, 1 enemy) into a division, as the spawner does.</summary>
    public WarriorAgent Spawn(WarriorData row, int side, int division, Vector2 at)
    {
        if (!_templates.TryGetValue(row.type, out var template))
        {
            template = UnitTemplates.Build(row.name, row.type);
            _templates[row.type] = template;
        }

        var unit = SceneObject.Instantiate(template, new Vector3(at, 0f), Quaternion.Identity);
        var body = unit.GetComponent<CharacterControl>()!;
        body.InitData(row, side == 0 ? ConstValues.PlayerDamageLayers : ConstValues.EnemyDamageLayers);
        unit.Layer = side == 0 ? ConstValues.PlayerLayer : ConstValues.EnemyLayer;
        var agent = unit.GetComponent<WarriorAgent>()!;
        agent.Team = Manager.Teams[side];
        agent._Division = division;
        return agent;
    }

    /// <summary>Spawns the player's general (tag "Player", steered directly) and makes it the player team's leader.</summary>
    public WarriorAgent SpawnGeneral(Vector2 at, string type = "sword")
    {
        var template = UnitTemplates.Build("General", type, isGeneral: true);
        var unit = SceneObject.Instantiate(template, new Vector3(at, 0f), Quaternion.Identity);
        var row = Row(type, health: 500, name: "General");
        unit.GetComponent<CharacterControl>()!.InitData(
            new PlayerSkinData { id = "P1", name = row.name, type = type, health = row.health, attack = row.attack, speed = row.speed, attack_range = row.attack_range },
            ConstValues.PlayerDamageLayers);
        unit.Layer = ConstValues.PlayerLayer;
        var general = unit.GetComponent<WarriorAgent>()!;
        general.Team = Player;
        Player.Leader = general;
        return general;
    }

    /// <summary>
    /// Spawns the hero of hero slot <paramref name="slot"/> for the player, as the spawner does: it leads the player's
    /// division of that index and is the battle's hero of that slot.
    /// </summary>
    public WarriorAgent SpawnHero(OrvaneData row, int slot, Vector2 at)
    {
        var template = UnitTemplates.Build(row.name, row.type);
        var unit = SceneObject.Instantiate(template, new Vector3(at, 0f), Quaternion.Identity);
        unit.GetComponent<CharacterControl>()!.InitData(row, ConstValues.PlayerDamageLayers);
        unit.Layer = ConstValues.PlayerLayer;
        var hero = unit.GetComponent<WarriorAgent>()!;
        hero.Team = Player;
        hero._Division = slot;
        Player.Divisions[slot].Leader = hero;
        Manager.HalvicAgents[slot] = hero;
        return hero;
    }

    /// <summary>A bare soldier component on its own object (no body): enough for slotting.</summary>
    public static WarriorAgent Marker(Vector2 at)
    {
        var o = new SceneObject("marker");
        o.Transform.Position = new Vector3(at, 0f);
        return o.AddComponent<WarriorAgent>();
    }

    public void Step(int frames = 1) => Game.Step(frames);

    public void StepSeconds(float seconds) => Game.Host.StepSeconds(seconds);

    public void Dispose() => Game.Dispose();
}
