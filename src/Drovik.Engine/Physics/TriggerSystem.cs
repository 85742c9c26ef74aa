using System.Numerics;
using System.Runtime.InteropServices;
using Drovik.Engine.Objects;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Drovik.Engine.Physics;

/// <summary>
/// Trigger pairs: which colliders touch after a step, and the enter and exit calls to the objects'
/// <see cref="ITriggerListener"/>s. A pass compares the shapes where their bodies stand now, ends the pairs it no longer
/// sees, and delivers exits and then enters, each in the creation order of the colliders.
/// </summary>
internal sealed class TriggerSystem
{
    /// <summary>Gap between two circles still taken as touching, in world units (as the general overlap test has it).</summary>
    private const float OverlapToleranceUnits = 10f * 1.192092896e-07f;

    private static readonly Comparison<ColliderPair> PairOrder = static (a, b) =>
    {
        var c = a.A.Sequence.CompareTo(b.A.Sequence);
        return c != 0 ? c : a.B.Sequence.CompareTo(b.B.Sequence);
    };

    private readonly EngineRuntime _runtime;
    private readonly OrderedRegistry<Collider> _colliders;
    private readonly List<ColliderPair> _enters = new();
    private readonly List<ColliderPair> _exits = new();
    private readonly List<ColliderPair> _deferredExits = new();
    private readonly Dictionary<long, SeenPair> _pairs = new(PairKeyComparer.Instance);
    private readonly TriggerGrid _triggerGrid = new();
    private readonly List<int> _gridHits = new();
    private ShapeBox[] _boxes = new ShapeBox[64];
    private readonly List<List<ITriggerListener>> _listenerLists = new();
    private int _listenerDepth;
    private readonly List<Collider> _owners = new();
    private readonly List<Collider> _nextOwners = new();
    private readonly List<ColliderPair> _ended = new();
    private int[] _foundOwner = new int[256];
    private Collider[] _foundOther = new Collider[256];
    private Collider[] _byOwner = new Collider[256];
    private int[] _ownerStart = new int[65];
    private int _foundCount;
    private long _markStamp;
    private int _triggerPass;
    private int _lastPairId;
    private int _delivering;
    private Manifold _probeManifold;

    public TriggerSystem(EngineRuntime runtime, OrderedRegistry<Collider> colliders)
    {
        _runtime = runtime;
        _colliders = colliders;
    }

    /// <summary>Gives a collider joining the world its number in the pair keys, once for its life.</summary>
    public void Join(Collider collider)
    {
        if (collider.PairId == 0)
        {
            collider.PairId = ++_lastPairId;
        }
    }

    /// <summary>
    /// Whether two colliders may form a pair: not both static, not on one body or object, neither excluding the other's
    /// layer (by its own mask or its body's).
    /// </summary>
    private static bool CanTouch(ref ShapeBox a, ref ShapeBox b)
    {
        if (a.Holder is null && b.Holder is null)
        {
            return false;
        }

        if (a.Holder == b.Holder || a.Object == b.Object)
        {
            return false;
        }

        return ((a.ExcludeLayers >> b.Layer) & 1) == 0 && ((b.ExcludeLayers >> a.Layer) & 1) == 0;
    }

