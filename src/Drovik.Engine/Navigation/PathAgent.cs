using System.Numerics;
using Drovik.Engine.Objects;

namespace Drovik.Engine.Navigation;

/// <summary>
/// Moves its object along a planned path to <see cref="Destination"/> at <see cref="MaxSpeed"/>. Agents step in
/// <see cref="FramePhase.Navigation"/>, after the late per-frame steps and before physics, on scaled time. Setting the
/// destination only records it: the agent plans once in its next step however often it was set, on the scene's
/// <see cref="PathGraph"/> (straight to the destination when the scene has none). A destination moved by a little
/// along a clear line reuses the path without a search. The agents of a frame run at most
/// <see cref="MaxGridSearchesPerStep"/> grid searches between them: an agent whose plan needs one past that keeps
/// following its old path (or stands) and plans in a later step, <see cref="PathPending"/> staying true until then. When something else moves the object (a teleport, a tween, a
/// push from physics) the agent carries on from there, and re-plans when its next waypoint is out of sight. Movement
/// is in x and y; z is left as it is.
/// </summary>
public sealed class PathAgent : Component
{
    /// <summary>Default distance within which the destination counts as reached, in world units.</summary>
    public const float DefaultEndReachedDistance = 0.05f;

    /// <summary>How far, in cells, a destination may move and still reuse the current path.</summary>
    public const float RetargetCells = 2f;

    /// <summary>Grid searches all agents together may run in one frame (plans along a clear line are not counted).</summary>
    public const int MaxGridSearchesPerStep = 24;

    private List<Vector2> _path = new();
    private int _pathIndex;
    private Vector3 _destination;
    private bool _hasDestination;
    private bool _planRequested;
    private Vector2 _position;
    private Vector2 _lastWritten;
    private bool _positionKnown;
    private Vector3 _velocity;
    private PathGraph? _plannedOn;
    private int _plannedVersion;
    private bool _registered;

    /// <summary>Where the agent is going (z ignored). Setting it requests a plan for the next agent step.</summary>
    public Vector3 Destination
    {
        get => _destination;
        set
        {
            _destination = value;
            _hasDestination = true;
            _planRequested = true;
        }
    }

    /// <summary>Speed in world units per second of scaled time (default 1).</summary>
    public float MaxSpeed { get; set; } = 1f;

    /// <summary>When false the agent still plans and follows teleports but does not move (default true).</summary>
    public bool CanMove { get; set; } = true;

    /// <summary>When true the agent halts and keeps its path until cleared (default false).</summary>
    public bool IsStopped { get; set; }

    /// <summary>
    /// When false the agent moves only its own <see cref="Position"/> and leaves the object where it is; it also stops
    /// taking the object's position as its own (default true).
    /// </summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>Distance within which <see cref="ReachedDestination"/> holds (default 0.05).</summary>
    public float EndReachedDistance { get; set; } = DefaultEndReachedDistance;

    /// <summary>The agent's own movement in its last step, in world units per second (zero while standing).</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>Where the agent believes it is (its object's position, unless <see cref="UpdatePosition"/> is off).</summary>
    public Vector3 Position => _positionKnown ? new Vector3(_position, Transform.Position.Z) : Transform.Position;

    /// <summary>Whether a destination has been set and planned for.</summary>
    public bool HasPath => _path.Count > 0 && !_planRequested;

    /// <summary>Whether a destination was set since the last agent step (the plan happens in that step).</summary>
    public bool PathPending => _planRequested;

    /// <summary>Length of the rest of the path; straight distance while a plan is pending; 0 without a destination.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!_hasDestination)
            {
                return 0f;
            }

            var here = CurrentPosition();
            if (_planRequested || _path.Count == 0)
            {
                return Vector2.Distance(here, Flat(_destination));
            }

            var sum = 0f;
            for (var i = _pathIndex; i < _path.Count; i++)
            {
                sum += Vector2.Distance(here, _path[i]);
                here = _path[i];
            }

