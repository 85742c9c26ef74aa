using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.Physics;

namespace Drovik.Engine.Navigation;

/// <summary>
/// The scene's grid of walkable cells for <see cref="PathAgent"/>s (the first active one in the scene is used). The grid
/// covers <see cref="Width"/> × <see cref="Height"/> cells of <see cref="CellSize"/> from <see cref="Origin"/> (its lower
/// left corner); lay it wider than the ground so soldiers can walk past the field's edge. Everything outside the grid
/// counts as open. A cell is blocked when a non-trigger collider on <see cref="ObstacleLayers"/> that does not ride a
/// dynamic or kinematic body comes within <see cref="Clearance"/> of its centre. Layout changes take effect at the next
/// <see cref="Scan"/>; the first search scans by itself.
/// </summary>
public sealed class PathGraph : Component
{
    /// <summary>Default side of a cell, in world units.</summary>
    public const float DefaultCellSize = 0.5f;

    private readonly List<Vector2> _raw = new();
    private readonly List<Collider> _obstacles = new();
    private Vector2 _origin = new(-40f, -40f);
    private float _cellSize = DefaultCellSize;
    private int _width = 160;
    private int _height = 160;
    private bool[] _walkable = Array.Empty<bool>();
    private Vector2 _scannedOrigin;
    private float _scannedCellSize = DefaultCellSize;
    private int _scannedWidth;
    private int _scannedHeight;
    private GridSearch? _search;

    /// <summary>World position of the grid's lower left corner.</summary>
    public Vector2 Origin
    {
        get => _origin;
        set => _origin = value;
    }

    /// <summary>Side of a cell in world units (at least 0.01).</summary>
    public float CellSize
    {
        get => _cellSize;
        set => _cellSize = Math.Max(value, 0.01f);
    }

    /// <summary>Cells along x (at least 1).</summary>
    public int Width
    {
        get => _width;
        set => _width = Math.Max(value, 1);
    }

    /// <summary>Cells along y (at least 1).</summary>
    public int Height
    {
        get => _height;
        set => _height = Math.Max(value, 1);
    }

    /// <summary>Layers whose colliders block cells (all layers by default).</summary>
    public int ObstacleLayers { get; set; } = PhysicsWorld.AllLayers;

    /// <summary>How close, in world units, an obstacle may come to a cell's centre before the cell is blocked.</summary>
    public float Clearance { get; set; } = DefaultCellSize / 2f;

    /// <summary>Whether a scan has run since the graph was made.</summary>
    public bool IsScanned => _search is not null;

    /// <summary>Scans run so far.</summary>
    public int ScanCount { get; private set; }

    /// <summary>Paths planned so far (by all agents), straight ones included.</summary>
    public int SearchCount { get; private set; }

    /// <summary>Of those, the plans that searched the grid (the rest had a clear straight line to their end).</summary>
    public int GridSearchCount { get; private set; }

    /// <summary>Blocked cells found by the last scan.</summary>
    public int BlockedCellCount { get; private set; }

    /// <summary>Raised by each scan; agents re-plan when it changes.</summary>
    internal int Version { get; private set; }

    /// <summary>Sets <see cref="Origin"/>, <see cref="Width"/> and <see cref="Height"/> to cover the rectangle plus <paramref name="margin"/> on every side.</summary>
    public void FitBounds(Vector2 min, Vector2 max, float margin)
    {
        var lo = Vector2.Min(min, max) - new Vector2(margin);
        var hi = Vector2.Max(min, max) + new Vector2(margin);
        Origin = lo;
        Width = (int)MathF.Ceiling((hi.X - lo.X) / _cellSize);
        Height = (int)MathF.Ceiling((hi.Y - lo.Y) / _cellSize);
    }

