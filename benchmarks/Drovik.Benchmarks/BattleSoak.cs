using System.Diagnostics;
using System.Globalization;
using Drovik.Engine;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.Hosting;
using Orvane.Battle;
using Orvane.Battle.AI.FormationAI;
using Orvane.Battle.CommandSystem;

namespace Drovik.Benchmarks;

/// <summary>
/// Whole battles on the headless host, one after the other in one booted game, each from the set-up to its decision
/// with a platform seed of its own. Each is set up as a fight node sets one up: the hand-over fields and the battle
/// scene. The enemy is a line-up of the shipped line-up table (normal, elite and boss battles in turn); the player's
/// side is six divisions of the troop table's rows at their most, led by heroes of the hero table, all handed to the
/// AI. In elite and boss battles a script orders every idle player division to attack the nearest active enemy
/// division, or the enemy camp once none is left; the general stays at his entry while a division of his fights, and
/// walks to the camp and strikes it once his divisions have joined and none of them fights. Each battle's line gives the
/// blows that each wave of the camp landed on soldiers.
/// The mirrored mode fights normal battles only, both sides the same six full divisions of the troop table, no heroes,
/// both under the AI, the general kept at his entry (a battle lost by his death counts as lost), optionally with the
/// enemy set up before the player's side; it prints the player's share of wins.
/// Ends with "N battles, D decided, T past 10 min, E exceptions, C count mismatches".
/// </summary>
public sealed class BattleSoak
{
    /// <summary>Game time after which a battle that goes on counts as a failure, in seconds.</summary>
    public const float LimitSeconds = 600f;

    private const int FirstSeed = 1000;

    /// <summary>The campaign's seeded stream is set to this before the battles and checked against it after.</summary>
    private const int CampaignSeed = 424242;

    private const int CampaignProbeDraws = 8;

