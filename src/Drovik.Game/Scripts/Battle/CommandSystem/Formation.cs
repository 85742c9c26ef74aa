using System.Numerics;
using Drovik.Engine;
using Drovik.Engine.Objects;
using Orvane.Battle.AI.FormationAI;
using Orvane.Battle.AI.FormationAI.Archers;
using Orvane.Battle.AI.FormationAI.Cavalry;
using Orvane.Battle.AI.FormationAI.Infantry;

namespace Orvane.Battle.CommandSystem;

/// <summary>
/// Where a division goes (anchor and facing), how its members stand there (shape and spacing), what it attacks, and
/// its formation AI. Every join, leave, or change of anchor, facing, spacing or shape re-slots all members and sends
/// each to its slot.
/// </summary>
public class Formation
{
    public const float BaseSpace = 0.75f;
    public const float MaxSpace = 4.5f;
    public const float FirstCircleMaxRadius = 10.0f;
    public const int MINFormNum = 3;

    /// <summary>How long the centroid is kept before it is computed again, in seconds of game time.</summary>
    public const float PositionCacheSeconds = 0.25f;

    private const float Epsilon = 1e-10f;
    private const float TwoPi = 6.2831855f;

    /// <summary>Every formation constructed in this run.</summary>
    public static readonly List<Formation> Formations = new();

    public static readonly string[] FormationStrings = { "一字长蛇阵", "方形阵", "楔形阵", "圆阵", "无" };

    private Vector2 _destination;
    private Vector2 _direction;
    private float _space = 1.5f;
    private FormationType _formationType;
    private Transform? _target;
    private Division? _targetDivision;
    private bool _hasArrived;
    private float lastCheckPositionTime;
    private FormationAIFsm? _formationAIMachine;
    private Vector2[] _slotScratch = Array.Empty<Vector2>();
    private readonly FormationSlots _slots = new();
    private bool _reslotPending;
    private readonly List<WarriorAgent> _pendingJoins = new();
    private int _rows = 1;
    private bool _updatePosition;

    public Formation(Division division, FormationType type, Vector2 destination, Vector2 direction, float space)
    {
        Division = division;
        _formationType = type;
        _destination = destination;
        _direction = direction;
        _space = space;
        _hasArrived = true;
        UpdatePosition = true;
        Formations.Add(this);
    }

    public Division Division { get; }

    /// <summary>Members and their slots, in slot order.</summary>
    public FormationSlots AgentsSet
    {
        get
        {
            ReslotIfPending();
            return _slots;
        }
    }

    public int AgentsCount { get; private set; }

    /// <summary>Shape-dependent count: files of a line, rows of a square, rows of a wedge + 1, rings of a circle.</summary>
    public int Rows
    {
        get
        {
            ReslotIfPending();
            return _rows;
        }
        private set => _rows = value;
    }

    public bool HasArrived => _hasArrived;

    public FormationType LastFormationType { get; set; } = FormationType.Line;

    public Vector2 TargetLastPosition { get; set; }

    /// <summary>How far in front of a target the formation AI stops.</summary>
    public float StopDistance { get; set; } = 1f;

    /// <summary>When false, re-slotting is suspended.</summary>
    public bool UpdatePosition
    {
        get => _updatePosition;
        set
        {
            ReslotIfPending();
            _updatePosition = value;
        }
    }

    /// <summary>Members joined since the last re-slot, which is still to be made (see <see cref="AddAgent"/>).</summary>
    internal bool HasPendingReslot => _reslotPending;

    /// <summary>The formation AI; null until a soldier of an AI troop class joins.</summary>
    public FormationAIFsm? AIFsm => _formationAIMachine;

    internal bool HasAI => _formationAIMachine is { IsAlive: true };

    /// <summary>The formation AI exists and has had its first frame.</summary>
    internal bool HasRunningAI => _formationAIMachine is { IsAlive: true, IsRunning: true };

    public FormationType Type
    {
        get => _formationType;
        set
        {
            if (value == _formationType)
            {
                return;
            }

            ReslotIfPending();
            LastFormationType = _formationType;
            _formationType = value;
            UpdateDestination();
        }
    }

    /// <summary>The anchor; stored without re-slotting until the battle has been set up.</summary>
    public Vector2 Destination
    {
        get => _destination;
        set
        {
            if (Vector2.DistanceSquared(value, _destination) < Epsilon)
            {
                return;
            }

            ReslotIfPending();
            _destination = value;
            if (BattleHasInit)
            {
                UpdateDestination();
            }
        }
    }

