/// <summary>Marks the player: blows grow with the number of soldiers in the attacker's division. Executing it only registers it on the unit's model.</summary>
public class StrengthInNumbersBuff : BuffBase
{
    public StrengthInNumbersBuff()
    {
    }

    public StrengthInNumbersBuff(string id)
        : base(id)
    {
    }
}
