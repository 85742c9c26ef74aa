namespace Orvane;

public static class UtilFunctions
{
    /// <summary>Whether bit <paramref name="layer"/> of the mask is set; layers outside 0 to 31 are never in a mask.</summary>
    public static bool IsLayerInMask(int layer, int mask) => layer is >= 0 and < 32 && (mask & (1 << layer)) != 0;
}