    /// <summary>One trigger pass over the colliders where the last step left them.</summary>
    public void Update()
    {
        // A pair found new in this pass carries its number; the pairs a collider already held are told apart from the
        // new ones by the collider's own list of them, with no look-up in the pairs of the whole world.
        _triggerPass++;
        _exits.Clear();
        _enters.Clear();
        _foundCount = 0;
        var count = GatherBoxes(out var triggers);
        if (triggers > 0)
        {
            // The grid takes the larger side and the smaller side queries it: with few triggers, each trigger looks
            // at the boxes around it; with many, each box looks at the triggers around it.
            var triggersQuery = triggers <= count - triggers;
            for (var i = 0; i < count; i++)
            {
                ref var box = ref _boxes[i];
                if (triggersQuery || box.Collider.IsTrigger)
                {
                    _triggerGrid.Add(i, box.Min, box.Max, box.Layer);
                }
            }

            _triggerGrid.Build();
            for (var i = 0; i < count; i++)
            {
                ref var box = ref _boxes[i];
                if (triggersQuery && !box.Collider.IsTrigger)
                {
                    continue;
                }

                // Only the layers the box does not exclude: the pair could not form with the others.
                _gridHits.Clear();
                _triggerGrid.Query(box.Min, box.Max, _gridHits, ~box.ExcludeLayers);
                foreach (var g in _gridHits)
                {
                    // Two triggers meet each other's boxes: the pair is taken from the first of them only.
                    ref var other = ref _boxes[g];
                    if (g == i || box.Collider.IsTrigger && other.Collider.IsTrigger && g < i)
                    {
                        continue;
                    }

                    ref var trigger = ref triggersQuery ? ref box : ref other;
                    ref var touched = ref triggersQuery ? ref other : ref box;
                    if (CanTouch(ref trigger, ref touched) && ShapesTouch(trigger.Shape, ref trigger.Pose, touched.Shape, ref touched.Pose))
                    {
                        Found(triggersQuery ? i : g, touched.Collider);
                    }
                }
            }
        }

        SettleTouches(count);
        Array.Clear(_boxes, 0, count);
        _triggerGrid.Clear();

        foreach (var pair in _exits)
        {
            Forget(pair);
        }

        if (_exits.Count == 0 && _enters.Count == 0)
        {
            return;
        }

        _exits.Sort(PairOrder);
        _enters.Sort(PairOrder);

        // Callbacks never run a trigger pass, so the two lists stay as they are while they are delivered.
        for (var i = 0; i < _exits.Count; i++)
        {
            Deliver(_exits[i], enter: false);
        }

        for (var i = 0; i < _enters.Count; i++)
        {
            var pair = _enters[i];
            if (_pairs.ContainsKey(pair.Key))
            {
                Deliver(pair, enter: true);
            }
        }

        _exits.Clear();
        _enters.Clear();
    }

    /// <summary>A touching pair of this pass, kept for the trigger (box <paramref name="owner"/>) that found it.</summary>
    private void Found(int owner, Collider other)
    {
        if (_foundCount == _foundOwner.Length)
        {
            Array.Resize(ref _foundOwner, _foundCount * 2);
            Array.Resize(ref _foundOther, _foundCount * 2);
        }

        _foundOwner[_foundCount] = owner;
        _foundOther[_foundCount] = other;
        _foundCount++;
    }

    /// <summary>
    /// Compares each owner's pairs of this pass with those of the last: a pair it held and found again goes on, a new
    /// one is entered, and one it no longer finds has ended unless another owner found it anew in this pass (the
    /// exits are settled after every owner has been through).
    /// </summary>
    private void SettleTouches(int count)
    {
        // The pairs by owner, in the order they were found (a counting sort over the boxes).
        if (_ownerStart.Length < count + 1)
        {
            _ownerStart = new int[Math.Max(count + 1, _ownerStart.Length * 2)];
        }

        if (_byOwner.Length < _foundCount)
        {
            _byOwner = new Collider[_foundOther.Length];
        }

        Array.Clear(_ownerStart, 0, count + 1);
        for (var f = 0; f < _foundCount; f++)
        {
            _ownerStart[_foundOwner[f] + 1]++;
        }

        for (var b = 0; b < count; b++)
        {
            _ownerStart[b + 1] += _ownerStart[b];
        }

        for (var f = 0; f < _foundCount; f++)
        {
            _byOwner[_ownerStart[_foundOwner[f]]++] = _foundOther[f];
        }

        // Each start moved to the end of its run: the run of box b is [end of b - 1, end of b).
        _ended.Clear();
        _nextOwners.Clear();
        var runStart = 0;
        for (var b = 0; b < count; b++)
        {
            var runEnd = _ownerStart[b];
            var owner = _boxes[b].Collider;
            if (runEnd > runStart)
            {
                Settle(owner, runStart, runEnd);
            }

            runStart = runEnd;
        }

        // Owners that held pairs and found none in this pass (or stand in no box of it) lose them all.
        foreach (var owner in _owners)
        {
            if (owner.TouchSettled != _triggerPass && owner.Touches is { Count: > 0 })
            {
                Settle(owner, 0, 0);
            }
        }

        _owners.Clear();
        _owners.AddRange(_nextOwners);
        _nextOwners.Clear();
        Array.Clear(_foundOther, 0, _foundCount);
        Array.Clear(_byOwner, 0, _foundCount);
        foreach (var pair in _ended)
        {
            if (_pairs.TryGetValue(pair.Key, out var seen) && seen.Pass != _triggerPass)
            {
                _exits.Add(seen.Pair);
            }
        }

        _ended.Clear();
    }

