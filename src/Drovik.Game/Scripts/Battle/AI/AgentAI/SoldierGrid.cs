using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.Physics;
using Drovik.Engine.Timing;
using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.AI.AgentAI;

/// <summary>
/// The near-enemy scan's view of the battlefield: the body colliders of the soldiers in the battle (every soldier of
/// <see cref="WarriorAgent.Agents"/>) bucketed in square cells of <see cref="CellSize"/>, taken once per frame at the
/// first scan. A scan finds the soldiers on the asked layers whose body circle overlaps the scan circle, as a physics
/// circle query over those bodies would, and keeps the nearest ones (by distance between centres, the earlier
/// joined first among equals) without sorting the rest. Other colliders on the layers (weapons, charge zones,
/// buildings) are no soldiers and are never reported. Allocates nothing once its buffers have grown to the battle.
/// </summary>
public sealed class SoldierGrid
{
    /// <summary>Side of a cell in world units. A scan looks at rings of cells around its centre, nearest first.</summary>
    public const float CellSize = 2.5f;

    /// <summary>Number of hash buckets of cells (a power of two).</summary>
    private const int BucketCount = 1024;

    private const int NoEntry = -1;

    private readonly int[] _heads = new int[BucketCount];
    private int[] _next = new int[256];
    private Collider?[] _colliders = new Collider?[256];
    private Vector2[] _positions = new Vector2[256];
    private float[] _radii = new float[256];
    private int[] _layers = new int[256];
    private int[] _cellX = new int[256];
    private int[] _cellY = new int[256];
    private readonly float[] _bestDistances = new float[AgentAIFsm.OverlapSlots];
    private readonly Collider?[] _best = new Collider?[AgentAIFsm.OverlapSlots];
    private readonly int[] _bestOrder = new int[AgentAIFsm.OverlapSlots];
    private int _count;
    private float _largestRadius;
    private int _presentLayers;
    private long _builtFrame = -1;

    /// <summary>Soldiers taken into the grid at its last build.</summary>
    public int Count => _count;

    /// <summary>
    /// Writes the soldiers' body colliders on <paramref name="layerMask"/> that overlap the circle into
    /// <paramref name="results"/> from slot 0, nearest first, at most as many as the buffer holds (and at most
    /// <see cref="AgentAIFsm.OverlapSlots"/>); returns how many were written. Later slots keep what they held.
    /// The grid is rebuilt first when the frame of <paramref name="clock"/> has moved on since its last build.
    /// </summary>
    public int Nearest(Clock clock, Vector2 center, float radius, int layerMask, Collider?[] results)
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
        var cx0 = Cell(center.X);
        var cy0 = Cell(center.Y);
        for (var ring = 0; ; ring++)
        {
            if (ring > 0)
            {
                var bound = (ring - 1) * CellSize;
                if (bound > reach || found == keep && _bestDistances[keep - 1] < bound * bound)
                {
                    break;
                }
            }

            if (ring == 0)
            {
                found = ScanCell(cx0, cy0, layers, center, radius, found, keep);
                continue;
            }

            for (var cx = cx0 - ring; cx <= cx0 + ring; cx++)
            {
                found = ScanCell(cx, cy0 - ring, layers, center, radius, found, keep);
                found = ScanCell(cx, cy0 + ring, layers, center, radius, found, keep);
            }

            for (var cy = cy0 - ring + 1; cy <= cy0 + ring - 1; cy++)
            {
                found = ScanCell(cx0 - ring, cy, layers, center, radius, found, keep);
                found = ScanCell(cx0 + ring, cy, layers, center, radius, found, keep);
            }
        }

        for (var i = 0; i < found; i++)
        {
            results[i] = _best[i];
            _best[i] = null;
        }

        return found;
    }

    private int ScanCell(int cx, int cy, int layers, Vector2 center, float radius, int found, int keep)
    {
        for (var rest = layers; rest != 0; rest &= rest - 1)
        {
            var layer = System.Numerics.BitOperations.TrailingZeroCount(rest);
            for (var e = _heads[Bucket(cx, cy, layer)]; e != NoEntry; e = _next[e])
            {
                if (_cellX[e] != cx || _cellY[e] != cy || _layers[e] != layer)
                {
                    continue;
                }

                var touch = radius + _radii[e];
                var distanceSquared = Vector2.DistanceSquared(center, _positions[e]);
                if (distanceSquared <= touch * touch)
                {
                    found = Keep(_colliders[e]!, distanceSquared, found, keep, e);
                }
            }
        }

        return found;
    }

    /// <summary>Takes the entry among the kept ones when it is nearer than the last kept; entries come in any order, ties go to the earlier entry.</summary>
    private int Keep(Collider collider, float distanceSquared, int found, int keep, int entry)
    {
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
        }

        _best[at] = collider;
        _bestDistances[at] = distanceSquared;
        _bestOrder[at] = entry;
        return Math.Min(found + 1, keep);
    }

    private void Build()
    {
        Array.Fill(_heads, NoEntry);
        _count = 0;
        _largestRadius = 0f;
        _presentLayers = 0;
        if (WarriorAgent.Agents is not { } agents)
        {
            return;
        }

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
            _positions[e] = position;
            _radii[e] = radius;
            _layers[e] = agent.SceneObject.Layer;
            _cellX[e] = Cell(position.X);
            _cellY[e] = Cell(position.Y);
            _largestRadius = Math.Max(_largestRadius, radius);
            _presentLayers |= 1 << _layers[e];
            var bucket = Bucket(_cellX[e], _cellY[e], _layers[e]);
            _next[e] = _heads[bucket];
            _heads[bucket] = e;
        }

        for (var e = _count; e < _colliders.Length && _colliders[e] is not null; e++)
        {
            _colliders[e] = null;
        }
    }

    private void Grow()
    {
        if (_count < _colliders.Length)
        {
            return;
        }

        var size = _colliders.Length * 2;
        Array.Resize(ref _next, size);
        Array.Resize(ref _colliders, size);
        Array.Resize(ref _positions, size);
        Array.Resize(ref _radii, size);
        Array.Resize(ref _layers, size);
        Array.Resize(ref _cellX, size);
        Array.Resize(ref _cellY, size);
    }

    private static int Cell(float coordinate) => (int)MathF.Floor(coordinate / CellSize);

    private static int Bucket(int cx, int cy, int layer) =>
        (int)((uint)(cx * 73856093 ^ cy * 19349663 ^ layer * 83492791) & (BucketCount - 1));
}
