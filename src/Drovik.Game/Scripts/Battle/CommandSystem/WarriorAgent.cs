using System.Numerics;
using Drovik.Engine.Animation;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;
using Orvane.Battle.AI.AgentAI;
using Orvane.Battle.AI.AgentAI.Archers;
using Orvane.Battle.AI.AgentAI.Cavalry;
using Orvane.Battle.AI.AgentAI.Infantry;
using Orvane.Battle.AI.FormationAI;

namespace Orvane.Battle.CommandSystem;

/// <summary>
/// The command side of a unit, beside its body on the same object. Knows its team and division index and joins them
/// in its first frame; keeps the soldier facing its target or its movement, stops it at its slot, draws the path line
/// of player moves, retaliates as a division when hit while idle, and leaves every list when the soldier dies, flees
/// or is removed. The general's orders to the divisions (<see cref="DivisionOrders"/>), its target rule
/// (<see cref="NearestEnemySearch"/>) and the path line (<see cref="PathLineView"/>) stand apart.
/// </summary>
public class WarriorAgent : Component
{
    public const string PlayerTag = "Player";

    /// <summary>Distance to the destination within which a soldier stops at its slot.</summary>
    public const float ArrivalDistance = 0.1f;

    /// <summary>Radius of the general's search for the nearest enemy.</summary>
    public const float GeneralSearchRadius = 5f;

    /// <summary>A marching division answers a hit only once its centroid is this close to its anchor.</summary>
    public const float RetaliateNearAnchor = 5f;

    /// <summary>Spacing change of one spread or close order.</summary>
    public const float SpreadStep = 0.75f;

    private const float DirectionEpsilon = 1e-5f;

    /// <summary>Every humanoid soldier of both teams from its first frame until it dies, flees or is disabled.</summary>
    public static List<WarriorAgent>? Agents;

    private CharacterControl? _character;
    private Drovik.Engine.Physics.Collider? _bodyCollider;
    private Team? team;
    private int division;
    private bool isInitialized;
    private bool _isPlayer;
    private Transform? _target;
    private WarriorAgent? _targetAgent;
    private DamageableBuilding? _targetBuilding;
    private AgentAIFsm? _aiFsm;
    public TeamEnum teamEnum;
    public Divisions divisionEnum;

    /// <summary>The soldier's own morale; a fifth of it goes to team morale when it becomes team leader.</summary>
    public int morale = 100;

    /// <summary>Only humanoid soldiers enter the static list, the team list and a division.</summary>
    public bool isHumanoid = true;

    private bool _isTeamLeader;
    private bool _isDivisionLeader;

    /// <summary>Copy of the division's selection flag, kept by the division.</summary>
    public bool isListening = true;

    /// <summary>The path line from the soldier to its destination.</summary>
    public LineRenderer? lineRenderer;

    /// <summary>Where the target stood when it was set.</summary>
    public Vector2 TargetLastPosition;

    public CharacterControl? Character => _character;

    public bool IsPlayer => _isPlayer;

    public bool IsInitialized => isInitialized;

    /// <summary>The collider on the soldier's own object (its body), or null.</summary>
    internal Drovik.Engine.Physics.Collider? BodyCollider => _bodyCollider;

    /// <summary>The team whose soldier list holds this soldier, with how often, where its first entry was put and that list's removals then (kept by <see cref="Team"/>).</summary>
    internal Team? ListedTeam;
    internal int ListedEntries;
    internal int ListedAt;
    internal long ListedAtRemovals;

    public Team? Team
    {
        get => team;
        set
        {
            if (value is null || value == team)
            {
                return;
            }

            team?.Unlist(this);
            team?.CountFlightChange();
            team = value;
            if (isInitialized)
            {
                Join();
            }
        }
    }

    /// <summary>The division index 0..5 (clamped); a change moves the soldier to the new division.</summary>
    public int _Division
    {
        get => division;
        set
        {
            if (value == division && GetDivision()?.HasAgent(this) == true)
            {
                return;
            }

            GetDivision()?.RemoveAgent(this);
            division = Math.Clamp(value, 0, Team.divisionNum - 1);
            if (isInitialized && isHumanoid)
            {
                GetDivision()?.AddAgent(this);
            }
        }
    }

    public bool IsTeamLeader
    {
        get => _isTeamLeader;
        set
        {
            _isTeamLeader = value;
            if (team is null)
            {
                return;
            }

            if (value && team.Leader != this)
            {
                team.Leader = this;
            }
            else if (!value && team.Leader == this)
            {
                team.Leader = null;
            }
        }
    }

    /// <summary>Only the flag: the division's leader setter makes and replaces leaders.</summary>
    public bool IsDivisionLeader
    {
        get => _isDivisionLeader;
        set => _isDivisionLeader = value;
    }

    public bool IsLeader => _isTeamLeader || _isDivisionLeader;

