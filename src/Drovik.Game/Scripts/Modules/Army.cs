/// <summary>Soldiers of one troop type: healthy ones and hurt ones. Two armies are of one type when they share the row object.</summary>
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
