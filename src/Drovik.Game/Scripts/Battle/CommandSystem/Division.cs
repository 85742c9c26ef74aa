using System.Globalization;
using System.Numerics;
using Drovik.Engine.Events;
using Orvane.Battle.AI.FormationAI;

namespace Orvane.Battle.CommandSystem;

/// <summary>
/// The unit of command: up to six per team. Holds its members in joining order, its formation, its leader (never a
/// member) and its morale, whose collapse routs the division and shakes the rest of its team.
/// </summary>
public class Division
{
    private const float Epsilon = 1e-10f;

    /// <summary>Raised with the division whenever a member leaves it; lives for the whole run.</summary>
    public static OwnedEvent<Division> OnAgentsReduced = new();

    private bool _isListening;
    private WarriorAgent? _leader;
    private TroopType _troopType;
    private float _morale;
    private readonly List<WarriorAgent> _agents;

    /// <summary>The members of <see cref="_agents"/>, so that asking for one costs the same in a division of any size.</summary>
    private readonly HashSet<WarriorAgent> _memberSet = new(ReferenceEqualityComparer.Instance);

    private bool _hasRouted;
    private bool _isRouting;

    /// <summary>Morale of a new division, and of a routed one that a fresh army fills.</summary>
    public const float StartMorale = 50f;

    /// <summary>The player handed the division to the AI.</summary>
    public bool Commissioned;

    public Team Team;

    public int ID;

    public string Name;

    /// <summary>The formation's last computed centroid.</summary>
    public Vector2 LastPosition;

    public Formation Formation;

    public Division(Team team, int divisionID, string name, TroopType divisionTroopType)
    {
        _morale = StartMorale;
        _agents = new List<WarriorAgent>();
        _isListening = true;
        Team = team;
        ID = divisionID;
        Name = string.IsNullOrEmpty(name) ? string.Format(CultureInfo.InvariantCulture, "第{0}分队", ID + 1) : name;
        Formation = new Formation(this, FormationType.Line, Vector2.Zero, new Vector2(1f, 0f), 1.5f)
        {
            StopDistance = Math.Clamp(ID, 1, 4),
        };
        _troopType = divisionTroopType;
        _morale = StartMorale;
    }

    /// <summary>The troop table's type word of the division's soldiers.</summary>
    public string? DetailTroopType { get; set; }

    public int AgentCount => _agents.Count;

    /// <summary>The members in joining order, for the target choice's look (never changed through this).</summary>
    internal List<WarriorAgent> MemberList => _agents;

    /// <summary>The members sorted by place for the target choice of the enemies that attack this division.</summary>
    internal AI.AgentAI.TargetPool TargetPool { get; } = new();

    /// <summary>Whether the rout has reached a running formation AI; from then on the division routs no more.</summary>
    public bool HasRouted => _hasRouted;

    /// <summary>Selected by the player, so player orders apply. Selecting is refused while the division runs away.</summary>
    public bool IsListening
    {
        get => _isListening;
        set
        {
            if (value == _isListening)
            {
                return;
            }

            if (value && Formation?.AIState == FormationAIState.RunAway)
            {
                return;
            }

            _isListening = value;
            foreach (var agent in _agents)
            {
                agent.isListening = value;
            }
        }
    }

    /// <summary>The division's leader (a hero); it stays outside the member list.</summary>
    public WarriorAgent? Leader
    {
        get => _leader;
        set
        {
            if (value == _leader)
            {
                return;
            }

            if (_leader is not null)
            {
                _leader.IsDivisionLeader = false;
            }

            _leader = value;
            if (value is not null)
            {
                value.IsDivisionLeader = true;
            }
        }
    }

    /// <summary>On a change, the formation's AI is replaced by the new class's.</summary>
    public TroopType DivisionTroopType
    {
        get => _troopType;
        set
        {
            if (value == _troopType)
            {
                return;
            }

            _troopType = value;
            Formation.OnChangeTroopType();
        }
    }

