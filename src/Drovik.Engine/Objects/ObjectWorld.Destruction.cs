using System.Runtime.InteropServices;

namespace Drovik.Engine.Objects;

/// <summary>Deferred and delayed destruction, and the end-of-frame removal of the dead.</summary>
internal sealed partial class ObjectWorld
{
    public void RequestDestroy(object target, float delaySeconds)
    {
        if (delaySeconds > 0f)
        {
            _delayedDestroys.Add((target, _runtime.Clock.TimeAsDouble + delaySeconds));
            return;
        }

        switch (target)
        {
            case SceneObject obj when !obj.IsDestroyed && !obj.DestroyRequested:
                obj.DestroyRequested = true;
                _destroyQueue.Enqueue(obj);
                break;
            case Component c when !c.IsDestroyed && !c.DestroyRequested:
                if (c is Transform)
                {
                    throw new InvalidOperationException("A transform cannot be destroyed on its own; destroy its object.");
                }

                c.DestroyRequested = true;
                _destroyQueue.Enqueue(c);
                break;
        }
    }

    /// <summary>Destroys what was requested this frame (and what those steps request in turn), then drops the dead from the lists.</summary>
    public void ProcessEndOfFrame()
    {
        for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, due) = _delayedDestroys[i];
            if (due <= _runtime.Clock.TimeAsDouble)
            {
                _delayedDestroys.RemoveAt(i);
                RequestDestroy(target, 0f);
            }
        }

        while (_destroyQueue.Count > 0)
        {
            switch (_destroyQueue.Dequeue())
            {
                case SceneObject obj:
                    DestroyNow(obj);
                    break;
                case Component c:
                    DestroyComponentNow(c);
                    break;
            }
        }

        if (_hasDestroyed)
        {
            RemoveDestroyed(_all, inOrder: true);
            RemoveDestroyed(_frameList, inOrder: !_frameListDirty);
            RemoveDestroyed(_lateFrameList, inOrder: !_lateFrameListDirty);
            RemoveDestroyed(_pendingFirstFrame, inOrder: false);
            _destroyedThisFrame.Clear();
            _hasDestroyed = false;
        }
    }

    /// <summary>
    /// Drops this frame's destroyed components from a list, keeping the order of the rest. A list in creation order
    /// has them found by a search on their numbers and the runs between them moved down, so that a few deaths do not
    /// read every component of the world; a list in no known order, or a frame with many deaths, is read through.
    /// </summary>
    private void RemoveDestroyed(List<Component> list, bool inOrder)
    {
        if (list.Count == 0)
        {
            return;
        }

        var items = CollectionsMarshal.AsSpan(list);
        if (!inOrder || _destroyedThisFrame.Count * SearchedRemovalShare > items.Length)
        {
            RemoveDestroyedByReading(list);
            return;
        }

        _dropped.Clear();
        foreach (var c in _destroyedThisFrame)
        {
            var at = IndexOfSequence(items, c.Sequence);
            if (at >= 0 && ReferenceEquals(items[at], c))
            {
                _dropped.Add(at);
            }
        }

        if (_dropped.Count == 0)
        {
            return;
        }

        // A component is destroyed once, so the places are distinct: each run after one moves down over the gaps so far.
        _dropped.Sort();
        var write = _dropped[0];
        for (var k = 0; k < _dropped.Count; k++)
        {
            var from = _dropped[k] + 1;
            var to = k + 1 < _dropped.Count ? _dropped[k + 1] : items.Length;
            items[from..to].CopyTo(items[write..]);
            write += to - from;
        }

        items[write..].Clear();
        CollectionsMarshal.SetCount(list, write);
    }

    /// <summary>Index of the component numbered <paramref name="sequence"/> in a list in creation order, or -1.</summary>
    private static int IndexOfSequence(Span<Component> items, long sequence)
    {
        var low = 0;
        var high = items.Length - 1;
        while (low <= high)
        {
            var mid = low + ((high - low) >> 1);
            var at = items[mid].Sequence;
            if (at == sequence)
            {
                return mid;
            }

            if (at < sequence)
            {
                low = mid + 1;
            }
            else
            {
                high = mid - 1;
            }
        }

        return -1;
    }

    private static void RemoveDestroyedByReading(List<Component> list)
    {
        var items = CollectionsMarshal.AsSpan(list);
        var write = 0;
        while (write < items.Length && !items[write].IsDestroyed)
        {
            write++;
        }

        if (write == items.Length)
        {
            return;
        }

        for (var read = write + 1; read < items.Length; read++)
        {
            var c = items[read];
            if (!c.IsDestroyed)
            {
                items[write++] = c;
            }
        }

        items[write..].Clear();
        CollectionsMarshal.SetCount(list, write);
    }

    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        var subtree = _objectLists.Rent();
        Collect(obj, subtree);
        foreach (var o in subtree)
        {
            o.Leaving = true;
        }

        foreach (var o in subtree)
        {
            var components = _componentLists.RentCopy(o.ComponentList);
            foreach (var c in components)
            {
                Deactivate(c);
            }

            _componentLists.Return(components);
        }

        foreach (var o in subtree)
        {
            var components = _componentLists.RentCopy(o.ComponentList);
            foreach (var c in components)
            {
                if (c.IsDestroyed)
                {
                    continue;
                }

                if (c.Created && c is not Transform)
                {
                    Run(c, static x => x.InvokeDestroyed(), "destruction");
                }

                c.IsDestroyed = true;
                _destroyedThisFrame.Add(c);
                _runtime.Scheduler.OnComponentDestroyed(c);
            }

            _componentLists.Return(components);
            o.IsDestroyed = true;
            o.SetActiveInHierarchy(false);
        }

        _objectLists.Return(subtree);
        obj.Transform.Parent?.RemoveChildRaw(obj.Transform);
        RemoveRoot(obj);
        _hasDestroyed = true;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        Deactivate(c);
        if (c.Created)
        {
            Run(c, static x => x.InvokeDestroyed(), "destruction");
        }

        c.IsDestroyed = true;
        _destroyedThisFrame.Add(c);
        _runtime.Scheduler.OnComponentDestroyed(c);
        c.SceneObject.ComponentList.Remove(c);
        c.SceneObject.Transform.NotifyUIStructure();
        _hasDestroyed = true;
    }

    private static void Collect(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].SceneObject, into);
        }
    }

    /// <summary>Destroys every root object not kept across scene loads (their deactivation and destruction steps run).</summary>
    public void DestroySceneObjects()
    {
        foreach (var root in _roots.ToArray())
        {
            if (!root.KeptAcrossLoads)
            {
                DestroyNow(root);
            }
        }

        _delayedDestroys.RemoveAll(static d => d.Target switch
        {
            SceneObject o => o.IsDestroyed,
            Component c => !c.IsAlive,
            _ => true,
        });
        ProcessEndOfFrame();
    }
}
