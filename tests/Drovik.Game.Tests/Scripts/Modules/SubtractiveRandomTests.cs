/*
 * Holds SubtractiveRandom to the output of System.Random built with a seed, so that a seed yields
 * the same numbers in both. The main test interleaves the three kinds of draw on one stream, and
 * the others pin the treatment of negative seeds, the scale constant and invalid ranges.
 */
namespace Drovik.Game.Tests.Scripts.Modules;

public class SubtractiveRandomTests
{
    public static TheoryData<int> Seeds => new()
    {
        0, 1, -1, 42, -42, 161803398, 161803399, -161803399, RandomModule.DefaultSeed, int.MaxValue, int.MinValue,
        int.MinValue + 1, 123456789, -987654321,
    };

    // (min, max) pairs asked in turn; the last pair is wider than int.MaxValue and takes two raw values.
    private static readonly (int Min, int Max)[] Ranges =
    {
        (0, 0), (-1, 2), (0, 1), (2, 5), (1, 3), (int.MinValue, int.MinValue + 5), (-1000, 1000), (0, int.MaxValue),
        (7, 7), (int.MinValue, int.MaxValue),
    };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void StreamMatchesTheLegacySeededGeneratorBitForBit(int seed)
    {
        var oracle = new Random(seed);
        var random = new SubtractiveRandom(seed);
        // Mixing the draws makes a wrong count of consumed values visible, since everything after
        // it would differ.
        for (var step = 0; step < 400; step++)
        {
            switch (step % 3)
            {
                case 0:
                    Assert.Equal(oracle.Next(), random.NextRaw());
                    break;
                case 1:
                    // Comparing the bits rules out any rounding tolerance.
                    Assert.Equal(BitConverter.DoubleToInt64Bits(oracle.NextDouble()), BitConverter.DoubleToInt64Bits(random.NextUnit()));
                    break;
                default:
                    // Every third step takes the next range: step 29 gives 29/3=9, the last and
                    // widest pair, and step 32 wraps round to index 0.
                    var (min, max) = Ranges[step / 3 % Ranges.Length];
                    Assert.Equal(oracle.Next(min, max), random.NextInRange(min, max));
                    break;
            }
        }
    }

    [Fact]
    public void SeedAndItsNegationGiveOneStreamAndTheSmallestSeedActsAsTheLargest()
    {
        // int.MinValue has no positive counterpart in an int, so it is paired with int.MaxValue
        // instead of its negation.
        var pairs = new[] { (5, -5), (RandomModule.DefaultSeed, -RandomModule.DefaultSeed), (int.MinValue, int.MaxValue) };
        foreach (var (a, b) in pairs)
        {
            var first = new SubtractiveRandom(a);
            var second = new SubtractiveRandom(b);
            for (var i = 0; i < 100; i++)
            {
                Assert.Equal(first.NextRaw(), second.NextRaw());
            }
        }
    }

    [Fact]
    public void UnitScaleIsTheDoubleNearestOneOverMbig()
    {
        // The bits stand for 2^-31*(1+2^-31), which is 1/(2^31-1) rounded to a double; the next
        // term of the expansion is too small to be kept.
        Assert.Equal(0x3E00000000200000L, BitConverter.DoubleToInt64Bits(SubtractiveRandom.UnitScale));
    }

    [Fact]
    public void RangeWithMinAboveMaxIsRefused()
    {
        // Equal bounds are allowed and occur in Ranges; the exception is for a minimum above the
        // maximum.
        Assert.Throws<ArgumentOutOfRangeException>(() => new SubtractiveRandom(1).NextInRange(3, 2));
    }
}
