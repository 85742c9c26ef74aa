/*
 * Generates small grounds with WFCGenerator under fixed random seeds and checks that grass
 * alternates with water or stone like the squares of a chessboard. Each case starts its own
 * runtime with a seed, sets up a generator and takes one step, after which the tiles are the
 * generator's children. Which of the two colours holds the grass may differ by seed, so the tests
 * take it from cell (0, 0).
 */
using System.Numerics;
using Drovik.Engine.Objects;

namespace Drovik.Game.Tests.Scripts.Battlefield;

/// <summary>The wave-function ground generator: a chessboard of grass against water or stone, and its own signal.</summary>
public sealed class WFCGeneratorTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(11)]
    [InlineData(42)]
    public void NeighboursAlwaysDifferBetweenGrassAndTheRest(int seed)
    {
        using var game = new GameTestRuntime(seed: seed);
        var generator = Generator(6, 5, 2f);
        var calls = 0;
        WFCGenerator.OnLoadMapFinished.Add(generator, () => calls++);
        game.Step();

        var kinds = new Dictionary<(int, int), string>();
        foreach (var tile in generator.Transform.Children)
        {
            var p = tile.Position;
            // Dividing by the cell size of 2 turns a position into its cell: (10, 8) becomes (5,
            // 4). Two tiles in one cell would share a key and make the count below fall short of
            // 30.
            kinds[((int)(p.X / 2f), (int)(p.Y / 2f))] = tile.SceneObject.Name;
        }

        Assert.Equal(30, kinds.Count);
        Assert.Equal(new Vector3(10f, 8f, 0f), generator.Transform.Children[^1].Position);
        var grassOnEven = kinds[(0, 0)] == "Grass(Clone)";
        foreach (var ((x, y), name) in kinds)
        {
            // A finished cell has exactly one candidate left.
            Assert.Single(generator.grid[x, y]);
            var grass = name == "Grass(Clone)";
            // Cells whose x + y is even must match (0, 0) and the others must not, which covers
            // all neighbours without comparing pairs.
            Assert.Equal(grassOnEven, grass == ((x + y) % 2 == 0));
        }

        game.Host.StepSeconds(0.6f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void ATwoByTwoGridPairsItsDiagonals()
    {
        for (var seed = 1; seed <= 12; seed++)
        {
            using var game = new GameTestRuntime(seed: seed);
            var generator = Generator(2, 2, 1f);
            game.Step();

            string KindAt(int x, int y) => generator.Transform.Children.Single(t => t.Position == new Vector3(x, y, 0f)).SceneObject.Name;
            bool IsGrass(int x, int y) => KindAt(x, y) == "Grass(Clone)";

            Assert.Equal(IsGrass(0, 0), IsGrass(1, 1));
            Assert.Equal(IsGrass(1, 0), IsGrass(0, 1));
            // With both diagonals matched above, this one inequality settles all four sides of the
            // square.
            Assert.NotEqual(IsGrass(0, 0), IsGrass(1, 0));
        }
    }

    private static WFCGenerator Generator(int width, int height, float cellSize)
    {
        var o = new SceneObject("WFC");
        var generator = o.AddComponent<WFCGenerator>();
        generator.width = width;
        generator.height = height;
        generator.cellSize = cellSize;
        generator.grassMaterial = SceneObject.CreateTemplate("Grass");
        generator.waterMaterial = SceneObject.CreateTemplate("Water");
        generator.stoneMaterial = SceneObject.CreateTemplate("Stone");
        return generator;
    }
}
