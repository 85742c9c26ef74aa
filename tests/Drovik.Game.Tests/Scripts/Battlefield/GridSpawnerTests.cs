/*
 * Lays tile grounds with GridSpawner and checks the weighted draw, the positions, and the signal
 * that follows about half a second after the laying. The Spawner helper sets up a builder and
 * activates it, which lays the tiles at once as its children; Tiles then reads them in laying
 * order. The signal is reached through the class, not a builder, so listeners are added with an
 * owning component and can be in place before any builder exists.
 */
using System.Numerics;
using Drovik.Engine.Navigation;
using Drovik.Engine.Objects;
using Drovik.Engine.Physics;

namespace Drovik.Game.Tests.Scripts.Battlefield;

/// <summary>The battle ground: weighted tiles, their placement, and the rescan that signals the battle's start.</summary>
public sealed class GridSpawnerTests : IDisposable
{
    private readonly GameTestRuntime _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The share is the first weight over the total: 3 of 4 gives 0.75, 0 of 5 gives 0. With both
    /// weights 0 there is nothing to draw by, and the first tile fills the whole grid.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 0.75)]
    [InlineData(1, 1, 0.5)]
    [InlineData(0, 5, 0.0)]
    [InlineData(0, 0, 1.0)]
    public void TilesAreDrawnByWeightAndAZeroTotalTakesTheFirst(int first, int second, double share)
    {
        var spawner = Spawner(Vector2.Zero, 20, 20, 1, (Tile("A"), first), (Tile("B"), second));

        var kinds = Tiles(spawner).Select(t => t.SceneObject.Name).ToList();

        Assert.Equal(400, kinds.Count);
        var firstShare = kinds.Count(n => n == "A(Clone)") / 400.0;
        // With 400 draws the share strays by about 0.025 (one standard deviation) at even weights,
        // so 0.07 allows nearly three of them.
        Assert.InRange(firstShare, share - 0.07, share + 0.07);
        Assert.Equal(400, kinds.Count(n => n is "A(Clone)" or "B(Clone)"));
    }

    [Fact]
    public void TheGridRunsRightAndDownFromTheBuildersPositionAsItsChildren()
    {
        var spawner = Spawner(new Vector2(-25f, 25f), 10, 10, 5, (Tile("A"), 1));

        var tiles = Tiles(spawner);

        Assert.Equal(100, tiles.Count);
        Assert.Equal(new Vector2(-25f, 25f), spawner.startPosition);
        Assert.Equal(new Vector3(-25f, 25f, 0f), tiles[0].Position);
        Assert.Equal(new Vector3(-20f, 25f, 0f), tiles[1].Position);
        // Tiles are laid row by row, so index 10 opens the second row of ten, one grid size lower.
        // The last tile is nine sizes from the start both ways: -25 + 45 = 20 and 25 - 45 = -20.
        Assert.Equal(new Vector3(-25f, 20f, 0f), tiles[10].Position);
        Assert.Equal(new Vector3(20f, -20f, 0f), tiles[99].Position);
        Assert.Equal(-25f, tiles.Min(t => t.Position.X));
        Assert.Equal(20f, tiles.Max(t => t.Position.X));
        Assert.Equal(25f, tiles.Max(t => t.Position.Y));
        Assert.Equal(-20f, tiles.Min(t => t.Position.Y));
    }

