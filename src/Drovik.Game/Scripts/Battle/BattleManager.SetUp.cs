using System.Numerics;
using Drovik.Engine.Diagnostics;
using Orvane.Battle.CommandSystem;
using Orvane.Battle.View;

namespace Orvane.Battle;

public partial class BattleManager
{
    /// <summary>How far left of the enemy camp the boss battle's guard stands, in world units.</summary>
    public const float BossGuardOffset = 20f;

    /// <summary>The troop row of the boss battle's guard and its head count.</summary>
    public const string BossGuardTroop = "S2";

    public const int BossGuardCount = 24;

    /// <summary>The enemy division the boss battle's guard fills.</summary>
    public const int BossGuardDivision = 5;

    /// <summary>Attack added per different troop type deployed, as a share of base attack, with the buff <see cref="VarietyBuffId"/>.</summary>
    public const float VarietyAttackShare = 0.02f;

    public const string VarietyBuffId = "B24";

    public const string NoCampMessage = "首领战没有敌营，守军在敌方入口布阵";

    private readonly List<WarriorAgent> _spawnedPlayerUnits = new();
    private bool _initStarted;
    private bool _appointing;
    private WarriorAgent? _general;
    private bool _generalMissing;

    /// <summary>
    /// Whether the set-up spawns the enemy before the player's side (the general, heroes and divisions); the game sets
    /// the player's side up first. A battle's outcome must not hang on which.
    /// </summary>
    public static bool EnemySetUpFirst { get; set; }

    /// <summary>The general spawned by the set-up, or null (none yet, or its row or template was missing).</summary>
    public WarriorAgent? General => _general;

    /// <summary>
    /// The set-up, once the battlefield is ready: spawns both sides, deselects the player's divisions, opens the battle
    /// window in place of the map's top bar and lets orders through. Runs once per controller.
    /// </summary>
    public void Init()
    {
        if (_initStarted || !IsAlive)
        {
            return;
        }

        _initStarted = true;
        SpawnAgents();
        foreach (var division in teams[0].Divisions)
        {
            division.IsListening = false;
        }

        if (GameLogic.GetModule<WindowModule>() is { } windows)
        {
            windows.OpenWindow<BattlePanel>(BattlePanel.Key, Array.Empty<object>());
            if (windows.GetWindow<BattlePanel>(out var panel))
            {
                panel!.OnRefresh();
            }

            windows.CloseWindow<UIBarPanel>();
        }

        // The armies just made (hundreds of objects) are still young: left alone they are copied by the first
        // collection, which then lands mid-battle as a frame of tens of milliseconds. Settle them now, in the set-up
        // frame the loading screen already covers.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: false);
        HasInit = true;
    }

    /// <summary>A random soldier of the team that is alive: up to five draws; a team of one gives its soldier alive or not.</summary>
    public static WarriorAgent? GetRandomAliveSoldier(Team? team)
    {
        var agents = team?.Agents;
        if (agents is null || agents.Count == 0)
        {
            return null;
        }

        if (agents.Count == 1)
        {
            return agents[0];
        }

        var random = Drovik.Engine.EngineRuntime.Current?.Random;
        for (var i = 0; i < 5; i++)
        {
            var soldier = agents[random?.Range(0, agents.Count) ?? 0];
            if (soldier.IsAlive)
            {
                return soldier;
            }
        }

        return null;
    }

    /// <summary>A random team with soldiers, drawn until <paramref name="times"/> reaches the list's count; none for a missing entry.</summary>
    public static Team? GetRandomValidTeam(List<Team?>? teams, int times)
    {
        var random = Drovik.Engine.EngineRuntime.Current?.Random;
        while (teams is { Count: > 0 } && times < teams.Count)
        {
            var team = teams[random?.Range(0, teams.Count) ?? 0];
            if (team is null)
            {
                return null;
            }

            times++;
            if (team.Agents.Count > 0)
            {
                return team;
            }
        }

        return null;
    }

    /// <summary>Whether bit (layer mod 32) of the mask is set.</summary>
    public static bool IsLayerInMask(int mask, int layer) => (mask & (1 << (layer % 32))) != 0;

