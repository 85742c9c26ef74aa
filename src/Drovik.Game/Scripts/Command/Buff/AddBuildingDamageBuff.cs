/// <summary>The extra damage a unit deals to buildings: the damage is raised by <see cref="damageMultiplier"/> times itself.</summary>
public class AddBuildingDamageBuff : BuffBase
{
    public const string Id = "AddBuildingDamageBuff";

    public readonly float damageMultiplier;

    public AddBuildingDamageBuff(float damageMultiplier, float duration)
    {
        this.duration = duration;
        this.damageMultiplier = damageMultiplier;
        id = Id;
    }
}
