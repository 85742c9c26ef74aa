using System.Numerics;
using Drovik.Engine.Objects;
using nkast.Aether.Physics2D.Dynamics;

namespace Drovik.Engine.Physics;

/// <summary>
/// Makes its object move with the physics step. The colliders on the object and on descendants without a nearer body
/// ride it. Before each step the body takes its object's position and z rotation (teleports and tweens included); after
/// the step a dynamic or kinematic body writes its position back to the object (z kept). Bodies never turn from
/// contacts; there is no gravity unless <see cref="PhysicsWorld.Gravity"/> is set.
/// </summary>
public sealed class RigidBody : Component
{
    private RigidBodyType _bodyType = RigidBodyType.Dynamic;
    private float _mass = 1f;
    private float _linearDamping;
    private int _excludeLayers;
    private Vector2 _velocity;
    private List<Collider> _colliders = new();

    public RigidBodyType BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value)
            {
                return;
            }

            _bodyType = value;
            if (AetherBody is not null)
            {
                AetherBody.BodyType = ToAether(value);
                Runtime?.Physics.ApplyMass(this);
            }
        }
    }

    /// <summary>Mass of a dynamic body (default 1), whatever the size of its colliders.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = Math.Max(value, MinimumMass);
            Runtime?.Physics.ApplyMass(this);
        }
    }

    /// <summary>Smallest mass accepted.</summary>
    public const float MinimumMass = 0.0001f;

    /// <summary>Velocity lost per second, as a fraction (0 keeps a pushed body sliding).</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            _linearDamping = Math.Max(0f, value);
            if (AetherBody is not null)
            {
                AetherBody.LinearDamping = _linearDamping;
            }
        }
    }

    /// <summary>
    /// Layer mask of colliders this body's colliders never push against or trigger with (bit n = layer n). Takes effect
    /// at once.
    /// </summary>
    public int ExcludeLayers
    {
        get => _excludeLayers;
        set
        {
            if (_excludeLayers == value)
            {
                return;
            }

            _excludeLayers = value;
            Runtime?.Physics.RefreshFilters(this);
        }
    }

    /// <summary>Linear velocity in world units per second of scaled time.</summary>
    public Vector2 Velocity
    {
        get => AetherBody is { } body ? body.LinearVelocity.ToNumerics() : _velocity;
        set
        {
            _velocity = value;
            if (AetherBody is { } body)
            {
                body.LinearVelocity = value.ToAether();
                body.Awake = true;
            }
        }
    }

    /// <summary>The body's position in the physics world (the object's, as of the last sync).</summary>
    public Vector2 Position => AetherBody?.Position.ToNumerics() ?? new Vector2(Transform.Position.X, Transform.Position.Y);

    /// <summary>The colliders riding this body, in the order they attached.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    internal List<Collider> ColliderList => _colliders;

    internal Body? AetherBody { get; set; }

    internal bool Registered { get; set; }

    internal Vector2 SyncedPosition { get; set; }

    internal float SyncedAngle { get; set; }

    /// <summary>The last world rotation read by the sync and its z angle in radians, so a body that does not turn skips the arctangent.</summary>
    internal Quaternion ReadRotation { get; set; }

    internal float ReadAngle { get; set; }

    internal static BodyType ToAether(RigidBodyType type) => type switch
    {
        RigidBodyType.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidBodyType.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };

    protected override void OnActivated() => Engine.Physics.AddBody(this);

    protected override void OnDeactivated()
    {
        if (AetherBody is not null)
        {
            _velocity = AetherBody.LinearVelocity.ToNumerics();
        }

        Runtime?.Physics.RemoveBody(this);
    }

    protected override void OnCloned(Component source)
    {
        _colliders = new List<Collider>();
        AetherBody = null;
        Registered = false;
    }
}
