using System.Numerics;
using System.Runtime.CompilerServices;
using Drovik.Engine;
using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.AI.AgentAI;

/// <summary>
/// One pool of target choice (a division's members, or a team's soldiers) sorted into square cells by where its
/// soldiers stood when it was sorted, so that the best of the pool for a chooser is found by looking at the cells
/// around the chooser, nearest first, instead of at every soldier. It gives exactly what a look at every member in
/// list order gives (<see cref="AgentTargetChoice"/>'s scores; the earlier member wins among equal scores): the
/// dead, fleeing and destroyed are skipped as they are at the time of the look, and the pool is sorted again whenever
/// its list has changed, a soldier of it (watched through <see cref="Drovik.Engine.Objects.Transform.Watched"/>) has
/// moved, or a soldier of its team has started or stopped fleeing (<see cref="Team.FlightChanges"/>) since. Soldiers
/// fleeing or destroyed when it is sorted are left out of the cells: a routed division costs a look nothing. A pool of few soldiers, or one with a soldier that is no root object or stands nowhere (not finite),
/// is looked at member by member.
/// </summary>
internal sealed class TargetPool
{
    /// <summary>Pools with fewer soldiers are looked at member by member.</summary>
    public const int IndexedFrom = 24;

    /// <summary>Smallest side of a cell, in world units.</summary>
    private const float MinCellUnits = 1f;

    /// <summary>Most cells along a side.</summary>
    private const int MaxCellsPerSide = 1024;

    private List<WarriorAgent>? _list;
    private int _listVersion = -1;
    private int _listCount = -1;
    private long _moves = -1;
    private EngineRuntime? _runtime;
    private bool _indexed;
    private Team? _owner;
    private long _flights = -1;

    private WarriorAgent?[] _agents = new WarriorAgent?[64];
    private Vector2[] _positions = new Vector2[64];
    private int[] _cellOf = new int[64];
    private int[] _sortedEntries = new int[64];
    private int[] _cellStarts = new int[65];
    private int[] _next = new int[64];
    private int _count;
    private Vector2 _origin;
    private float _cell = MinCellUnits;
    private int _columns;
    private int _rows;

    /// <summary>
    /// Looks at the pool's members as <see cref="AgentTargetChoice"/> looks at them in list order, from
    /// <paramref name="from"/>: <paramref name="best"/> and <paramref name="bestScore"/> become the member with the
    /// lowest score below <paramref name="bestScore"/> (the first in the list among equal ones); unchanged when none.
    /// </summary>
    public void Best(EngineRuntime? runtime, Team owner, List<WarriorAgent> members, Vector2 from, bool shunsCavalry,
        ref WarriorAgent? best, ref float bestScore)
    {
        var indexed = members.Count >= IndexedFrom && Prepare(runtime, owner, members);
        if (indexed && _count == 0)
        {
            // Every member is fleeing or gone: none can be chosen.
            return;
        }

        if (!indexed || !Cell(from, out var cx, out var cy))
        {
            for (var i = 0; i < members.Count; i++)
            {
                AgentTargetChoice.Consider(members[i], from, shunsCavalry, ref best, ref bestScore);
            }

            return;
        }

        // Rings of cells around the chooser's cell, nearest first: every point of ring k lies more than (k - 1) cells
        // away, so the look ends once that is beyond the best score (an equal score further on may still be earlier).
        // The bound keeps a hundredth of a cell for the rounding of the cell arithmetic.
        var firstRing = Math.Max(0, Math.Max(Math.Max(-cx, cx - (_columns - 1)), Math.Max(-cy, cy - (_rows - 1))));
        var lastRing = Math.Max(Math.Max(cx, _columns - 1 - cx), Math.Max(cy, _rows - 1 - cy));
        var found = -1;
        var foundScore = bestScore;
        for (var ring = firstRing; ring <= lastRing; ring++)
        {
            if ((ring - 1.01f) * _cell > foundScore)
            {
                break;
            }

            if (ring == 0)
            {
                ScanCell(cx, cy, from, shunsCavalry, ref found, ref foundScore);
                continue;
            }

            var x0 = Math.Max(cx - ring, 0);
            var x1 = Math.Min(cx + ring, _columns - 1);
            for (var x = x0; x <= x1; x++)
            {
                ScanCell(x, cy - ring, from, shunsCavalry, ref found, ref foundScore);
                ScanCell(x, cy + ring, from, shunsCavalry, ref found, ref foundScore);
            }

            var y0 = Math.Max(cy - ring + 1, 0);
            var y1 = Math.Min(cy + ring - 1, _rows - 1);
            for (var y = y0; y <= y1; y++)
            {
                ScanCell(cx - ring, y, from, shunsCavalry, ref found, ref foundScore);
                ScanCell(cx + ring, y, from, shunsCavalry, ref found, ref foundScore);
            }
        }

        if (found >= 0)
        {
            best = _agents[found];
            bestScore = foundScore;
        }
    }

