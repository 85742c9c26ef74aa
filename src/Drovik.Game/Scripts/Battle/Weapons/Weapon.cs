using System.Numerics;
using Drovik.Engine.Animation;
using Drovik.Engine.Mathematics;
using Drovik.Engine.Objects;

namespace Orvane.Battle.Weapons;

/// <summary>
/// Base of a unit's weapon on its child "Weapon": follows the owner's movement and death in its animation, mirrors
/// with the owner and turns towards where the owner faces.
/// </summary>
public abstract class Weapon : Component, IDamager
{
    /// <summary>Weapon animation; the weapon's own animator when the template leaves it empty.</summary>
    public Animator? animator;

    /// <summary>What mirrors with the owner; the weapon's own transform when the template leaves it empty.</summary>
    public Transform? skeleton;

    /// <summary>Whether the weapon plays a block animation.</summary>
    public bool canBlock;

    /// <summary>How far the weapon may turn from the horizontal, in degrees; 0 or less is no limit.</summary>
    public float angleLimit;

    protected CharacterControl? _owner;
    protected float _attackRange;

    public CharacterControl? Owner => _owner;

    bool IDamager.Enabled => _owner is null || ((IDamager)_owner).Enabled;

    IDamager IDamager.OwnerDamager => (IDamager?)_owner ?? this;

    Transform? IDamager.Transform => IsAlive ? Transform : null;

    float IDamager.Damage => _owner?.Attack ?? 0f;

    public abstract void Attack(int actionID, Action<bool>? callback);

    /// <summary>
    /// The owner is about to be struck or killed: the weapon's animation takes this frame's step now, so a blow or
    /// release whose frame falls in this frame goes off whichever unit was stepped first; only those still to come
    /// are cut off by <see cref="Interrupt"/>. Nothing when the animation has had this frame's step or is taking it.
    /// </summary>
    public void StrikeWhatIsDue() => animator?.StepFrameNow();

    /// <summary>
    /// The owner was struck or killed: the weapon's animation leaves any attack or shot at once (a pending start is
    /// dropped too), so its hit or release frame never comes. Called by the owner inside the hit or the death.
    /// </summary>
    public virtual void Interrupt()
    {
        if (animator is null || _owner is null)
        {
            return;
        }

        animator.ResetTrigger(AnimatorParameters.Attack);
        animator.ResetTrigger(AnimatorParameters.Shoot);
        animator.SetBool(AnimatorParameters.Dead, _owner.IsDead);
        if (!_owner.IsDead)
        {
            animator.SetTrigger(AnimatorParameters.Hit);
        }
    }

    public abstract void Block(int actionID);

    /// <summary>Turns the weapon to the direction (mirrored with the owner), within <see cref="angleLimit"/>.</summary>
    public virtual void SetTowards(Vector2 direction) => TurnTowards(this, _owner, angleLimit, direction);

    internal static void TurnTowards(Component part, CharacterControl? owner, float limit, Vector2 direction)
    {
        if (owner is null)
        {
            return;
        }

        var angle = MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI);
        if (!owner.FlipX)
        {
            angle += 180f;
        }

        if (limit > 0f && !(angle <= limit && angle >= -limit || angle >= 360f - limit))
        {
            return;
        }

        part.Transform.Rotation = Angles.FromZ(angle);
    }

    protected override void OnCreated()
    {
        animator ??= GetComponent<Animator>();
        skeleton ??= Transform;
        _owner = GetComponentInParent<CharacterControl>();
    }

    protected override void OnFirstFrame() => _attackRange = _owner?.AttackRange ?? 0f;

    protected override void OnFrame()
    {
        if (_owner is null || animator is null)
        {
            return;
        }

        animator.SetBool(AnimatorParameters.Moving, _owner.CurSpeed > 0f);
        animator.SetBool(AnimatorParameters.Dead, _owner.IsDead);
    }

    protected override void OnLateFrame() => Mirror(skeleton, _owner);

    internal static void Mirror(Transform? skeleton, CharacterControl? owner)
    {
        if (skeleton is null || owner is null)
        {
            return;
        }

        var scale = skeleton.LocalScale;
        var x = owner.FlipX ? 1f : -1f;
        if (scale.X != x)
        {
            skeleton.LocalScale = new Vector3(x, scale.Y, scale.Z);
        }
    }
}
