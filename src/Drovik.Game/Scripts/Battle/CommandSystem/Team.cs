namespace Orvane.Battle.CommandSystem;

/// <summary>
/// One side of a battle: six divisions, a leader, a morale and the list of its soldiers that have joined and are
/// still on the field. Team 0 is the player's side, team 1 the enemy's.
/// </summary>
public class Team
{
    public const int divisionNum = 6;

    public string name = string.Empty;

    /// <summary>Layer mask of the team's own units (read by nothing in the battle).</summary>
    public int teamLayer;

    /// <summary>Layers of this team's enemies: their units and buildings.</summary>
    public int enemiesLayerMask;

    /// <summary>Ids of the teams this team fights.</summary>
    public List<int> enemyTeams = new();

    public List<int> allyTeams = new();

    private WarriorAgent? _leader;
    private int morale = 50;

    /// <summary>The player's team: set in the first frame of the player's general, kept until the next general's.</summary>
    public static Team? PlayerTeam { get; set; }

    public int TeamID { get; private set; }

    public Division[] Divisions { get; private set; } = Array.Empty<Division>();

    /// <summary>Raised with this team when the leader is set to nothing.</summary>
    public event Action<Team>? OnLeaderEmpty;

    public string Name => name;

    public int TeamLayer => teamLayer;

    public int EnemiesLayerMask => enemiesLayerMask;

    /// <summary>Whether the last selection order of the soldier's order methods addressed the whole army.</summary>
    public bool IsAllListening { get; set; } = true;

    /// <summary>Every humanoid soldier of the team that has had its first frame and is still alive and present.</summary>
    public List<WarriorAgent> Agents { get; } = new();

    /// <summary>
    /// Raised whenever a soldier of the team starts or stops running away, gets its soldier AI or leaves the team
    /// (what a sorted <see cref="TargetPool"/> of the team's soldiers takes as settled).
    /// </summary>
    internal long FlightChanges { get; private set; }

    internal void CountFlightChange() => FlightChanges++;

    /// <summary><see cref="Agents"/> sorted by place for the target choice of the enemies without a target division.</summary>
    internal AI.AgentAI.TargetPool TargetPool { get; } = new();

    public int Morale
    {
        get => morale;
        set => morale = Math.Clamp(value, 0, 100);
    }

    /// <summary>
    /// The team leader. Setting nothing (or a destroyed soldier) raises <see cref="OnLeaderEmpty"/>; setting a soldier
    /// marks it as team leader and adds a fifth of its own morale to the team's.
    /// </summary>
    public WarriorAgent? Leader
    {
        get => _leader;
        set
        {
            _leader = value;
            if (value is null || !value.Exists)
            {
                OnLeaderEmpty?.Invoke(this);
                return;
            }

            if (!value.IsTeamLeader)
            {
                value.IsTeamLeader = true;
            }

            morale = Math.Clamp(morale + (int)(value.morale * 0.2f), 0, 100);
        }
    }

    /// <summary>Sets the id and makes the six divisions, numbered 1 to 6 in their names. Called by the battle controller.</summary>
    public void Init(int id)
    {
        TeamID = id;
        Divisions = new Division[divisionNum];
        for (var i = 0; i < divisionNum; i++)
        {
            Divisions[i] = new Division(this, i, string.Empty, TroopType.None);
        }

        morale = 50;
    }

    public bool IsEnemyTeam(Team? other) => other is not null && enemyTeams.Contains(other.TeamID);

    public void AddAgent(WarriorAgent? agent)
    {
        if (agent is not null && agent.Team == this)
        {
            Agents.Add(agent);
        }
    }

    public void RemoveAgent(WarriorAgent? agent)
    {
        if (agent is not null && agent.Team == this)
        {
            AgentLists.Remove(Agents, agent);
        }
    }

    public void OnTeamLeaderDead() => Leader = null;

    internal static void ResetForTests() => PlayerTeam = null;
}