    /// <summary>The facing, normalised when set; stored without re-slotting until the battle has been set up.</summary>
    public Vector2 Direction
    {
        get => _direction;
        set
        {
            if (Vector2.DistanceSquared(value, _direction) < Epsilon)
            {
                return;
            }

            ReslotIfPending();
            var length = value.Length();
            _direction = length > 1e-5f ? value / length : Vector2.Zero;
            if (BattleHasInit)
            {
                UpdateDestination();
            }
        }
    }

    /// <summary>Distance between neighbouring slots, clamped to 0.75..4.5.</summary>
    public float Space
    {
        get => _space;
        set
        {
            var space = Math.Clamp(value, BaseSpace, MaxSpace);
            if (space == _space)
            {
                return;
            }

            ReslotIfPending();
            _space = space;
            if (_formationType != FormationType.None)
            {
                UpdateDestination();
            }
        }
    }

    /// <summary>Attack target object (none once its object is destroyed); setting an existing one clears the target division.</summary>
    public Transform? Target
    {
        get => _target is { SceneObject.IsAlive: true } ? _target : null;
        set
        {
            if (value == _target)
            {
                return;
            }

            _target = value;
            if (value is not null && value.SceneObject.IsAlive)
            {
                _targetDivision = null;
                TargetLastPosition = new Vector2(value.Position.X, value.Position.Y);
            }
        }
    }

    /// <summary>Attack target division; setting one clears the target object.</summary>
    public Division? TargetDivision
    {
        get => _targetDivision;
        set
        {
            if (ReferenceEquals(value, _targetDivision))
            {
                return;
            }

            _targetDivision = value;
            if (value is not null)
            {
                _target = null;
                TargetLastPosition = value.Formation.Position;
            }
        }
    }

    /// <summary>The members' centroid, computed at most every quarter second of game time; else the last one.</summary>
    public Vector2 Position
    {
        get
        {
            var now = EngineRuntime.Current?.Clock.Time ?? 0f;
            if (now - lastCheckPositionTime > PositionCacheSeconds && AgentsCount > 0)
            {
                var sum = Vector2.Zero;
                var n = 0;
                for (var i = 0; i < _slots.Capacity; i++)
                {
                    if (_slots.MemberAt(i) is { Exists: true } agent)
                    {
                        var p = agent.Transform.Position;
                        sum += new Vector2(p.X, p.Y);
                        n++;
                    }
                }

                if (n > 0)
                {
                    lastCheckPositionTime = now;
                    Division.LastPosition = sum / n;
                }
            }

            return Division.LastPosition;
        }
    }

    /// <summary>The AI's state; <see cref="FormationAIState.Hold"/> without an AI, where setting does nothing.</summary>
    public FormationAIState AIState
    {
        get => HasAI ? _formationAIMachine!.CurrentState : FormationAIState.Hold;
        set
        {
            if (HasAI)
            {
                _formationAIMachine!.CurrentState = value;
            }
        }
    }

    /// <summary>The division is commissioned to the AI, or is not on the player's team.</summary>
    public bool IsAIControlled => Division.Commissioned || Division.Team != Team.PlayerTeam;

    private static bool BattleHasInit => BattleManager.Instance is { IsAlive: true, HasInit: true };

    /// <summary>
    /// Adds a member (its position is its first slot) and re-slots; makes the formation AI when missing.
    /// <paramref name="reslotLater"/> is for the joins of the first-frame pass, where a whole army joins in one frame:
    /// the re-slots of a formation's joins are then made together, before anything reads or changes the formation,
    /// its slots or a member's destination, and at the latest when the battle controller's frame step begins (see
    /// <see cref="BattleManager.ReslotJoined"/>). Nothing runs in between that reads what the re-slots would write
    /// (only first-frame steps, each on its own unit), so they end as one re-slot per join would (see
    /// <see cref="ReslotJoins"/>).
    /// </summary>
    public void AddAgent(WarriorAgent agent, bool reslotLater = false)
    {
        var later = reslotLater && _updatePosition && _formationType != FormationType.None
            && BattleManager.Instance is { IsActiveAndEnabled: true, HasInit: true };
        if (!later)
        {
            ReslotIfPending();
        }

        var p = agent.Transform.Position;
        if (_slots.TryAdd(agent, new Vector2(p.X, p.Y)))
        {
            AgentsCount = _slots.Count;
            if (later)
            {
                _pendingJoins.Add(agent);
                if (!_reslotPending)
                {
                    _reslotPending = true;
                    BattleManager.Instance!.QueueReslot(this);
                }
            }
            else
            {
                UpdateDestination();
            }
        }

        if (!HasAI)
        {
            CreateAIFsm();
        }
    }

    public void RemoveAgent(WarriorAgent agent)
    {
        ReslotIfPending();
        if (_slots.Remove(agent))
        {
            AgentsCount = _slots.Count;
            UpdateDestination();
        }
    }