    public bool IsListening => isListening;

    /// <summary>The current target object; setting records its position and its soldier, if it is one.</summary>
    public Transform? Target
    {
        get => _target;
        internal set
        {
            if (value == _target)
            {
                return;
            }

            _target = value;
            if (value is not null)
            {
                var p = value.Position;
                TargetLastPosition = new Vector2(p.X, p.Y);
                _targetAgent = value.SceneObject.GetComponent<WarriorAgent>();
                _targetBuilding = value.SceneObject.GetComponentInParent<DamageableBuilding>();
            }
            else
            {
                _targetAgent = null;
                _targetBuilding = null;
            }
        }
    }

    /// <summary>The building on the target object or one of its parents, as found when the target was set.</summary>
    internal DamageableBuilding? TargetBuilding => _targetBuilding;

    /// <summary>The target's soldier component; setting it sets <see cref="Target"/> to its object.</summary>
    public WarriorAgent? TargetAgent
    {
        get => _targetAgent;
        internal set
        {
            if (value == _targetAgent)
            {
                return;
            }

            _targetAgent = value;
            Target = value?.Transform;
            if (value is not null)
            {
                var p = value.Transform.Position;
                TargetLastPosition = new Vector2(p.X, p.Y);
            }
        }
    }

    public AgentAIFsm? AIFsm => _aiFsm;

    /// <summary>The soldier AI's state (only for soldiers that have one).</summary>
    public AgentAIState CurrentAIState
    {
        get => _aiFsm?.CurrentAIState ?? AgentAIState.Idle;
        set
        {
            if (_aiFsm is not null)
            {
                _aiFsm.CurrentAIState = value;
            }
        }
    }

    /// <summary>
    /// The soldier fights an enemy soldier of its own: its AI attacks a living target soldier. With its formation's
    /// ranks broken it keeps the post it took at that enemy instead of being sent back to its slot (a building is
    /// still attacked from the slots around it).
    /// </summary>
    public bool FightsOnItsOwn => _aiFsm is { CurrentAIState: AgentAIState.AttackTarget } && TargetAgent is { Exists: true, IsAlive: true };

    public bool IsCavalry => _character?.IsCavalry ?? false;

    public Vector2 Direction
    {
        get => _character is null ? Vector2.Zero : new Vector2(_character.Direction.X, _character.Direction.Y);
        set
        {
            if (_character is not null)
            {
                _character.Direction = new Vector3(value, 0f);
            }
        }
    }

    /// <summary>Whether the body lives (a destroyed body counts as dead).</summary>
    public new bool IsAlive => !IsDead;

    public bool IsDead => _character?.IsDead ?? false;

    /// <summary>Whether the soldier's object still exists.</summary>
    public bool Exists => base.IsAlive;

    public TroopType TroopType => _character?.TroopType ?? TroopType.None;

    public IDamager? LastDamager => _character?.LastDamager;

    public bool IsAttacking => _character?.IsAttacking ?? false;

    public bool IsBlocking => _character?.IsBlocking ?? false;

    public bool CanAction => _character?.CanAction ?? false;

    public bool IsHero => _character?.IsHero ?? false;

    public Vector2 Destination
    {
        get
        {
            ReslotOwnFormation();
            return _character?.AI is { } agent ? new Vector2(agent.Destination.X, agent.Destination.Y) : Vector2.Zero;
        }
    }

    /// <summary>Makes the re-slot still owed to the latest joins of this soldier's division before its destination is used.</summary>
    private void ReslotOwnFormation()
    {
        if (GetDivision()?.Formation is { HasPendingReslot: true } formation)
        {
            formation.ReslotIfPending();
        }
    }

    /// <summary>The soldier's transform, or null once its object is gone.</summary>
    public Transform? t => Exists ? Transform : null;

    /// <summary>The object's name, or "Dead" once it is gone.</summary>
    public new string Name => Exists ? SceneObject.Name : "Dead";

    public Division? GetDivision() => team is { Divisions.Length: > 0 } ? team.Divisions[division] : null;

    public void SetTeam(Team team, int division)
    {
        Team = team;
        _Division = division;
    }

    public void SetDivision(Divisions value) => _Division = (int)value;

    public bool IsAgentEnemy(WarriorAgent? other) => other is not null && team is not null && team.IsEnemyTeam(other.team);

    public static bool AreEnemies(Transform? a, Transform? b)
    {
        var first = a?.SceneObject.GetComponent<WarriorAgent>();
        var second = b?.SceneObject.GetComponent<WarriorAgent>();
        return first is not null && second is not null && first.IsAgentEnemy(second);
    }

