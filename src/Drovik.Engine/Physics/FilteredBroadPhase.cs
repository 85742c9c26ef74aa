using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Drovik.Engine.Physics;

/// <summary>
/// Aether's dynamic-tree broad phase with one difference: a pair the contact manager is bound to refuse (both fixtures
/// on one body, neither body dynamic, or categories that do not meet with no collision group in play) is dropped while
/// the tree is searched instead of being buffered, sorted and handed over. The pairs that are handed over, and their
/// order, are those of Aether's own broad phase. Triggers (which collide with nothing) and a crowd standing on one
/// point (hundreds of overlapping boxes) thus cost a tree search each, not a pair each.
/// </summary>
internal sealed class FilteredBroadPhase : IBroadPhase
{
    private const int NullProxy = -1;
    private const int InitialCapacity = 16;

    private readonly DynamicTree<FixtureProxy> _tree = new();
    private readonly BroadPhaseQueryCallback _queryCallback;
    private int[] _moveBuffer = new int[InitialCapacity];
    private int _moveCount;
    private long[] _pairBuffer = new long[InitialCapacity];
    private int _pairCount;
    private int _proxyCount;
    private int _queryProxyId;
    private Fixture? _queryFixture;

    public FilteredBroadPhase() => _queryCallback = QueryCallback;

    public int ProxyCount => _proxyCount;

    public int AddProxy(ref AABB aabb)
    {
        var proxyId = _tree.AddProxy(ref aabb);
        ++_proxyCount;
        BufferMove(proxyId);
        return proxyId;
    }

    public void RemoveProxy(int proxyId)
    {
        UnBufferMove(proxyId);
        --_proxyCount;
        _tree.RemoveProxy(proxyId);
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement)
    {
        if (_tree.MoveProxy(proxyId, ref aabb, displacement))
        {
            BufferMove(proxyId);
        }
    }

    public void TouchProxy(int proxyId) => BufferMove(proxyId);

    public void GetFatAABB(int proxyId, out AABB aabb) => _tree.GetFatAABB(proxyId, out aabb);

    public void SetProxy(int proxyId, ref FixtureProxy proxy) => _tree.SetUserData(proxyId, proxy);

    public FixtureProxy GetProxy(int proxyId) => _tree.GetUserData(proxyId);

    public bool TestOverlap(int proxyIdA, int proxyIdB)
    {
        _tree.GetFatAABB(proxyIdA, out var a);
        _tree.GetFatAABB(proxyIdB, out var b);
        return AABB.TestOverlap(ref a, ref b);
    }

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        _pairCount = 0;
        for (var j = 0; j < _moveCount; ++j)
        {
            _queryProxyId = _moveBuffer[j];
            if (_queryProxyId == NullProxy)
            {
                continue;
            }

            _queryFixture = _tree.GetUserData(_queryProxyId).Fixture;
            if (_queryFixture is { CollidesWith: Category.None, CollisionGroup: 0 })
            {
                // A fixture that collides with nothing (a trigger) pairs with nothing: no need to search.
                continue;
            }

            _tree.GetFatAABB(_queryProxyId, out var fat);
            _tree.Query(_queryCallback, ref fat);
        }

        _moveCount = 0;
        _queryFixture = null;

        // Sorted by (smaller id, larger id), as Aether's pairs are; duplicates (a pair found from both ends) go once.
        Array.Sort(_pairBuffer, 0, _pairCount);
        var i = 0;
        while (i < _pairCount)
        {
            var pair = _pairBuffer[i];
            callback((int)(pair >> 32), (int)(pair & 0xFFFFFFFF));
            ++i;
            while (i < _pairCount && _pairBuffer[i] == pair)
            {
                ++i;
            }
        }
    }

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => _tree.Query(callback, ref aabb);

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => _tree.RayCast(callback, ref input);

    public void ShiftOrigin(AVector2 newOrigin) => _tree.ShiftOrigin(newOrigin);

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

    private bool QueryCallback(int proxyId)
    {
        if (proxyId == _queryProxyId)
        {
            return true;
        }

        if (_queryFixture is { } a && Refused(a, _tree.GetUserData(proxyId).Fixture))
        {
            return true;
        }

        if (_pairCount == _pairBuffer.Length)
        {
            Array.Resize(ref _pairBuffer, _pairBuffer.Length * 2);
        }

        var low = Math.Min(proxyId, _queryProxyId);
        var high = Math.Max(proxyId, _queryProxyId);
        _pairBuffer[_pairCount++] = ((long)low << 32) | (uint)high;
        return true;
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
}
