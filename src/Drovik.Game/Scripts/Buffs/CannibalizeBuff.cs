/// <summary>Marks the player for a penalty that the battle code applies by the row's id. Executing it only registers it on the unit's model.</summary>
public class CannibalizeBuff : BuffBase
{
    public CannibalizeBuff()
    {
    }

    public CannibalizeBuff(string id)
        : base(id)
    {
    }
}
