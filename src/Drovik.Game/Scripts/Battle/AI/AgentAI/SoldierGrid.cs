using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.Physics;
using Drovik.Engine.Timing;
using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.AI.AgentAI;

/// <summary>
/// The near-enemy scan's view of the battlefield: the body colliders of the soldiers in the battle (every soldier of
/// <see cref="WarriorAgent.Agents"/>) sorted into square cells of at least <see cref="CellSize"/> over the box the
/// soldiers stand in, one run of entries per layer and cell, taken once per frame at the first scan. A scan finds the
/// soldiers on the asked layers whose body circle overlaps the scan circle, as a physics circle query over those
/// bodies would, and keeps the nearest ones (by distance between centres, the earlier joined first among equals)
/// without sorting the rest. Other colliders on the layers (weapons, charge zones, buildings) are no soldiers and are
/// never reported. Allocates nothing once its buffers have grown to the battle.
/// </summary>
public sealed class SoldierGrid
{
    /// <summary>Smallest side of a cell in world units. A scan looks at rings of cells around its centre, nearest first.</summary>
    public const float CellSize = 2.5f;

    /// <summary>Most cells a layer's grid has along a side; soldiers spread wider get larger cells.</summary>
    private const int MaxCellsPerSide = 256;

    private const int MaxLayers = 32;

    // The soldiers of the last build in joining order, then sorted by layer, row and column (joining order kept within a cell).
    private Collider?[] _colliders = new Collider?[256];
    private Vector2[] _positions = new Vector2[256];
    private float[] _radii = new float[256];
    private int[] _layers = new int[256];
    private int[] _keys = new int[256];
    private WarriorAgent?[] _agents = new WarriorAgent?[256];
    private Collider?[] _sortedColliders = new Collider?[256];
    private WarriorAgent?[] _sortedAgents = new WarriorAgent?[256];
    private Vector2[] _sortedPositions = new Vector2[256];
    private float[] _sortedRadii = new float[256];
    private int[] _sortedOrder = new int[256];

    // Where each cell's run starts in the sorted entries (one more slot than cells: the end of the last run).
    private int[] _cellStarts = new int[1024];
    private readonly int[] _layerSlots = new int[MaxLayers];
    private readonly float[] _bestDistances = new float[AgentAIFsm.OverlapSlots];
    private readonly Collider?[] _best = new Collider?[AgentAIFsm.OverlapSlots];
    private readonly int[] _bestOrder = new int[AgentAIFsm.OverlapSlots];
    private readonly int[] _bestEntry = new int[AgentAIFsm.OverlapSlots];
    private int _count;
    private float _largestRadius;
    private int _presentLayers;
    private float _cell = CellSize;
    private Vector2 _origin;
    private int _columns;
    private int _rows;
    private long _builtFrame = -1;

    /// <summary>Soldiers taken into the grid at its last build.</summary>
    public int Count => _count;

    /// <summary>
    /// Writes the soldiers' body colliders on <paramref name="layerMask"/> that overlap the circle into
    /// <paramref name="results"/> from slot 0, nearest first, at most as many as the buffer holds (and at most
    /// <see cref="AgentAIFsm.OverlapSlots"/>); returns how many were written. Later slots keep what they held.
    /// The grid is rebuilt first when the frame of <paramref name="clock"/> has moved on since its last build.
    /// </summary>
    public int Nearest(Clock clock, Vector2 center, float radius, int layerMask, Collider?[] results) =>
        Nearest(clock, center, radius, layerMask, results, null);

