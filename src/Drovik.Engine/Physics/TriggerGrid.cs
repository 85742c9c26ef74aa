using System.Numerics;

namespace Drovik.Engine.Physics;

/// <summary>
/// The boxes of one side of a trigger pass (the triggers, or every collider when triggers are the fewer), bucketed in
/// a dense grid over the area they cover, one set of cells for each layer the boxes stand on, so that each box of the
/// other side is compared only with the boxes in the cells it covers on the layers it may meet (and a box outside that
/// area with none).
/// Cells are <see cref="MinCellUnits"/> wide, wider when the area would need more than <see cref="MaxCells"/> of them
/// or <see cref="CellsPerBox"/> for each box, whichever is more (so a crowd twice as large spread over twice the area
/// keeps cells of the same size, and each query meets as many boxes as before);
/// a box covering more than <see cref="MaxCellsPerBox"/> cells, or not finite, is compared with every query instead.
/// Add the boxes, <see cref="Build"/>, then query; allocates only when it grows.
/// </summary>
internal sealed class TriggerGrid
{
    /// <summary>Narrowest side of a grid cell, in world units.</summary>
    public const float MinCellUnits = 1f;

    /// <summary>Most cells of the grid for a few boxes.</summary>
    public const int MaxCells = 4096;

    /// <summary>Cells the grid may have for each box, when that is more than <see cref="MaxCells"/>.</summary>
    public const int CellsPerBox = 4;

    /// <summary>Most cells one box is bucketed in.</summary>
    public const int MaxCellsPerBox = 64;

    private readonly List<int> _large = new();
    private Vector2[] _min = new Vector2[16];
    private Vector2[] _max = new Vector2[16];
    private int[] _ids = new int[16];
    private int[] _layers = new int[16];
    private readonly int[] _layerSlots = new int[32];
    private int _presentLayers;
    private int[] _seen = new int[16];
    private int[] _heads = new int[64];
    private int[] _entrySlot = new int[64];
    private int[] _entryNext = new int[64];
    private int _count;
    private int _entries;
    private int _stamp;
    private Vector2 _origin;
    private Vector2 _areaMax;
    private float _cell = MinCellUnits;
    private int _width;
    private int _height;

    /// <summary>Boxes added since the last <see cref="Clear"/>.</summary>
    public int Count => _count;

    public void Clear()
    {
        _large.Clear();
        _count = 0;
        _entries = 0;
        _width = 0;
        _height = 0;
    }

    /// <summary>Adds a box under the caller's <paramref name="id"/>, on a layer (0 to 31).</summary>
    public void Add(int id, Vector2 min, Vector2 max, int layer = 0)
    {
        if (_count == _ids.Length)
        {
            var size = _count * 2;
            Array.Resize(ref _min, size);
            Array.Resize(ref _max, size);
            Array.Resize(ref _ids, size);
            Array.Resize(ref _layers, size);
            Array.Resize(ref _seen, size);
        }

        _min[_count] = min;
        _max[_count] = max;
        _ids[_count] = id;
        _layers[_count] = layer;
        _seen[_count] = 0;
        _count++;
    }

