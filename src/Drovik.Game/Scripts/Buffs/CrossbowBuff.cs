/// <summary>Marks the player: an arrow's damage grows with the time since the shooter's last reload. Executing it only registers it on the unit's model.</summary>
public class CrossbowBuff : BuffBase
{
    public CrossbowBuff()
    {
    }

    public CrossbowBuff(string id)
        : base(id)
    {
    }
}
