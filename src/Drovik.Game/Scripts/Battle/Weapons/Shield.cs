using System.Numerics;
using Drovik.Engine.Animation;
using Drovik.Engine.Objects;

namespace Orvane.Battle.Weapons;

/// <summary>A unit's shield on its child "Shield": raised while the owner blocks, mirrored and turned with it.</summary>
public class Shield : Component
{
    public Animator? animator;
    public Transform? skeleton;

    /// <summary>How far the shield may turn from the horizontal, in degrees; 0 or less is no limit.</summary>
    public float angleLimit;

    private CharacterControl? _owner;

    public CharacterControl? Owner => _owner;

    public void Block(bool block) => animator?.SetBool(AnimatorParameters.Blocking, block);

    public void OnAttack(int actionID)
    {
        if (animator is null)
        {
            return;
        }

        animator.SetInteger(AnimatorParameters.Action, actionID);
        animator.SetTrigger(AnimatorParameters.Attack);
    }

    /// <summary>The owner's blocked sound.</summary>
    public void OnBlocked() => _owner?.OnBlocked();

    public virtual void SetTowards(Vector2 direction) => Weapon.TurnTowards(this, _owner, angleLimit, direction);

    protected override void OnCreated()
    {
        animator ??= GetComponent<Animator>();
        skeleton ??= Transform;
        _owner = GetComponentInParent<CharacterControl>();
    }

    protected override void OnFrame()
    {
        if (_owner is null || animator is null)
        {
            return;
        }

        animator.SetBool(AnimatorParameters.Moving, _owner.CurSpeed > 0f);
        animator.SetBool(AnimatorParameters.Dead, _owner.IsDead);
    }

    protected override void OnLateFrame() => Weapon.Mirror(skeleton, _owner);
}
