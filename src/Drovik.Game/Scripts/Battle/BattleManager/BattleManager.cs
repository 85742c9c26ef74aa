using Drovik.Engine.Diagnostics;
using Drovik.Engine.Objects;
using Orvane.Battle.CommandSystem;

namespace Orvane.Battle;

/// <summary>
/// The battle controller: one per battle scene. Holds the two teams (0 the player's, 1 the enemy's) and the fight's
/// hand-over statics written by the map node before the scene loads; its set-up (<see cref="BattleSetUp"/>), its
/// books (<see cref="BattleBooks"/>) and its end (<see cref="BattleRewards"/>) are types of their own. Orders to
/// divisions are accepted only once <see cref="HasInit"/> is set at the end of the set-up.
/// </summary>
public class BattleManager : Component
{
    public const int DivisionCount = Team.divisionNum;

    public const string MusicFolder = "Audio/Music/";

    /// <summary>Seconds of game time before the first result test, and between two tests.</summary>
    public const float FirstResultCheckSeconds = 10f;

    public const float ResultCheckSeconds = 6f;

    /// <summary>Seconds of game time before the first morale tick, and between two ticks.</summary>
    public const float FirstMoraleSeconds = 5f;

    public const float MoraleSeconds = 1f;

    /// <summary>The enemy division the boss battle's guard fills.</summary>
    public const int BossGuardDivision = BattleSetUp.BossGuardDivision;

    public const string NoCampMessage = BattleSetUp.NoCampMessage;

    private static BattleManager? instance;

    /// <summary>Enemy armies of the confirmed node, index = enemy division.</summary>
    public static List<Army>? EnemyArmies;

    /// <summary>The six hero slots of the player's army (null = no hero), index = player division.</summary>
    public static List<OrvaneData?>? Halvics;

    public static BattleMode BattleMode;

    /// <summary>Copper of the battle: the node's coin reward, plus the victory reward once won.</summary>
    public static int TongAmount;

    /// <summary>Iron of the battle, likewise.</summary>
    public static int TieAmount;

    /// <summary>The scene's teams; the default pair fight each other on the standard layers.</summary>
    public List<Team> teams = new()
    {
        new Team
        {
            name = "Player",
            teamLayer = 1 << ConstValues.PlayerLayer,
            enemiesLayerMask = ConstValues.PlayerDamageLayers,
            enemyTeams = new List<int> { 1 },
        },
        new Team
        {
            name = "Enemy",
            teamLayer = 1 << ConstValues.EnemyLayer,
            enemiesLayerMask = ConstValues.EnemyDamageLayers,
            enemyTeams = new List<int> { 0 },
        },
    };

    /// <summary>Name of the battle music asset under "Audio/Music/".</summary>
    public string music = string.Empty;

    private BattleSetUp _setUp;
    private BattleRewards _rewards;

    public BattleManager()
    {
        Books = new BattleBooks(this);
        _setUp = new BattleSetUp(this);
        _rewards = new BattleRewards(this);
    }

    /// <summary>The live controller, or null.</summary>
    public static BattleManager? Instance => instance;

    /// <summary>
    /// Whether the set-up spawns the enemy before the player's side (the general, heroes and divisions); the game sets
    /// the player's side up first. A battle's outcome must not hang on which.
    /// </summary>
    public static bool EnemySetUpFirst { get; set; }

    public List<Team> Teams => teams;

    /// <summary>The battle's counts, morale losses and result test.</summary>
    public BattleBooks Books { get; private set; }

    /// <summary>The player's divisions' counts, index = division.</summary>
    public SquadStatistics[] AllyStatistics => Books.Ally;

    /// <summary>The enemy's divisions' counts, index = division.</summary>
    public SquadStatistics[] EnemyStatistics => Books.Enemy;

    /// <summary>The spawned hero of each player division; null where there is none.</summary>
    public WarriorAgent?[] HalvicAgents => _setUp.HalvicAgents;

    /// <summary>The general spawned by the set-up, or null (none yet, or its row or template was missing).</summary>
    public WarriorAgent? General => _setUp.General;

    /// <summary>Raised once when the battle is decided.</summary>
    public event Action? OnBattleEnd;

    public bool IsVictory { get; set; }

    /// <summary>Where the soldiers stand, for the soldier AI's scans for near enemies.</summary>
    internal AI.AgentAI.SoldierGrid SoldierGrid { get; } = new();

    /// <summary>True once the set-up has finished; formations and divisions accept orders from then on.</summary>
    public bool HasInit { get; set; }

    /// <summary>The hand-over of a fight node's base rewards.</summary>
    public static void SetInitial(int coins, int steels)
    {
        TongAmount = coins;
        TieAmount = steels;
    }

