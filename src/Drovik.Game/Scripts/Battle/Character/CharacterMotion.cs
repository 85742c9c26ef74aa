using System.Numerics;
using Drovik.Engine.Physics;
using Drovik.Engine.Tweening;

namespace Orvane.Battle;

/// <summary>
/// How a unit moves: through its path agent or by direct steering, its facing, speed and velocity, the cavalry's
/// rush after a run, and knock-back. Owned by the unit's <see cref="CharacterControl"/>, which keeps the public
/// surface; movement waits for the body's movement lock.
/// </summary>
internal sealed class CharacterMotion
{
    private const float Epsilon = 1e-10f;

    private CharacterControl _body;
    private Vector3 _direction;
    private float _movingTime;

    public CharacterMotion(CharacterControl body) => _body = body;

    public float CurSpeed { get; set; }

    public Vector2 Velocity { get; set; }

    /// <summary>True when the unit faces +x.</summary>
    public bool FlipX { get; private set; }

    public float MovingTime => _movingTime;

    public bool IsRushing { get; private set; }

    /// <summary>Being knocked back.</summary>
    public bool IsCollided { get; private set; }

    /// <summary>Steered by its path agent (false while steered directly).</summary>
    public bool AIControl { get; set; }

    /// <summary>The facing; x decides which way the unit is mirrored.</summary>
    public Vector3 Direction
    {
        get => _direction;
        set
        {
            if (Vector3.DistanceSquared(value, _direction) < Epsilon)
            {
                return;
            }

            _direction = value;
            if (value.X > 0f)
            {
                FlipX = true;
            }
            else if (value.X < 0f)
            {
                FlipX = false;
            }
        }
    }

    /// <summary>This motion as it stands, kept apart for the copy <paramref name="body"/>.</summary>
    public CharacterMotion CopyFor(CharacterControl body)
    {
        var copy = (CharacterMotion)MemberwiseClone();
        copy._body = body;
        return copy;
    }

    /// <summary>Steers the unit directly (the general); a speed of -1 is the unit's speed.</summary>
    public void Move(Vector3 direction, float speed)
    {
        if (_body.IsDead || _body.MoveLock > 0f)
        {
            return;
        }

        if (speed == -1f)
        {
            speed = _body.Speed;
        }

        CurSpeed = speed;
        Velocity = new Vector2(direction.X, direction.Y) * speed;
        if (_body.AI is { CanMove: true })
        {
            ToggleAgentControl(false);
        }

        _body.Transform.Position += direction * speed * _body.BodyEngine.Clock.DeltaTime * CharacterControl.SpeedScale;
    }

    public void ToggleAgentControl(bool on)
    {
        AIControl = on;
        if (_body.AI is { } ai)
        {
            ai.CanMove = on;
        }
    }

    /// <summary>Whether a destination is the unit's own position, which <see cref="SetDestination"/> ignores.</summary>
    public bool IsOwnPosition(Vector3 point) => Vector3.DistanceSquared(point, _body.Transform.Position) < Epsilon;

    /// <summary>Sends the unit through its path agent; ends direct steering. Nothing for its own position.</summary>
    public void SetDestination(Vector3 point)
    {
        if (_body.IsDead || !_body.IsAlive || !_body.SceneObject.ActiveInHierarchy || _body.AI is not { } ai)
        {
            return;
        }

        if (IsOwnPosition(point))
        {
            return;
        }

        if (_body.MoveLock <= 0f && !ai.CanMove)
        {
            ToggleAgentControl(true);
        }

        ai.MaxSpeed = _body.Speed * CharacterControl.SpeedScale;
        ai.IsStopped = false;
        ai.Destination = point;
    }

    public void Stop()
    {
        CurSpeed = 0f;
        if (_body.AI is { CanMove: true } ai)
        {
            ai.IsStopped = true;
        }
    }

