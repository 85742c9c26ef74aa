using System.Numerics;
using Drovik.Engine.Objects;
using Orvane.Battle;
using Orvane.Battle.CommandSystem;

namespace Drovik.Benchmarks;

/// <summary>
/// The fight the benchmarks run: two sides of six divisions of 50 from the unit templates, standing in line facing
/// each other, and a scripted driver standing in for the battle AI: every soldier is sent at the nearest living enemy
/// through its path agent, and attacks (melee) or shoots (ranged) through the unit controller once the enemy is within
/// its reach. Nothing sets a position.
/// </summary>
internal sealed class ScriptedFight
{
    public const int DivisionsPerSide = 6;
    public const int SoldiersPerDivision = 50;
    private const float FrontHalfGap = 6f;

    /// <summary>How many frames a soldier waits between two looks for the nearest enemy.</summary>
    private const int RetargetFrames = 15;

    /// <summary>A chased enemy that moved this far since the last order gets the chaser a new destination (world units).</summary>
    private const float FollowDistance = 0.5f;

    private static readonly string[] TroopWords = { "sword", "spear", "shield", "archer", "cavalry", "crossbow" };

    private Soldier[] _soldiers = Array.Empty<Soldier>();
    private int _frame;

    /// <summary>Each side's soldiers, in spawning order.</summary>
    public List<WarriorAgent>[] Sides { get; } = { new(), new() };

    /// <summary>
    /// Instantiates both armies into the manager's teams (they join their divisions in their first frame). Call it
    /// within a frame's steps, as the battle's set-up does, so that frame's physics step takes the new bodies.
    /// </summary>
    public void Spawn(BattleManager manager, int soldiersPerDivision = SoldiersPerDivision)
    {
        var templates = TroopWords.ToDictionary(w => w, w => UnitTemplates.Build(w, w));
        manager.HasInit = true;
        var soldiers = new List<Soldier>();
        for (var side = 0; side < 2; side++)
        {
            var team = manager.Teams[side];
            var facing = new Vector2(side == 0 ? 1f : -1f, 0f);
            for (var d = 0; d < DivisionsPerSide; d++)
            {
                var word = TroopWords[d];
                var row = new WarriorData
                {
                    id = "S" + (d + 1), name = word, type = word, health = 1500, attack = 10, defense = 1,
                    speed = word == "cavalry" ? 0.6f : 0.4f, attack_range = word is "archer" or "crossbow" ? 2f : 1.5f, attack_speed = 1f,
                };
                var division = team.Divisions[d];
                division.DivisionTroopType = CharacterModel.TroopTypeOf(word);
                division.DetailTroopType = word;
                division.Formation.Space = row.attack_range * 0.75f;
                var home = new Vector2(-facing.X * FrontHalfGap, -17.5f + d * 7f);
                division.SetDestination(home, facing);
                for (var i = 0; i < soldiersPerDivision; i++)
                {
                    var at = home + new Vector2(-facing.X * (i / 10) * 0.6f, (i % 10 - 4.5f) * 0.6f);
                    var unit = SceneObject.Instantiate(templates[word], new Vector3(at, 0f), Quaternion.Identity);
                    unit.GetComponent<CharacterControl>()!.InitData(row, side == 0 ? ConstValues.PlayerDamageLayers : ConstValues.EnemyDamageLayers);
                    unit.Layer = side == 0 ? ConstValues.PlayerLayer : ConstValues.EnemyLayer;
                    var agent = unit.GetComponent<WarriorAgent>()!;
                    agent.Team = team;
                    agent._Division = d;
                    Sides[side].Add(agent);
                    soldiers.Add(new Soldier(agent, side));
                }
            }
        }

        _soldiers = soldiers.ToArray();
    }

    /// <summary>Soldiers of each side still standing (allocates: for reports, not frames).</summary>
    public int[] Standing() => Sides.Select(s => s.Count(a => a.Exists && a.IsAlive)).ToArray();

    /// <summary>The stand-in for the battle AI, run before each frame.</summary>
    public void Drive()
    {
        var slice = _frame++ % RetargetFrames;
        for (var i = 0; i < _soldiers.Length; i++)
        {
            ref var s = ref _soldiers[i];
            s.Standing = s.Agent.Exists && !s.Agent.IsDead && s.Agent.IsInitialized;
            if (s.Standing)
            {
                s.At = Flat(s.Agent.Transform.Position);
            }
        }

        for (var i = 0; i < _soldiers.Length; i++)
        {
            ref var s = ref _soldiers[i];
            if (!s.Standing)
            {
                continue;
            }

            if (s.Enemy < 0 || !_soldiers[s.Enemy].Standing || i % RetargetFrames == slice)
            {
                s.Enemy = Nearest(s);
            }

            if (s.Enemy < 0)
            {
                continue;
            }

            var agent = s.Agent;
            var there = _soldiers[s.Enemy].At;
            var body = agent.Character!;
            if (Vector2.Distance(s.At, there) <= body.AttackRange)
            {
                if (!body.CanAction)
                {
                    continue;
                }

                agent.Direction = Vector2.Normalize(there - s.At);
                if (body.IsRanged)
                {
                    agent.Shoot();
                }
                else
                {
                    agent.TryAttack(1);
                }
            }
            else if (Vector2.Distance(s.OrderedTo, there) > FollowDistance || Vector2.Distance(agent.Destination, there) > FollowDistance)
            {
                s.OrderedTo = there;
                agent.SetDestination(there);
            }
        }
    }

    /// <summary>The nearest standing soldier of the other side, or -1.</summary>
    private int Nearest(in Soldier from)
    {
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var j = 0; j < _soldiers.Length; j++)
        {
            ref var other = ref _soldiers[j];
            if (other.Side == from.Side || !other.Standing)
            {
                continue;
            }

            var distance = Vector2.DistanceSquared(from.At, other.At);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = j;
            }
        }

        return best;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private struct Soldier(WarriorAgent agent, int side)
    {
        public readonly WarriorAgent Agent = agent;
        public readonly int Side = side;
        public bool Standing;
        public Vector2 At;
        public int Enemy = -1;
        public Vector2 OrderedTo = new(float.NaN, float.NaN);
    }
}