    /// <summary>Puts every static of the battle back as at start-up: hand-over fields, scene singletons, static lists and events.</summary>
    internal static void ResetForTests()
    {
        Team.ResetForTests();
        WarriorAgent.ResetForTests();
        SceneData.ResetForTests();
        PlayerController.ResetForTests();
        CameraController.ResetForTests();
        View.BannersView.ResetForTests();
        View.JumpNumber.instance = null;
        Formation.Formations.Clear();
        CharacterControl.OnDamaged = new();
        CharacterControl.OnDeadGlobal = new();
        Division.OnAgentsReduced = new();
        instance = null;
        EnemyArmies = null;
        Halvics = null;
        BattleMode = BattleMode.Normal;
        TongAmount = 0;
        TieAmount = 0;
    }

    /// <summary>
    /// The set-up, once the battlefield is ready: spawns both sides, deselects the player's divisions, opens the battle
    /// window in place of the map's top bar and lets orders through. Runs once per controller.
    /// </summary>
    public void Init()
    {
        if (!IsAlive || !_setUp.Run())
        {
            return;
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

    /// <summary>Whether the division has members and its formation AI is not running away.</summary>
    public static bool IsActive(Division division) => BattleBooks.IsActive(division);

    /// <summary>Every second: each active division of a team with soldiers regains 1 morale. Nothing before the set-up.</summary>
    public void AddMorale()
    {
        if (HasInit)
        {
            BattleBooks.AddMorale(teams);
        }
    }

    /// <summary>
    /// Every six seconds: the player wins once no enemy division is active (or the enemy has no living leader and no
    /// soldier) and, outside normal battles, the enemy camp is gone; the player loses once the general is down and no
    /// division of the player's is active, or the player's side has no soldier left.
    /// </summary>
    public void CheckBattleResult()
    {
        if (!HasInit || Books.TestResult(teams, BattleMode, GeneralDown()) is not { } victory)
        {
            return;
        }

        Log.Info(victory ? "Player win!" : "Enemy win!");
        CancelInvoke(nameof(CheckBattleResult));
        if (victory)
        {
            _rewards.AddReward();
        }

        IsVictory = victory;
        OnBattleEnd?.Invoke();
        _rewards.HandBack(victory);
    }

    /// <inheritdoc cref="BattleRewards.Compute"/>
    public (float Copper, float Iron) ComputeReward() => _rewards.Compute();

    protected override void OnCreated()
    {
        if (instance is { IsAlive: true } older && older != this)
        {
            SceneObject.Destroy(older.SceneObject);
        }

        instance = this;
        for (var i = 0; i < teams.Count; i++)
        {
            teams[i]?.Init(i);
        }

        IsVictory = false;
    }

    /// <summary>A copy takes the source's set-up, books and end as its own.</summary>
    protected override void OnCloned(Component source)
    {
        Books = Books.CopyFor(this);
        _setUp = _setUp.CopyFor(this);
        _rewards = new BattleRewards(this);
    }

    protected override void OnFirstFrame()
    {
        GridSpawner.OnLoadMapFinished.Add(this, Init);
        InvokeRepeating(nameof(CheckBattleResult), FirstResultCheckSeconds, ResultCheckSeconds);
        InvokeRepeating(nameof(AddMorale), FirstMoraleSeconds, MoraleSeconds);
        CharacterControl.OnDamaged.Add(this, Books.OnAgentDamaged);
        CharacterControl.OnDeadGlobal.Add(this, Books.OnAgentDead);
        Division.OnAgentsReduced.Add(this, Books.OnAgentsReduced);
        GameLogic.GetModule<AudioModule>()?.PlayMusic(MusicFolder + music, true);
    }

    /// <summary>
    /// Formations whose latest joins (at their units' first frame) still owe them a re-slot; made at the start of this
    /// controller's frame step, which comes before the steps of every unit and AI it spawned.
    /// </summary>
    private readonly List<Formation> _pendingReslots = new();

    internal void QueueReslot(Formation formation) => _pendingReslots.Add(formation);

    /// <summary>Makes the re-slots owed to the formations that units joined in this frame's first-frame pass.</summary>
    public void ReslotJoined()
    {
        for (var i = 0; i < _pendingReslots.Count; i++)
        {
            _pendingReslots[i].ReslotIfPending();
        }

        _pendingReslots.Clear();
    }

    protected override void OnFrame() => ReslotJoined();

    protected override void OnDestroyed()
    {
        GridSpawner.OnLoadMapFinished.Remove(Init);
        CharacterControl.OnDamaged.Remove(Books.OnAgentDamaged);
        CharacterControl.OnDeadGlobal.Remove(Books.OnAgentDead);
        Division.OnAgentsReduced.Remove(Books.OnAgentsReduced);
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>The general is dead, or the battle began without one.</summary>
    private bool GeneralDown()
    {
        var body = PlayerController.Instance is { IsAlive: true } input ? input.PlayerControlTarget : null;
        body ??= _setUp.General?.Character;
        if (body?.Model is { } model)
        {
            return model.CurrentHealth <= 0f;
        }

        return _setUp.GeneralMissing;
    }
}
