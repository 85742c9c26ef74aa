using Drovik.Engine.Objects;
using Orvane.Battle.CommandSystem;
using Orvane.Battle.View;

namespace Orvane.Battle;

/// <summary>
/// The battle controller: one per battle scene. Holds the two teams (0 the player's, 1 the enemy's), the per-division
/// accounts and the fight's hand-over statics written by the map node before the scene loads. Orders to divisions are
/// accepted only once <see cref="HasInit"/> is set at the end of the set-up.
/// </summary>
public partial class BattleManager : Component
{
    public const int DivisionCount = Team.divisionNum;

    public const string MusicFolder = "Audio/Music/";

    /// <summary>Seconds of game time before the first result test, and between two tests.</summary>
    public const float FirstResultCheckSeconds = 10f;

    public const float ResultCheckSeconds = 6f;

    /// <summary>Seconds of game time before the first morale tick, and between two ticks.</summary>
    public const float FirstMoraleSeconds = 5f;

    public const float MoraleSeconds = 1f;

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

    public SquadStatistics[] AllyStatistics = new SquadStatistics[DivisionCount];
    public SquadStatistics[] EnemyStatistics = new SquadStatistics[DivisionCount];

    /// <summary>The spawned hero of each player division; null where there is none.</summary>
    public WarriorAgent?[] HalvicAgents = new WarriorAgent?[DivisionCount];

    protected int[] allyReducedCount = new int[DivisionCount];
    protected int[] enemyReducedCount = new int[DivisionCount];

    /// <summary>The live controller, or null.</summary>
    public static BattleManager? Instance => instance;

    public List<Team> Teams => teams;

    /// <summary>Raised once when the battle is decided.</summary>
    public event Action? OnBattleEnd;

    public bool IsVictory { get; set; }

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

    protected void RaiseBattleEnd() => OnBattleEnd?.Invoke();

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

    protected override void OnFirstFrame()
    {
        GridSpawner.OnLoadMapFinished.Add(this, Init);
        InvokeRepeating(nameof(CheckBattleResult), FirstResultCheckSeconds, ResultCheckSeconds);
        InvokeRepeating(nameof(AddMorale), FirstMoraleSeconds, MoraleSeconds);
        CharacterControl.OnDamaged.Add(this, OnAgentDamaged);
        CharacterControl.OnDeadGlobal.Add(this, OnAgentDead);
        Division.OnAgentsReduced.Add(this, OnAgentsReduced);
        GameLogic.GetModule<AudioModule>()?.PlayMusic(MusicFolder + music, true);
    }

    protected override void OnDestroyed()
    {
        GridSpawner.OnLoadMapFinished.Remove(Init);
        CharacterControl.OnDamaged.Remove(OnAgentDamaged);
        CharacterControl.OnDeadGlobal.Remove(OnAgentDead);
        Division.OnAgentsReduced.Remove(OnAgentsReduced);
        if (instance == this)
        {
            instance = null;
        }
    }
}
