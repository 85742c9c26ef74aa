/*
 * Compares RandomModule with System.Random under the same seed, draw by draw, and checks how the
 * registered module relates to the static Instance. Both draw from one shared stream, so a draw or
 * a seeding through either moves the other. The order of draws therefore matters in each test, and
 * seeding has to come first.
 */
using Drovik.Game.Tests.TestSupport;

namespace Drovik.Game.Tests.Scripts.Modules;

public class RandomModuleTests : IDisposable
{
    private readonly GameTestRuntime _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(-77)]
    [InlineData(10000001)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void EveryDrawTakesOneValueOfTheSeededStream(int seed)
    {
        var oracle = new Random(seed);
        var module = RandomModule.Instance;
        module.Initialize(seed);
        Assert.Equal(seed, module.Seed);
        for (var round = 0; round < 50; round++)
        {
            Assert.Equal(oracle.Next(-3, 9), module.Int(-3, 9));
            // An empty range still uses up a value on both sides; if one side skipped the draw,
            // all later comparisons would be shifted.
            Assert.Equal(oracle.Next(0, 0), module.Int(0, 0));
            Assert.Equal(oracle.Next(), module.Int());
            Assert.Equal(oracle.NextDouble(), module.Double());
            Assert.Equal((float)oracle.NextDouble(), module.Float());
            var d = oracle.NextDouble();
            // The range is applied in double and narrowed to float once at the end: a draw of 0.5
            // gives 0.5*3.75-1.25=0.625. Narrowing earlier could change the last bits.
            Assert.Equal((float)(d * (2.5f - -1.25f) + -1.25f), module.Float(-1.25f, 2.5f));
        }
    }

    [Fact]
    public void IntOfAnEmptyRangeReturnsItsBoundAndStillConsumesADraw()
    {
        var module = RandomModule.Instance;
        module.Initialize(99);
        var oracle = new Random(99);
        // The oracle skips one value for each of the two empty ranges, so the final comparison is
        // on the third draw.
        oracle.Next();

        Assert.Equal(0, module.Int(0, 0));
        Assert.Equal(-4, module.Int(-4, -4));
        oracle.Next();
        Assert.Equal(oracle.Next(), module.Int());
    }

    [Fact]
    public void RegisteredModuleDrawsFromTheSharedInstance()
    {
        GameLogic.CreateModule<RandomModule>();
        var registered = GameLogic.GetModule<RandomModule>()!;
        Assert.NotSame(RandomModule.Instance, registered);

        // Start-up seeded the shared generator with the default seed.
        var fresh = new SubtractiveRandom(RandomModule.DefaultSeed);
        // Instance gives the first value and the registered module the second, which shows one
        // stream behind two objects.
        Assert.Equal(fresh.NextRaw(), RandomModule.Instance.Int());
        Assert.Equal(fresh.NextRaw(), registered.Int());

        registered.Initialize(31337);
        Assert.Equal(31337, RandomModule.Instance.Seed);
        // Seeding through the registered module reaches the shared generator, but its own Seed
        // property keeps the default; read the seed from Instance.
        Assert.Equal(RandomModule.DefaultSeed, registered.Seed);
        var oracle = new Random(31337);
        Assert.Equal(oracle.Next(0, 100), registered.Int(0, 100));
        Assert.Equal(oracle.Next(0, 100), RandomModule.Instance.Int(0, 100));
    }

    [Fact]
    public void DrawingBeforeSeedingFailsWithAClearMessage()
    {
        // The test does no seeding of its own, so it also relies on Instance being unseeded here,
        // whatever other tests did with it.
        var error = Assert.Throws<InvalidOperationException>(() => RandomModule.Instance.Int(0, 3));
        Assert.Contains("Initialize", error.Message);
    }
}
