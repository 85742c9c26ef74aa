using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Drovik.Engine.Physics;

/// <summary>
/// The physics world's broad phase: every proxy's fat box bucketed in square cells of <see cref="CellUnits"/> on a
/// fixed grid of <see cref="GridCells"/> × <see cref="GridCells"/> cells centred on the origin (a box that would cover
/// more than <see cref="MaxCellsPerProxy"/> cells, reaches beyond the grid or is not finite is kept apart and met by
/// every search). Boxes are fattened as Aether's own tree fattens them: a margin all round, and stretched along the way a
/// move went; a move that stays inside its fat box changes nothing, and one that leaves it re-buckets the proxy only
/// when its cells changed. Battle crowds are many bodies of one size, where this costs a few list entries a move
/// instead of a tree re-insertion.
/// A pair the contact manager is bound to refuse (both fixtures on one body, neither body dynamic, or categories that
/// do not meet with no collision group in play) is dropped while searching instead of being buffered; the pairs handed
/// over are sorted by (smaller id, larger id), once each, as Aether's own broad phase hands them over. Triggers (which
/// collide with nothing) search for nothing, and pair searches do not look at them. Searches do not nest: a search
/// callback must not search again.
/// A pair that already has its contact is not handed over again: the contact manager would walk a body's contact list
/// only to find it and turn the pair down, which in a pressed crowd (many contacts a body) is most of the broad phase's
/// cost. The contact made for a pair is remembered and checked to be still alive and still that pair's; any other pair
/// is handed over as before, so the contacts made and their order are the same.
/// Each collision category (a fixture of one category bit) has cells of its own, and one more set of cells holds the
/// rest (no fixture yet, several bits, a collision group): a pair search looks only at the cells of the categories its
/// fixture collides with, so a crowd of one side standing on one spot costs its searches nothing for its own kind.
/// </summary>
internal sealed class GridBroadPhase : IBroadPhase
{
    /// <summary>Side of a cell, in world units.</summary>
    public const float CellUnits = 2f;

    /// <summary>Most cells one proxy is bucketed in; a larger box is met by every search instead.</summary>
    public const int MaxCellsPerProxy = 64;

    /// <summary>Cells along each side of the grid (the grid spans this many times <see cref="CellUnits"/>).</summary>
    public const int GridCells = 256;

    private const int HalfGrid = GridCells / 2;

    /// <summary>World units added on every side of a box when it is (re)bucketed (Aether's own margin).</summary>
    private const float Margin = nkast.Aether.Physics2D.Settings.AABBExtension;

    /// <summary>How far beyond its move a moved box is stretched, as a multiple of the move (Aether's own).</summary>
    private const float Stretch = nkast.Aether.Physics2D.Settings.AABBMultiplier;

    private const int NullProxy = -1;
    private const int InitialCapacity = 16;

    /// <summary>
    /// The cells of each category bit, then those of the proxies of no single category, then those of the proxies that
    /// pair with nothing (allocated when first used).
    /// </summary>
    private readonly List<int>?[]?[] _buckets = new List<int>?[]?[UnpairedBucket + 1];

    private const int AnyBucket = 32;

    /// <summary>
    /// The bucket of fixtures that collide with nothing and are in no collision group (triggers): the contact manager
    /// refuses every pair with one of them, so pair searches never look there; queries and ray casts still do.
    /// </summary>
    private const int UnpairedBucket = 33;

    /// <summary>Every bucket a pair search may look at.</summary>
    private const ulong EveryBucket = (1UL << (AnyBucket + 1)) - 1;

    /// <summary>Every bucket, for queries and ray casts.</summary>
    private const ulong QueryBuckets = (1UL << (UnpairedBucket + 1)) - 1;
    private readonly List<int> _large = new();
    private readonly Stack<int> _freeIds = new();
    private readonly List<int> _candidates = new();
    private AABB[] _fat = new AABB[InitialCapacity];
    private FixtureProxy[] _data = new FixtureProxy[InitialCapacity];
    private CellRange[] _ranges = new CellRange[InitialCapacity];
    private int[] _bucketOf = new int[InitialCapacity];
    private int[] _stamps = new int[InitialCapacity];
    private bool[] _used = new bool[InitialCapacity];
    private int _idCount;
    private int _stamp;
    private int[] _moveBuffer = new int[InitialCapacity];
    private int _moveCount;
    private long[] _pairBuffer = new long[InitialCapacity];
    private int _pairCount;

