/// <summary>Marks the player: attack grows with the number of troop types deployed. Executing it only registers it on the unit's model.</summary>
public class UnitedFrontBuff : BuffBase
{
    public UnitedFrontBuff()
    {
    }

    public UnitedFrontBuff(string id)
        : base(id)
    {
    }
}
