using System.Numerics;
using Drovik.Engine.Physics;
using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.Weapons;

/// <summary>
/// A close-combat weapon. <see cref="Hit"/> is the blow, called by the attack animation at its hit frame: every
/// damage target whose body lies in a cone in front of the weapon within the owner's reach takes it, unless it blocks
/// facing the attacker; the attack's callback is then told whether anything was hit.
/// </summary>
public class MeleeWeapon : Weapon
{
    /// <summary>Most colliders one blow looks at.</summary>
    public const int MaxHitColliders = 64;

    /// <summary>Share of the base attack added per member of the attacker's division with the marker "B19".</summary>
    public const float NumbersBonusPerMember = 0.01f;

    /// <summary>Extra share of the damage per consecutive blow on one target with the sword combo.</summary>
    public const float ComboBonusPerBlow = 0.1f;

    /// <summary>Spear damage factor against riders.</summary>
    public const float SpearAgainstCavalry = 2f;

    /// <summary>Rider damage factor gained per unit of current speed.</summary>
    public const float CavalrySpeedFactor = 0.2f;

    private const float DirectionEpsilon = 1e-5f;

    /// <summary>Full opening of the hit cone, in degrees.</summary>
    public float attackAngle = 60f;

    private Action<bool>? _attackHitCallBack;
    private Collider?[] _hits = new Collider?[MaxHitColliders];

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

    /// <summary>The blow (an animation event at the attack's hit frame).</summary>
    public void Hit()
    {
        if (_owner is null)
        {
            return;
        }

        var position = _owner.Transform.Position;
        var center = new Vector2(position.X, position.Y);
        var count = Engine.Physics.OverlapCircle(center, _attackRange, _hits, _owner.damageLayers);
        var axis = Transform.TransformDirection(Vector3.UnitX);
        var forward = Normalized(new Vector2(axis.X, axis.Y) * (_owner.FlipX ? 1f : -1f));
        var coneLimit = MathF.Cos(attackAngle * 0.5f * (MathF.PI / 180f));
        var hitAny = false;
        for (var i = 0; i < count; i++)
        {
            var collider = _hits[i]!;
            _hits[i] = null;
            if (!DamageTarget.IsBody(collider))
            {
                continue;
            }

            var p = collider.Transform.Position;
            var d = Normalized(new Vector2(p.X, p.Y) - center);
            var target = collider.GetComponent<IDamageable>();
            if (target is null || forward.X * d.X + forward.Y * d.Y < coneLimit)
            {
                continue;
            }

            var unit = target as CharacterControl;
            if (unit is not null && !unit.IsDead && unit.IsBlocking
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

            target.TakeDamage(DamageAgainst(unit), -d, _owner);
            hitAny = true;
        }

        _attackHitCallBack?.Invoke(hitAny);
    }

    /// <summary>The owner's blocked sound (an animation event).</summary>
    public void OnBlocked() => _owner?.OnBlocked();

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_owner is { IsCavalry: true } && animator is not null)
        {
            animator.SetBool(AnimatorParameters.Rushing, _owner.IsRushing);
        }
    }

    /// <summary>The blow's damage on a unit target (null for a building): attack, numbers marker, troop matchups.</summary>
    private float DamageAgainst(CharacterControl? unit)
    {
        var owner = _owner!;
        var damage = owner.Attack;
        var model = owner.Model;
        if (model is null)
        {
            return damage;
        }

        if (model.HasBuff("B19"))
        {
            damage += model.BaseAttack * NumbersBonusPerMember * DivisionMembers(owner);
        }

        switch (model.DetailTroopType)
        {
            case "spear" when unit is { Model.DetailTroopType: "cavalry" }:
                damage *= SpearAgainstCavalry;
                break;
            case "sword" when unit is not null && model.GetBuff("B25") is BladeStormBuff combo:
                var struck = unit.Transform;
                if (ReferenceEquals(combo.LastTarget, struck))
                {
                    combo.AttackTimes += 1;
                    damage += damage * ComboBonusPerBlow * combo.AttackTimes;
                }
                else
                {
                    combo.LastTarget = struck;
                    combo.AttackTimes = 1;
                }

                break;
            case "cavalry":
                damage *= 1f + CavalrySpeedFactor * owner.CurSpeed;
                break;
        }

        return damage;
    }

    internal static int DivisionMembers(CharacterControl owner) =>
        owner.GetComponent<WarriorAgent>()?.GetDivision()?.AgentCount ?? 0;

    private static Vector2 Normalized(Vector2 v)
    {
        var length = v.Length();
        return length < DirectionEpsilon ? Vector2.Zero : v / length;
    }
}
