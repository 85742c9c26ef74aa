namespace Orvane.Battle.Weapons;

/// <summary>How an arrow flies: along a fixed arc to a point, or homing onto a target.</summary>
public enum ProjectileMode
{
    FixedTarget = 0,
    DynamicTarget = 1,
}