    /// <summary>The cell a point falls in (it may lie outside the grid); false for a point too far off, or nowhere.</summary>
    private bool Cell(Vector2 point, out int x, out int y)
    {
        var fx = (point.X - _origin.X) / _cell;
        var fy = (point.Y - _origin.Y) / _cell;
        const float Far = MaxCellsPerSide * 16f;
        if (!(MathF.Abs(fx) < Far && MathF.Abs(fy) < Far) || _columns == 0)
        {
            x = y = 0;
            return false;
        }

        x = (int)MathF.Floor(fx);
        y = (int)MathF.Floor(fy);
        return true;
    }

    /// <summary>Keeps the lowest score below the best so far, the earlier member (the lower entry) among equal ones.</summary>
    private void ScanCell(int x, int y, Vector2 from, bool shunsCavalry, ref int found, ref float foundScore)
    {
        if (x < 0 || y < 0 || x >= _columns || y >= _rows)
        {
            return;
        }

        var cell = y * _columns + x;
        for (var s = _cellStarts[cell]; s < _cellStarts[cell + 1]; s++)
        {
            var entry = _sortedEntries[s];
            var candidate = _agents[entry]!;
            if (!candidate.Exists || candidate.IsDead || AgentTargetChoice.IsFleeing(candidate))
            {
                continue;
            }

            var score = AgentTargetChoice.Score(from, _positions[entry], candidate, shunsCavalry);
            if (score < foundScore || score == foundScore && found >= 0 && entry < found)
            {
                found = entry;
                foundScore = score;
            }
        }
    }

    /// <summary>Sorts the pool again when its list or a soldier's place has changed; false when it cannot be sorted.</summary>
    private bool Prepare(EngineRuntime? runtime, Team owner, List<WarriorAgent> members)
    {
        if (runtime is null)
        {
            return false;
        }

        if (ReferenceEquals(members, _list) && VersionOf(members) == _listVersion && members.Count == _listCount
            && runtime == _runtime && runtime.WatchedTransformChanges == _moves && owner == _owner && owner.FlightChanges == _flights)
        {
            return _indexed;
        }

        _list = members;
        _listVersion = VersionOf(members);
        _listCount = members.Count;
        _runtime = runtime;
        _owner = owner;
        _flights = owner.FlightChanges;
        _indexed = Sort(owner, members);
        _moves = runtime.WatchedTransformChanges;
        return _indexed;
    }

    private bool Sort(Team owner, List<WarriorAgent> members)
    {
        var n = members.Count;
        if (_agents.Length < n)
        {
            var size = Math.Max(n, _agents.Length * 2);
            _agents = new WarriorAgent?[size];
            _positions = new Vector2[size];
            _cellOf = new int[size];
            _sortedEntries = new int[size];
        }

        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        _count = 0;
        for (var i = 0; i < n; i++)
        {
            // Destroyed members never count again, and fleeing ones of the team not until a flight change; the rest
            // are kept under their place in the list.
            var agent = members[i];
            var left = agent is not { Exists: true } || agent.Team == owner && AgentTargetChoice.IsFleeing(agent);
            _agents[i] = left ? null : agent;
            if (_agents[i] is not { } kept)
            {
                continue;
            }

            var transform = kept.Transform;
            if (transform.Parent is not null)
            {
                return false;
            }

            transform.Watched = true;
            var p = AgentTargetChoice.Flat(transform.Position);
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
            {
                return false;
            }

            _positions[i] = p;
            low = Vector2.Min(low, p);
            high = Vector2.Max(high, p);
            _count++;
        }

        if (_count == 0)
        {
            _columns = 0;
            _rows = 0;
            return true;
        }

        var span = high - low;
        _cell = MathF.Max(MinCellUnits, MathF.Sqrt((span.X + MinCellUnits) * (span.Y + MinCellUnits) / _count));
        _cell = MathF.Max(_cell, MathF.Max(span.X, span.Y) / (MaxCellsPerSide - 1));
        _origin = low;
        _columns = (int)(span.X / _cell) + 1;
        _rows = (int)(span.Y / _cell) + 1;
        var cells = _columns * _rows;
        if (_cellStarts.Length < cells + 1)
        {
            _cellStarts = new int[Math.Max(cells + 1, _cellStarts.Length * 2)];
        }

        Array.Clear(_cellStarts, 0, cells + 1);
        for (var i = 0; i < n; i++)
        {
            if (_agents[i] is null)
            {
                continue;
            }

            var x = Math.Min((int)((_positions[i].X - low.X) / _cell), _columns - 1);
            var y = Math.Min((int)((_positions[i].Y - low.Y) / _cell), _rows - 1);
            _cellOf[i] = y * _columns + x;
            _cellStarts[_cellOf[i] + 1]++;
        }

        for (var c = 0; c < cells; c++)
        {
            _cellStarts[c + 1] += _cellStarts[c];
        }

        // Entries in list order within each cell.
        if (_next.Length < cells)
        {
            _next = new int[Math.Max(cells, _next.Length * 2)];
        }

        Array.Copy(_cellStarts, _next, cells);
        for (var i = 0; i < n; i++)
        {
            if (_agents[i] is not null)
            {
                _sortedEntries[_next[_cellOf[i]]++] = i;
            }
        }

        return true;
    }

    /// <summary>The list's own change count, raised by every change to it (adds, removals, stores, sorts).</summary>
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_version")]
    private static extern ref int VersionRef(List<WarriorAgent> list);

    private static int VersionOf(List<WarriorAgent> list) => VersionRef(list);
}
