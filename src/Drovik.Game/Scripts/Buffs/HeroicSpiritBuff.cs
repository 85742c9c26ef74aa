/// <summary>Marks the player: a kill takes morale from the slain enemy's division. Executing it only registers it on the unit's model.</summary>
public class HeroicSpiritBuff : BuffBase
{
    public HeroicSpiritBuff()
    {
    }

    public HeroicSpiritBuff(string id)
        : base(id)
    {
    }
}
