/// <summary>
/// Knuth's subtractive generator (the ran3 form): a 55-entry lagged table, 32-bit wrap-around arithmetic.
/// One seed always yields the same stream, bit for bit, on every machine; the campaign maps and the run's offers
/// depend on that.
/// </summary>
public sealed class SubtractiveRandom
{
    private const int MBIG = int.MaxValue;
    private const int MSEED = 161803398;

    /// <summary>The double nearest to 1 / 2147483647 (bits 0x3E00000000200000); raw values are multiplied by it.</summary>
    internal const double UnitScale = 1.0 / MBIG;

    private readonly int[] ma = new int[56];
    private int inext;
    private int inextp;

    /// <summary>Seeds the table; s and -s seed alike, and int.MinValue seeds as int.MaxValue.</summary>
    public SubtractiveRandom(int seed)
    {
        unchecked
        {
            var s = seed == int.MinValue ? MBIG : Math.Abs(seed);
            var mj = MSEED - s;
            ma[55] = mj;
            var mk = 1;
            for (var i = 1; i < 55; i++)
            {
                var ii = 21 * i % 55;
                ma[ii] = mk;
                mk = mj - mk;
                if (mk < 0)
                {
                    mk += MBIG;
                }

                mj = ma[ii];
            }

            for (var k = 1; k < 5; k++)
            {
                for (var i = 1; i < 56; i++)
                {
                    ma[i] -= ma[1 + (i + 30) % 55];
                    if (ma[i] < 0)
                    {
                        ma[i] += MBIG;
                    }
                }
            }

            inext = 0;
            inextp = 21;
        }
    }

    /// <summary>The next raw value, in [0, 2147483646].</summary>
    public int NextRaw()
    {
        unchecked
        {
            var i = inext + 1;
            if (i >= 56)
            {
                i = 1;
            }

            var j = inextp + 1;
            if (j >= 56)
            {
                j = 1;
            }

            var r = ma[i] - ma[j];
            if (r == MBIG)
            {
                r--;
            }

            if (r < 0)
            {
                r += MBIG;
            }

            ma[i] = r;
            inext = i;
            inextp = j;
            return r;
        }
    }

    /// <summary>The next raw value scaled to a double in [0, 1).</summary>
    public double NextUnit() => NextRaw() * UnitScale;

    /// <summary>
    /// An integer in [min, max): one raw value (also when min equals max, giving min); a range wider than
    /// 2147483647 takes two. Throws when min is above max.
    /// </summary>
    public int NextInRange(int min, int max)
    {
        if (min > max)
        {
            throw new ArgumentOutOfRangeException(nameof(min), min, $"min ({min}) must not be above max ({max}).");
        }

        var range = (long)max - min;
        if (range <= int.MaxValue)
        {
            return (int)(NextUnit() * range) + min;
        }

        unchecked
        {
            var r1 = NextRaw();
            if (NextRaw() % 2 == 0)
            {
                r1 = -r1;
            }

            var d = (r1 + 2147483646.0) / 4294967293.0;
            return (int)(long)(d * range) + min;
        }
    }
}