    [Fact]
    public void ObstaclesOfTheLaidTilesBlockPathsWhenTheSignalComesHalfASecondLater()
    {
        // The graph has to exist before the builder is activated, because the builder picks it up
        // then.
        var graph = new SceneObject("Graph").AddComponent<PathGraph>();
        graph.FitBounds(new Vector2(-10f, -10f), new Vector2(10f, 10f), 0f);
        var rock = Tile("Rock");
        // As wide as the grid size of 2, so the rocks at x = -2, 0 and 2 close up into one wall
        // from -3 to 3.
        rock.AddComponent<BoxCollider>().Size = new Vector2(2f, 2f);
        var calls = 0;
        var blockedAtSignal = false;
        // Starts at -1 so that a signal that never came differs from one that came before any
        // scan.
        var scansAtSignal = -1;
        var waypoints = new List<Vector2>();
        var detoured = false;
        var listener = new SceneObject("Listener").AddComponent<Marker>();
        // The graph is examined inside the callback because its state at the moment of the signal
        // is what counts; a look afterwards would also pass if the scan came late.
        GridSpawner.OnLoadMapFinished.Add(listener, () =>
        {
            calls++;
            scansAtSignal = graph.ScanCount;
            blockedAtSignal = !graph.IsWalkable(new Vector2(0f, 2f));
            graph.FindPath(new Vector2(-4f, 2f), new Vector2(4f, 2f), waypoints);
            // The wall reaches 1 to either side of y = 2, so a path around it must have a point
            // more than 0.9 off that line.
            detoured = waypoints.Any(p => MathF.Abs(p.Y - 2f) > 0.9f);
        });

        // A wall of rocks along y = 2, three tiles wide, with a gap nowhere near the straight line.
        var spawner = Spawner(new Vector2(-2f, 2f), 1, 3, 2, (rock, 1));
        Assert.Same(graph, spawner.pathGraph);
        Assert.Equal(0, graph.ScanCount);

        // 0.45 s and then 0.1 s more put the two checks on either side of the half second.
        _game.Host.StepSeconds(0.45f);
        Assert.Equal(0, calls);

        _game.Host.StepSeconds(0.1f);
        Assert.Equal(1, calls);
        Assert.Equal(1, scansAtSignal);
        Assert.True(blockedAtSignal, "the rock laid by the builder was not in the graph when the battle was told to start");
        Assert.True(detoured, "the path search at the signal went straight through the rocks");

        _game.Host.StepSeconds(2f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void ListenersOfADestroyedOwnerAreNotCalled()
    {
        var gone = new SceneObject("OldScene").AddComponent<Marker>();
        var live = new SceneObject("NewScene").AddComponent<Marker>();
        var calledGone = 0;
        var calledLive = 0;
        GridSpawner.OnLoadMapFinished.Add(gone, () => calledGone++);
        GridSpawner.OnLoadMapFinished.Add(live, () => calledLive++);
        // Destroy does not act at once, so the step below lets it finish before the new builder
        // sends its signal.
        SceneObject.Destroy(gone.SceneObject);
        _game.Step();

        Spawner(Vector2.Zero, 1, 1, 1, (Tile("A"), 1));
        _game.Host.StepSeconds(0.6f);

        Assert.Equal(0, calledGone);
        Assert.Equal(1, calledLive);
    }

    /// <summary>A builder made the way a scene makes it: inactive while its fields are set, then activated.</summary>
    private static GridSpawner Spawner(Vector2 at, int rows, int columns, int gridSize, params (SceneObject Tile, int Weight)[] kinds)
    {
        var o = new SceneObject("GridSpawner");
        o.SetActive(false);
        o.Transform.Position = new Vector3(at, 0f);
        var spawner = o.AddComponent<GridSpawner>();
        spawner.rows = rows;
        spawner.columns = columns;
        spawner.gridSize = gridSize;
        spawner.tileWeights = kinds.Select(k => new GridSpawner.TileWeight(k.Tile, k.Weight)).ToArray();
        o.SetActive(true);
        return spawner;
    }

    /// <summary>
    /// The builder lays copies of this template, named with "(Clone)" added, which is why the draw
    /// test compares against "A(Clone)".
    /// </summary>
    private static SceneObject Tile(string name) => SceneObject.CreateTemplate(name);

    private static List<Transform> Tiles(Component builder) => builder.Transform.Children.ToList();

    /// <summary>
    /// An empty component that serves only as the owner of a listener, so a test can end the
    /// listener's life by destroying its object.
    /// </summary>
    private sealed class Marker : Component
    {
    }
}