    public void ToggleRush(bool rushing)
    {
        if (rushing == IsRushing)
        {
            return;
        }

        IsRushing = rushing;
        _body.animator?.SetBool(AnimatorParameters.Rushing, rushing);
    }

    /// <summary>
    /// The per-frame step after the locks: speed and velocity from the agent while it may move, the body's "Moving",
    /// the time of uninterrupted movement, and the cavalry's rush after <see cref="CharacterControl.RushAfterSeconds"/>.
    /// </summary>
    public void Step(float dt)
    {
        if (_body.AI is { CanMove: true } ai)
        {
            if (ai.IsStopped)
            {
                CurSpeed = 0f;
                Velocity = Vector2.Zero;
            }
            else
            {
                var v = ai.Velocity;
                CurSpeed = v.Length();
                Velocity = new Vector2(v.X, v.Y);
            }
        }

        _body.animator?.SetBool(AnimatorParameters.Moving, CurSpeed > 0f);
        _movingTime = CurSpeed > 0f ? _movingTime + dt : 0f;
        if (_body.IsCavalry && !_body.IsRanged)
        {
            if (_movingTime >= CharacterControl.RushAfterSeconds && !IsRushing)
            {
                ToggleRush(true);
            }
            else if (_movingTime == 0f && IsRushing)
            {
                ToggleRush(false);
            }
        }
    }

    /// <summary>
    /// Knock-back: a first one moves the unit half the distance at once; then a tween carries it the full distance
    /// over <paramref name="duration"/> (ease-out), replacing any running one. The throw ends short of the first
    /// obstacle on its way and at the edge of the battle area.
    /// </summary>
    public void Collided(Vector2 direction, float duration, float distance)
    {
        var transform = _body.Transform;
        var shift = direction * distance;
        var jump = IsCollided ? 0f : 0.5f;
        var start = transform.Position;
        var from = new Vector2(start.X, start.Y);
        var reach = ThrowReach(from, shift * (1f + jump));
        var jumped = MathF.Min(jump / (1f + jump), reach);
        if (jumped > 0f)
        {
            transform.Position = start + new Vector3(shift * (1f + jump) * jumped, 0f);
        }

        IsCollided = true;
        transform.KillTweens();
        transform.TweenMove(start + new Vector3(shift * (1f + jump) * reach, 0f), duration)
            .SetEase(Ease.OutQuad)
            .OnComplete(() => IsCollided = false);
    }

    /// <summary>
    /// How much of a throw along <paramref name="throwBy"/> the unit can take (0 to 1): it stays inside the battle area
    /// and stops its body's radius short of the first obstacle of the scene's path graph (any static collider without one).
    /// </summary>
    private float ThrowReach(Vector2 from, Vector2 throwBy)
    {
        var length = throwBy.Length();
        if (length < 1e-5f)
        {
            return 0f;
        }

        var half = SceneData.CurrentSizeLimit / 2f;
        var reach = MathF.Min(1f, MathF.Min(AxisReach(from.X, throwBy.X, half.X), AxisReach(from.Y, throwBy.Y, half.Y)));
        var layers = _body.AI?.Graph?.ObstacleLayers ?? PhysicsWorld.AllLayers;
        if (reach > 0f && _body.BodyEngine.Physics.Linecast(from, from + throwBy * reach, layers, obstaclesOnly: true, out var hit))
        {
            var radius = _body.GetComponent<CircleCollider>()?.Radius ?? 0f;
            reach = MathF.Max(0f, reach * hit.Fraction - radius / length);
        }

        return reach;
    }

    /// <summary>The share of a move <paramref name="by"/> from <paramref name="at"/> that stays within ±<paramref name="half"/>; a move back inwards is free.</summary>
    private static float AxisReach(float at, float by, float half)
    {
        if (by > 0f)
        {
            return at >= half ? 0f : (half - at) / by;
        }

        if (by < 0f)
        {
            return at <= -half ? 0f : (at + half) / -by;
        }

        return 1f;
    }
}
