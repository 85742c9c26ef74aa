using System.Numerics;
using Drovik.Engine.Diagnostics;
using Orvane.Battle.CommandSystem;
using Orvane.Battle.View;

namespace Orvane.Battle;

/// <summary>
/// The battle's set-up, run once the battlefield is ready: spawns the general, the heroes and the player's armies,
/// then the enemy (the boss battle's guard, or the node's armies), gives each team a leader and keeps appointing one
/// when a leader falls, and opens the books. Owned by <see cref="BattleManager"/>.
/// </summary>
public sealed class BattleSetUp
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

    private BattleManager _battle;
    private List<WarriorAgent> _spawnedPlayerUnits = new();
    private bool _started;
    private bool _appointing;

    internal BattleSetUp(BattleManager battle) => _battle = battle;

    /// <summary>The spawned hero of each player division; null where there is none.</summary>
    public WarriorAgent?[] HalvicAgents { get; private set; } = new WarriorAgent?[BattleManager.DivisionCount];

    /// <summary>The general spawned by the set-up, or null (none yet, or its row or template was missing).</summary>
    public WarriorAgent? General { get; private set; }

    /// <summary>True when the set-up found no general to spawn: the battle goes on without one.</summary>
    public bool GeneralMissing { get; private set; }

    /// <summary>This set-up as it stands, kept apart for the copy <paramref name="battle"/>.</summary>
    internal BattleSetUp CopyFor(BattleManager battle)
    {
        var copy = (BattleSetUp)MemberwiseClone();
        copy._battle = battle;
        copy._spawnedPlayerUnits = new List<WarriorAgent>(_spawnedPlayerUnits);
        copy.HalvicAgents = (WarriorAgent?[])HalvicAgents.Clone();
        return copy;
    }

    /// <summary>
    /// Spawns both sides, deselects the player's divisions and opens the battle window in place of the map's top bar.
    /// Runs once; false when it had run already.
    /// </summary>
    public bool Run()
    {
        if (_started)
        {
            return false;
        }

        _started = true;
        SpawnAgents();
        foreach (var division in _battle.teams[0].Divisions)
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

        return true;
    }

    private void SpawnAgents()
    {
        var spawner = AgentsSpawner.Instance is { IsAlive: true } live ? live : null;
        var player = _battle.teams[0];
        var enemy = _battle.teams[1];
        var playerEntry = EntryOf(spawner?.PlayerTeamEntry);
        if (BattleManager.EnemySetUpFirst)
        {
            SpawnEnemy(spawner);
        }

        _spawnedPlayerUnits.Clear();
        spawner?.RecordPlayerUnits(_spawnedPlayerUnits);

        SpawnGeneral(spawner, player, playerEntry);

        // Heroes lead the division of their slot.
        var halvics = BattleManager.Halvics;
        for (var i = 0; halvics is not null && i < halvics.Count && i < BattleManager.DivisionCount; i++)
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
        if (!BattleManager.EnemySetUpFirst)
        {
            SpawnEnemy(spawner);
        }

        enemy.Leader = BattleManager.GetRandomAliveSoldier(enemy);
        player.OnLeaderEmpty += OnTeamLeaderEmpty;
        enemy.OnLeaderEmpty += OnTeamLeaderEmpty;
        _battle.Books.Open(deployed, BattleManager.BattleMode, BattleManager.EnemyArmies);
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
        General = general;
        GeneralMissing = general is null;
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
        switch (BattleManager.BattleMode)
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
                _battle.teams[1].Divisions[BossGuardDivision].Formation.Destination = at;
                break;
            }

            case BattleMode.Normal:
                spawner?.SpawnArmies(BattleManager.EnemyArmies, false);
                break;
        }
    }

    /// <summary>A team without a leader takes a random living soldier of its own; one draw per loss, never re-entered.</summary>
    private void OnTeamLeaderEmpty(Team team)
    {
        if (!_battle.IsAlive || _appointing || team.Agents.Count == 0 || _battle.Runtime is not { } engine || engine.Scenes.IsUnloading)
        {
            return;
        }

        _appointing = true;
        try
        {
            var soldier = BattleManager.GetRandomAliveSoldier(team);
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