    /// <summary>The contact last seen for a pair of proxies (may since have ended or been reused: checked on each use).</summary>
    private readonly Dictionary<long, Contact> _contacts = new();
    private int _contactsSweepAt = MinContactsSweep;
    private const int MinContactsSweep = 1024;
    private int _proxyCount;

    public int ProxyCount => _proxyCount;

    public int AddProxy(ref AABB aabb)
    {
        var id = _freeIds.Count > 0 ? _freeIds.Pop() : _idCount++;
        Grow(id + 1);
        _used[id] = true;
        _stamps[id] = 0;
        _data[id] = default;
        _fat[id] = new AABB(aabb.LowerBound - new AVector2(Margin, Margin), aabb.UpperBound + new AVector2(Margin, Margin));
        Bucket(id);
        ++_proxyCount;
        BufferMove(id);
        return id;
    }

    /// <summary>
    /// Takes the id the next proxy would be given, for no proxy: a fixture skipped for a moment holds its place in the
    /// order ids are handed out, which orders the pairs. <see cref="ReleaseId"/> gives it back as removing it would.
    /// </summary>
    public int ReserveId()
    {
        var id = _freeIds.Count > 0 ? _freeIds.Pop() : _idCount++;
        Grow(id + 1);
        return id;
    }

    public void ReleaseId(int id) => _freeIds.Push(id);

    public void RemoveProxy(int proxyId)
    {
        UnBufferMove(proxyId);
        Unbucket(proxyId);
        _used[proxyId] = false;
        _data[proxyId] = default;
        --_proxyCount;
        _freeIds.Push(proxyId);
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement)
    {
        if (_fat[proxyId].Contains(ref aabb))
        {
            return;
        }

        var lower = aabb.LowerBound - new AVector2(Margin, Margin);
        var upper = aabb.UpperBound + new AVector2(Margin, Margin);
        var d = Stretch * displacement;
        if (d.X < 0f)
        {
            lower.X += d.X;
        }
        else
        {
            upper.X += d.X;
        }

        if (d.Y < 0f)
        {
            lower.Y += d.Y;
        }
        else
        {
            upper.Y += d.Y;
        }

        var fat = new AABB(lower, upper);
        var range = RangeOf(ref fat);
        if (range.Equals(_ranges[proxyId]) && !range.Large)
        {
            _fat[proxyId] = fat;
        }
        else
        {
            Unbucket(proxyId);
            _fat[proxyId] = fat;
            Bucket(proxyId);
        }

        BufferMove(proxyId);
    }

    public void TouchProxy(int proxyId)
    {
        // A fixture's filter changed: its proxy moves to the cells of its new category.
        Rebucket(proxyId);
        BufferMove(proxyId);
    }

    public void GetFatAABB(int proxyId, out AABB aabb) => aabb = _fat[proxyId];

    public void SetProxy(int proxyId, ref FixtureProxy proxy)
    {
        _data[proxyId] = proxy;
        Rebucket(proxyId);
    }

    public FixtureProxy GetProxy(int proxyId) => _data[proxyId];

    public bool TestOverlap(int proxyIdA, int proxyIdB) => AABB.TestOverlap(ref _fat[proxyIdA], ref _fat[proxyIdB]);

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        _pairCount = 0;
        for (var j = 0; j < _moveCount; ++j)
        {
            var queryId = _moveBuffer[j];
            if (queryId == NullProxy)
            {
                continue;
            }

            var fixture = _data[queryId].Fixture;
            if (fixture is { CollidesWith: Category.None, CollisionGroup: 0 })
            {
                // A fixture that collides with nothing (a trigger) pairs with nothing: no need to search.
                continue;
            }

            Gather(ref _fat[queryId], fixture is null || fixture.CollisionGroup != 0 ? EveryBucket : (uint)fixture.CollidesWith | (1UL << AnyBucket));
            foreach (var other in _candidates)
            {
                if (other == queryId || fixture is not null && Refused(fixture, _data[other].Fixture))
                {
                    continue;
                }

                if (_pairCount == _pairBuffer.Length)
                {
                    Array.Resize(ref _pairBuffer, _pairBuffer.Length * 2);
                }

                var low = Math.Min(other, queryId);
                var high = Math.Max(other, queryId);
                _pairBuffer[_pairCount++] = ((long)low << 32) | (uint)high;
            }
        }

        _moveCount = 0;
        _candidates.Clear();

