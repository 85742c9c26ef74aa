using System.Numerics;
using Drovik.Engine.Objects;

namespace Orvane.Battle.Weapons;

/// <summary>
/// A bow or crossbow: charges while its owner aims, works out the general's aim point, and at the release frame of
/// its shoot animation (<see cref="shoot"/>) sends an arrow from the shared pool of its arrow template, homing onto
/// <see cref="Target"/> when set, else along an arc to <see cref="TargetShootPosition"/>. A ranged unit never
/// strikes, so <see cref="Attack"/> and <see cref="Block"/> do nothing. The pool outlives the weapon: arrows in
/// flight when the weapon goes finish their flight.
/// </summary>
public class RangedWeapon : Weapon
{
    /// <summary>Arrows a new pool is made with.</summary>
    public const int ArrowPoolSize = 10;

    /// <summary>Charge gained per second of aiming.</summary>
    public const float ChargePerSecond = 100f;

    public const float MaxChargePower = 100f;

    /// <summary>The general's aim point lies <see cref="ChargePower"/> / this many units ahead.</summary>
    public const float ChargePerAimUnit = 5f;

    /// <summary>The arrow the pool clones.</summary>
    public SceneObject? arrowTemplate;

    /// <summary>The shot charges while aiming.</summary>
    public bool canCharge;

    /// <summary>After a release the weapon turns back to the horizontal.</summary>
    public bool autoReloading;

    /// <summary>The shared pool of <see cref="arrowTemplate"/>.</summary>
    public ObjectPool? arrowPool;

    /// <summary>Charge, 0 to 100.</summary>
    public float ChargePower;

    /// <summary>Where a fixed shot lands.</summary>
    public Vector2 TargetShootPosition;

    /// <summary>When set, the release is a homing shot at it.</summary>
    public Transform? Target;

    private bool _isAiming;

    public bool CanCharge => canCharge;

    public bool IsAiming => _isAiming;

    public override void Attack(int actionID, Action<bool>? callback)
    {
    }

    public override void Block(int actionID)
    {
    }

    public void Aim(bool aim)
    {
        if (aim == _isAiming)
        {
            return;
        }

        _isAiming = aim;
        animator?.SetBool(AnimatorParameters.Aiming, aim);
    }

    /// <summary>Plays the shot; the arrow leaves at the animation's release frame.</summary>
    public void Shoot() => animator?.SetTrigger(AnimatorParameters.Shoot);

    /// <summary>The release (an animation event at the shoot animation's release frame).</summary>
    public void shoot()
    {
        var owner = _owner;
        if (owner is null || arrowPool is null)
        {
            return;
        }

        var arrowObject = arrowPool.Get();
        var p = owner.Transform.Position;
        arrowObject.Transform.Position = new Vector3(p.X, p.Y, 0f);
        var arrow = arrowObject.GetComponent<Projectile>();
        if (arrow is not null)
        {
            arrow.shooter = owner;
            arrow.damage = owner.Attack;
            if (owner.Model is { } model)
            {
                if (model.HasBuff("B19"))
                {
                    arrow.damage += model.BaseAttack * MeleeWeapon.NumbersBonusPerMember * MeleeWeapon.DivisionMembers(owner);
                }

                if (model.HasBuff("B26"))
                {
                    arrow.damage += Engine.Clock.Time - owner.LastReloadedTime;
                }
            }

            arrow.enemyLayer = owner.damageLayers;
            if (Target is { IsAlive: true })
            {
                arrow.InitDynamicTarget(Target, arrowPool);
            }
            else
            {
                arrow.InitFixedTargetPosition(TargetShootPosition, arrowPool);
            }
        }

        if (autoReloading)
        {
            SetTowards(owner.Direction.X > 0f ? Vector2.UnitX : -Vector2.UnitX);
        }

        if (owner.Model?.HasBuff("B13") != true)
        {
            animator?.SetTrigger(AnimatorParameters.Reload);
            owner.Reload();
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        if (arrowTemplate is not null)
        {
            var pools = GameLogic.GetModule<PoolModule>() ?? PoolModule.Instance;
            arrowPool = pools.GetPool(new PoolConfig { template = arrowTemplate, initialSize = ArrowPoolSize });
        }
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_owner is null || !canCharge)
        {
            return;
        }

        ChargePower = _isAiming ? Math.Clamp(ChargePower + ChargePerSecond * Engine.Clock.DeltaTime, 0f, MaxChargePower) : 0f;
        if (!_owner.AIControl && ChargePower > 0f)
        {
            var p = _owner.Transform.Position;
            TargetShootPosition = new Vector2(p.X, p.Y) + new Vector2(_owner.Direction.X, _owner.Direction.Y) * ChargePower / ChargePerAimUnit;
        }
    }
}
