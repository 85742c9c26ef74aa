using System.Numerics;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.Mathematics;
using Drovik.Engine.Objects;
using Drovik.Engine.Physics;

namespace Orvane.Battle.Weapons;

/// <summary>
/// An arrow lent by a pool: flies along an arc to a point (landing hit in a radius) or homes onto a target (hit when
/// close), respects raised shields facing it, and goes back to its pool. A homing arrow whose target is gone flies
/// on to where the target was last seen and goes back there without a hit. A returned arrow does nothing more until
/// it is lent again.
/// </summary>
public class Projectile : Component, IDamager
{
    /// <summary>A homing arrow hits when it comes closer than this to its target.</summary>
    public const float HomingHitDistance = 2f;

    /// <summary>How fast a homing arrow turns towards its target, per second.</summary>
    public const float HomingTurnRate = 5f;

    /// <summary>World units per second of a homing arrow per unit of <see cref="moveSpeed"/>.</summary>
    public const float HomingSpeedScale = 10f;

    /// <summary>Most colliders one landing looks at.</summary>
    public const int MaxLandingColliders = 32;

    public const string ShieldBlockMessage = "盾牌挡住了箭";

    private const float DirectionEpsilon = 1e-5f;
    private const float RotationEpsilon = 1e-10f;

    public ProjectileMode mode;

    /// <summary>Arc: progress per second; homing: speed factor.</summary>
    public float moveSpeed = 5f;

    /// <summary>Highest bend of an arc.</summary>
    public float maxHeight = 4f;

    public bool faceMovementDirection = true;

    public Vector2 fixedTargetPosition;

    /// <summary>Start, bend and end of the arc.</summary>
    public Vector3[] fixedPoints = Array.Empty<Vector3>();

    public Transform? dynamicTarget;

    public float predictionFactor = 0.5f;

    public Vector3[] dynamicPoints = new Vector3[3];

    /// <summary>0 to 1 along the arc.</summary>
    public float progress;

    public Vector3 currentDirection;

    public ObjectPool? objectPool;

    /// <summary>The unit or tower that shot; hits are credited to it.</summary>
    public IDamager? shooter;

    public float damage;

    /// <summary>Radius of an arc's landing hit.</summary>
    public float detectionRadius = 1f;

    /// <summary>Layers an arc's landing may hit.</summary>
    public int enemyLayer;

    /// <summary>An arc's landing hits everything in the radius, not only the first.</summary>
    public bool radiusDamaged;

    private Vector3 _targetLastPosition;
    private bool _inFlight;
    private Collider?[] _landing = new Collider?[MaxLandingColliders];

    /// <summary>Lent and not yet landed.</summary>
    public bool InFlight => _inFlight;

    bool IDamager.Enabled => shooter?.Enabled ?? false;

    IDamager IDamager.OwnerDamager => shooter?.OwnerDamager ?? this;

    Transform? IDamager.Transform => IsAlive ? Transform : null;

    float IDamager.Damage => damage;

    /// <summary>A homing shot at <paramref name="newTarget"/> (the arrow tower's).</summary>
    public void InitDynamicTarget(Transform? newTarget, ObjectPool? pool)
    {
        objectPool = pool;
        dynamicTarget = newTarget;
        mode = ProjectileMode.DynamicTarget;
        if (newTarget is not null)
        {
            _targetLastPosition = newTarget.Position;
        }
    }

    /// <summary>An arc from where the arrow stands to <paramref name="newTargetPosition"/>.</summary>
    public void InitFixedTargetPosition(Vector2 newTargetPosition, ObjectPool? pool)
    {
        objectPool = pool;
        mode = ProjectileMode.FixedTarget;
        fixedTargetPosition = newTargetPosition;
        SetupArc();
    }

    /// <summary>Sets the arc's three points from the arrow's position to <see cref="fixedTargetPosition"/>.</summary>
    public void SetupArc()
    {
        var p0 = Transform.Position;
        var p2 = new Vector3(fixedTargetPosition, 0f);
        var h = Math.Clamp(Vector3.Distance(p0, p2) / 2f, 1f, maxHeight);
        var p1 = (p0 + p2) * 0.5f + Vector3.UnitY * h;
        if (fixedPoints.Length != 3)
        {
            fixedPoints = new Vector3[3];
        }

        fixedPoints[0] = p0;
        fixedPoints[1] = p1;
        fixedPoints[2] = p2;
    }

