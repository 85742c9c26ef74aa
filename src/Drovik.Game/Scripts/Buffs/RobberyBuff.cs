/// <summary>Marks the player: a soldier that kills regains part of its health. Executing it only registers it on the unit's model.</summary>
public class RobberyBuff : BuffBase
{
    public RobberyBuff()
    {
    }

    public RobberyBuff(string id)
        : base(id)
    {
    }
}
