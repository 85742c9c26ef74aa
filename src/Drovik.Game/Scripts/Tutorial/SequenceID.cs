/// <summary>The tutorial sequences; by the same numbers, the saved tutorial progress (finished sequences).</summary>
public enum SequenceID
{
    None = 0,
    home = 1,
    mission = 2,
    map = 3,
    battle = 4,
    clear = 5,
}