    protected override void OnActivated()
    {
        _inFlight = true;
        if (mode == ProjectileMode.FixedTarget)
        {
            SetupArc();
        }
    }

    protected override void OnDeactivated()
    {
        _inFlight = false;
        dynamicTarget = null;
        mode = ProjectileMode.DynamicTarget;
        progress = 0f;
    }

    protected override void OnFrame()
    {
        if (!_inFlight)
        {
            return;
        }

        if (mode == ProjectileMode.DynamicTarget)
        {
            HomingStep();
        }
        else
        {
            ArcStep();
        }

        if (_inFlight)
        {
            RotationStep();
        }
    }

    private void ArcStep()
    {
        if (fixedPoints.Length < 3)
        {
            return;
        }

        progress = MathF.Min(progress + Engine.Clock.DeltaTime * moveSpeed, 1f);
        var t = progress;
        var p0 = fixedPoints[0];
        var p1 = fixedPoints[1];
        var p2 = fixedPoints[2];
        var u = 1f - t;
        Transform.Position = u * u * p0 + 2f * u * t * p1 + t * t * p2;
        currentDirection = Normalized(2f * (u * (p1 - p0) + t * (p2 - p1)));
        if (progress >= 1f)
        {
            LandingHit();
            Finish();
        }
    }

    private void LandingHit()
    {
        var p = Transform.Position;
        var count = Engine.Physics.OverlapCircle(new Vector2(p.X, p.Y), detectionRadius, _landing, enemyLayer);
        var stop = false;
        for (var i = 0; i < count; i++)
        {
            var collider = _landing[i];
            _landing[i] = null;
            if (stop || collider is null || DamageTarget.Of(collider) is not { } target)
            {
                continue;
            }

            Strike(target);
            stop = !radiusDamaged;
        }
    }

    private void HomingStep()
    {
        var target = dynamicTarget;
        if (target is { IsAlive: true })
        {
            _targetLastPosition = target.Position;
        }
        else
        {
            target = null;
        }

        var dt = Engine.Clock.DeltaTime;
        var desired = Normalized(_targetLastPosition - Transform.Position);
        currentDirection += (desired - currentDirection) * Math.Clamp(dt * HomingTurnRate, 0f, 1f);
        Transform.Position += currentDirection * moveSpeed * dt * HomingSpeedScale;
        if (Vector3.Distance(Transform.Position, _targetLastPosition) >= HomingHitDistance)
        {
            return;
        }

        if (target?.SceneObject.GetComponent<IDamageable>() is { } damageable)
        {
            Strike(damageable);
        }

        Finish();
    }

    /// <summary>A hit on one target: blocked by a raised shield facing the arrow, else damage credited to the shooter.</summary>
    private void Strike(IDamageable target)
    {
        if (target is CharacterControl { IsDead: false, IsBlocking: true, Shield: { } shield } unit
            && unit.Direction.X * currentDirection.X + unit.Direction.Y * currentDirection.Y < 0f)
        {
            Log.Info(ShieldBlockMessage);
            (shield.Owner ?? unit).OnBlocked();
            return;
        }

        target.TakeDamage(damage, new Vector2(currentDirection.X, currentDirection.Y), shooter ?? this);
    }

    /// <summary>Back to the pool (or gone, without one); nothing more happens until the arrow is lent again.</summary>
    private void Finish()
    {
        _inFlight = false;
        if (!IsAlive)
        {
            return;
        }

        if (objectPool is not null)
        {
            objectPool.Return(SceneObject);
        }
        else
        {
            SceneObject.Destroy(SceneObject);
        }
    }

    private void RotationStep()
    {
        if (faceMovementDirection && currentDirection.LengthSquared() > RotationEpsilon)
        {
            Transform.Rotation = Angles.FromZ(MathF.Atan2(currentDirection.Y, currentDirection.X) * (180f / MathF.PI));
        }
    }

    private static Vector3 Normalized(Vector3 v)
    {
        var length = v.Length();
        return length < DirectionEpsilon ? Vector3.Zero : v / length;
    }
}