    /// <summary>
    /// As <see cref="Nearest(Clock, Vector2, float, int, Collider?[])"/>, and writes each found body's soldier into the
    /// same slot of <paramref name="soldiers"/> (when given; as long as <paramref name="results"/>).
    /// </summary>
    public int Nearest(Clock clock, Vector2 center, float radius, int layerMask, Collider?[] results, WarriorAgent?[]? soldiers)
    {
        if (_builtFrame != clock.FrameCount)
        {
            Build();
            _builtFrame = clock.FrameCount;
        }

        var keep = Math.Min(results.Length, _best.Length);
        var layers = layerMask & _presentLayers;
        var found = 0;
        if (keep == 0 || layers == 0)
        {
            return 0;
        }

        // Rings of cells around the centre's cell, nearest first: every point of ring k lies more than (k - 1) cells
        // from the centre, so the search ends once that is beyond the reach or beyond the last of the kept.
        var reach = radius + _largestRadius;
        var cx0 = (int)MathF.Floor((center.X - _origin.X) / _cell);
        var cy0 = (int)MathF.Floor((center.Y - _origin.Y) / _cell);
        if (!AnyWithin(cx0, cy0, (int)MathF.Ceiling(reach / _cell), layers))
        {
            return 0;
        }

        for (var ring = 0; ; ring++)
        {
            if (ring > 0)
            {
                var bound = (ring - 1) * _cell;
                if (bound > reach || found == keep && _bestDistances[keep - 1] < bound * bound
                    || cx0 - ring < 0 && cy0 - ring < 0 && cx0 + ring >= _columns && cy0 + ring >= _rows)
                {
                    break;
                }
            }

            if (ring == 0)
            {
                found = ScanRow(cx0, cx0, cy0, layers, center, radius, found, keep);
                continue;
            }

            found = ScanRow(cx0 - ring, cx0 + ring, cy0 - ring, layers, center, radius, found, keep);
            found = ScanRow(cx0 - ring, cx0 + ring, cy0 + ring, layers, center, radius, found, keep);
            for (var cy = cy0 - ring + 1; cy <= cy0 + ring - 1; cy++)
            {
                found = ScanRow(cx0 - ring, cx0 - ring, cy, layers, center, radius, found, keep);
                found = ScanRow(cx0 + ring, cx0 + ring, cy, layers, center, radius, found, keep);
            }
        }

        for (var i = 0; i < found; i++)
        {
            results[i] = _best[i];
            if (soldiers is not null)
            {
                soldiers[i] = _sortedAgents[_bestEntry[i]];
            }

            _best[i] = null;
        }

        return found;
    }

