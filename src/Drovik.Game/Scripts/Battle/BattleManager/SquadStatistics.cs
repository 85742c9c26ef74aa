/// <summary>Battle counts of one division: soldiers at the start, wounded, fallen, kills and damage dealt.</summary>
public struct SquadStatistics
{
    public int DefaultCount;
    public int HurtCount;
    public int DeadCount;
    public int KillCount;
    public float TotalDamage;
}
