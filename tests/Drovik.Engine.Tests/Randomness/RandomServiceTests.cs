/*
 * Checks the random service's bounds over 2000 rounds and that equal seeds give equal sequences.
 */
using Drovik.Engine.Randomness;

namespace Drovik.Engine.Tests.Randomness;

public sealed class RandomServiceTests
{
    [Fact]
    public void BoundsAndSeedsHold()
    {
        using var a = new TestRuntime(seed: 42);
        var r = a.Runtime.Random;
        for (var i = 0; i < 2000; i++)
        {
            Assert.InRange(r.Range(3, 7), 3, 6);
            Assert.InRange(r.Range(-1f, 1f), -1f, 1f);
            Assert.True(r.InsideUnitCircle().LengthSquared() <= 1f);
        }

        // An empty integer range returns its lower bound; otherwise the upper bound is exclusive,
        // as 3 to 7 gives 3 to 6.
        Assert.Equal(5, r.Range(5, 5));
        using var b = new TestRuntime(seed: 42);
        using var c = new TestRuntime(seed: 42);
        Assert.Equal(Enumerable.Range(0, 10).Select(_ => b.Runtime.Random.Range(0, 1000)), Enumerable.Range(0, 10).Select(_ => c.Runtime.Random.Range(0, 1000)));
    }
}
