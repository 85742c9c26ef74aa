/// <summary>The states of the Warring States period, as the troop table names them.</summary>
public enum Country
{
    qin = 0,
    chu = 1,
    qi = 2,
    yan = 3,
    zhao = 4,
    wei = 5,
    han = 6,
}
