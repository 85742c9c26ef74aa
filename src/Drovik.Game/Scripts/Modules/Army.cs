/// <summary>Soldiers of one troop type: healthy and hurt counts.</summary>
public class Army
{
    public WarriorData warriorData;

    public int healthCount;

    public int hurtCount;

    public Army(WarriorData warrior, int healthCount, int hurtCount)
    {
        warriorData = warrior;
        this.healthCount = healthCount;
        this.hurtCount = hurtCount;
    }
}
