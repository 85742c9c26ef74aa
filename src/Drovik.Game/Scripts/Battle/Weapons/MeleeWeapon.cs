using System.Numerics;
using Drovik.Engine.Physics;

namespace Orvane.Battle.Weapons;

/// <summary>
/// A close-combat weapon. <see cref="Hit"/> is the blow, called by the attack animation at its hit frame: every
/// damage target in a cone in front of the weapon within the owner's reach takes it, unless it blocks facing the
/// attacker; the attack's callback is then told whether anything was hit.
/// </summary>
public class MeleeWeapon : Weapon
{
    /// <summary>Full opening of the hit cone, in degrees.</summary>
    public float attackAngle = 60f;

    /// <summary>Most damage targets one blow can find; the query writes into a buffer shared by every melee weapon.</summary>
    private const int MaxTargets = 256;

    private static readonly Collider?[] Hits = new Collider?[MaxTargets];

    private Action<bool>? _attackHitCallBack;

    public override void Attack(int actionID, Action<bool>? callback)
    {
        if (animator is not null)
        {
            animator.SetInteger(AnimatorParameters.Action, actionID);
            animator.SetTrigger(AnimatorParameters.Attack);
        }

        _attackHitCallBack = callback;
    }

    public override void Block(int actionID)
    {
        if (!canBlock || animator is null)
        {
            return;
        }

        animator.SetInteger(AnimatorParameters.Action, actionID);
        animator.SetTrigger(AnimatorParameters.Block);
    }

    /// <summary>The blow (an animation event).</summary>
    public void Hit()
    {
        if (_owner is null)
        {
            return;
        }

        var position = _owner.Transform.Position;
        var center = new Vector2(position.X, position.Y);
        var count = Engine.Physics.OverlapCircle(center, _attackRange, Hits, _owner.damageLayers);
        var axis = Transform.TransformDirection(Vector3.UnitX);
        var forward = Normalized(new Vector2(axis.X, axis.Y) * (_owner.FlipX ? 1f : -1f));
        var coneLimit = MathF.Cos(attackAngle * 0.5f * (MathF.PI / 180f));
        var hitAny = false;
        for (var i = 0; i < count; i++)
        {
            var collider = Hits[i]!;
            Hits[i] = null;
            var p = collider.Transform.Position;
            var d = Normalized(new Vector2(p.X, p.Y) - center);
            var target = collider.GetComponent<IDamageable>();
            if (target is null || Vector2.Dot(forward, d) < coneLimit)
            {
                continue;
            }

            if (target is CharacterControl unit && !unit.IsDead && unit.IsBlocking
                && Vector2.Dot(new Vector2(unit.Direction.X, unit.Direction.Y), -d) > 0f)
            {
                if (unit.Shield is { } shield)
                {
                    shield.OnBlocked();
                }
                else if (unit.Weapon is MeleeWeapon)
                {
                    unit.OnBlocked();
                }

                continue;
            }

            var damage = _owner.Attack;
            switch (_owner.Model?.DetailTroopType)
            {
                case "spear" when target is CharacterControl { Model.DetailTroopType: "cavalry" }:
                    damage *= 2f;
                    break;
                case "cavalry":
                    damage *= 1f + 0.2f * _owner.CurSpeed;
                    break;
            }

            target.TakeDamage(damage, -d, _owner);
            hitAny = true;
        }

        _attackHitCallBack?.Invoke(hitAny);
    }

    /// <summary>The owner's blocked sound (an animation event).</summary>
    public void OnBlocked() => _owner?.OnBlocked();

    private static Vector2 Normalized(Vector2 v)
    {
        var length = v.Length();
        return length < 1e-5f ? Vector2.Zero : v / length;
    }
}