    /// <summary>Buckets the boxes added so far; queries see them from now on.</summary>
    public void Build()
    {
        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        _presentLayers = 0;
        for (var slot = 0; slot < _count; slot++)
        {
            _presentLayers |= 1 << _layers[slot];
            if (Finite(_min[slot]) && Finite(_max[slot]))
            {
                low = Vector2.Min(low, _min[slot]);
                high = Vector2.Max(high, _max[slot]);
            }
        }

        // Each layer that has boxes gets its own set of cells, in layer order.
        var layerCount = 0;
        for (var layer = 0; layer < _layerSlots.Length; layer++)
        {
            _layerSlots[layer] = (_presentLayers >> layer & 1) != 0 ? layerCount++ : -1;
        }

        if (low.X > high.X)
        {
            for (var slot = 0; slot < _count; slot++)
            {
                _large.Add(slot);
            }

            return;
        }

        var span = high - low;
        var budget = Math.Max(MaxCells, _count * CellsPerBox);
        _cell = MathF.Max(MinCellUnits, MathF.Sqrt((span.X + MinCellUnits) * (span.Y + MinCellUnits) / budget));
        _width = Math.Min((int)(span.X / _cell) + 1, budget);
        _height = Math.Min((int)(span.Y / _cell) + 1, budget / _width);
        _origin = low;
        _areaMax = high;
        var cells = _width * _height;
        if (_heads.Length < cells * layerCount)
        {
            _heads = new int[Math.Max(cells * layerCount, _heads.Length * 2)];
        }

        Array.Fill(_heads, -1, 0, cells * layerCount);
        for (var slot = 0; slot < _count; slot++)
        {
            var min = _min[slot];
            var max = _max[slot];
            if (!Finite(min) || !Finite(max))
            {
                _large.Add(slot);
                continue;
            }

            CellRange(min, max, out var x0, out var y0, out var x1, out var y1);
            if ((x1 - x0 + 1) * (y1 - y0 + 1) > MaxCellsPerBox)
            {
                _large.Add(slot);
                continue;
            }

            var layerStart = _layerSlots[_layers[slot]] * cells;
            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    if (_entries == _entrySlot.Length)
                    {
                        Array.Resize(ref _entrySlot, _entries * 2);
                        Array.Resize(ref _entryNext, _entries * 2);
                    }

                    ref var head = ref _heads[layerStart + y * _width + x];
                    _entrySlot[_entries] = slot;
                    _entryNext[_entries] = head;
                    head = _entries++;
                }
            }
        }
    }

    /// <summary>
    /// Appends to <paramref name="ids"/> the id of every box on the layers of <paramref name="layerMask"/> (bit n =
    /// layer n) that overlaps the given one (touching counts), once each, in no particular order.
    /// </summary>
    public void Query(Vector2 min, Vector2 max, List<int> ids, int layerMask = ~0)
    {
        foreach (var slot in _large)
        {
            if ((layerMask >> _layers[slot] & 1) != 0)
            {
                Meet(slot, min, max, ids);
            }
        }

        var layers = layerMask & _presentLayers;
        if (_width == 0 || layers == 0 || !(min.X <= _areaMax.X && min.Y <= _areaMax.Y && max.X >= _origin.X && max.Y >= _origin.Y))
        {
            return;
        }

        var stamp = ++_stamp;
        CellRange(min, max, out var x0, out var y0, out var x1, out var y1);
        var cells = _width * _height;
        for (var rest = layers; rest != 0; rest &= rest - 1)
        {
            var layerStart = _layerSlots[System.Numerics.BitOperations.TrailingZeroCount(rest)] * cells;
            QueryLayer(layerStart, x0, y0, x1, y1, stamp, min, max, ids);
        }
    }

    private void QueryLayer(int layerStart, int x0, int y0, int x1, int y1, int stamp, Vector2 min, Vector2 max, List<int> ids)
    {
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                for (var entry = _heads[layerStart + y * _width + x]; entry >= 0; entry = _entryNext[entry])
                {
                    var slot = _entrySlot[entry];
                    if (_seen[slot] != stamp)
                    {
                        _seen[slot] = stamp;
                        Meet(slot, min, max, ids);
                    }
                }
            }
        }
    }

    private void Meet(int slot, Vector2 min, Vector2 max, List<int> ids)
    {
        var otherMin = _min[slot];
        var otherMax = _max[slot];
        if (min.X <= otherMax.X && otherMin.X <= max.X && min.Y <= otherMax.Y && otherMin.Y <= max.Y)
        {
            ids.Add(_ids[slot]);
        }
    }

    /// <summary>The grid cells a box covers, clamped to the grid (a box partly or wholly outside keeps the edge cells).</summary>
    private void CellRange(Vector2 min, Vector2 max, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Cell(min.X - _origin.X, _width);
        y0 = Cell(min.Y - _origin.Y, _height);
        x1 = Cell(max.X - _origin.X, _width);
        y1 = Cell(max.Y - _origin.Y, _height);
    }

    private int Cell(float offset, int cells)
    {
        var c = offset / _cell;
        return c <= 0f ? 0 : c >= cells - 1 ? cells - 1 : (int)c;
    }

    private static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
