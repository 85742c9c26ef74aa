/// <summary>Marks the player: shooters skip the reload animation after a shot. Executing it only registers it on the unit's model.</summary>
public class ArrowNockedBuff : BuffBase
{
    public ArrowNockedBuff()
    {
    }

    public ArrowNockedBuff(string id)
        : base(id)
    {
    }
}