    private void Settle(Collider owner, int from, int to)
    {
        owner.TouchSettled = _triggerPass;
        var previous = owner.Touches ??= new TriggerTouches();
        var stamp = ++_markStamp;
        for (var j = 0; j < previous.Count; j++)
        {
            var other = previous.Others[j];
            other.TouchMark = stamp;
            other.TouchMarkLife = previous.Lives[j];
        }

        var next = previous.Begin();
        for (var k = from; k < to; k++)
        {
            var other = _byOwner[k];
            if (other.TouchMark == stamp && other.TouchMarkLife == other.TriggerLife)
            {
                other.TouchSeen = stamp;
            }
            else
            {
                Touching(ColliderPair.Of(owner, other));
            }

            next.Add(other, other.TriggerLife);
        }

        for (var j = 0; j < previous.Count; j++)
        {
            var other = previous.Others[j];
            if (other.TouchSeen != stamp || previous.Lives[j] != other.TriggerLife)
            {
                _ended.Add(ColliderPair.Of(owner, other));
            }
        }

        owner.Touches = next;
        previous.Clear();
        if (next.Count > 0)
        {
            _nextOwners.Add(owner);
        }
    }

    /// <summary>
    /// The box of every collider's shape where its body stands now (a proxy's box in the broad phase can lag behind a
    /// body moved by its object); returns how many boxes there are, and how many of them are triggers.
    /// </summary>
    private int GatherBoxes(out int triggers)
    {
        var count = 0;
        triggers = 0;
        for (var c = 0; c < _colliders.Places; c++)
        {
            if (_colliders.At(c) is not { } collider || collider.Fixture is not { } fixture || collider.AetherBody is not { } body)
            {
                continue;
            }

            if (count == _boxes.Length)
            {
                Array.Resize(ref _boxes, count * 2);
            }

            ref var box = ref _boxes[count];
            body.GetTransform(out box.Pose);
            fixture.Shape.ComputeAABB(out var aabb, ref box.Pose, 0);
            box.Collider = collider;
            box.Holder = collider.Holder;
            box.Object = collider.SceneObject;
            box.Layer = box.Object.Layer;
            box.ExcludeLayers = collider.ExcludedLayers;
            box.Shape = fixture.Shape;
            box.Min = new Vector2(aabb.LowerBound.X, aabb.LowerBound.Y);
            box.Max = new Vector2(aabb.UpperBound.X, aabb.UpperBound.Y);
            triggers += collider.IsTrigger ? 1 : 0;
            count++;
        }

        return count;
    }

    /// <summary>A pair found touching in the current pass: marked as seen, and listed for its enter when new.</summary>
    private void Touching(ColliderPair pair)
    {
        ref var seen = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, pair.Key, out var known);
        if (!known)
        {
            seen.Pair = pair;
            (pair.A.TriggerPairKeys ??= new HashSet<long>()).Add(pair.Key);
            (pair.B.TriggerPairKeys ??= new HashSet<long>()).Add(pair.Key);
            _enters.Add(pair);
        }

