using Drovik.Engine.Physics;

namespace Orvane.Battle;

/// <summary>Which of the colliders a blow, an arrow, a charge or a skill finds it may damage: bodies only.</summary>
public static class DamageTarget
{
    /// <summary>
    /// Whether a found collider is a body to strike: one still there and solid. Trigger zones (a building's zone where
    /// soldiers may strike it, a rider's charge zone) reach beyond the body: struck through its zone, a building would
    /// take blows from too far away, a second time beside its body, or in place of a soldier standing in the zone.
    /// </summary>
    public static bool IsBody(Collider collider) => collider.IsAlive && !collider.IsTrigger;

    /// <summary>The damage target the collider is the body of, or null for a zone or an object that takes no damage.</summary>
    public static IDamageable? Of(Collider collider) => IsBody(collider) ? collider.GetComponent<IDamageable>() : null;
}