    /// <summary>
    /// Morale, 0 to 100. Reaching 0 routs the division (once): it is deselected, its formation AI runs away and every
    /// other division of the team with members that is not running away loses 10.
    /// </summary>
    public float Morale
    {
        get => _morale;
        set
        {
            if (value > 100f)
            {
                _morale = 100f;
                return;
            }

            if (value > 0f)
            {
                _morale = value;
                return;
            }

            _morale = 0f;
            if (_hasRouted || _isRouting || Formation.AIState == FormationAIState.RunAway && Formation.HasAI)
            {
                return;
            }

            // A rout written to an AI that has not run yet is kept by its first frame, which then sets the flag; a
            // division without an AI is not flagged, so it can rout once it has one. The guard ends the cascade.
            _isRouting = true;
            IsListening = false;
            Formation.AIState = FormationAIState.RunAway;
            _hasRouted = Formation.HasRunningAI && Formation.AIState == FormationAIState.RunAway;
            foreach (var other in Team.Divisions)
            {
                if (other == this || other.AgentCount == 0 || other._hasRouted || other._isRouting
                    || other.Formation.HasAI && other.Formation.AIState == FormationAIState.RunAway)
                {
                    continue;
                }

                other.Morale -= 10f;
            }

            _isRouting = false;
        }
    }

    /// <summary>
    /// A fresh army fills the division (a later wave of the enemy camp): a routed division stands again with the
    /// morale of a new one, its formation AI back at its entry state and its formation re-slotting, so the new
    /// soldiers march and fight. Soldiers who fled before keep fleeing; a division that has not routed is left as it is.
    /// </summary>
    public void Rally()
    {
        if (!_hasRouted && Formation.AIState != FormationAIState.RunAway)
        {
            return;
        }

        _hasRouted = false;
        _morale = StartMorale;
        Formation.UpdatePosition = true;
        Formation.AIState = FormationAIState.GotoPosition;
    }

    /// <summary>The formation AI started running with the rout written before its first frame.</summary>
    internal void RoutReachedAI() => _hasRouted = true;

    public WarriorAgent? GetMember(int index) => index >= 0 && index < _agents.Count ? _agents[index] : null;

    public bool HasAgent(WarriorAgent agent) => _memberSet.Contains(agent);

    /// <summary>Fills the caller's list (made when null) with the members in order.</summary>
    public void GetAgents(ref List<WarriorAgent>? agents)
    {
        agents ??= new List<WarriorAgent>();
        agents.Clear();
        agents.AddRange(_agents);
    }

    /// <summary>
    /// Adds a soldier that is no leader and not yet a member, and re-slots the formation (for a join at the soldier's
    /// first frame, once for all the joins of that pass: <see cref="Formation.AddAgent"/>).
    /// </summary>
    public void AddAgent(WarriorAgent agent, bool reslotLater = false)
    {
        if (agent.IsTeamLeader || agent.IsDivisionLeader || _memberSet.Contains(agent))
        {
            return;
        }

        _agents.Add(agent);
        _memberSet.Add(agent);
        agent.isListening = _isListening;
        Formation.AddAgent(agent, reslotLater);
    }

    public void RemoveAgent(WarriorAgent agent)
    {
        if (agent.IsTeamLeader || agent.IsDivisionLeader || !_memberSet.Remove(agent))
        {
            return;
        }

        AgentLists.Remove(_agents, agent);
        Formation.RemoveAgent(agent);
        OnAgentsReduced.Invoke(this);
    }

    public void RemoveAgent(int index)
    {
        if (index < 0 || index >= _agents.Count)
        {
            return;
        }

        var agent = _agents[index];
        _agents.RemoveAt(index);
        _memberSet.Remove(agent);
        Formation.RemoveAgent(agent);
        OnAgentsReduced.Invoke(this);
    }

    /// <summary>Moves the formation's anchor and facing; dropped until the battle has been set up.</summary>
    public void SetDestination(Vector2 destination, Vector2 direction)
    {
        if (BattleManager.Instance is not { IsAlive: true, HasInit: true })
        {
            return;
        }

        if (Vector2.DistanceSquared(destination, Formation.Destination) < Epsilon
            && Vector2.DistanceSquared(direction, Formation.Direction) < Epsilon)
        {
            return;
        }

        Formation.Destination = destination;
        var facing = direction;
        if (facing.LengthSquared() < Epsilon)
        {
            facing = Formation.Direction;
            if (facing == Vector2.Zero)
            {
                facing = new Vector2(1f, 0f);
            }
        }

        Formation.Direction = facing;
    }

    public void SetFormationType(FormationType type)
    {
        if (type == Formation.Type)
        {
            return;
        }

        Formation.LastFormationType = Formation.Type;
        Formation.SetTypeRaw(type);
        Formation.UpdateDestination();
    }

    public void SetSpace(float space) => Formation.Space = space;

    public FormationType GetFormationType() => Formation.Type;

    public void SetTarget(Drovik.Engine.Objects.Transform? target) => Formation.Target = target;

    public void SetTarget(Division? division) => Formation.TargetDivision = division;
}
