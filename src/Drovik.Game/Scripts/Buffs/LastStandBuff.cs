using Orvane.Battle.CommandSystem;

/// <summary>
/// Marks the player: a division that has lost most of its soldiers gets faster attacks once. The divisions already
/// helped are kept for the rest of the run; each battle's divisions are new objects.
/// </summary>
public class LastStandBuff : BuffBase
{
    public LastStandBuff()
    {
        AddedDivision = new List<Division>();
    }

    public LastStandBuff(string id)
        : base(id)
    {
        AddedDivision = new List<Division>();
    }

    /// <summary>The divisions that have had the bonus, in the order they got it.</summary>
    public List<Division> AddedDivision { get; private set; }
}