    private void SpawnAgents()
    {
        var spawner = AgentsSpawner.Instance is { IsAlive: true } live ? live : null;
        var player = teams[0];
        var enemy = teams[1];
        var playerEntry = EntryOf(spawner?.PlayerTeamEntry);
        if (EnemySetUpFirst)
        {
            SpawnEnemy(spawner);
        }

        _spawnedPlayerUnits.Clear();
        spawner?.RecordPlayerUnits(_spawnedPlayerUnits);

        SpawnGeneral(spawner, player, playerEntry);

        // Heroes lead the division of their slot.
        var halvics = Halvics;
        for (var i = 0; halvics is not null && i < halvics.Count && i < DivisionCount; i++)
        {
            var data = halvics[i];
            var hero = data is null ? null : spawner?.SpawnOrvane(data, ConstValues.PlayerDamageLayers, playerEntry);
            if (hero is not null)
            {
                hero.Team = player;
                hero._Division = i;
                player.Divisions[i].Leader = hero;
            }

            HalvicAgents[i] = hero;
        }

        var deployed = GameLogic.GetModule<ArmyModule>()?.Armies;
        spawner?.SpawnArmies(deployed is null ? null : new List<Army?>(deployed), true);
        spawner?.RecordPlayerUnits(null);
        ApplyVarietyBonus(deployed);
        if (!EnemySetUpFirst)
        {
            SpawnEnemy(spawner);
        }

        enemy.Leader = GetRandomAliveSoldier(enemy);
        player.OnLeaderEmpty += OnTeamLeaderEmpty;
        enemy.OnLeaderEmpty += OnTeamLeaderEmpty;

        for (var i = 0; i < DivisionCount; i++)
        {
            AllyStatistics[i].DefaultCount = deployed is not null && i < deployed.Count && deployed[i] is { } army ? army.healthCount : 0;
            AllyStatistics[i].DeadCount = 0;
            EnemyStatistics[i].DefaultCount = BattleMode switch
            {
                BattleMode.Normal => EnemyArmies is { } armies && i < armies.Count && armies[i] is { } enemyArmy ? enemyArmy.healthCount : 0,
                BattleMode.Boss => i == BossGuardDivision ? BossGuardCount : 0,
                _ => 0,
            };
            EnemyStatistics[i].DeadCount = 0;
        }
    }

    /// <summary>
    /// The general leads the player's team and takes the player's input and the follow view. Without a skin row or
    /// template the battle goes on without one, in the command view.
    /// </summary>
    private void SpawnGeneral(AgentsSpawner? spawner, Team player, Vector2 at)
    {
        var skin = PlayerSkinData.Get(SaveData.player_data?.player.SkinID ?? SavePlayerData.DefaultSkinID);
        var general = spawner?.SpawnPlayer(skin, ConstValues.PlayerDamageLayers, at);
        var camera = CameraController.Instance is { IsAlive: true } c ? c : null;
        _general = general;
        _generalMissing = general is null;
        if (general is null)
        {
            if (camera is not null)
            {
                camera.ControllingMode = CameraController.ControlMode.Command;
            }

            return;
        }

        general.Team = player;
        player.Leader = general;
        if (general.Character is { } body && PlayerController.Instance is { IsAlive: true } input)
        {
            input.SetTarget(body);
        }

        if (camera is not null)
        {
            camera.targetPlayer = general.Transform;
            camera.ControllingMode = CameraController.ControlMode.Follow;
        }
    }

    private void ApplyVarietyBonus(IReadOnlyList<Army?>? deployed)
    {
        if (GameLogic.GetModule<BuffModule>()?.HasBuff(VarietyBuffId) != true)
        {
            return;
        }

        var types = new HashSet<string>(StringComparer.Ordinal);
        if (deployed is not null)
        {
            foreach (var army in deployed)
            {
                if (army?.warriorData is { } row)
                {
                    types.Add(row.type);
                }
            }
        }

        var n = types.Count;
        foreach (var unit in _spawnedPlayerUnits)
        {
            if (unit.Exists && unit.IsAlive && unit.Character?.Model is { } model)
            {
                model.Add_Attack += n * VarietyAttackShare * model.BaseAttack;
            }
        }
    }

    private void SpawnEnemy(AgentsSpawner? spawner)
    {
        switch (BattleMode)
        {
            case BattleMode.Boss:
            {
                Vector2 at;
                if (EnemyCamp.Instance is { IsAlive: true } camp)
                {
                    at = new Vector2(camp.Transform.Position.X - BossGuardOffset, 0f);
                }
                else
                {
                    Log.Error(NoCampMessage);
                    at = EntryOf(spawner?.EnemyTeamEntry);
                }

                spawner?.SpawnWarriors(WarriorData.Get(BossGuardTroop), BossGuardCount, false, BossGuardDivision, at, FormationType.Line);
                teams[1].Divisions[BossGuardDivision].Formation.Destination = at;
                break;
            }

            case BattleMode.Normal:
                spawner?.SpawnArmies(EnemyArmies, false);
                break;
        }
    }

    /// <summary>A team without a leader takes a random living soldier of its own; one draw per loss, never re-entered.</summary>
    private void OnTeamLeaderEmpty(Team team)
    {
        if (!IsAlive || _appointing || team.Agents.Count == 0 || Engine.Scenes.IsUnloading)
        {
            return;
        }

        _appointing = true;
        try
        {
            var soldier = GetRandomAliveSoldier(team);
            if (soldier is { Exists: true, IsAlive: true })
            {
                team.Leader = soldier;
            }
        }
        finally
        {
            _appointing = false;
        }
    }

    private static Vector2 EntryOf(Drovik.Engine.Objects.Transform? entry) =>
        entry is { IsAlive: true } ? new Vector2(entry.Position.X, entry.Position.Y) : Vector2.Zero;

}
