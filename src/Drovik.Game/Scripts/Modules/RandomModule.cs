/// <summary>
/// The run's seeded random source. There is one generator for the whole process, held by
/// <c>Singleton&lt;RandomModule&gt;.Instance</c>; every operation, whichever object it is called on (the registered
/// module included), reads and reseeds that one. Every draw consumes exactly one raw value.
/// </summary>
public class RandomModule : Singleton<RandomModule>, IModule
{
    public const int DefaultSeed = 0x50DFFC32;

    /// <summary>The seed of the last <see cref="Initialize"/> (kept on the shared instance).</summary>
    public int Seed = DefaultSeed;

    private SubtractiveRandom? _random;

    /// <summary>Start-up: seeds the shared generator with this object's <see cref="Seed"/>.</summary>
    public void Initial() => Initialize(Seed);

    public void Update()
    {
    }

    public void Handle(object msg)
    {
    }

    /// <summary>Reseeds the shared generator; called at every mission start with the mission's seed.</summary>
    public void Initialize(int seed)
    {
        var shared = Instance;
        shared.Seed = seed;
        shared._random = new SubtractiveRandom(seed);
    }

    /// <summary>An integer in [minInclusive, maxExclusive); Int(a, a) returns a and still consumes a draw.</summary>
    public int Int(int minInclusive, int maxExclusive) => Generator.NextInRange(minInclusive, maxExclusive);

    /// <summary>A raw value in [0, 2147483646].</summary>
    public int Int() => Generator.NextRaw();

    /// <summary>A double in [0, 1).</summary>
    public double Double() => Generator.NextUnit();

    /// <summary>A float in [0, 1]: the largest draws round up to exactly 1.</summary>
    public float Float() => (float)Generator.NextUnit();

    /// <summary>A float between the bounds: the unit draw times the float width, plus the lower bound, in double.</summary>
    public float Float(float minInclusive, float maxInclusive)
    {
        var d = Generator.NextUnit();
        var w = maxInclusive - minInclusive;
        return (float)(d * w + minInclusive);
    }

    private static SubtractiveRandom Generator =>
        Instance._random
        ?? throw new InvalidOperationException("RandomModule has not been seeded: call Initialize(seed) (or Initial()) before drawing.");
}
