namespace Drovik.Game.Tests.Scripts.UI.UIWindows;

/// <summary>The offers of the picks and the store worked out on a twin of the run's generator, counting its draws.</summary>
public static class OfferDraws
{
    /// <summary>Up to <paramref name="count"/> distinct buffs priced above 0; each landing on a row priced 0 or less removes it and costs a draw.</summary>
    public static List<string> Buffs(SubtractiveRandom twin, List<BuffData> pool, int count, ref int draws)
    {
        var offers = new List<string>();
        while (pool.Count > 0 && offers.Count < count)
        {
            var index = twin.NextInRange(0, pool.Count);
            draws++;
            var row = pool[index];
            pool.RemoveAt(index);
            if (row.price > 0)
            {
                offers.Add(row.id);
            }
        }

        return offers;
    }

    /// <summary>Up to three distinct troop rows, one draw each.</summary>
    public static List<string> Troops(SubtractiveRandom twin, int count = 3)
    {
        var pool = WarriorData.GetAll();
        var offers = new List<string>();
        while (pool.Count > 0 && offers.Count < count)
        {
            var index = twin.NextInRange(0, pool.Count);
            offers.Add(pool[index].id);
            pool.RemoveAt(index);
        }

        return offers;
    }
}
