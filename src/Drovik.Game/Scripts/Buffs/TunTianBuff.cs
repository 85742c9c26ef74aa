/// <summary>Marks the player: each owned one pays a bonus for the shield divisions at a victory. Executing it only registers it on the unit's model.</summary>
public class TunTianBuff : BuffBase
{
    public TunTianBuff()
    {
    }

    public TunTianBuff(string id)
        : base(id)
    {
    }
}