    /// <summary>Re-slots every member and sends each to its slot (nothing without members or while suspended).</summary>
    public void UpdateDestination()
    {
        ReslotIfPending();
        if (AgentsCount == 0 || !_updatePosition)
        {
            return;
        }

        CalculateAgentsPositions();
        AgentsSetDestination();
    }

    /// <summary>Makes the re-slots still owed to the latest joins, if any.</summary>
    internal void ReslotIfPending()
    {
        if (_reslotPending)
        {
            _reslotPending = false;
            ReslotJoins();
        }
    }

    /// <summary>
    /// The re-slots owed to the joins of one first-frame pass, as one per join would leave them. Each of those sends
    /// every member to its slot, and nothing moved or read in between, so each member ends on the last slot it was sent
    /// to, unless that send was ignored as the point it stands on: then on the last earlier slot that was not (from
    /// the re-slot of an earlier join, which the formation's shape gives for that join's count and the member's place
    /// then), or where it was going before.
    /// </summary>
    private void ReslotJoins()
    {
        var joins = _pendingJoins;
        if (AgentsCount == 0 || !_updatePosition || joins.Count == 0)
        {
            joins.Clear();
            return;
        }

        CalculateAgentsPositions();
        var rows = _rows;
        for (var place = 0; place < _slots.Capacity; place++)
        {
            if (_slots.MemberAt(place) is not { Exists: true } agent)
            {
                continue;
            }

            var slot = _slots.SlotAt(place);
            if (agent.IgnoresDestination(slot) && EarlierSlot(agent, place) is { } earlier)
            {
                slot = earlier;
            }

            agent.SetDestination(slot);
        }

        _rows = rows;
        joins.Clear();
    }

