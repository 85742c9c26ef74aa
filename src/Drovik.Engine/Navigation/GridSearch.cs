/*
 * Finds a path over a row-major grid, or to the explored cell nearest the goal when the goal can't
 * be reached. Run seeds a binary min-heap with the start, pops cells by estimated total cost,
 * relaxes their neighbours, then follows parent links back to fill the path list. The arrays, heap
 * and list are shared by successive searches, so an instance serves one search at a time and the
 * next Run overwrites Cells.
 */
namespace Drovik.Engine.Navigation;

/// <summary>
/// A* over a grid of walkable cells: 8 neighbours, diagonal steps only where both side cells are walkable, octile
/// distance. The arrays are kept between searches (stamped instead of cleared), so a search allocates nothing once the
/// open list has grown to its working size.
/// </summary>
internal sealed class GridSearch
{
    private const float Diagonal = 1.41421356f;

    /// <summary>
    /// Entries 0 to 3 are straight steps and 4 to 7 diagonal ones; Run tells them apart by index,
    /// so both tables must keep this order.
    /// </summary>
    private static readonly int[] StepX = { 1, -1, 0, 0, 1, 1, -1, -1 };
    private static readonly int[] StepY = { 0, 0, 1, -1, 1, -1, 1, -1 };

    private readonly float[] _g;
    private readonly int[] _parent;
    /// <summary>
    /// A cell's _g and _parent count only while its _seen equals _stamp; otherwise they are
    /// leftovers from an earlier search.
    /// </summary>
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly List<int> _cells = new();
    private Entry[] _heap = new Entry[256];
    private int _heapCount;
    private int _stamp;

    public GridSearch(int cellCount)
    {
        CellCount = cellCount;
        _g = new float[cellCount];
        _parent = new int[cellCount];
        _seen = new int[cellCount];
        _closed = new int[cellCount];
    }

    public int CellCount { get; }

    /// <summary>The cells of the last search from start to its end cell, start included.</summary>
    public List<int> Cells => _cells;

    /// <summary>
    /// Searches from <paramref name="start"/> to <paramref name="goal"/> (both walkable). Returns the end cell: the goal
    /// when reached, otherwise the explored cell nearest to it. <see cref="Cells"/> then holds the path.
    /// </summary>
    public int Run(bool[] walkable, int width, int height, int start, int goal, out bool reached)
    {
        NextStamp();
        var goalX = goal % width;
        var goalY = goal / width;
        _heapCount = 0;
        _g[start] = 0f;
        _parent[start] = -1;
        _seen[start] = _stamp;
        var startH = Heuristic(start % width, start / width, goalX, goalY);
        Push(new Entry(startH, startH, start));
        var best = start;
        var bestH = startH;
        reached = false;
        while (_heapCount > 0)
        {
            var current = Pop();
            var cell = current.Cell;
            // A cheaper route pushes a second entry for a cell instead of updating the first, so
            // outdated duplicates surface here and are dropped.
            if (_closed[cell] == _stamp)
            {
                continue;
            }

            _closed[cell] = _stamp;
            if (cell == goal)
            {
                reached = true;
                best = goal;
                break;
            }

            // H is the octile distance ignoring walls, so nearest does not mean fewest steps; a
            // tie keeps the cell popped first.
            if (current.H < bestH)
            {
                bestH = current.H;
                best = cell;
            }

            var cx = cell % width;
            var cy = cell / width;
            var g = _g[cell];
            for (var d = 0; d < 8; d++)
            {
                var nx = cx + StepX[d];
                var ny = cy + StepY[d];
                // A negative coordinate becomes a huge unsigned value, so one comparison per axis
                // rejects both sides.
                if ((uint)nx >= (uint)width || (uint)ny >= (uint)height)
                {
                    continue;
                }

                var next = ny * width + nx;
                if (!walkable[next] || _closed[next] == _stamp)
                {
                    continue;
                }

                var diagonal = d >= 4;
                if (diagonal && (!walkable[cy * width + nx] || !walkable[ny * width + cx]))
                {
                    continue;
                }

                var ng = g + (diagonal ? Diagonal : 1f);
                if (_seen[next] == _stamp && ng >= _g[next])
                {
                    continue;
                }

                _seen[next] = _stamp;
                _g[next] = ng;
                _parent[next] = cell;
                var h = Heuristic(nx, ny, goalX, goalY);
                Push(new Entry(ng + h, h, next));
            }
        }

        _cells.Clear();
        // The start's parent is -1, which ends this walk; it runs from end to start, hence the
        // reversal.
        for (var c = best; c >= 0; c = _parent[c])
        {
            _cells.Add(c);
        }

        _cells.Reverse();
        return best;
    }

    private static float Heuristic(int x, int y, int goalX, int goalY)
    {
        var dx = Math.Abs(x - goalX);
        var dy = Math.Abs(y - goalY);
        // Takes min(dx, dy) diagonal steps and goes straight for the rest: dx 5 and dy 2 give 7 -
        // 0.586 * 2 = 5.83, two diagonals plus three straight steps.
        return dx + dy + (Diagonal - 2f) * Math.Min(dx, dy);
    }

    private void NextStamp()
    {
        // Resets before the stamp would overflow; stamps restart at 1, so cleared entries match no
        // search.
        if (_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _stamp = 0;
        }

        _stamp++;
    }

    private void Push(Entry entry)
    {
        if (_heapCount == _heap.Length)
        {
            Array.Resize(ref _heap, _heap.Length * 2);
        }

        var i = _heapCount++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (!entry.Before(_heap[parent]))
            {
                break;
            }

            _heap[i] = _heap[parent];
            i = parent;
        }

        _heap[i] = entry;
    }

    private Entry Pop()
    {
        var top = _heap[0];
        // The last entry refills the gap left at the root: smaller children move up until it fits.
        // The heap must not be empty.
        var last = _heap[--_heapCount];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= _heapCount)
            {
                break;
            }

            if (child + 1 < _heapCount && _heap[child + 1].Before(_heap[child]))
            {
                child++;
            }

            if (!_heap[child].Before(last))
            {
                break;
            }

            _heap[i] = _heap[child];
            i = child;
        }

        if (_heapCount > 0)
        {
            _heap[i] = last;
        }

        return top;
    }

    private readonly record struct Entry(float F, float H, int Cell)
    {
        /// <summary>
        /// Equal totals favour the entry with less distance left to the goal.
        /// </summary>
        public bool Before(Entry other) => F < other.F || (F == other.F && H < other.H);
    }
}