    /// <summary>
    /// Marks the cells blocked by the obstacles as they stand now (transforms are synced to the physics world first)
    /// and takes the current layout. Agents re-plan in their next step.
    /// </summary>
    public void Scan()
    {
        var physics = Engine.Physics;
        physics.SyncTransforms();
        _scannedOrigin = _origin;
        _scannedCellSize = _cellSize;
        _scannedWidth = _width;
        _scannedHeight = _height;
        var count = _width * _height;
        if (_walkable.Length != count)
        {
            _walkable = new bool[count];
        }

        Array.Fill(_walkable, true);
        if (_search is null || _search.CellCount != count)
        {
            _search = new GridSearch(count);
        }

        var size = new Vector2(_width, _height) * _cellSize;
        var center = _origin + size / 2f;
        var clearance = Math.Max(Clearance, 0f);
        _obstacles.Clear();
        physics.CollectSolid(center, size.Length() / 2f + clearance, ObstacleLayers, _obstacles);
        var blocked = 0;
        foreach (var obstacle in _obstacles)
        {
            if (obstacle.AttachedBody is { BodyType: RigidBodyType.Dynamic or RigidBodyType.Kinematic })
            {
                continue;
            }

            var (min, max) = physics.BoundsOf(obstacle);
            var x0 = Math.Max(0, (int)MathF.Floor((min.X - clearance - _origin.X) / _cellSize));
            var y0 = Math.Max(0, (int)MathF.Floor((min.Y - clearance - _origin.Y) / _cellSize));
            var x1 = Math.Min(_width - 1, (int)MathF.Floor((max.X + clearance - _origin.X) / _cellSize));
            var y1 = Math.Min(_height - 1, (int)MathF.Floor((max.Y + clearance - _origin.Y) / _cellSize));
            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var index = y * _width + x;
                    if (_walkable[index] && physics.CircleTouches(obstacle, CellCenter(x, y), clearance))
                    {
                        _walkable[index] = false;
                        blocked++;
                    }
                }
            }
        }

        _obstacles.Clear();
        BlockedCellCount = blocked;
        ScanCount++;
        Version++;
    }

    /// <summary>Centre of cell (x, y) of the scanned layout, in world units.</summary>
    public Vector2 CellCenter(int x, int y) =>
        _scannedOrigin + new Vector2((x + 0.5f) * _scannedCellSize, (y + 0.5f) * _scannedCellSize);

    /// <summary>Whether the point's cell is walkable; points outside the grid, and every point before a scan, are.</summary>
    public bool IsWalkable(Vector2 point)
    {
        if (_search is null)
        {
            return true;
        }

        var gx = (int)MathF.Floor((point.X - _scannedOrigin.X) / _scannedCellSize);
        var gy = (int)MathF.Floor((point.Y - _scannedOrigin.Y) / _scannedCellSize);
        return WalkableOrOutside(gx, gy);
    }

    /// <summary>
    /// Whether the straight segment crosses only walkable cells (passing a cell corner needs both side cells free).
    /// True before a scan.
    /// </summary>
    public bool HasLineOfSight(Vector2 from, Vector2 to)
    {
        if (_search is null)
        {
            return true;
        }

        var a = (from - _scannedOrigin) / _scannedCellSize;
        var b = (to - _scannedOrigin) / _scannedCellSize;
        if (!Clip(ref a, ref b, _scannedWidth, _scannedHeight))
        {
            return true;
        }

        var x = Math.Clamp((int)MathF.Floor(a.X), 0, _scannedWidth - 1);
        var y = Math.Clamp((int)MathF.Floor(a.Y), 0, _scannedHeight - 1);
        var endX = Math.Clamp((int)MathF.Floor(b.X), 0, _scannedWidth - 1);
        var endY = Math.Clamp((int)MathF.Floor(b.Y), 0, _scannedHeight - 1);
        var dx = b.X - a.X;
        var dy = b.Y - a.Y;
        var stepX = Math.Sign(dx);
        var stepY = Math.Sign(dy);
        var tDeltaX = dx != 0f ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        var tDeltaY = dy != 0f ? 1f / MathF.Abs(dy) : float.PositiveInfinity;
        var tMaxX = dx > 0f ? (x + 1 - a.X) / dx : dx < 0f ? (a.X - x) / -dx : float.PositiveInfinity;
        var tMaxY = dy > 0f ? (y + 1 - a.Y) / dy : dy < 0f ? (a.Y - y) / -dy : float.PositiveInfinity;
        if (!_walkable[y * _scannedWidth + x])
        {
            return false;
        }

        var guard = Math.Abs(endX - x) + Math.Abs(endY - y) + 2;
        while ((x != endX || y != endY) && guard-- > 0)
        {
            if (MathF.Abs(tMaxX - tMaxY) < 1e-6f)
            {
                if (!WalkableOrOutside(x + stepX, y) || !WalkableOrOutside(x, y + stepY))
                {
                    return false;
                }

                x += stepX;
                y += stepY;
                tMaxX += tDeltaX;
                tMaxY += tDeltaY;
            }
            else if (tMaxX < tMaxY)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                y += stepY;
                tMaxY += tDeltaY;
            }

            if (!WalkableOrOutside(x, y))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Plans a path from <paramref name="from"/> to <paramref name="to"/> into <paramref name="waypoints"/> (cleared
    /// first; the start is not included, the last point is <paramref name="to"/> when reachable, otherwise the centre of
    /// the reachable cell nearest to it). A clear straight line is taken without searching the grid; otherwise corners
    /// are cut where the line of sight allows. Returns whether
    /// <paramref name="to"/> was reached. Allocates nothing once the graph's buffers have grown.
    /// </summary>
    public bool FindPath(Vector2 from, Vector2 to, List<Vector2> waypoints)
    {
        waypoints.Clear();
        SearchCount++;
        if (_search is null)
        {
            Scan();
        }

        if (HasLineOfSight(from, to))
        {
            waypoints.Add(to);
            return true;
        }

        GridSearchCount++;
        var search = _search!;
        var start = NearestWalkable(ClampedCell(from));
        var goalCell = ClampedCell(to);
        var goalWalkable = _walkable[goalCell];
        var goal = goalWalkable ? goalCell : NearestWalkable(goalCell);
        if (start < 0 || goal < 0)
        {
            waypoints.Add(to);
            return false;
        }

        var end = search.Run(_walkable, _scannedWidth, _scannedHeight, start, goal, out var reached);
        reached &= goalWalkable;
        _raw.Clear();
        foreach (var cell in search.Cells)
        {
            _raw.Add(CellCenter(cell % _scannedWidth, cell / _scannedWidth));
        }

        _raw[^1] = reached ? to : CellCenter(end % _scannedWidth, end / _scannedWidth);
        Smooth(from, waypoints);
        return reached;
    }

    private void Smooth(Vector2 from, List<Vector2> waypoints)
    {
        var last = _raw.Count - 1;
        var anchor = from;
        var i = 0;
        while (i <= last)
        {
            if (HasLineOfSight(anchor, _raw[last]))
            {
                waypoints.Add(_raw[last]);
                return;
            }

            var j = i;
            while (j + 1 < last && HasLineOfSight(anchor, _raw[j + 1]))
            {
                j++;
            }

            waypoints.Add(_raw[j]);
            anchor = _raw[j];
            i = j + 1;
        }
    }

    private int ClampedCell(Vector2 point)
    {
        var gx = Math.Clamp((int)MathF.Floor((point.X - _scannedOrigin.X) / _scannedCellSize), 0, _scannedWidth - 1);
        var gy = Math.Clamp((int)MathF.Floor((point.Y - _scannedOrigin.Y) / _scannedCellSize), 0, _scannedHeight - 1);
        return gy * _scannedWidth + gx;
    }

    /// <summary>The walkable cell nearest to <paramref name="cell"/> (itself when walkable), searched ring by ring; -1 if none.</summary>
    private int NearestWalkable(int cell)
    {
        if (_walkable[cell])
        {
            return cell;
        }

        var cx = cell % _scannedWidth;
        var cy = cell / _scannedWidth;
        var maxRing = Math.Max(_scannedWidth, _scannedHeight);
        for (var r = 1; r <= maxRing; r++)
        {
            var best = -1;
            var bestDistance = int.MaxValue;
            for (var y = cy - r; y <= cy + r; y++)
            {
                if ((uint)y >= (uint)_scannedHeight)
                {
                    continue;
                }

                var edgeRow = y == cy - r || y == cy + r;
                for (var x = cx - r; x <= cx + r; x += edgeRow ? 1 : 2 * r)
                {
                    if ((uint)x >= (uint)_scannedWidth || !_walkable[y * _scannedWidth + x])
                    {
                        continue;
                    }

                    var distance = (x - cx) * (x - cx) + (y - cy) * (y - cy);
                    if (distance < bestDistance)
                    {
                        bestDistance = distance;
                        best = y * _scannedWidth + x;
                    }
                }
            }

            if (best >= 0)
            {
                return best;
            }
        }

        return -1;
    }

    private bool WalkableOrOutside(int x, int y) =>
        (uint)x >= (uint)_scannedWidth || (uint)y >= (uint)_scannedHeight || _walkable[y * _scannedWidth + x];

    /// <summary>Clips the segment to the box [0, w] × [0, h] (Liang–Barsky); false when it misses the box.</summary>
    private static bool Clip(ref Vector2 a, ref Vector2 b, int w, int h)
    {
        var t0 = 0f;
        var t1 = 1f;
        var d = b - a;
        if (!ClipAxis(-d.X, a.X, ref t0, ref t1) || !ClipAxis(d.X, w - a.X, ref t0, ref t1)
            || !ClipAxis(-d.Y, a.Y, ref t0, ref t1) || !ClipAxis(d.Y, h - a.Y, ref t0, ref t1))
        {
            return false;
        }

        var start = a + d * t0;
        b = a + d * t1;
        a = start;
        return true;
    }

    private static bool ClipAxis(float p, float q, ref float t0, ref float t1)
    {
        if (p == 0f)
        {
            return q >= 0f;
        }

        var r = q / p;
        if (p < 0f)
        {
            if (r > t1)
            {
                return false;
            }

            if (r > t0)
            {
                t0 = r;
            }
        }
        else
        {
            if (r < t0)
            {
                return false;
            }

            if (r < t1)
            {
                t1 = r;
            }
        }

        return true;
    }

    protected override void OnActivated() => Engine.PathAgents.GraphChanged();

    protected override void OnDeactivated() => Runtime?.PathAgents.GraphChanged();

    protected override void OnCloned(Component source)
    {
        _search = null;
        _walkable = Array.Empty<bool>();
        ScanCount = 0;
        SearchCount = 0;
        GridSearchCount = 0;
    }
}
