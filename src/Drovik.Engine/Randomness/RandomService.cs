using System.Numerics;

namespace Drovik.Engine.Randomness;

/// <summary>The engine's unseeded random source; tests give it a seed to make it repeatable.</summary>
public sealed class RandomService
{
    private Random _random;

    internal RandomService(int? seed) => _random = seed is { } s ? new Random(s) : new Random();

    /// <summary>Restarts the stream from a seed.</summary>
    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>An integer in [min, max); min when max is not above min.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    /// <summary>A float in [min, max], both bounds included.</summary>
    public float Range(float min, float max)
    {
        if (max < min)
        {
            (min, max) = (max, min);
        }

        // NextDouble never returns 1: spread over [0, 1] so the upper bound can be drawn.
        var unit = _random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1);
        return (float)Math.Min(max, min + (max - min) * unit);
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);

    /// <summary>A point uniformly inside the unit circle.</summary>
    public Vector2 InsideUnitCircle()
    {
        var angle = _random.NextDouble() * Math.PI * 2.0;
        var radius = Math.Sqrt(_random.NextDouble());
        return new Vector2((float)(Math.Cos(angle) * radius), (float)(Math.Sin(angle) * radius));
    }
}
