namespace Drovik.Engine.Physics;

/// <summary>
/// Equality of two-id pair keys (the smaller id in the high half, the larger in the low half) with a hash that mixes
/// every bit. The default hash of a long folds its halves together with an exclusive or, and ids given out one after
/// another make pairs of neighbours share a few values: a crowd's pairs would then pile into a few buckets, and every
/// look-up walk a chain that grows with the crowd.
/// </summary>
internal sealed class PairKeyComparer : IEqualityComparer<long>
{
    public static readonly PairKeyComparer Instance = new();

    private const ulong Golden = 0x9E3779B97F4A7C15UL;

    private PairKeyComparer()
    {
    }

    public bool Equals(long x, long y) => x == y;

    public int GetHashCode(long key)
    {
        var mixed = (ulong)key * Golden;
        return (int)(mixed >> 32) ^ (int)mixed;
    }
}
