using System.Numerics;

namespace Orvane.Battle.Weapons;

/// <summary>
/// A bow or crossbow: charges while its owner aims and plays its shot. A ranged unit never strikes, so
/// <see cref="Attack"/> and <see cref="Block"/> do nothing. (The arrows arrive with the projectiles.)
/// </summary>
public class RangedWeapon : Weapon
{
    /// <summary>The shot charges while aiming.</summary>
    public bool canCharge;

    /// <summary>After a release the weapon turns back to the horizontal.</summary>
    public bool autoReloading;

    /// <summary>Charge, 0 to 100.</summary>
    public float ChargePower;

    /// <summary>Where a fixed shot lands.</summary>
    public Vector2 TargetShootPosition;

    /// <summary>When set, the release is a homing shot at it.</summary>
    public Drovik.Engine.Objects.Transform? Target;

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

    public void Shoot() => animator?.SetTrigger(AnimatorParameters.Shoot);

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_owner is null || !canCharge)
        {
            return;
        }

        ChargePower = _isAiming ? Math.Clamp(ChargePower + 100f * Engine.Clock.DeltaTime, 0f, 100f) : 0f;
        if (!_owner.AIControl && ChargePower > 0f)
        {
            var p = _owner.Transform.Position;
            TargetShootPosition = new Vector2(p.X, p.Y) + new Vector2(_owner.Direction.X, _owner.Direction.Y) * ChargePower / 5f;
        }
    }
}