    /// <summary>Whether any soldier on the layers stands in the square of cells <paramref name="rings"/> around the given cell.</summary>
    private bool AnyWithin(int cx, int cy, int rings, int layers)
    {
        var fromX = Math.Max(cx - rings, 0);
        var toX = Math.Min(cx + rings, _columns - 1);
        var fromY = Math.Max(cy - rings, 0);
        var toY = Math.Min(cy + rings, _rows - 1);
        if (fromX > toX || fromY > toY)
        {
            return false;
        }

        var cellsPerLayer = _columns * _rows;
        for (var rest = layers; rest != 0; rest &= rest - 1)
        {
            var start = _layerSlots[System.Numerics.BitOperations.TrailingZeroCount(rest)] * cellsPerLayer;
            for (var y = fromY; y <= toY; y++)
            {
                var row = start + y * _columns;
                if (_cellStarts[row + toX + 1] != _cellStarts[row + fromX])
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Looks at the cells from column <paramref name="fromX"/> to <paramref name="toX"/> of row <paramref name="y"/> on every asked layer.</summary>
    private int ScanRow(int fromX, int toX, int y, int layers, Vector2 center, float radius, int found, int keep)
    {
        if (y < 0 || y >= _rows)
        {
            return found;
        }

        fromX = Math.Max(fromX, 0);
        toX = Math.Min(toX, _columns - 1);
        if (fromX > toX)
        {
            return found;
        }

        var cellsPerLayer = _columns * _rows;
        for (var rest = layers; rest != 0; rest &= rest - 1)
        {
            var slot = _layerSlots[System.Numerics.BitOperations.TrailingZeroCount(rest)];
            var row = slot * cellsPerLayer + y * _columns;
            var end = _cellStarts[row + toX + 1];
            for (var e = _cellStarts[row + fromX]; e < end; e++)
            {
                var touch = radius + _sortedRadii[e];
                var distanceSquared = Vector2.DistanceSquared(center, _sortedPositions[e]);
                if (distanceSquared <= touch * touch)
                {
                    found = Keep(e, distanceSquared, found, keep);
                }
            }
        }

        return found;
    }

    /// <summary>Takes the entry among the kept ones when it is nearer than the last kept; entries come in any order, ties go to the earlier entry.</summary>
    private int Keep(int sorted, float distanceSquared, int found, int keep)
    {
        var entry = _sortedOrder[sorted];
        var at = found;
        while (at > 0 && (_bestDistances[at - 1] > distanceSquared
            || _bestDistances[at - 1] == distanceSquared && _bestOrder[at - 1] > entry))
        {
            at--;
        }

        if (at >= keep)
        {
            return found;
        }

        var last = Math.Min(found, keep - 1);
        for (var i = last; i > at; i--)
        {
            _best[i] = _best[i - 1];
            _bestDistances[i] = _bestDistances[i - 1];
            _bestOrder[i] = _bestOrder[i - 1];
            _bestEntry[i] = _bestEntry[i - 1];
        }

        _best[at] = _sortedColliders[sorted];
        _bestEntry[at] = sorted;
        _bestDistances[at] = distanceSquared;
        _bestOrder[at] = entry;
        return Math.Min(found + 1, keep);
    }

    private void Build()
    {
        var previous = _count;
        _count = 0;
        _largestRadius = 0f;
        _presentLayers = 0;
        _columns = 0;
        _rows = 0;
        if (WarriorAgent.Agents is { } agents)
        {
            Gather(agents);
        }

        if (_count > 0)
        {
            Sort();
        }

        for (var e = _count; e < previous; e++)
        {
            _colliders[e] = null;
            _agents[e] = null;
            _sortedColliders[e] = null;
            _sortedAgents[e] = null;
        }
    }

    private void Gather(List<WarriorAgent> agents)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < agents.Count; i++)
        {
            var agent = agents[i];
            if (!agent.Exists || agent.IsDead || agent.BodyCollider is not { IsAlive: true, Enabled: true } collider
                || !agent.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            Grow();
            var e = _count++;
            var p = collider.Transform.Position;
            var scale = collider.Transform.LossyScale;
            var position = new Vector2(p.X, p.Y) + collider.Offset;
            var radius = collider is CircleCollider circle ? circle.Radius * Math.Max(Math.Abs(scale.X), Math.Abs(scale.Y)) : 0f;
            _colliders[e] = collider;
            _agents[e] = agent;
            _positions[e] = position;
            _radii[e] = radius;
            _layers[e] = agent.SceneObject.Layer;
            _largestRadius = Math.Max(_largestRadius, radius);
            _presentLayers |= 1 << _layers[e];
            min = Vector2.Min(min, position);
            max = Vector2.Max(max, position);
        }

        if (_count == 0)
        {
            return;
        }

        var extent = Math.Max(max.X - min.X, max.Y - min.Y);
        _cell = Math.Max(CellSize, extent / (MaxCellsPerSide - 1));
        _origin = min;
        _columns = (int)((max.X - min.X) / _cell) + 1;
        _rows = (int)((max.Y - min.Y) / _cell) + 1;
    }

    /// <summary>A counting sort of the entries by layer, row and column; stable, so each cell keeps the joining order.</summary>
    private void Sort()
    {
        var slots = 0;
        for (var layer = 0; layer < MaxLayers; layer++)
        {
            _layerSlots[layer] = (_presentLayers >> layer & 1) != 0 ? slots++ : -1;
        }

        var cellsPerLayer = _columns * _rows;
        var keys = slots * cellsPerLayer;
        if (_cellStarts.Length < keys + 1)
        {
            _cellStarts = new int[Math.Max(keys + 1, _cellStarts.Length * 2)];
        }

        Array.Clear(_cellStarts, 0, keys + 1);
        for (var e = 0; e < _count; e++)
        {
            var cx = Math.Min((int)((_positions[e].X - _origin.X) / _cell), _columns - 1);
            var cy = Math.Min((int)((_positions[e].Y - _origin.Y) / _cell), _rows - 1);
            var key = _layerSlots[_layers[e]] * cellsPerLayer + cy * _columns + cx;
            _keys[e] = key;
            _cellStarts[key + 1]++;
        }

        for (var k = 0; k < keys; k++)
        {
            _cellStarts[k + 1] += _cellStarts[k];
        }

        // Each entry goes to its cell's next free place; the starts are moved on one slot and put back after.
        for (var e = 0; e < _count; e++)
        {
            var at = _cellStarts[_keys[e]]++;
            _sortedColliders[at] = _colliders[e];
            _sortedAgents[at] = _agents[e];
            _sortedPositions[at] = _positions[e];
            _sortedRadii[at] = _radii[e];
            _sortedOrder[at] = e;
        }

        for (var k = keys; k > 0; k--)
        {
            _cellStarts[k] = _cellStarts[k - 1];
        }

        _cellStarts[0] = 0;
    }

    private void Grow()
    {
        if (_count < _colliders.Length)
        {
            return;
        }

        var size = _colliders.Length * 2;
        Array.Resize(ref _colliders, size);
        Array.Resize(ref _agents, size);
        Array.Resize(ref _sortedAgents, size);
        Array.Resize(ref _positions, size);
        Array.Resize(ref _radii, size);
        Array.Resize(ref _layers, size);
        Array.Resize(ref _keys, size);
        Array.Resize(ref _sortedColliders, size);
        Array.Resize(ref _sortedPositions, size);
        Array.Resize(ref _sortedRadii, size);
        Array.Resize(ref _sortedOrder, size);
    }
}
