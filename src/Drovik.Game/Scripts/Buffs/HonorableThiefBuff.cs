/// <summary>Marks the player: each owned one raises the copper of a victory by 10 %. Executing it only registers it on the unit's model.</summary>
public class HonorableThiefBuff : BuffBase
{
    public HonorableThiefBuff()
    {
    }

    public HonorableThiefBuff(string id)
        : base(id)
    {
    }
}
