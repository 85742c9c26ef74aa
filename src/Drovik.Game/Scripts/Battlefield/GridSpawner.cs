using System.Numerics;
using Drovik.Engine.Events;
using Drovik.Engine.Navigation;
using Drovik.Engine.Objects;

/// <summary>
/// Lays the battle ground when the scene loads: a grid of tiles drawn by weight, rows going down (−y) and columns going
/// right from the builder's position, as children of the builder. Half a second of game time later the scene's path
/// graph is scanned over the new ground and <see cref="OnLoadMapFinished"/> tells the battle it may start.
/// </summary>
public class GridSpawner : Component
{
    /// <summary>Seconds of game time between laying the tiles and the rescan.</summary>
    public const float RescanDelaySeconds = 0.5f;

    /// <summary>One kind of tile and its relative chance.</summary>
    public sealed class TileWeight
    {
        public SceneObject? tile;

        public int weight;

        public TileWeight()
        {
        }

        public TileWeight(SceneObject? tile, int weight)
        {
            this.tile = tile;
            this.weight = weight;
        }
    }

    /// <summary>Raised after each rescan of the path graph; lives for the whole run, listeners of destroyed owners are dropped.</summary>
    public static OwnedEvent OnLoadMapFinished = new();

    public TileWeight[] tileWeights = Array.Empty<TileWeight>();

    /// <summary>Distance between tile centres, in world units.</summary>
    public int gridSize = 5;

    public int rows = 10;

    public int columns = 10;

    /// <summary>Centre of the first tile: the builder's position when the grid was laid.</summary>
    public Vector2 startPosition;

    public PathGraph? pathGraph;

    /// <summary>Scans the path graph over the laid ground, then raises <see cref="OnLoadMapFinished"/>.</summary>
    public void RescanPathGraph()
    {
        pathGraph?.Scan();
        OnLoadMapFinished.Invoke();
    }

    internal static void ResetForTests() => OnLoadMapFinished = new OwnedEvent();

    protected override void OnCreated()
    {
        LayGrid();
        pathGraph = Engine.Scenes.FindObjectOfType<PathGraph>();
        Invoke(nameof(RescanPathGraph), RescanDelaySeconds);
    }

    private void LayGrid()
    {
        var here = Transform.Position;
        startPosition = new Vector2(here.X, here.Y);
        var total = 0;
        foreach (var entry in tileWeights)
        {
            total += entry?.weight ?? 0;
        }

        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var tile = DrawTile(total);
                if (tile is null)
                {
                    continue;
                }

                var position = new Vector3(startPosition.X + c * gridSize, startPosition.Y - r * gridSize, 0f);
                SceneObject.Instantiate(tile, position, Quaternion.Identity, Transform);
            }
        }
    }

    /// <summary>The first tile whose running weight exceeds a uniform draw in [0, total); the first tile when none does.</summary>
    private SceneObject? DrawTile(int total)
    {
        if (tileWeights.Length == 0)
        {
            return null;
        }

        var d = Engine.Random.Range(0, total);
        var sum = 0;
        foreach (var entry in tileWeights)
        {
            sum += entry?.weight ?? 0;
            if (sum > d)
            {
                return entry!.tile;
            }
        }

        return tileWeights[0]?.tile;
    }
}
