using System.Numerics;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.Objects;
using Drovik.Engine.Physics;
using Orvane.Battle;
using Orvane.Battle.CommandSystem;

namespace Drovik.Game.Tests.TestSupport;

/// <summary>
/// A battle scene for weapon tests: units from the real templates placed where they stand (each division anchored on
/// its soldier, facing the given way) and steered by hand (no soldier AI), the audio module playing the shipped combat sounds into a recording device,
/// and every hit recorded.
/// </summary>
public sealed class WeaponField : IDisposable
{
    private readonly int[] _nextDivision = new int[2];

    public WeaponField()
    {
        Scene = new BattleTestScene();
        SoldierAIOff.Install();
        GameLogic.CreateModule<ResourceModule>();
        GameLogic.CreateModule<AudioModule>();
        Scene.Game.Runtime.Audio.Backend = Device;
        CharacterControl.OnDamaged.Add((v, d, x) => Hits.Add((v, d, x)));
    }

    public BattleTestScene Scene { get; }

    public RecordingAudioBackend Device { get; } = new();

    public List<(CharacterControl Victim, IDamager Damager, float Damage)> Hits { get; } = new();

    public CapturingLogSink Log => Scene.Game.Log;

    public float Time => Scene.Time;

    /// <summary>Places a unit of the type for a side (0 player, 1 enemy), in a division of its own, facing along x.</summary>
    public CharacterControl Place(string type, int side, Vector2 at, float facingX = 1f, int health = 100, int attack = 10,
        int defense = 0, float range = 1.5f, float speed = 0.5f)
    {
        var division = _nextDivision[side]++;
        return PlaceIn(type, side, division, at, facingX, health, attack, defense, range, speed);
    }

    /// <summary>Places a unit into a given division, anchored on it (joins with its first frame).</summary>
    public CharacterControl PlaceIn(string type, int side, int division, Vector2 at, float facingX = 1f, int health = 100,
        int attack = 10, int defense = 0, float range = 1.5f, float speed = 0.5f)
    {
        var team = side == 0 ? Scene.Player : Scene.Enemy;
        team.Divisions[division].SetDestination(at, new Vector2(facingX, 0f));
        var agent = Scene.Spawn(BattleTestScene.Row(type, health, attack, defense, speed, range), side, division, at);
        agent.Direction = new Vector2(facingX, 0f);
        return agent.Character!;
    }

    /// <summary>
    /// Places a building from its registered template (with the pool module its arrows need) and turns a tower's
    /// search off, so that it shoots no one.
    /// </summary>
    public DamageableBuilding Building(string path, Vector2 at)
    {
        GameLogic.CreateModule<PoolModule>();
        var template = Scene.Game.Runtime.Assets.Load<SceneObject>(path);
        Assert.NotNull(template);
        var building = SceneObject.Instantiate(template!, new Vector3(at, 0f), Quaternion.Identity).GetComponent<DamageableBuilding>()!;
        if (building is ArrowTower tower)
        {
            tower.attackRange = 0f;
        }

        return building;
    }

    /// <summary>Turns a placed unit (and its division's facing on arrival) towards <paramref name="facing"/>.</summary>
    public void Face(CharacterControl unit, Vector2 facing)
    {
        var agent = unit.GetComponent<WarriorAgent>()!;
        var team = agent.Team!;
        team.Divisions[agent._Division].SetDestination(new Vector2(unit.Transform.Position.X, unit.Transform.Position.Y), facing);
        agent.Direction = facing;
    }

    /// <summary>Names of the clips started so far, in order.</summary>
    public List<string> Sounds => Device.Started.Select(v => v.Clip.Name).ToList();

    public void Step(int frames = 1) => Scene.Step(frames);

    public void StepSeconds(float seconds) => Scene.StepSeconds(seconds);

    public void Dispose() => Scene.Dispose();
}

/// <summary>A damage target that is no unit (a building's stand-in): a collider on a building layer that records its hits.</summary>
public sealed class TargetPost : Component, IDamageable
{
    public List<float> Taken { get; } = new();

    Transform? IDamageable.Transform => IsAlive ? Transform : null;

    public static TargetPost At(Vector2 at, int layer)
    {
        var post = new SceneObject("Post") { Layer = layer };
        post.Transform.Position = new Vector3(at, 0f);
        post.AddComponent<CircleCollider>().Radius = 0.4f;
        return post.AddComponent<TargetPost>();
    }

    public void TakeDamage(float damage, Vector2 direction, IDamager damager) => Taken.Add(damage);
}
