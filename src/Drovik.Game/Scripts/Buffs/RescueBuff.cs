/// <summary>Marks the player: more of the fallen soldiers count as hurt rather than dead. Executing it only registers it on the unit's model.</summary>
public class RescueBuff : BuffBase
{
    public RescueBuff()
    {
    }

    public RescueBuff(string id)
        : base(id)
    {
    }
}