    /// <summary>Sends the body to a point; shows the path line for a player's move order, hides it otherwise.</summary>
    public void SetDestination(Vector2 point)
    {
        if (_character is null || _character.IsDead)
        {
            return;
        }

        ReslotOwnFormation();
        if (SceneObject.ActiveInHierarchy)
        {
            _character.SetDestination(new Vector3(point, 0f));
        }

        PathLineView.ShowForOrder(lineRenderer, team, GetDivision());
    }

    /// <summary>Whether <see cref="SetDestination"/> would leave the soldier's destination as it is: the point is where it stands.</summary>
    internal bool IgnoresDestination(Vector2 point) => _character is not null && _character.IsOwnPosition(new Vector3(point, 0f));

    public void Stop() => _character?.Stop();

    public bool TryAttack(int actionID) => _character?.TryAttack(actionID) ?? false;

    public bool TryBlock(int actionID) => _character?.TryBlock(actionID) ?? false;

    public void Aim(bool aim) => _character?.Aim(aim);

    public void Shoot() => _character?.Shoot();

    public void SetDeath() => _character?.Death(1);

    /// <summary>Selects exactly the division with this index.</summary>
    public void SetSingleDivisionListening(Divisions value) => SetSingleDivisionListening((int)value);

    public void SetSingleDivisionListening(int value)
    {
        if (team is not null)
        {
            DivisionOrders.SelectSingle(team, value);
        }
    }

    public void SetAllDivisionsListening()
    {
        if (team is not null)
        {
            DivisionOrders.SelectAll(team);
        }
    }

    /// <summary>Takes the value as a shape; a value that is none of the five is ignored.</summary>
    public void SetFormation(int value)
    {
        if (Enum.TryParse<FormationType>(value.ToString(System.Globalization.CultureInfo.InvariantCulture), out var type)
            && Enum.IsDefined(type))
        {
            SetFormation(type);
        }
    }

    public void SetFormation(FormationType type)
    {
        if (team is not null)
        {
            DivisionOrders.SetFormation(team, type);
        }
    }

    public void SpreadOutOrClose(bool spread)
    {
        if (team is not null)
        {
            DivisionOrders.SpreadOutOrClose(team, spread);
        }
    }

    public void SendBottomMessage(string text) => DivisionOrders.Announce(text);

    /// <summary>The soldier leaves the battle without dying (fled off the field, or a copy expires).</summary>
    public void Hide()
    {
        IsTeamLeader = false;
        StepDown();
        LeaveLists();
        SceneObject.Destroy(SceneObject);
    }

    internal static void ResetForTests() => Agents = null;

    protected override void OnCreated()
    {
        Agents ??= new List<WarriorAgent>();
        _character = GetComponent<CharacterControl>();
        _bodyCollider = GetComponent<Drovik.Engine.Physics.Collider>();
        if (_character is not null)
        {
            _character.OnDeath += OnCharacterDeath;
        }

        lineRenderer ??= GetComponentInChildren<LineRenderer>(includeInactive: true);
        PathLineView.Hide(lineRenderer);

        _isPlayer = SceneObject.Tag == PlayerTag;
    }

    protected override void OnFirstFrame()
    {
        if (_isPlayer && BattleManager.Instance is { Teams.Count: > 0 } manager)
        {
            Team = manager.Teams[0];
            Team.PlayerTeam = team;
        }

        if (_isTeamLeader && team is not null && team.Leader != this)
        {
            team.Leader = this;
        }

        if (_isDivisionLeader && GetDivision() is { } own && own.Leader != this)
        {
            own.Leader = this;
        }

        if (isHumanoid)
        {
            Agents!.Add(this);
        }

        isInitialized = true;
        Join(atFirstFrame: true);
        if (!_isPlayer && _character is not null)
        {
            var kind = _character.TroopType switch
            {
                TroopType.Calvary => typeof(CavalryAgentAIFsm),
                TroopType.Archers => typeof(ArchersAgentAIFsm),
                TroopType.Infantry => typeof(InfantryAgentAIFsm),
                _ => null,
            };
            if (kind is not null)
            {
                _aiFsm = (AgentAIFsm)SceneObject.AddComponent(kind);
                team?.CountFlightChange();
            }
        }

        teamEnum = (TeamEnum)(team?.TeamID ?? 0);
        divisionEnum = (Divisions)division;
        if (_character is not null)
        {
            _character.OnOwnHit += OnAgentDamaged;
        }
    }