    /// <summary>
    /// The slot that the latest re-slot before the last of the pending joins gave a member, among those its own join
    /// and the later ones made, which it would not have ignored; null when there is none.
    /// </summary>
    private Vector2? EarlierSlot(WarriorAgent agent, int place)
    {
        var joins = _pendingJoins;
        var own = joins.IndexOf(agent);
        var rank = 0;
        for (var p = 0; p < place; p++)
        {
            rank += _slots.MemberAt(p) is not null ? 1 : 0;
        }

        var count = AgentsCount;
        for (var k = joins.Count - 2; k >= Math.Max(own, 0); k--)
        {
            // The state after join k: the joins after it had not come yet.
            rank -= _slots.PlaceOf(joins[k + 1]) < place ? 1 : 0;
            count--;
            var slot = count < MINFormNum ? _destination : ComputeSlots(count) ? _slotScratch[rank] : (Vector2?)null;
            if (slot is { } s && !agent.IgnoresDestination(s))
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>
    /// Sends every member, in slot order, to its slot; with the ranks broken, a member that fights its own enemy is
    /// left at the post it took there, or the two sides would be pulled apart at every re-slot and never close.
    /// </summary>
    public void AgentsSetDestination()
    {
        ReslotIfPending();
        var ranksBroken = _formationType == FormationType.None;
        for (var i = 0; i < _slots.Capacity; i++)
        {
            if (_slots.MemberAt(i) is { Exists: true } agent && !(ranksBroken && agent.FightsOnItsOwn))
            {
                agent.SetDestination(_slots.SlotAt(i));
            }
        }
    }

    /// <summary>Computes one slot per member for the current shape (below three members, all on the anchor).</summary>
    public void CalculateAgentsPositions()
    {
        ReslotIfPending();
        if (!ComputeSlots(AgentsCount))
        {
            return;
        }

        var order = 0;
        for (var i = 0; i < _slots.Capacity; i++)
        {
            if (_slots.MemberAt(i) is not null)
            {
                _slots.SetSlotAt(i, _slotScratch[order++]);
            }
        }
    }

    /// <summary>
    /// Computes the slots of <paramref name="n"/> members for the current shape into the scratch array and sets
    /// <see cref="Rows"/>; false for no shape (the slots stay as they are).
    /// </summary>
    private bool ComputeSlots(int n)
    {
        if (_slotScratch.Length < n)
        {
            _slotScratch = new Vector2[Math.Max(n, _slotScratch.Length * 2)];
        }

        if (n < MINFormNum)
        {
            _rows = 1;
            Array.Fill(_slotScratch, _destination, 0, n);
            return true;
        }

        _rows = 0;
        switch (_formationType)
        {
            case FormationType.Line:
                LineSlots(n);
                return true;
            case FormationType.Square:
                SquareSlots(n);
                return true;
            case FormationType.Wedge:
                WedgeSlots(n);
                return true;
            case FormationType.Circle:
                CircleSlots(n);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Where the division's leader holds: in front of a line or wedge, mid-square, on the anchor otherwise.</summary>
    public Vector2 GetLeaderHoldingPosition() => _formationType switch
    {
        FormationType.Line or FormationType.Wedge => _destination + _direction * _space,
        FormationType.Square => _destination + _direction * _space * Rows * 0.5f,
        FormationType.Circle or FormationType.None => _destination,
        _ => throw new NotImplementedException(),
    };

    /// <summary>Replaces the formation AI by one of the division's new troop class (when it has members).</summary>
    public void OnChangeTroopType()
    {
        if (_formationAIMachine is not null)
        {
            _formationAIMachine.Destroy();
            _formationAIMachine = null;
        }

        if (AgentsCount > 0)
        {
            CreateAIFsm();
        }
    }

    /// <summary>Makes the formation AI of the division's troop class under the battle controller; none for other classes.</summary>
    public void CreateAIFsm()
    {
        var (name, type) = Division.DivisionTroopType switch
        {
            TroopType.Calvary => ("CavalryAIFsm", typeof(CavalryAIFsm)),
            TroopType.Archers => ("ArchersAIFsm", typeof(ArchersAIFsm)),
            TroopType.Infantry => ("InfantryAIFsm", typeof(InfantryAIFsm)),
            _ => (null, null),
        };
        if (name is null || type is null)
        {
            return;
        }

        var host = new SceneObject(name);
        SetAI((FormationAIFsm)host.AddComponent(type));
    }

    /// <summary>Links an AI to this formation and puts its object under the battle controller.</summary>
    internal void SetAI(FormationAIFsm ai)
    {
        ai.SetFormation(this);
        _formationAIMachine = ai;
        if (BattleManager.Instance is { IsAlive: true } manager)
        {
            ai.Transform.SetParent(manager.Transform);
        }
    }

    internal void SetTypeRaw(FormationType type)
    {
        ReslotIfPending();
        _formationType = type;
    }

    private void LineSlots(int n)
    {
        Rows = 2;
        var size = SceneData.CurrentSizeLimit;
        var dx = MathF.Abs(_direction.X);
        var dy = MathF.Abs(_direction.Y);
        var limit = dx > dy ? size.X : dx < dy ? size.Y : MathF.Min(size.X, size.Y);
        var k = (int)MathF.Min(limit / _space, n / 2);
        for (var f = k; f >= 1; f--)
        {
            if (n % f == 0)
            {
                Rows = f;
                break;
            }
        }

        var files = _rows;
        var perFile = n / files;
        var across = new Vector2(_direction.Y, -_direction.X);
        for (var i = 0; i < n; i++)
        {
            var file = i / perFile;
            var place = i % perFile;
            _slotScratch[i] = _destination + across * _space * (files / 2 - file) + _direction * _space * (perFile / 2 - place);
        }
    }

    private void SquareSlots(int n)
    {
        var side = (int)MathF.Ceiling(MathF.Sqrt(n));
        Rows = side;
        var across = new Vector2(_direction.Y, -_direction.X);
        for (var i = 0; i < n; i++)
        {
            var row = i / side;
            var column = i % side;
            _slotScratch[i] = _destination + across * _space * (side / 2 - row) + _direction * _space * (side / 2 - column);
        }
    }

    private void WedgeSlots(int n)
    {
        var across = new Vector2(_direction.Y, -_direction.X);
        var row = 0;
        var placed = 0;
        while (placed < n)
        {
            var inRow = Math.Min(row + 1, n - placed);
            for (var j = 0; j < inRow; j++)
            {
                _slotScratch[placed + j] = _destination - across * _space * (j - row / 2f) - _direction * _space * row;
            }

            placed += inRow;
            row++;
        }

        Rows = row + 1;
    }

    private void CircleSlots(int n)
    {
        var ringGap = 1.5f * _space - 0.75f;
        var rings = 1;
        double Radius(int c) => n * (double)_space / (c * 2.0 * Math.PI) - (c - 1) * (double)ringGap / 2.0;
        while (Radius(rings) > FirstCircleMaxRadius)
        {
            rings++;
        }

        Rows = rings;
        var firstRadius = (float)Radius(rings);
        var placed = 0;
        for (var ring = 1; placed < n; ring++)
        {
            var radius = firstRadius + (ring - 1) * ringGap;
            var count = ring < rings ? Math.Min((int)MathF.Floor(radius * TwoPi / _space), n - placed) : n - placed;
            if (count < 1)
            {
                continue;
            }

            var step = 360f / count;
            for (var j = 0; j < count; j++)
            {
                var theta = step * j * (MathF.PI / 180f);
                _slotScratch[placed + j] = _destination + radius * new Vector2(MathF.Cos(theta), MathF.Sin(theta));
            }

            placed += count;
        }
    }
}