        // Sorted by (smaller id, larger id); duplicates (a pair found from both ends) go once.
        Array.Sort(_pairBuffer, 0, _pairCount);
        var i = 0;
        while (i < _pairCount)
        {
            var pair = _pairBuffer[i];
            var low = (int)(pair >> 32);
            var high = (int)(pair & 0xFFFFFFFF);
            if (!_contacts.TryGetValue(pair, out var known) || !IsContactOf(known, low, high))
            {
                HandOver(callback, low, high);
                Remember(pair, low, high);
            }

            ++i;
            while (i < _pairCount && _pairBuffer[i] == pair)
            {
                ++i;
            }
        }
    }

    /// <summary>
    /// Hands a pair with no live contact to the contact manager. Before making a contact it walks the second body's
    /// contact list for one it already has, which here is never found: in a pressed crowd that list is long and the walk
    /// is most of the cost of a new contact. The list is set aside for the call and joined back behind whatever the call
    /// put at its head, so the lists end exactly as the walk would have left them.
    /// </summary>
    private void HandOver(BroadphaseDelegate callback, int low, int high)
    {
        if (_data[high].Fixture?.Body is not { } body || body == _data[low].Fixture?.Body)
        {
            callback(low, high);
            return;
        }

        var head = body.ContactList;
        if (head is null)
        {
            callback(low, high);
            return;
        }

        SetContactList(body, null);
        try
        {
            callback(low, high);
        }
        finally
        {
            var added = body.ContactList;
            if (added is null)
            {
                SetContactList(body, head);
            }
            else
            {
                // The call adds one contact at most: its edge is now alone in the list.
                SetNext(added, head);
                SetPrev(head, added);
            }
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_ContactList")]
    private static extern void SetContactList(Body body, ContactEdge? edge);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_Next")]
    private static extern void SetNext(ContactEdge edge, ContactEdge? next);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_Prev")]
    private static extern void SetPrev(ContactEdge edge, ContactEdge? prev);

    /// <summary>Remembers the contact the pair has after the contact manager saw it (a new one heads both bodies' lists).</summary>
    private void Remember(long pair, int low, int high)
    {
        var head = _data[low].Fixture?.Body?.ContactList;
        if (head is not null && IsContactOf(head.Contact, low, high))
        {
            _contacts[pair] = head.Contact;
        }
        else
        {
            _contacts.Remove(pair);
            return;
        }

        if (_contacts.Count < _contactsSweepAt)
        {
            return;
        }

        // Pairs whose contact ended are dropped now and then, so the table stays the size of the live contacts.
        foreach (var (key, contact) in _contacts)
        {
            if (!IsContactOf(contact, (int)(key >> 32), (int)(key & 0xFFFFFFFF)))
            {
                _contacts.Remove(key);
            }
        }

        _contactsSweepAt = Math.Max(MinContactsSweep, _contacts.Count * 2);
    }

    /// <summary>Whether the contact is alive (in the contact manager's list) and joins exactly these two proxies.</summary>
    private bool IsContactOf(Contact contact, int low, int high)
    {
        if (contact.Prev is null || !_used[low] || !_used[high])
        {
            return false;
        }

        ref var a = ref _data[low];
        ref var b = ref _data[high];
        if (a.Fixture is null || b.Fixture is null)
        {
            return false;
        }

        return (contact.FixtureA == a.Fixture && contact.ChildIndexA == a.ChildIndex && contact.FixtureB == b.Fixture && contact.ChildIndexB == b.ChildIndex)
               || (contact.FixtureA == b.Fixture && contact.ChildIndexA == b.ChildIndex && contact.FixtureB == a.Fixture && contact.ChildIndexB == a.ChildIndex);
    }

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb)
    {
        Gather(ref aabb, QueryBuckets);
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (!callback(_candidates[i]))
            {
                break;
            }
        }

        _candidates.Clear();
    }

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input)
    {
        var p1 = input.Point1;
        var p2 = input.Point2;
        var maxFraction = input.MaxFraction;
        var end = p1 + maxFraction * (p2 - p1);
        var box = new AABB(new AVector2(MathF.Min(p1.X, end.X), MathF.Min(p1.Y, end.Y)), new AVector2(MathF.Max(p1.X, end.X), MathF.Max(p1.Y, end.Y)));
        Gather(ref box, QueryBuckets);
        _candidates.Sort();
        for (var i = 0; i < _candidates.Count; i++)
        {
            var id = _candidates[i];
            if (!SegmentMeets(p1, p2, maxFraction, ref _fat[id]))
            {
                continue;
            }

            var subInput = new RayCastInput { Point1 = p1, Point2 = p2, MaxFraction = maxFraction };
            var value = callback(ref subInput, id);
            if (value == 0f)
            {
                break;
            }

            if (value > 0f)
            {
                maxFraction = value;
            }
        }

        _candidates.Clear();
    }

    public void ShiftOrigin(AVector2 newOrigin)
    {
        for (var id = 0; id < _idCount; id++)
        {
            if (!_used[id])
            {
                continue;
            }

            Unbucket(id);
            _fat[id] = new AABB(_fat[id].LowerBound - newOrigin, _fat[id].UpperBound - newOrigin);
            Bucket(id);
        }
    }

    /// <summary>
    /// Puts into <see cref="_candidates"/> every proxy whose fat box overlaps <paramref name="aabb"/>, once each, of
    /// the buckets in <paramref name="buckets"/> (one bit each) and every proxy kept apart.
    /// </summary>
    private void Gather(ref AABB aabb, ulong buckets)
    {
        _candidates.Clear();
        if (_stamp == int.MaxValue)
        {
            Array.Clear(_stamps);
            _stamp = 0;
        }

        var stamp = ++_stamp;
        for (var i = 0; i < _large.Count; i++)
        {
            var id = _large[i];
            if (AABB.TestOverlap(ref _fat[id], ref aabb))
            {
                _candidates.Add(id);
            }
        }

        var range = RangeOf(ref aabb);
        if (range.Large)
        {
            // A search wider than the grid is worth looking at: every bucketed proxy is tested instead.
            for (var id = 0; id < _idCount; id++)
            {
                if (_used[id] && !_ranges[id].Large && ((buckets >> _bucketOf[id]) & 1) != 0 && AABB.TestOverlap(ref _fat[id], ref aabb))
                {
                    _candidates.Add(id);
                }
            }

            return;
        }

        for (var b = 0; b <= UnpairedBucket; b++)
        {
            if (((buckets >> b) & 1) == 0 || _buckets[b] is not { } cells)
            {
                continue;
            }

            for (var y = range.Y0; y <= range.Y1; y++)
            {
                for (var x = range.X0; x <= range.X1; x++)
                {
                    if (cells[y * GridCells + x] is not { } cell)
                    {
                        continue;
                    }

                    for (var i = 0; i < cell.Count; i++)
                    {
                        var id = cell[i];
                        if (_stamps[id] == stamp)
                        {
                            continue;
                        }

                        _stamps[id] = stamp;
                        if (AABB.TestOverlap(ref _fat[id], ref aabb))
                        {
                            _candidates.Add(id);
                        }
                    }
                }
            }
        }
    }

    /// <summary>
    /// The bucket of a proxy: that of the fixtures that pair with nothing, else the bit of its fixture's one category,
    /// else the bucket of the rest.
    /// </summary>
    private int BucketOf(int id)
    {
        if (_data[id].Fixture is not { CollisionGroup: 0 } fixture)
        {
            return AnyBucket;
        }

        if (fixture.CollidesWith == Category.None)
        {
            return UnpairedBucket;
        }

        var category = (uint)fixture.CollisionCategories;
        return category != 0 && (category & (category - 1)) == 0 ? System.Numerics.BitOperations.Log2(category) : AnyBucket;
    }

    private void Rebucket(int id)
    {
        if (_used[id] && BucketOf(id) != _bucketOf[id])
        {
            Unbucket(id);
            Bucket(id);
        }
    }

    private void Bucket(int id)
    {
        var range = RangeOf(ref _fat[id]);
        _ranges[id] = range;
        var bucket = BucketOf(id);
        _bucketOf[id] = bucket;
        if (range.Large)
        {
            _large.Add(id);
            return;
        }

        var cells = _buckets[bucket] ??= new List<int>?[GridCells * GridCells];
        for (var y = range.Y0; y <= range.Y1; y++)
        {
            for (var x = range.X0; x <= range.X1; x++)
            {
                (cells[y * GridCells + x] ??= new List<int>()).Add(id);
            }
        }
    }

    private void Unbucket(int id)
    {
        var range = _ranges[id];
        if (range.Large)
        {
            _large.Remove(id);
            return;
        }

        var cells = _buckets[_bucketOf[id]];
        for (var y = range.Y0; y <= range.Y1; y++)
        {
            for (var x = range.X0; x <= range.X1; x++)
            {
                if (cells?[y * GridCells + x] is { } cell)
                {
                    SwapRemove(cell, id);
                }
            }
        }
    }

    /// <summary>
    /// Takes an id out of a cell by moving the cell's last entry into its place: an order within a cell is never relied
    /// on (pairs are sorted before they are handed over, and queries sort what they collect), so a crowded cell is not
    /// shifted along on every move.
    /// </summary>
    private static void SwapRemove(List<int> cell, int id)
    {
        var i = cell.IndexOf(id);
        if (i < 0)
        {
            return;
        }

        var last = cell.Count - 1;
        cell[i] = cell[last];
        cell.RemoveAt(last);
    }

    private static CellRange RangeOf(ref AABB box)
    {
        var lower = box.LowerBound;
        var upper = box.UpperBound;
        if (!(float.IsFinite(lower.X) && float.IsFinite(lower.Y) && float.IsFinite(upper.X) && float.IsFinite(upper.Y)))
        {
            return CellRange.Wide;
        }

        var x0 = MathF.Floor(lower.X / CellUnits) + HalfGrid;
        var y0 = MathF.Floor(lower.Y / CellUnits) + HalfGrid;
        var x1 = MathF.Floor(upper.X / CellUnits) + HalfGrid;
        var y1 = MathF.Floor(upper.Y / CellUnits) + HalfGrid;
        if ((x1 - x0 + 1f) * (y1 - y0 + 1f) > MaxCellsPerProxy || x0 < 0f || y0 < 0f || x1 >= GridCells || y1 >= GridCells)
        {
            return CellRange.Wide;
        }

        return new CellRange((int)x0, (int)y0, (int)x1, (int)y1, false);
    }

    /// <summary>Whether the segment from <paramref name="p1"/> towards <paramref name="p2"/>, up to the fraction, meets the box.</summary>
    private static bool SegmentMeets(AVector2 p1, AVector2 p2, float maxFraction, ref AABB box)
    {
        var d = p2 - p1;
        var enter = 0f;
        var leave = maxFraction;
        return Slab(p1.X, d.X, box.LowerBound.X, box.UpperBound.X, ref enter, ref leave)
               && Slab(p1.Y, d.Y, box.LowerBound.Y, box.UpperBound.Y, ref enter, ref leave);
    }

    private static bool Slab(float start, float delta, float low, float high, ref float enter, ref float leave)
    {
        if (MathF.Abs(delta) < float.Epsilon)
        {
            return start >= low && start <= high;
        }

        var t1 = (low - start) / delta;
        var t2 = (high - start) / delta;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }

        enter = MathF.Max(enter, t1);
        leave = MathF.Min(leave, t2);
        return enter <= leave;
    }

    private void Grow(int size)
    {
        if (size <= _fat.Length)
        {
            return;
        }

        var capacity = Math.Max(size, _fat.Length * 2);
        Array.Resize(ref _fat, capacity);
        Array.Resize(ref _data, capacity);
        Array.Resize(ref _ranges, capacity);
        Array.Resize(ref _bucketOf, capacity);
        Array.Resize(ref _stamps, capacity);
        Array.Resize(ref _used, capacity);
    }

    private void BufferMove(int proxyId)
    {
        if (_moveCount == _moveBuffer.Length)
        {
            Array.Resize(ref _moveBuffer, _moveBuffer.Length * 2);
        }

        _moveBuffer[_moveCount++] = proxyId;
    }

    private void UnBufferMove(int proxyId)
    {
        for (var i = 0; i < _moveCount; ++i)
        {
            if (_moveBuffer[i] == proxyId)
            {
                _moveBuffer[i] = NullProxy;
            }
        }
    }

    /// <summary>Whether the contact manager would turn the pair down whatever else holds.</summary>
    private static bool Refused(Fixture a, Fixture? b)
    {
        if (b is null)
        {
            return false;
        }

        var bodyA = a.Body;
        var bodyB = b.Body;
        if (bodyA == bodyB)
        {
            return true;
        }

        if (bodyA.BodyType != BodyType.Dynamic && bodyB.BodyType != BodyType.Dynamic)
        {
            return true;
        }

        if (a.CollisionGroup != 0 || b.CollisionGroup != 0)
        {
            return false;
        }

        return (a.CollidesWith & b.CollisionCategories) == 0 || (a.CollisionCategories & b.CollidesWith) == 0;
    }

    /// <summary>The cells a fat box covers, inclusive; <see cref="Large"/> for a box met by every search instead.</summary>
    private readonly record struct CellRange(int X0, int Y0, int X1, int Y1, bool Large)
    {
        public static readonly CellRange Wide = new(0, 0, -1, -1, true);
    }
}