    protected override void OnFrame()
    {
        if (!isHumanoid || _character is null || _character.IsDead)
        {
            return;
        }

        if (_isPlayer)
        {
            GeneralFrame();
            return;
        }

        ReslotOwnFormation();
        if (_character.AI is { IsStopped: false } agent)
        {
            var here = Transform.Position;
            var destination = new Vector3(agent.Destination.X, agent.Destination.Y, 0f);
            if (Vector3.Distance(here, destination) <= ArrivalDistance)
            {
                _character.Stop();
                PathLineView.Hide(lineRenderer);

                if (_character.CanAction && GetDivision() is { } own && own.Formation.Type != FormationType.None)
                {
                    var facing = own.Formation.Direction;
                    _character.Direction = new Vector3(facing, 0f);
                }
            }
            else
            {
                PathLineView.Follow(lineRenderer, here, destination);
            }
        }

        if (!_character.CanAction)
        {
            return;
        }

        if (_target is not null && _target.SceneObject.IsAlive && CurrentAIState != AgentAIState.RunAway && !_character.IsCavalry)
        {
            _character.Direction = Normalized(_target.Position - Transform.Position);
        }
        else if (_character.CurSpeed > 0f && _character.AI is { } moving)
        {
            _character.Direction = Normalized(moving.Velocity);
        }

        _character.SetWeaponTowards(new Vector2(_character.Direction.X, _character.Direction.Y));
    }

    protected override void OnDeactivated()
    {
        StopAllRoutines();
        LeaveLists();
        _isTeamLeader = false;
        isInitialized = false;
    }

    protected override void OnDestroyed()
    {
        if (_character is not null)
        {
            _character.OnOwnHit -= OnAgentDamaged;
        }
    }

    private void GeneralFrame()
    {
        var body = _character!;
        if (!body.CanAction)
        {
            return;
        }

        if (_targetAgent is not null && _targetAgent.IsDead)
        {
            TargetAgent = null;
            Target = null;
        }

        if (!body.IsCavalry && !body.IsRanged && team is not null)
        {
            var here = Transform.Position;
            if (NearestEnemySearch.Nearest(Engine.Physics, new Vector2(here.X, here.Y), team.enemiesLayerMask) is { } nearest)
            {
                Target = nearest;
            }
        }

        if (_target is not null && _target.SceneObject.IsAlive)
        {
            body.Direction = Normalized(_target.Position - Transform.Position);
        }
        else if (body.IsCavalry && !body.IsRanged && body.CurSpeed > 0f)
        {
            body.Direction = Normalized(new Vector3(body.Velocity, 0f));
        }

        body.SetWeaponTowards(new Vector2(body.Direction.X, body.Direction.Y));
    }

    /// <summary>
    /// Joins the team's lists and the division; at the first frame the division's re-slot is made once for all the
    /// units joining in that pass.
    /// </summary>
    private void Join(bool atFirstFrame = false)
    {
        if (team is null)
        {
            return;
        }

        if (isHumanoid)
        {
            if (!team.Lists(this))
            {
                team.Enlist(this);
            }

            if (GetDivision() is { } own && !own.HasAgent(this))
            {
                own.AddAgent(this, reslotLater: atFirstFrame);
            }
        }

        if (!_isPlayer)
        {
            var skins = Transform.Find("Body")?.SceneObject.GetComponent<SkinSet>();
            skins?.SetSkin(team == Team.PlayerTeam ? "Red" : "Purple");
        }
    }

    /// <summary>A soldier leaving the battle stops leading its division, so that a member elected leader can leave it.</summary>
    private void StepDown()
    {
        if (GetDivision() is { } own && own.Leader == this)
        {
            own.Leader = null;
        }

        _isDivisionLeader = false;
    }

    private void LeaveLists()
    {
        if (Agents is not null)
        {
            AgentLists.Remove(Agents, this);
        }

        team?.Unlist(this);
        GetDivision()?.RemoveAgent(this);
    }

    private void OnCharacterDeath()
    {
        IsTeamLeader = false;
        StepDown();
        LeaveLists();
        if (_isPlayer && team is not null)
        {
            foreach (var d in team.Divisions)
            {
                d.Commissioned = true;
            }
        }
    }

    /// <summary>A hit on this soldier by a living unit turns an idle division against the attacker's division.</summary>
    private void OnAgentDamaged(IDamager damager)
    {
        if (damager is not CharacterControl { IsAlive: true, IsDead: false } attacker)
        {
            return;
        }

        var formation = GetDivision()?.Formation;
        if (formation is null)
        {
            return;
        }

        if (formation.HasAI)
        {
            switch (formation.AIState)
            {
                case FormationAIState.RunAway:
                    return;
                case FormationAIState.GotoPosition when Vector2.Distance(formation.Position, formation.Destination) >= RetaliateNearAnchor:
                    return;
            }
        }

        if (formation.Target is not null || formation.TargetDivision is not null)
        {
            return;
        }

        var enemy = attacker.GetComponent<WarriorAgent>();
        if (enemy?.GetDivision() is { AgentCount: > 0 } enemyDivision)
        {
            formation.TargetDivision = enemyDivision;
            formation.AIState = FormationAIState.AttackTarget;
        }
    }

    private static Vector3 Normalized(Vector3 v)
    {
        var length = v.Length();
        return length > DirectionEpsilon ? v / length : Vector3.Zero;
    }
}