            return sum;
        }
    }

    /// <summary>Within <see cref="EndReachedDistance"/> of the destination, with no plan pending.</summary>
    public bool ReachedDestination =>
        _hasDestination && !_planRequested && Vector2.Distance(CurrentPosition(), Flat(_destination)) <= EndReachedDistance;

    /// <summary>At the end of the planned path (which stops short of an unreachable destination).</summary>
    public bool ReachedEndOfPath => HasPath && _pathIndex >= _path.Count;

    /// <summary>The waypoints still ahead, the next first.</summary>
    public IReadOnlyList<Vector2> Waypoints => _pathIndex == 0 ? _path : _path.GetRange(_pathIndex, _path.Count - _pathIndex);

    /// <summary>The graph the agent plans on: the scene's first active <see cref="PathGraph"/>, or null without one.</summary>
    public PathGraph? Graph => Runtime?.PathAgents.Graph;

    /// <summary>Plans made by this agent (path searches, or straight plans without a graph).</summary>
    public int PlanCount { get; private set; }

    internal void Step(float dt, PathGraph? graph, bool mayGridSearch = true)
    {
        var transform = Transform;
        var objectPosition = transform.Position;
        var flat = new Vector2(objectPosition.X, objectPosition.Y);
        var displaced = false;
        if (!_positionKnown)
        {
            _position = flat;
            _lastWritten = flat;
            _positionKnown = true;
        }
        else if (UpdatePosition && flat != _lastWritten)
        {
            displaced = true;
            _position = flat;
            _lastWritten = flat;
        }

        var deferred = false;
        if (_hasDestination)
        {
            var graphChanged = graph != _plannedOn || (graph is not null && graph.Version != _plannedVersion);
            if (_planRequested || graphChanged)
            {
                deferred = !Plan(graph, allowRetarget: !graphChanged, mayGridSearch);
            }
            else if (displaced && graph is not null && _path.Count > 0
                     && !graph.HasLineOfSight(_position, _path[Math.Min(_pathIndex, _path.Count - 1)]))
            {
                deferred = !Plan(graph, allowRetarget: false, mayGridSearch);
            }

            if (_pathIndex >= _path.Count && _path.Count > 0 && Vector2.Distance(_position, _path[^1]) > EndReachedDistance)
            {
                _pathIndex = _path.Count - 1;
            }
        }

        _planRequested = deferred;
        var before = _position;
        if (CanMove && !IsStopped && dt > 0f)
        {
            Advance(MaxSpeed * dt);
        }

        _velocity = dt > 0f ? new Vector3((_position - before) / dt, 0f) : Vector3.Zero;
        if (UpdatePosition && _position != before)
        {
            transform.Position = new Vector3(_position, objectPosition.Z);
            var written = transform.Position;
            _lastWritten = new Vector2(written.X, written.Y);
        }
    }

    /// <summary>Plans the path; false, leaving the old path, when the plan needs a grid search it may not run now.</summary>
    private bool Plan(PathGraph? graph, bool allowRetarget, bool mayGridSearch)
    {
        var target = Flat(_destination);
        if (allowRetarget && graph is not null && _path.Count > 0 && graph == _plannedOn && graph.Version == _plannedVersion
            && Vector2.Distance(_path[^1], target) <= RetargetCells * graph.CellSize)
        {
            var from = _pathIndex < _path.Count - 1 ? _path[^2] : _position;
            if (graph.IsWalkable(target) && graph.HasLineOfSight(from, target))
            {
                _path[^1] = target;
                _pathIndex = Math.Min(_pathIndex, _path.Count - 1);
                return true;
            }
        }

        if (graph is not null && !mayGridSearch && !graph.HasLineOfSight(_position, target))
        {
            return false;
        }

        PlanCount++;
        if (graph is null)
        {
            _path.Clear();
            _path.Add(target);
        }
        else
        {
            graph.FindPath(_position, target, _path);
        }

        _pathIndex = 0;
        _plannedOn = graph;
        _plannedVersion = graph?.Version ?? 0;
        return true;
    }

    private void Advance(float budget)
    {
        while (budget > 0f && _pathIndex < _path.Count)
        {
            var target = _path[_pathIndex];
            var distance = Vector2.Distance(_position, target);
            if (distance <= budget)
            {
                _position = target;
                budget -= distance;
                _pathIndex++;
            }
            else
            {
                _position += (target - _position) * (budget / distance);
                budget = 0f;
            }
        }
    }

    private Vector2 CurrentPosition() => _positionKnown ? _position : Flat(Transform.Position);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    protected override void OnActivated()
    {
        _positionKnown = false;
        if (!_registered)
        {
            _registered = true;
            Engine.PathAgents.Add(this);
        }
    }

    protected override void OnDeactivated()
    {
        _velocity = Vector3.Zero;
        if (_registered)
        {
            _registered = false;
            Runtime?.PathAgents.Remove(this);
        }
    }

    protected override void OnCloned(Component source)
    {
        _path = new List<Vector2>();
        _pathIndex = 0;
        _positionKnown = false;
        _plannedOn = null;
        _registered = false;
        _planRequested = _hasDestination;
        PlanCount = 0;
    }
}
