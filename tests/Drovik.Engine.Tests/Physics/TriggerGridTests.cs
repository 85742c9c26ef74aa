using System.Numerics;
using Drovik.Engine.Physics;

namespace Drovik.Engine.Tests.Physics;

/// <summary>The trigger pass's grid and pair keys against plain looks at every box and every key.</summary>
public sealed class TriggerGridTests
{
    /// <summary>Boxes on four layers; each query asks for some of the layers (every one, one, two, none or absent ones).</summary>
    [Theory]
    [InlineData(300, 40f, 20f)]
    [InlineData(6000, 400f, 120f)]
    public void QueriesFindEveryOverlappingBoxOnTheAskedLayersOnceInSmallAndWideCrowds(int count, float width, float height)
    {
        var random = new Random(5);
        var grid = new TriggerGrid();
        int[] layers = { 0, 8, 9, 12 };
        int[] masks = { ~0, 1 << 8, (1 << 9) | (1 << 12), 1, 0, 1 << 20, ~(1 << 8) };
        var boxes = new (Vector2 Min, Vector2 Max, int Layer)[count];
        for (var i = 0; i < count; i++)
        {
            var at = new Vector2(random.NextSingle() * width, random.NextSingle() * height);
            var half = new Vector2(0.3f + random.NextSingle() * (i % 97 == 0 ? 6f : 0.4f));
            boxes[i] = (at - half, at + half, layers[random.Next(layers.Length)]);
            grid.Add(i, boxes[i].Min, boxes[i].Max, boxes[i].Layer);
        }

        grid.Build();
        var hits = new List<int>();
        var met = 0;
        for (var q = 0; q < 400; q++)
        {
            var at = new Vector2(random.NextSingle() * (width + 4f) - 2f, random.NextSingle() * (height + 4f) - 2f);
            var half = new Vector2(0.2f + random.NextSingle());
            var mask = masks[q % masks.Length];
            hits.Clear();
            grid.Query(at - half, at + half, hits, mask);
            var expected = Enumerable.Range(0, count)
                .Where(i => boxes[i].Min.X <= at.X + half.X && at.X - half.X <= boxes[i].Max.X
                            && boxes[i].Min.Y <= at.Y + half.Y && at.Y - half.Y <= boxes[i].Max.Y
                            && (mask >> boxes[i].Layer & 1) != 0)
                .ToList();
            Assert.Equal(expected, hits.OrderBy(i => i).ToList());
            met += expected.Count;
        }

        Assert.True(met > 100, $"the queries met only {met} boxes");
    }

    [Fact]
    public void PairKeysOfNeighbouringIdsSpreadOverDistinctHashes()
    {
        // The pairs of a crowd: each id with its next twenty, as soldiers spawned one after another stand side by side.
        var keys = new List<long>();
        for (var low = 1; low <= 2000; low++)
        {
            for (var high = low + 1; high <= low + 20; high++)
            {
                keys.Add(((long)low << 32) | (uint)high);
            }
        }

        var hashes = keys.Select(PairKeyComparer.Instance.GetHashCode).Distinct().Count();
        Assert.True(hashes > keys.Count * 99 / 100, $"{keys.Count} keys have only {hashes} distinct hashes");
        Assert.True(PairKeyComparer.Instance.Equals(keys[7], keys[7]));
        Assert.False(PairKeyComparer.Instance.Equals(keys[7], keys[8]));
    }
}