        seen.Pass = _triggerPass;
    }

    private void Forget(ColliderPair pair)
    {
        var key = pair.Key;
        if (_pairs.Remove(key))
        {
            pair.A.TriggerPairKeys!.Remove(key);
            pair.B.TriggerPairKeys!.Remove(key);
        }
    }

    /// <summary>Ends every pair of a collider leaving the world, with its exit calls (after the current delivery).</summary>
    public void ExitPairsOf(Collider collider)
    {
        // Lists that hold this collider see by its life that those pairs ended here.
        collider.TriggerLife++;
        collider.Touches?.Clear();
        // The collider's own set of its pairs: a removal costs its pairs, not every pair of the world.
        if (collider.TriggerPairKeys is not { Count: > 0 } keys)
        {
            return;
        }

        var gone = new List<ColliderPair>(keys.Count);
        foreach (var key in keys)
        {
            gone.Add(_pairs[key].Pair);
        }

        gone.Sort(PairOrder);
        foreach (var pair in gone)
        {
            Forget(pair);
        }

        if (_delivering > 0)
        {
            _deferredExits.AddRange(gone);
            return;
        }

        foreach (var pair in gone)
        {
            Deliver(pair, enter: false);
        }
    }

    /// <summary>
    /// Whether two shapes overlap (touching counts). Circles and boxes go through tests that allocate nothing; other
    /// shapes through the general test.
    /// </summary>
    private bool ShapesTouch(Shape a, ref ATransform xfA, Shape b, ref ATransform xfB)
    {
        switch (a)
        {
            case CircleShape circleA when b is CircleShape circleB:
            {
                var centerA = ATransform.Multiply(circleA.Position, ref xfA);
                var centerB = ATransform.Multiply(circleB.Position, ref xfB);
                var dx = centerB.X - centerA.X;
                var dy = centerB.Y - centerA.Y;
                var reach = circleA.Radius + circleB.Radius + OverlapToleranceUnits;
                return dx * dx + dy * dy < reach * reach;
            }

            case CircleShape circleA when b is PolygonShape polygonB:
                Collision.CollidePolygonAndCircle(ref _probeManifold, polygonB, ref xfB, circleA, ref xfA);
                return _probeManifold.PointCount > 0;
            case PolygonShape polygonA when b is CircleShape circleB:
                Collision.CollidePolygonAndCircle(ref _probeManifold, polygonA, ref xfA, circleB, ref xfB);
                return _probeManifold.PointCount > 0;
            default:
                return Collision.TestOverlap(a, 0, b, 0, ref xfA, ref xfB);
        }
    }

    /// <summary>Both sides hear of a pair before exits caused by their callbacks are delivered.</summary>
    private void Deliver(ColliderPair pair, bool enter)
    {
        _delivering++;
        try
        {
            DeliverTo(pair.A, pair.B, enter);
            DeliverTo(pair.B, pair.A, enter);
        }
        finally
        {
            _delivering--;
        }

        while (_delivering == 0 && _deferredExits.Count > 0)
        {
            var exits = _deferredExits.ToArray();
            _deferredExits.Clear();
            foreach (var exit in exits)
            {
                Deliver(exit, enter: false);
            }
        }
    }

    private void DeliverTo(Collider self, Collider other, bool enter)
    {
        if (self.SceneObject.IsDestroyed)
        {
            return;
        }

        // The listeners as they are now (a callback may add or remove components), in a list of this depth of calls.
        if (_listenerDepth == _listenerLists.Count)
        {
            _listenerLists.Add(new List<ITriggerListener>());
        }

        var listeners = _listenerLists[_listenerDepth++];
        try
        {
            var components = self.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (!components[i].IsDestroyed && components[i] is ITriggerListener listener)
                {
                    listeners.Add(listener);
                }
            }

            foreach (var listener in listeners)
            {
                try
                {
                    if (enter)
                    {
                        listener.OnTriggerEnter(other);
                    }
                    else
                    {
                        listener.OnTriggerExit(other);
                    }
                }
                catch (Exception ex) when (!_runtime.Options.RethrowStepExceptions)
                {
                    var step = enter ? "trigger enter" : "trigger exit";
                    _runtime.Logger.Error($"{listener.GetType().Name} on {self.SceneObject.Name}, {step} step: {ex}");
                }
            }
        }
        finally
        {
            listeners.Clear();
            _listenerDepth--;
        }
    }

    /// <summary>
    /// A collider's shape, the pose of its body and its box, with what decides whether it may pair (its body, object,
    /// layer and the layers it and its body exclude), as of the current trigger pass.
    /// </summary>
    private struct ShapeBox
    {
        public Collider Collider;
        public RigidBody? Holder;
        public SceneObject Object;
        public int Layer;
        public int ExcludeLayers;
        public Shape Shape;
        public ATransform Pose;
        public Vector2 Min;
        public Vector2 Max;
    }

    private readonly record struct ColliderPair(Collider A, Collider B)
    {
        /// <summary>The same for the same two colliders, whichever comes first.</summary>
        public long Key => A.PairId < B.PairId ? ((long)A.PairId << 32) | (uint)B.PairId : ((long)B.PairId << 32) | (uint)A.PairId;

        public static ColliderPair Of(Collider x, Collider y) => x.Sequence <= y.Sequence ? new ColliderPair(x, y) : new ColliderPair(y, x);
    }

    /// <summary>A touching pair and the trigger pass that last saw it.</summary>
    private struct SeenPair
    {
        public ColliderPair Pair;
        public int Pass;
    }
}
