using System.Numerics;

namespace Drovik.Engine.Physics;

/// <summary>
/// The runtime's 2-D physics world (over Aether.Physics2D), stepped in <see cref="FramePhase.Physics"/>: transforms are
/// pushed to the bodies, the world advances by the frame's scaled delta (in sub-steps of at most
/// <see cref="MaxStepSeconds"/>; no step while the delta is 0), bodies write their positions back, then trigger exits and
/// enters are delivered. Queries see the poses of the last sync, include triggers and return hits in the creation order
/// of the colliders.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>Longest single Aether step, in seconds; longer frames are split evenly.</summary>
    public const float MaxStepSeconds = 1f / 30f;

    private readonly EngineRuntime _runtime;
    private readonly PhysicsBodies _bodies;
    private readonly TransformSync _sync;
    private readonly PhysicsQueries _queries;
    private readonly TriggerSystem _triggers;

    internal PhysicsWorld(EngineRuntime runtime)
    {
        _runtime = runtime;
        _bodies = new PhysicsBodies();
        _sync = new TransformSync(_bodies);
        _queries = new PhysicsQueries(_bodies.World);
        _triggers = new TriggerSystem(runtime, _bodies.Colliders);
    }

    /// <summary>Acceleration applied to dynamic bodies, world units per second squared (zero: the battlefield is seen from above).</summary>
    public Vector2 Gravity
    {
        get => _bodies.World.Gravity.ToNumerics();
        set => _bodies.World.Gravity = value.ToAether();
    }

    /// <summary>Bodies in the world (active and enabled <see cref="RigidBody"/> components).</summary>
    public int BodyCount => _bodies.Bodies.Count;

    /// <summary>Colliders in the world (active and enabled).</summary>
    public int ColliderCount => _bodies.Colliders.Count;

    /// <summary>
    /// The solver's contacts as of the last step: every pair of pushing colliders whose fattened boxes overlap, those of
    /// them whose shapes touch, and the bodies awake (for measuring how a crowd's cost grows).
    /// </summary>
    public (int Contacts, int Touching, int AwakeBodies) CountContacts() => _bodies.CountContacts();

    /// <summary>
    /// Pushes every object's current position, rotation, scale and layer to the physics world now. The physics phase
    /// does this before each step; call it before a query that must see moves made earlier in the same frame.
    /// </summary>
    public void SyncTransforms() => _sync.SyncTransforms();

    /// <inheritdoc cref="PhysicsQueries.OverlapCircleAll"/>
    public Collider[] OverlapCircleAll(Vector2 center, float radius, int layerMask = AllLayers) =>
        _queries.OverlapCircleAll(center, radius, layerMask);

    /// <inheritdoc cref="PhysicsQueries.OverlapCircle"/>
    public int OverlapCircle(Vector2 center, float radius, Collider?[] results, int layerMask = AllLayers) =>
        _queries.OverlapCircle(center, radius, results, layerMask);

    /// <inheritdoc cref="PhysicsQueries.RaycastPoint"/>
    public Collider? RaycastPoint(Vector2 point, int layerMask = AllLayers) => _queries.RaycastPoint(point, layerMask);

    /// <inheritdoc cref="PhysicsQueries.RaycastPointAll"/>
    public Collider[] RaycastPointAll(Vector2 point, int layerMask = AllLayers) => _queries.RaycastPointAll(point, layerMask);

    /// <inheritdoc cref="PhysicsQueries.Linecast"/>
    public bool Linecast(Vector2 from, Vector2 to, int layerMask, bool obstaclesOnly, out RaycastHit hit) =>
        _queries.Linecast(from, to, layerMask, obstaclesOnly, out hit);

    internal void Step()
    {
        _sync.SyncTransforms();
        var dt = _runtime.Clock.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        _bodies.Advance(dt, MaxStepSeconds);
        _sync.WriteBack();
        _triggers.Update();
    }

    internal void AddCollider(Collider collider)
    {
        if (collider.Registered)
        {
            return;
        }

        _triggers.Join(collider);
        _bodies.AddCollider(collider);
    }

    internal void RemoveCollider(Collider collider)
    {
        if (_bodies.RemoveCollider(collider))
        {
            _triggers.ExitPairsOf(collider);
        }
    }

    internal void RebuildCollider(Collider collider) => _bodies.RebuildCollider(collider);

    internal void AddBody(RigidBody body) => _bodies.AddBody(body);

    internal void RemoveBody(RigidBody body) => _bodies.RemoveBody(body);

    internal void RefreshFilters(RigidBody body) => _bodies.RefreshFilters(body);

    internal void RefreshFilter(Collider collider) => PhysicsBodies.ApplyFilter(collider);

    internal void ApplyMass(RigidBody body) => PhysicsBodies.ApplyMass(body);

    /// <inheritdoc cref="PhysicsQueries.BoundsOf"/>
    internal (Vector2 Min, Vector2 Max) BoundsOf(Collider collider) => PhysicsQueries.BoundsOf(collider);

    internal bool TestPoint(Collider collider, Vector2 point) => PhysicsQueries.TestPoint(collider, point);

    /// <inheritdoc cref="PhysicsQueries.CollectSolid"/>
    internal void CollectSolid(Vector2 center, float radius, int layerMask, List<Collider> into) =>
        _queries.CollectSolid(center, radius, layerMask, into);

    /// <inheritdoc cref="PhysicsQueries.CircleTouches"/>
    internal bool CircleTouches(Collider collider, Vector2 center, float radius) => _queries.CircleTouches(collider, center, radius);
}
