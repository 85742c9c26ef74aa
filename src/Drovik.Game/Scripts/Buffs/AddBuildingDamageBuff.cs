/// <summary>
/// Extra damage of a unit against buildings: a building hit by the unit takes <see cref="damageMultiplier"/> times the
/// damage on top. Registered directly on a unit's model under <see cref="FixedId"/>; no table row names it.
/// </summary>
public class AddBuildingDamageBuff : BuffBase
{
    /// <summary>The id the buff is registered and looked up under.</summary>
    public const string FixedId = "AddBuildingDamageBuff";

    public readonly float damageMultiplier;

    public AddBuildingDamageBuff(float damageMultiplier, float duration)
    {
        this.duration = duration;
        this.damageMultiplier = damageMultiplier;
        id = FixedId;
    }
}
