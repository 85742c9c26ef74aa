using System.Numerics;
using Orvane.Battle;
using Orvane.Battle.AI.AgentAI;
using Orvane.Battle.CommandSystem;

namespace Drovik.Game.Tests.Scripts.Battle.AI.AgentAI;

/// <summary>
/// A battle scene for soldier AI tests on the headless host (a fixed 1/60 s frame, the seeded platform random):
/// soldiers from the unit templates stand where they are placed, each in a division of its own unless one is given,
/// and their formations do not re-slot them, so only their own AI moves them.
/// </summary>
internal sealed class SoldierAIField : IDisposable
{
    private readonly int[] _nextDivision = new int[2];

    public BattleTestScene Scene { get; } = new();

    public float Time => Scene.Time;

    public Team Player => Scene.Player;

    public Team Enemy => Scene.Enemy;

    /// <summary>Places a soldier of the type word for a side (0 player, 1 enemy) facing the other side.</summary>
    public WarriorAgent Place(string type, int side, Vector2 at, float range = 1.5f, int health = 100, int? division = null, float speed = 0.5f)
    {
        var index = division ?? _nextDivision[side]++;
        var team = side == 0 ? Scene.Player : Scene.Enemy;
        var own = team.Divisions[index];
        own.Formation.UpdatePosition = false;
        own.DivisionTroopType = CharacterModel.TroopTypeOf(type);
        own.SetDestination(at, new Vector2(side == 0 ? 1f : -1f, 0f));
        var agent = Scene.Spawn(BattleTestScene.Row(type, health: health, range: range, speed: speed), side, index, at);
        agent.Direction = new Vector2(side == 0 ? 1f : -1f, 0f);
        return agent;
    }

    /// <summary>Two frames: the soldiers join, then their AIs have their first frame and first step.</summary>
    public void Start() => Scene.Step(2);

    public void Step(int frames = 1) => Scene.Step(frames);

    public void StepSeconds(float seconds) => Scene.StepSeconds(seconds);

    /// <summary>Steps frame by frame until the condition holds; false after <paramref name="seconds"/>.</summary>
    public bool StepUntil(Func<bool> condition, float seconds) => Scene.Game.Host.StepUntil(condition, (int)(seconds * 60f));

    /// <summary>Turns off a soldier's AI (once it has one), so the test steers it by hand.</summary>
    public static void StopThinking(WarriorAgent agent)
    {
        Assert.NotNull(agent.AIFsm);
        agent.AIFsm!.Enabled = false;
    }

    /// <summary>
    /// Switches a division's formation AI off (once it has one), so its ranks never break: its soldiers keep their
    /// shape and fight only what comes within reach of where they stand.
    /// </summary>
    public static void HoldRanks(Division division)
    {
        Assert.NotNull(division.Formation.AIFsm);
        division.Formation.AIFsm!.Enabled = false;
    }

    /// <summary>What a division's rout hands down to its soldiers: re-slotting stops and every living member runs away.</summary>
    public static void Rout(Division division)
    {
        division.Formation.UpdatePosition = false;
        for (var i = 0; i < division.AgentCount; i++)
        {
            if (division.GetMember(i) is { Exists: true, IsAlive: true, AIFsm: not null } member)
            {
                member.CurrentAIState = AgentAIState.RunAway;
            }
        }
    }

    public static Vector2 Flat(WarriorAgent agent) => new(agent.Transform.Position.X, agent.Transform.Position.Y);

    public void Dispose() => Scene.Dispose();
}