    /// <summary>Frames between two descriptions of a traced battle (SOAK_TRACE, or its value when it is a number).</summary>
    private static readonly int TracePeriod =
        int.TryParse(Environment.GetEnvironmentVariable("SOAK_TRACE"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var p) && p > 0 ? p : 1800;

    private static readonly BattleMode[] Modes = { BattleMode.Normal, BattleMode.Elite, BattleMode.Boss };

    private readonly GameBattle _game;
    private readonly CountingLogSink _log = new();
    private readonly List<Soldier> _soldiers = new();
    private readonly HashSet<WarriorAgent> _seen = new();
    private readonly HashSet<CharacterControl> _fallen = new();
    private readonly Dictionary<CharacterControl, int> _waveOf = new();
    private readonly int[] _waveBlows = new int[MaxWaves + 1];
    private readonly bool _verbose;
    private readonly bool _mirror;
    private bool _ended;
    private bool _joined;

    private BattleSoak(string root, bool verbose, bool mirror)
    {
        _verbose = verbose;
        _mirror = mirror;
        _game = new GameBattle(root, rethrowStepExceptions: true);
        Runtime.Logger.AddSink(_log);
        CharacterControl.OnDeadGlobal.Add((body, _) => _fallen.Add(body));
        CharacterControl.OnDamaged.Add((_, damager, _) =>
        {
            if (damager.OwnerDamager is CharacterControl striker && _waveOf.TryGetValue(striker, out var wave))
            {
                _waveBlows[wave]++;
            }
        });
    }

    /// <summary>Most waves a camp sends that the soak tells apart.</summary>
    private const int MaxWaves = 8;

    private EngineRuntime Runtime => _game.Runtime;

    /// <summary>
    /// Runs <paramref name="battles"/> battles and prints one line per battle and the totals; 0 when all went well.
    /// <paramref name="mirror"/> fights the mirrored battles, <paramref name="enemyFirst"/> sets their enemy up first.
    /// </summary>
    public static int Run(int battles, int first = 0, bool mirror = false, bool enemyFirst = false)
    {
        var root = Path.Combine(Path.GetTempPath(), "drovik-soak", Guid.NewGuid().ToString("N"));
        var order = BattleManager.EnemySetUpFirst;
        try
        {
            BattleManager.EnemySetUpFirst = enemyFirst;
            return new BattleSoak(root, Environment.GetEnvironmentVariable("SOAK_TRACE") is not null, mirror).RunAll(battles, first);
        }
        finally
        {
            BattleManager.EnemySetUpFirst = order;
            BenchmarkRuntime.Delete(root);
        }
    }

    /// <summary>
    /// The campaign mode: every line-up of the first tier against each starting army with one hero, and every
    /// second-tier line-up as an elite fight and third-tier line-up as a boss fight against the grown armies below,
    /// <paramref name="perCase"/> battles of each with seeds of their own. Everything is handed to the AI and the
    /// general stays at his entry (in elite and boss fights he walks to the camp once no division of his fights, and
    /// idle divisions are sent at the nearest enemy, as a player would). Prints the player's share of wins per case.
    /// </summary>
    public static int RunCampaign(int perCase)
    {
        var root = Path.Combine(Path.GetTempPath(), "drovik-soak", Guid.NewGuid().ToString("N"));
        try
        {
            return new BattleSoak(root, Environment.GetEnvironmentVariable("SOAK_TRACE") is not null, false).RunCampaignCases(perCase);
        }
        finally
        {
            BenchmarkRuntime.Delete(root);
        }
    }

    /// <summary>The army at the first elite: the starting swordsmen, a troop pick and two store purchases, two heroes and two picked buffs.</summary>
    public static readonly (string Troop, int Count)[] EliteArmy = { ("S1", 24), ("S3", 16), ("S4", 16), ("S2", 20) };

    public static readonly string[] EliteBuffs = { "B1", "B2" };

    /// <summary>The army at the boss: every troop row at its most, three heroes and four picked buffs.</summary>
    public static readonly (string Troop, int Count)[] BossArmy = { ("S1", 30), ("S3", 16), ("S4", 16), ("S2", 20), ("S5", 16), ("S6", 12) };

    public static readonly string[] BossBuffs = { "B1", "B2", "B6", "B9" };

    private int RunCampaignCases(int perCase)
    {
        Singleton<RandomModule>.Instance.Initialize(CampaignSeed);
        var heroes = OrvaneData.GetAll();
        var rows = new List<string>();
        var index = 0;
        var failures = 0;
        var wall = Stopwatch.StartNew();

        int Case(BattleMode mode, NodeFightData lineUp, IReadOnlyList<(string Troop, int Count)> army, int heroCount, string[] buffs)
        {
            var won = 0;
            for (var n = 0; n < perCase; n++, index++)
            {
                var ours = new List<Army?>();
                var leaders = new List<OrvaneData?>();
                for (var k = 0; k < ArmyModule.SlotCount; k++)
                {
                    ours.Add(k < army.Count ? new Army(WarriorData.Get(army[k].Troop)!, army[k].Count, 0) : null);
                    leaders.Add(k < heroCount && heroes.Count > 0 ? heroes[(index + k) % heroes.Count] : null);
                }

                var owned = Singleton<BuffModule>.Instance.listBuffs;
                owned.Clear();
                foreach (var id in buffs)
                {
                    Singleton<BuffModule>.Instance.AddBuff(id, BuffData.Get(id)!.function_name);
                }

                var result = Fight(index, FirstSeed + index, mode, lineUp, ours, leaders, lineUp.GetArmies());
                owned.Clear();
                won += result.Won ? 1 : 0;
                failures += result.Exceptions + result.Mismatches + (result.Overtime ? 1 : 0);
            }

            return won;
        }

        foreach (var lineUp in NodeFightData.GetAll())
        {
            if (lineUp.difficulty != 1)
            {
                continue;
            }

            foreach (var (troop, count) in UIInitialArmyChose.Offer)
            {
                var won = Case(BattleMode.Normal, lineUp, new[] { (troop, count) }, 1, Array.Empty<string>());
                rows.Add(Row($"normal {lineUp.id} {Setting(lineUp)}", $"{troop} {count} + 1 hero", won, perCase));
            }
        }

        foreach (var lineUp in NodeFightData.GetAll())
        {
            if (lineUp.difficulty == 2)
            {
                rows.Add(Row($"elite {lineUp.id} {Setting(lineUp)}", "elite army", Case(BattleMode.Elite, lineUp, EliteArmy, 2, EliteBuffs), perCase));
            }
        }

        foreach (var lineUp in NodeFightData.GetAll())
        {
            if (lineUp.difficulty == 3)
            {
                rows.Add(Row($"boss {lineUp.id} {Setting(lineUp)}", "boss army", Case(BattleMode.Boss, lineUp, BossArmy, 3, BossBuffs), perCase));
            }
        }

        Console.WriteLine();
        Console.WriteLine("elite army: " + string.Join(", ", EliteArmy.Select(a => $"{a.Troop} {a.Count}")) + ", 2 heroes, buffs " + string.Join(" ", EliteBuffs));
        Console.WriteLine("boss army: " + string.Join(", ", BossArmy.Select(a => $"{a.Troop} {a.Count}")) + ", 3 heroes, buffs " + string.Join(" ", BossBuffs));
        foreach (var row in rows)
        {
            Console.WriteLine(row);
        }

        Console.WriteLine($"wall time {wall.Elapsed.TotalSeconds:F1} s, {_log.Errors} errors logged, {failures} battles past 10 min, with exceptions or count mismatches");
        return failures == 0 ? 0 : 1;
    }

    private static string Setting(NodeFightData lineUp) =>
        string.Join("+", lineUp.GetArmies().Select(a => $"{a.warriorData?.id}-{a.healthCount}"));

    private static string Row(string fight, string army, int won, int of) =>
        string.Create(CultureInfo.InvariantCulture, $"{fight,-44} vs {army,-20}: won {won} of {of} ({(of > 0 ? 100.0 * won / of : 0):F0}%)");

    private int RunAll(int battles, int first)
    {
        Singleton<RandomModule>.Instance.Initialize(CampaignSeed);
        var decided = 0;
        var overtime = 0;
        var exceptions = 0;
        var mismatches = 0;
        var won = 0;
        var wall = Stopwatch.StartNew();
        for (var i = 0; i < battles; i++)
        {
            var result = RunBattle(first + i, FirstSeed + first + i);
            won += result.Won ? 1 : 0;
            decided += result.Decided ? 1 : 0;
            overtime += result.Overtime ? 1 : 0;
            exceptions += result.Exceptions;
            mismatches += result.Mismatches;
        }

        var campaign = new SubtractiveRandom(CampaignSeed);
        var untouched = true;
        for (var i = 0; i < CampaignProbeDraws; i++)
        {
            untouched &= Singleton<RandomModule>.Instance.Int() == campaign.NextRaw();
        }

        Console.WriteLine(untouched
            ? "campaign stream: untouched by the battles"
            : "campaign stream: MOVED by the battles");
        Console.WriteLine($"wall time {wall.Elapsed.TotalSeconds:F1} s, {_log.Errors} errors and {_log.Warnings} warnings logged");
        if (_mirror)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"mirrored, {(BattleManager.EnemySetUpFirst ? "enemy" : "player")} set up first: the player won {won} of {battles} ({(battles > 0 ? 100.0 * won / battles : 0):F0}%)"));
        }

        Console.WriteLine($"{battles} battles, {decided} decided, {overtime} past 10 min, {exceptions} exceptions, {mismatches} count mismatches");
        return decided == battles && overtime == 0 && exceptions == 0 && mismatches == 0 && untouched ? 0 : 1;
    }

    private (bool Decided, bool Won, bool Overtime, int Exceptions, int Mismatches) RunBattle(int index, int seed)
    {
        var mode = _mirror ? BattleMode.Normal : Modes[index % Modes.Length];
        var draw = new Random(seed);
        var lineUp = _mirror ? null : LineUp(mode, draw);
        var troops = WarriorData.GetAll();
        var heroes = OrvaneData.GetAll();
        var ours = new List<Army?>();
        var leaders = new List<OrvaneData?>();
        var theirs = lineUp?.GetArmies() ?? new List<Army>();
        for (var k = 0; k < ArmyModule.SlotCount; k++)
        {
            ours.Add(k < troops.Count ? new Army(troops[k], troops[k].max_count, 0) : null);
            leaders.Add(!_mirror && heroes.Count > 0 ? heroes[(index * ArmyModule.SlotCount + k) % heroes.Count] : null);
            if (_mirror && k < troops.Count)
            {
                theirs.Add(new Army(troops[k], troops[k].max_count, 0));
            }
        }

        return Fight(index, seed, mode, lineUp, ours, leaders, theirs);
    }

    private (bool Decided, bool Won, bool Overtime, int Exceptions, int Mismatches) Fight(
        int index, int seed, BattleMode mode, NodeFightData? lineUp, List<Army?> ours, List<OrvaneData?> leaders, List<Army> theirs)
    {
        _soldiers.Clear();
        _seen.Clear();
        _fallen.Clear();
        _waveOf.Clear();
        Array.Clear(_waveBlows);
        _ended = false;
        _joined = false;
        _game.HandOver(mode, ours, leaders, theirs, lineUp?.reward_coin ?? 0, lineUp?.reward_iron ?? 0, seed);
        var wall = Stopwatch.StartNew();
        var exceptions = 0;
        var started = -1f;
        var outcome = "";
        var standing = "";
        var frames = 0;
        try
        {
            if (_game.StepUntilSetUp(() => _game.Host.Step()) is not { } manager)
            {
                throw new InvalidOperationException("the battle was not set up");
            }

            manager.OnBattleEnd += () => _ended = true;
            foreach (var division in manager.Teams[0].Divisions)
            {
                division.Commissioned = true;
            }

            started = Runtime.Clock.Time;
            while (!_ended && Runtime.Clock.Time - started < LimitSeconds)
            {
                if (mode != BattleMode.Normal)
                {
                    _joined |= HaveJoined(manager);
                    OrderIdleDivisions(manager);
                    if (_joined)
                    {
                        SteerGeneral(manager);
                    }
                }

                _game.Host.Step();
                Track();
                if (_verbose && ++frames % TracePeriod == 0)
                {
                    Describe(manager);
                }
            }

            // One more frame, so that soldiers who fell in the deciding frame have left their divisions.
            if (_ended)
            {
                _game.Host.Step();
                Track();
                outcome = manager.IsVictory ? "won" : "lost";
                standing = $", standing {manager.Teams[0].Agents.Count} and {manager.Teams[1].Agents.Count}"
                    + (manager.General is { Exists: true, IsAlive: true, Character.IsDead: false } ? "" : ", the general fell");
            }
        }
        catch (Exception ex)
        {
            exceptions++;
            outcome = "exception";
            Console.WriteLine($"battle {index}: {ex}");
        }

        var mismatches = exceptions == 0 ? CountMismatches(index) : 0;
        var gameSeconds = started < 0f ? 0f : Runtime.Clock.Time - started;
        var overtime = exceptions == 0 && !_ended;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"battle {index}: {mode} {lineUp?.id ?? "mirrored"} seed {seed}: {(overtime ? "PAST 10 MIN" : outcome)}{standing} after {gameSeconds:F0} s of game time ({wall.Elapsed.TotalSeconds:F1} s wall){WaveBlows()}{(mismatches > 0 ? $", {mismatches} count mismatches" : "")}"));
        return (_ended && exceptions == 0, outcome == "won", overtime, exceptions, mismatches);
    }

    /// <summary>The blows each wave of the camp landed on soldiers, as ", wave blows 1: A, 2: B, 3: C"; empty without a camp.</summary>
    private string WaveBlows()
    {
        var waves = 0;
        foreach (var wave in _waveOf.Values)
        {
            waves = Math.Max(waves, wave);
        }

        if (waves == 0)
        {
            return "";
        }

        var parts = new List<string>();
        for (var w = 1; w <= waves; w++)
        {
            parts.Add($"{w}: {_waveBlows[w]}");
        }

        return ", wave blows " + string.Join(", ", parts);
    }

    /// <summary>Every player division the set-up filled has had its soldiers join it.</summary>
    private static bool HaveJoined(BattleManager manager)
    {
        var divisions = manager.Teams[0].Divisions;
        for (var d = 0; d < divisions.Length; d++)
        {
            if (manager.AllyStatistics[d].DefaultCount > 0 && divisions[d].AgentCount == 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Where the battle stands (SOAK_TRACE): the general, the camp, each active division with its morale, and with
    /// SOAK_TRACE_MEMBERS each member's state, place, destination and target.
    /// </summary>
    private void Describe(BattleManager manager)
    {
        Console.WriteLine($"  at {Runtime.Clock.Time:F0} s: general {(manager.General is { Exists: true, IsAlive: true } g ? $"{g.Transform.Position} health {g.Character?.Health:F0}" : "down")}, "
            + $"camp {(EnemyCamp.Instance is { IsAlive: true } c ? (c.HasBeenDestroyed ? "destroyed" : c.Transform.Position.ToString()) : "none")}, "
            + $"{manager.Teams[0].Agents.Count} and {manager.Teams[1].Agents.Count} soldiers");
        foreach (var team in manager.Teams)
        {
            foreach (var d in team.Divisions)
            {
                if (d.AgentCount == 0)
                {
                    continue;
                }

                var f = d.Formation;
                Console.WriteLine($"    side {team.TeamID} division {d.ID} ({d.DivisionTroopType}): {d.AgentCount} members, morale {d.Morale:F0}, {f.AIState} node {f.AIFsm?.CurrentNodeName}, "
                    + $"at {f.Position} to {f.Destination}, {f.Type}, target {(f.TargetDivision is { } td ? $"division {td.Team.TeamID}/{td.ID}" : f.Target is { } t ? t.SceneObject.Name : "none")}, "
                    + $"commissioned {d.Commissioned}, leader {(d.Leader is { Exists: true, IsAlive: true } l ? l.Transform.Position.ToString() : "none")}");
                if (Environment.GetEnvironmentVariable("SOAK_TRACE_MEMBERS") is not null)
                {
                    for (var m = 0; m < d.AgentCount; m++)
                    {
                        if (d.GetMember(m) is { } a)
                        {
                            Console.WriteLine($"      member {m}: {a.CurrentAIState} at {a.Transform.Position} to {a.Destination}, target {(a.TargetAgent is { } ta ? ta.Transform.Position.ToString() : a.Target is { } tt ? tt.SceneObject.Name : "none")}, can act {a.CanAction}, attacking {a.IsAttacking}, node {a.AIFsm?.CurrentNodeName}, listening {a.IsListening}, target alive {a.TargetAgent?.IsAlive} dead {a.TargetAgent?.IsDead} object {a.Target?.SceneObject.IsAlive}, leader {a.IsDivisionLeader}, range {a.Character?.AttackRange}");
                        }
                    }
                }
            }
        }
    }

    /// <summary>A normal battle draws a line-up of the first two tiers, an elite one of the second, a boss one of the third.</summary>
    private static NodeFightData LineUp(BattleMode mode, Random draw)
    {
        var rows = NodeFightData.GetAll().FindAll(r => mode switch
        {
            BattleMode.Normal => r.difficulty <= 2,
            BattleMode.Elite => r.difficulty == 2,
            _ => r.difficulty == 3,
        });
        return rows[draw.Next(rows.Count)];
    }

    /// <summary>
    /// The script of elite and boss battles: a player division that is neither attacking nor routed is sent at the
    /// nearest active enemy division, or at the enemy camp once none is left. The division stays with the AI.
    /// </summary>
    private static void OrderIdleDivisions(BattleManager manager)
    {
        var enemy = manager.Teams[1];
        foreach (var division in manager.Teams[0].Divisions)
        {
            if (!BattleManager.IsActive(division) || division.Formation.AIState == FormationAIState.AttackTarget)
            {
                continue;
            }

            var nearest = FormationAIRules.NearestEnemyDivision(division.Team, manager.Teams, division.Formation.Position);
            if (nearest is not null && nearest.Team == enemy)
            {
                division.SetTarget(nearest);
                division.Formation.AIState = FormationAIState.AttackTarget;
            }
            else if (EnemyCamp.Instance is { IsAlive: true, HasBeenDestroyed: false } camp)
            {
                division.SetTarget(camp.Transform);
                division.Formation.AIState = FormationAIState.AttackTarget;
            }
        }
    }

    /// <summary>
    /// The general of an elite or boss battle waits at his entry while a division of his fights (the caller holds him
    /// until his divisions have joined); once none does, he walks to the enemy camp and strikes it from inside its zone
    /// (nobody else would end the battle).
    /// </summary>
    private static void SteerGeneral(BattleManager manager)
    {
        if (manager.General is not { Exists: true, IsAlive: true, Character: { IsDead: false } body } general
            || HasActiveDivision(manager.Teams[0])
            || EnemyCamp.Instance is not { IsAlive: true, HasBeenDestroyed: false } camp)
        {
            return;
        }

        if (camp.HasAgentCanAttack(general))
        {
            if (body.CanAction)
            {
                general.Target = camp.Transform;
                body.TryAttack(1);
            }

            return;
        }

        var there = camp.Transform.Position;
        if (body.AI is not { } path || path.IsStopped || System.Numerics.Vector3.DistanceSquared(path.Destination, there) > 0.01f)
        {
            body.SetDestination(there);
        }
    }

    private static bool HasActiveDivision(Team team)
    {
        foreach (var division in team.Divisions)
        {
            if (BattleManager.IsActive(division))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Notes every common soldier that joined (not the general, heroes or summoned copies), with its division.</summary>
    private void Track()
    {
        if (WarriorAgent.Agents is not { } agents)
        {
            return;
        }

        for (var i = 0; i < agents.Count; i++)
        {
            var agent = agents[i];
            if (!_seen.Add(agent) || agent.IsPlayer || agent.Character is not { } body || body.IsHero
                || AgentsSpawner.IsCopy(body) || agent.Team is not { } team)
            {
                continue;
            }

            _soldiers.Add(new Soldier(agent, body, team.TeamID, agent._Division));
            if (team.TeamID == 1 && EnemyCamp.Instance is { IsAlive: true, spawnTimes: > 0 and <= MaxWaves } camp)
            {
                _waveOf[body] = camp.spawnTimes;
            }
        }
    }

    /// <summary>
    /// Divisions of both sides whose starting count is not their living members, the soldiers of theirs that left the
    /// field alive, the wounded and the fallen.
    /// </summary>
    private int CountMismatches(int index)
    {
        if (BattleManager.Instance is not { IsAlive: true } manager)
        {
            return 0;
        }

        var hidden = new int[2, BattleManager.DivisionCount];
        foreach (var s in _soldiers)
        {
            if (!s.Agent.Exists && !_fallen.Contains(s.Body) && s.Division is >= 0 and < BattleManager.DivisionCount)
            {
                hidden[s.Team, s.Division]++;
            }
        }

        var mismatches = 0;
        for (var side = 0; side < 2; side++)
        {
            var books = side == 0 ? manager.AllyStatistics : manager.EnemyStatistics;
            var team = manager.Teams[side];
            for (var d = 0; d < BattleManager.DivisionCount; d++)
            {
                var division = team.Divisions[d];
                var living = 0;
                for (var m = 0; m < division.AgentCount; m++)
                {
                    if (division.GetMember(m) is { Exists: true, IsAlive: true } member && !AgentsSpawner.IsCopy(member.Character))
                    {
                        living++;
                    }
                }

                var b = books[d];
                if (b.DefaultCount != living + hidden[side, d] + b.HurtCount + b.DeadCount)
                {
                    mismatches++;
                    Console.WriteLine($"battle {index}: side {side} division {d}: {b.DefaultCount} at the start, {living} living members, "
                        + $"{hidden[side, d]} left the field, {b.HurtCount} wounded, {b.DeadCount} fallen");
                    if (_verbose)
                    {
                        foreach (var s in _soldiers)
                        {
                            if (s.Team == side && s.Division == d)
                            {
                                Console.WriteLine($"    exists {s.Agent.Exists} fell {_fallen.Contains(s.Body)} member {division.HasAgent(s.Agent)} state {(s.Agent.AIFsm is { } ai ? ai.CurrentAIState.ToString() : "-")} at {s.Agent.Transform.Position}");
                            }
                        }
                    }
                }
            }
        }

        return mismatches;
    }

    private readonly record struct Soldier(WarriorAgent Agent, CharacterControl Body, int Team, int Division);

    private sealed class CountingLogSink : ILogSink
    {
        public int Errors { get; private set; }

        public int Warnings { get; private set; }

        public void Write(in LogEntry entry)
        {
            if (entry.Level == LogLevel.Error)
            {
                Errors++;
            }
            else if (entry.Level == LogLevel.Warning)
            {
                Warnings++;
            }
        }
    }
}
