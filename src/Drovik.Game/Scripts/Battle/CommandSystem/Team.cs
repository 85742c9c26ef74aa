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

    /// <summary>Entries taken out of <see cref="Agents"/> so far (a noted place stays true until one is).</summary>
    private long _removals;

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
            Enlist(agent);
        }
    }

    public void RemoveAgent(WarriorAgent? agent)
    {
        if (agent is not null && agent.Team == this)
        {
            Unlist(agent);
        }
    }

    /// <summary>Whether the soldier stands in <see cref="Agents"/>, answered without a search of the list.</summary>
    internal bool Lists(WarriorAgent agent) => agent.ListedTeam == this && agent.ListedEntries > 0;

    /// <summary>Appends the soldier to <see cref="Agents"/>, noting where its first entry stands.</summary>
    internal void Enlist(WarriorAgent agent)
    {
        if (!Lists(agent))
        {
            agent.ListedTeam = this;
            agent.ListedEntries = 0;
            agent.ListedAt = Agents.Count;
            agent.ListedAtRemovals = _removals;
        }

        agent.ListedEntries++;
        Agents.Add(agent);
    }

    /// <summary>Takes the soldier's first entry out of <see cref="Agents"/>; false when it had none.</summary>
    internal bool Unlist(WarriorAgent agent)
    {
        if (!AgentLists.Remove(Agents, agent))
        {
            return false;
        }

        _removals++;
        if (agent.ListedTeam == this && --agent.ListedEntries <= 0)
        {
            agent.ListedTeam = null;
            agent.ListedEntries = 0;
        }

        return true;
    }

    /// <summary>
    /// The soldier's place in <see cref="Agents"/>, or -1: the place noted when it joined while nobody has left the list
    /// since (entries behind it only ever get appended), else found by search.
    /// </summary>
    internal int IndexOfAgent(WarriorAgent agent)
    {
        if (!Lists(agent))
        {
            return -1;
        }

        return agent.ListedAtRemovals == _removals ? agent.ListedAt : AgentLists.IndexOf(Agents, agent);
    }

    public void OnTeamLeaderDead() => Leader = null;

    internal static void ResetForTests() => PlayerTeam = null;
}
