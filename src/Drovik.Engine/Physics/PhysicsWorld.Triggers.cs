/*
 * Finds trigger overlaps by comparison: UpdateTriggers queries the world around each trigger
 * collider that has a fixture, then compares the new pair set with the last one to get exits and
 * enters. Exits are delivered before enters, each group sorted by PairOrder. ExitPairsOf ends one
 * collider's pairs outside that pass. Both go through Deliver, whose _delivering depth makes exits
 * raised inside a callback wait in _deferredExits until the outermost delivery is done.
 */
namespace Drovik.Engine.Physics;

/// <summary>Trigger pairs: which colliders touch, and the enter and exit calls.</summary>
public sealed partial class PhysicsWorld
{
    private static bool CanTouch(Collider a, Collider b)
    {
        // Two colliders that ride no registered body never pair.
        if (a.Holder is null && b.Holder is null)
        {
            return false;
        }

        if (a.Holder == b.Holder || a.SceneObject == b.SceneObject)
        {
            return false;
        }

        // Either side's body can refuse the pair, and a collider without a body refuses nothing.
        // With excludeA = 4 and b on layer 2, (4 >> 2) & 1 is 1, so the result is false.
        var excludeA = a.Holder?.ExcludeLayers ?? 0;
        var excludeB = b.Holder?.ExcludeLayers ?? 0;
        return ((excludeA >> b.SceneObject.Layer) & 1) == 0 && ((excludeB >> a.SceneObject.Layer) & 1) == 0;
    }

    private void UpdateTriggers()
    {
        _nextPairs.Clear();
        _mode = QueryMode.Trigger;
        foreach (var collider in _colliders)
        {
            if (!collider.IsTrigger || collider.Fixture is not { } fixture)
            {
                continue;
            }

            // The box of the shape where its body stands now: a proxy's box can lag behind a body moved by its object.
            collider.AetherBody!.GetTransform(out var xf);
            fixture.Shape.ComputeAABB(out var aabb, ref xf, 0);
            _querySelf = collider;
            _world.QueryAABB(_collect, ref aabb);
        }

        _querySelf = null;
        _exits.Clear();
        _enters.Clear();
        foreach (var pair in _pairs)
        {
            if (!_nextPairs.Contains(pair))
            {
                _exits.Add(pair);
            }
        }

        foreach (var pair in _nextPairs)
        {
            if (!_pairs.Contains(pair))
            {
                _enters.Add(pair);
            }
        }

        (_pairs, _nextPairs) = (_nextPairs, _pairs);
        // The sets are swapped before any callback runs, so an ExitPairsOf call from a listener
        // edits the current pairs.
        if (_exits.Count == 0 && _enters.Count == 0)
        {
            return;
        }

        _exits.Sort(PairOrder);
        _enters.Sort(PairOrder);
        var exits = _exits.ToArray();
        var enters = _enters.ToArray();
        foreach (var pair in exits)
        {
            Deliver(pair, enter: false);
        }

        foreach (var pair in enters)
        {
            // An earlier callback may have ended this pair through ExitPairsOf, in which case its
            // enter is skipped.
            if (_pairs.Contains(pair))
            {
                Deliver(pair, enter: true);
            }
        }
    }

    private void ExitPairsOf(Collider collider)
    {
        if (_pairs.Count == 0)
        {
            return;
        }

        List<ColliderPair>? gone = null;
        foreach (var pair in _pairs)
        {
            if (pair.A == collider || pair.B == collider)
            {
                (gone ??= new List<ColliderPair>()).Add(pair);
            }
        }

        if (gone is null)
        {
            return;
        }

        // Pairs leave _pairs before any listener hears of them, so a nested call for the same
        // collider cannot report them twice.
        gone.Sort(PairOrder);
        foreach (var pair in gone)
        {
            _pairs.Remove(pair);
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

        // Runs only at depth zero, and loops because listeners of a deferred exit can queue more.
        // The queue is copied and cleared first for the same reason.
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
        // A callback earlier in the pass may have destroyed this object.
        if (self.SceneObject.IsDestroyed)
        {
            return;
        }

        foreach (var listener in self.SceneObject.GetComponents<ITriggerListener>())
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

    private readonly record struct ColliderPair(Collider A, Collider B)
    {
        /// <summary>
        /// Ordering by Sequence gives the same two colliders one equal key whichever comes first:
        /// sequences 7 and 3 are stored as (3, 7) either way.
        /// </summary>
        public static ColliderPair Of(Collider x, Collider y) => x.Sequence <= y.Sequence ? new ColliderPair(x, y) : new ColliderPair(y, x);
    }
}
