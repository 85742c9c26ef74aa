using System.Numerics;
using Drovik.Engine.Events;
using Drovik.Engine.Navigation;
using Drovik.Engine.Objects;

/// <summary>
/// Fills a grid by wave-function collapse over three ground kinds (grass touches only water and stone, water and stone
/// touch only grass), lays a tile per cell going up (+y) and right from its position, then rescans the path graph
/// half a second of game time later and raises its own <see cref="OnLoadMapFinished"/>.
/// </summary>
public class WFCGenerator : Component
{
    public enum TileType
    {
        Grass = 0,
        Water = 1,
        Stone = 2,
    }

    /// <summary>Raised after the rescan; lives for the whole run.</summary>
    public static OwnedEvent OnLoadMapFinished = new();

    private static readonly (int X, int Y)[] NeighbourSteps = { (-1, 0), (1, 0), (0, -1), (0, 1) };

    public int width = 10;

    public int height = 10;

    /// <summary>Distance between cell centres, in world units.</summary>
    public float cellSize = 1f;

    public SceneObject? grassMaterial;

    public SceneObject? waterMaterial;

    public SceneObject? stoneMaterial;

    /// <summary>The options still open per cell, [x, y].</summary>
    public List<TileType>[,] grid = new List<TileType>[0, 0];

    public PathGraph? pathGraph;

    private readonly Stack<(int X, int Y)> _stack = new();
    private readonly List<TileType> _kept = new();

    /// <summary>Scans the path graph over the laid ground, then raises <see cref="OnLoadMapFinished"/>.</summary>
    public void RescanPathGraph()
    {
        pathGraph?.Scan();
        OnLoadMapFinished.Invoke();
    }

    internal static void ResetForTests() => OnLoadMapFinished = new OwnedEvent();

    /// <summary>Whether two kinds may lie side by side: grass beside water or stone, never two alike or water beside stone.</summary>
    public static bool Compatible(TileType a, TileType b) => (a == TileType.Grass) != (b == TileType.Grass);

    protected override void OnFirstFrame()
    {
        InitializeGrid();
        Generate();
        Render();
        pathGraph = Engine.Scenes.FindObjectOfType<PathGraph>();
        Invoke(nameof(RescanPathGraph), GridSpawner.RescanDelaySeconds);
    }

    private void InitializeGrid()
    {
        grid = new List<TileType>[Math.Max(width, 0), Math.Max(height, 0)];
        for (var x = 0; x < grid.GetLength(0); x++)
        {
            for (var y = 0; y < grid.GetLength(1); y++)
            {
                grid[x, y] = new List<TileType> { TileType.Grass, TileType.Water, TileType.Stone };
            }
        }
    }

    private void Generate()
    {
        while (LowestEntropyCell() is { } cell)
        {
            Collapse(cell);
            Propagate(cell);
        }
    }

    /// <summary>Scanning x then y, the first cell with the fewest options above one; null when every cell is decided.</summary>
    private (int X, int Y)? LowestEntropyCell()
    {
        (int X, int Y)? best = null;
        var fewest = int.MaxValue;
        for (var x = 0; x < grid.GetLength(0); x++)
        {
            for (var y = 0; y < grid.GetLength(1); y++)
            {
                var count = grid[x, y].Count;
                if (count > 1 && count < fewest)
                {
                    fewest = count;
                    best = (x, y);
                }
            }
        }

        return best;
    }

    private void Collapse((int X, int Y) cell)
    {
        var options = grid[cell.X, cell.Y];
        var chosen = options[Engine.Random.Range(0, options.Count)];
        options.Clear();
        options.Add(chosen);
    }

    private void Propagate((int X, int Y) start)
    {
        _stack.Clear();
        _stack.Push(start);
        while (_stack.Count > 0)
        {
            var cell = _stack.Pop();
            foreach (var (dx, dy) in NeighbourSteps)
            {
                var nx = cell.X + dx;
                var ny = cell.Y + dy;
                if (nx < 0 || ny < 0 || nx >= grid.GetLength(0) || ny >= grid.GetLength(1))
                {
                    continue;
                }

                if (Narrow(grid[nx, ny], grid[cell.X, cell.Y]))
                {
                    _stack.Push((nx, ny));
                }
            }
        }
    }

    /// <summary>Keeps the neighbour's options that fit at least one of the cell's; true when that removed any.</summary>
    private bool Narrow(List<TileType> neighbour, List<TileType> cell)
    {
        _kept.Clear();
        foreach (var option in neighbour)
        {
            foreach (var other in cell)
            {
                if (Compatible(option, other))
                {
                    _kept.Add(option);
                    break;
                }
            }
        }

        if (_kept.Count == neighbour.Count)
        {
            return false;
        }

        neighbour.Clear();
        neighbour.AddRange(_kept);
        return true;
    }

    private void Render()
    {
        var origin = Transform.Position;
        for (var x = 0; x < grid.GetLength(0); x++)
        {
            for (var y = 0; y < grid.GetLength(1); y++)
            {
                var options = grid[x, y];
                if (options.Count == 0)
                {
                    continue;
                }

                var template = options[0] switch
                {
                    TileType.Grass => grassMaterial,
                    TileType.Water => waterMaterial,
                    _ => stoneMaterial,
                };
                if (template is null)
                {
                    continue;
                }

                var position = new Vector3(origin.X + cellSize * x, origin.Y + cellSize * y, 0f);
                SceneObject.Instantiate(template, position, Quaternion.Identity, Transform);
            }
        }
    }
}
