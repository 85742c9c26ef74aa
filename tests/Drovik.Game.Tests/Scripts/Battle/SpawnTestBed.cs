using System.Numerics;
using Drovik.Engine.Objects;
using Orvane.Battle;
using Orvane.Battle.CommandSystem;

namespace Drovik.Game.Tests.Scripts.Battle;

/// <summary>A battle scene with the spawner, its two entry points and soldier templates registered under their rows' names.</summary>
internal sealed class SpawnTestBed : IDisposable
{
    public static readonly Vector2 PlayerEntry = new(-20f, 3f);

    public static readonly Vector2 EnemyEntry = new(20f, -3f);

    public SpawnTestBed(bool hasInit)
    {
        Scene = new BattleTestScene(hasInit);
        GameLogic.CreateModule<PoolModule>();
        var o = new SceneObject("AgentsSpawner");
        Spawner = o.AddComponent<AgentsSpawner>();
        Spawner.PlayerTeamEntry = Point("PlayerEntry", PlayerEntry);
        Spawner.EnemyTeamEntry = Point("EnemyEntry", EnemyEntry);
    }

    public BattleTestScene Scene { get; }

    public AgentsSpawner Spawner { get; }

    /// <summary>A troop row whose template is registered under "Prefabs/Warriors/" + its name.</summary>
    public WarriorData Troop(string name, string type = "sword", float range = 1.5f)
    {
        var row = BattleTestScene.Row(type, range: range, name: name);
        Scene.Game.Runtime.Assets.Register(AgentsSpawner.WarriorFolder + name, UnitTemplates.Build(name, type));
        return row;
    }

    /// <summary>The live soldiers spawned so far, in spawn order.</summary>
    public List<WarriorAgent> Soldiers() =>
        Scene.Game.Runtime.Scenes.FindObjectsOfType<WarriorAgent>().Where(a => a.Exists).ToList();

    public void Dispose() => Scene.Dispose();

    private static Drovik.Engine.Objects.Transform Point(string name, Vector2 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(at, 0f);
        return o.Transform;
    }
}
