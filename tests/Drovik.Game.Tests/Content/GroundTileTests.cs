using Drovik.Engine.Rendering;

namespace Drovik.Game.Tests.Content;

/// <summary>The battle's ground as laid: cells that meet, soft margins over the neighbours, kinds in a fixed order.</summary>
public sealed class GroundTileTests : IDisposable
{
    private readonly GameTestRuntime _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void EachTileSpriteIsAnOpaqueCellInAMarginThatFadesOutBeforeItsRim()
    {
        foreach (var kind in TileTemplates.Kinds)
        {
            var sprite = _game.Runtime.Assets.Load<Sprite>(TileTemplates.SpriteFolder + kind);
            Assert.NotNull(sprite);
            var texture = sprite!.Texture;
            var size = texture.Width;
            var margin = (int)MathF.Round(size * TileTemplates.SpriteOverhang / (1f + 2f * TileTemplates.SpriteOverhang));
            Assert.True(margin > 10, $"{kind}: a margin of {margin} pixels");

            int Alpha(int x, int y) => texture.Pixels[(y * size + x) * 4 + 3];

            var cellOpaque = 0;
            var justOutside = new List<int>();
            var rimClear = 0;
            var marginAlphas = new HashSet<int>();
            for (var i = 0; i < size; i++)
            {
                for (var j = 0; j < size; j++)
                {
                    var inCell = i >= margin + 1 && i < size - margin - 1 && j >= margin + 1 && j < size - margin - 1;
                    var onRim = i == 0 || j == 0 || i == size - 1 || j == size - 1;
                    if (inCell && Alpha(i, j) == 255) cellOpaque++;
                    if (onRim && Alpha(i, j) == 0) rimClear++;
                    if (!inCell && !onRim) marginAlphas.Add(Alpha(i, j) / 32);
                    if (i == margin - margin / 3 && j > margin && j < size - margin) justOutside.Add(Alpha(i, j));
                }
            }

            var cell = size - 2 * margin - 2;
            Assert.Equal(cell * cell, cellOpaque);
            Assert.Equal(4 * (size - 1), rimClear);
            // The opaque part ends at the cell's edge: a third of the margin beyond it, the ground has faded out in places.
            Assert.Contains(justOutside, a => a < 100);
            // The margin is neither cut off nor a hard square: it passes through every step of transparency.
            Assert.Equal(8, marginAlphas.Count);
        }
    }

    [Fact]
    public void InTheNormalBattleTheCellsMeetAndTheKindsAreLaidInTheirFixedOrder()
    {
        _game.Runtime.Scenes.LoadNow(BattleScenes.Normal);
        _game.Step(2);
        var spawner = _game.Runtime.Scenes.FindObjectOfType<GridSpawner>()!;
        var tiles = spawner.Transform.Children.Select(t => t.SceneObject.GetComponent<SpriteRenderer>()!).ToList();
        Assert.Equal(spawner.rows * spawner.columns, tiles.Count);

        var kinds = TileTemplates.Kinds.ToDictionary(k => k, k =>
        {
            var sprite = _game.Runtime.Assets.Load<Sprite>(TileTemplates.SpriteFolder + k);
            return tiles.Where(t => ReferenceEquals(t.Sprite, sprite)).ToList();
        });
        Assert.Equal(tiles.Count, kinds.Values.Sum(l => l.Count));
        var orders = new List<int>();
        foreach (var kind in TileTemplates.LayingOrder)
        {
            var laid = kinds[kind];
            if (laid.Count == 0)
            {
                continue;
            }

            // One sorting order per kind, each above the kinds before it, all under the soldiers.
            var order = Assert.Single(laid.Select(t => t.SortingOrder).Distinct());
            Assert.True(order < 0, $"{kind} sorts at {order}");
            orders.Add(order);
            foreach (var tile in laid)
            {
                // The opaque cell of every tile spans exactly one grid step.
                var drawn = tile.Size.X * tile.Transform.LossyScale.X;
                Assert.Equal(spawner.gridSize * (1f + 2f * TileTemplates.SpriteOverhang), drawn, 3);
            }
        }

        Assert.True(orders.Count >= 3, $"only {orders.Count} kinds laid");
        Assert.Equal(orders.OrderBy(o => o), orders);
        Assert.Equal(orders.Count, orders.Distinct().Count());

        // A field of one kind is not the same picture cell after cell.
        var grass = kinds[TileTemplates.Grass];
        Assert.True(grass.Select(t => (t.FlipX, t.FlipY)).Distinct().Count() == 4, "the grass cells are all turned one way");
    }
}
