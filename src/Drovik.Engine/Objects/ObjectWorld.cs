/*
 * Numbers components as they enter the world and drives them through their lifecycle steps. Create
 * runs the creation step and then Activate, which queues the component for RunFirstFrames; that
 * pass puts it on the lists walked by RunFrame and RunLateFrame. Flags on each component keep a
 * step from running twice and pair deactivation with activation. Steps can call back into the
 * world, so the flags are set before the step runs and lists are copied before a walk that steps
 * could disturb. Destroyed components stay listed until ProcessEndOfFrame drops them.
 */
using System.Runtime.InteropServices;

namespace Drovik.Engine.Objects;

/// <summary>
/// The live objects of one runtime: creation order, the lifecycle passes, deferred destruction and scene membership.
/// </summary>
internal sealed partial class ObjectWorld
{
    /// <summary>Up to one destroyed component in this many of a list, the list's dead are found by search rather than read through.</summary>
    private const int SearchedRemovalShare = 8;

    private readonly EngineRuntime _runtime;
    private readonly List<SceneObject> _roots = new();
    /// <summary>
    /// Kept in ascending Sequence by appending right after numbering; the binary search in
    /// RemoveDestroyed depends on it.
    /// </summary>
    private readonly List<Component> _all = new();
    /// <summary>
    /// In no fixed order: RunFirstFrames puts waiting components back while steps append new ones.
    /// It is sorted only as a batch.
    /// </summary>
    private readonly List<Component> _pendingFirstFrame = new();
    private readonly List<Component> _firstFrameBatch = new();
    private readonly List<Component> _frameList = new();
    private readonly List<Component> _lateFrameList = new();
    /// <summary>
    /// Holds SceneObject and Component entries; DestroyRequested keeps one from being queued twice.
    /// </summary>
    private readonly Queue<object> _destroyQueue = new();
    /// <summary>
    /// Due is a clock time, not a remaining delay: a request at 10 with a delay of 2.5 is stored as
    /// 12.5.
    /// </summary>
    private readonly List<(object Target, double Due)> _delayedDestroys = new();
    /// <summary>
    /// The last number given out. It is incremented before use, so the first number is 1.
    /// </summary>
    private long _sequence;
    /// <summary>
    /// Set when a component is appended and cleared by the sort in RunFrame. While it is set,
    /// end-of-frame removal reads the list through instead of searching it.
    /// </summary>
    private bool _frameListDirty;
    private bool _lateFrameListDirty;
    private bool _hasDestroyed;
    private readonly List<Component> _destroyedThisFrame = new();
    private readonly List<int> _dropped = new();
    /// <summary>
    /// Lists are rented rather than held in one field because a step can re-enter the method that
    /// is still walking its own.
    /// </summary>
    private readonly ScratchLists<SceneObject> _objectLists = new();
    private readonly ScratchLists<Component> _componentLists = new();

    public ObjectWorld(EngineRuntime runtime)
    {
        _runtime = runtime;
    }

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Every live, created component (transforms included) in creation order (destroyed ones are dropped at the end of the frame).</summary>
    public IReadOnlyList<Component> AllComponents => _all;

    /// <summary>
    /// Walks the whole hierarchy on each read, so the cost grows with the number of objects.
    /// </summary>
    public int ObjectCount => CountObjects();

    public void Register(SceneObject obj)
    {
        obj.Sequence = ++_sequence;
        obj.Transform.Sequence = obj.Sequence;
        // A transform is marked as past its creation and first-frame steps, so neither is run for
        // it.
        obj.Transform.Created = true;
        obj.Transform.FirstFrameDone = true;
        _all.Add(obj.Transform);
        if (obj.Transform.Parent is null)
        {
            AddRoot(obj);
        }

        // An object without a parent counts as having an active one, so its own flag decides.
        obj.SetActiveInHierarchy(obj.ActiveSelf && (obj.Transform.Parent?.SceneObject.ActiveInHierarchy ?? true));
    }

    public int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    public void OnComponentAdded(Component component)
    {
        component.Sequence = ++_sequence;
        _all.Add(component);
        // On an inactive object the component stays uncreated until
        // OnHierarchyActivityMayHaveChanged first finds the object active.
        if (component.SceneObject.ActiveInHierarchy)
        {
            Create(component);
        }
    }

    public void OnComponentEnabledChanged(Component component)
    {
        // An uncreated component needs nothing here, since Create reads Enabled when its time
        // comes.
        if (!component.Created || component.IsDestroyed || !component.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (component.Enabled)
        {
            Activate(component);
        }
        else
        {
            Deactivate(component);
        }
    }

    public void OnParentChanged(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        // Comparing the parent with IsListedRoot makes repeated calls harmless: a move between two
        // parents changes nothing, and a root is not listed twice.
        var isRoot = obj.Transform.Parent is null;
        if (isRoot && !obj.IsListedRoot)
        {
            AddRoot(obj);
        }
        else if (!isRoot && obj.IsListedRoot)
        {
            RemoveRoot(obj);
        }
    }

    private void AddRoot(SceneObject obj)
    {
        _roots.Add(obj);
        obj.IsListedRoot = true;
    }

    /// <summary>Takes an object off the roots, searching from the newest (an object made at the root and parented at once is last).</summary>
    private void RemoveRoot(SceneObject obj)
    {
        if (!obj.IsListedRoot)
        {
            return;
        }

        obj.IsListedRoot = false;
        for (var i = _roots.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_roots[i], obj))
            {
                _roots.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>Recomputes activity under <paramref name="obj"/> and runs the steps of every object whose activity flipped.</summary>
    public void OnHierarchyActivityMayHaveChanged(SceneObject obj, bool wasActive)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        var parentActive = obj.Transform.Parent?.SceneObject.ActiveInHierarchy ?? true;
        var now = obj.ActiveSelf && parentActive;
        // Both the caller's earlier reading and the stored flag must match the new value before
        // the work is skipped. An object switched on under an inactive parent gives false for all
        // three and stops here.
        if (now == wasActive && obj.ActiveInHierarchy == now)
        {
            return;
        }

        obj.Transform.NotifyUIStructure();
        var changed = _objectLists.Rent();
        // The whole subtree gets its new activity before any step runs, so a step does not see a
        // half-updated hierarchy.
        Propagate(obj, parentActive, changed);
        foreach (var o in changed)
        {
            var components = _componentLists.RentCopy(o.ComponentList);
            if (o.ActiveInHierarchy)
            {
                foreach (var c in components)
                {
                    // An earlier step in this loop may have destroyed the component or its object,
                    // or switched the object off again.
                    if (c.IsDestroyed || o.IsDestroyed || !o.ActiveInHierarchy)
                    {
                        continue;
                    }

                    // Create also activates an enabled component, so the two cases are exclusive.
                    if (!c.Created)
                    {
                        Create(c);
                    }
                    else if (c.Enabled)
                    {
                        Activate(c);
                    }
                }
            }
            else
            {
                foreach (var c in components)
                {
                    Deactivate(c);
                    // Routines stop for each component here, even a disabled one for which
                    // Deactivate does nothing. OnComponentEnabledChanged makes no such call.
                    _runtime.Scheduler.StopRoutines(c);
                }
            }

            _componentLists.Return(components);
        }

        _objectLists.Return(changed);
    }

    /// <summary>
    /// Records only objects whose activity flipped, parents before children. When a root goes
    /// inactive, a child already off by its own flag is not recorded, though its children are still
    /// visited.
    /// </summary>
    private static void Propagate(SceneObject obj, bool parentActive, List<SceneObject> changed)
    {
        var now = obj.ActiveSelf && parentActive;
        if (now != obj.ActiveInHierarchy)
        {
            obj.SetActiveInHierarchy(now);
            changed.Add(obj);
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Propagate(children[i].SceneObject, now, changed);
        }
    }

    private void Create(Component c)
    {
        if (c.Created)
        {
            return;
        }

        // Set before the step, so a step that toggles activity cannot start a second creation.
        c.Created = true;
        Run(c, static x => x.InvokeCreated(), "creation");
        // The creation step may have disabled or destroyed the component, or deactivated its
        // object. If it threw and the error was only logged, activation still follows.
        if (c.Enabled && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy)
        {
            Activate(c);
        }
    }

    private void Activate(Component c)
    {
        if (c.ActivationDelivered || c.IsDestroyed)
        {
            return;
        }

        c.ActivationDelivered = true;
        Run(c, static x => x.InvokeActivated(), "activation");
        // FirstFramePending keeps one entry per component: disabling and enabling it again before
        // its first frame does not queue it twice.
        if (!c.FirstFrameDone && !c.FirstFramePending)
        {
            c.FirstFramePending = true;
            _pendingFirstFrame.Add(c);
        }
    }

    private void Deactivate(Component c)
    {
        // Only a delivered activation is undone, so a component that was disabled all along gets
        // no deactivation step.
        if (!c.ActivationDelivered)
        {
            return;
        }

        c.ActivationDelivered = false;
        Run(c, static x => x.InvokeDeactivated(), "deactivation");
    }

    /// <summary>Puts components in creation order; a list already in order (the usual case) is only read.</summary>
    private static void SortBySequence(Span<Component> components)
    {
        for (var i = 1; i < components.Length; i++)
        {
            // The first pair out of order triggers one full sort: 3, 5, 9 is only read, while 3,
            // 9, 5 is sorted when 9 meets 5.
            if (components[i - 1].Sequence > components[i].Sequence)
            {
                components.Sort(static (a, b) => a.Sequence.CompareTo(b.Sequence));
                return;
            }
        }
    }

    /// <summary>First-frame pass: components pending before the pass began, in creation order.</summary>
    public void RunFirstFrames()
    {
        if (_pendingFirstFrame.Count == 0)
        {
            return;
        }

        // A reused batch: components waiting on an inactive object stay pending from frame to frame, and the pass
        // allocates nothing for them.
        var batch = _firstFrameBatch;
        batch.Clear();
        batch.AddRange(_pendingFirstFrame);
        // Emptied before any step runs, so components activated by a first-frame step wait for the
        // next pass.
        _pendingFirstFrame.Clear();
        SortBySequence(CollectionsMarshal.AsSpan(batch));
        for (var i = 0; i < batch.Count; i++)
        {
            var c = batch[i];
            if (c.IsDestroyed || c.FirstFrameDone)
            {
                c.FirstFramePending = false;
                continue;
            }

            if (!c.IsActiveAndEnabled)
            {
                // FirstFramePending stays true here, so a later Activate does not add a second
                // entry.
                _pendingFirstFrame.Add(c);
                continue;
            }

            c.FirstFramePending = false;
            // Set before the step, so a step that disables and re-enables its component does not
            // queue it again.
            c.FirstFrameDone = true;
            var kind = StepTable.Of(c.GetType());
            if (kind.HasFrame)
            {
                _frameList.Add(c);
                // A component that waited may have a lower number than those already listed, such
                // as 4 appended after 9, so the list needs sorting before the next frame.
                _frameListDirty = true;
            }

            if (kind.HasLateFrame)
            {
                _lateFrameList.Add(c);
                _lateFrameListDirty = true;
            }

            Run(c, static x => x.InvokeFirstFrame(), "first frame");
        }

        // Holds nothing between passes, so a destroyed component is not kept alive by it.
        batch.Clear();
    }

    public void RunFrame()
    {
        if (_frameListDirty)
        {
            SortBySequence(CollectionsMarshal.AsSpan(_frameList));
            _frameListDirty = false;
        }

        var count = _frameList.Count;
        // Destruction leaves entries in place until the end of the frame, so places do not shift
        // under this walk.
        for (var i = 0; i < count; i++)
        {
            var c = _frameList[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                // A failing step is reported and the walk goes on to the next component. With
                // RethrowStepExceptions set, the filter does not match and the exception ends the
                // pass.
                c.InvokeFrame();
            }
            catch (Exception ex) when (!_runtime.Options.RethrowStepExceptions)
            {
                Report(c, "frame", ex);
            }
        }
    }

    public void RunLateFrame()
    {
        // Has its own flag because a type may have a late frame step without a frame step, so the
        // two lists go out of order separately.
        if (_lateFrameListDirty)
        {
            SortBySequence(CollectionsMarshal.AsSpan(_lateFrameList));
            _lateFrameListDirty = false;
        }

        var count = _lateFrameList.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _lateFrameList[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                c.InvokeLateFrame();
            }
            catch (Exception ex) when (!_runtime.Options.RethrowStepExceptions)
            {
                Report(c, "late frame", ex);
            }
        }
    }

    /// <summary>The first live component of type T in creation order (on an active object unless asked otherwise).</summary>
    public T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (var c in _all)
        {
            // Created leaves out components whose object has not yet been active, even when
            // includeInactive is true. FindAll does not check it.
            if (c is T match && !c.IsDestroyed && c.Created && (includeInactive || c.SceneObject.ActiveInHierarchy))
            {
                return match;
            }
        }

        return null;
    }

    public List<T> FindAll<T>(bool includeInactive) where T : class
    {
        // The caller gets a new list, in creation order and empty when nothing matches, so later
        // changes to the world do not affect it.
        var list = new List<T>();
        foreach (var c in _all)
        {
            if (c is T match && !c.IsDestroyed && (includeInactive || c.SceneObject.ActiveInHierarchy))
            {
                list.Add(match);
            }
        }

        return list;
    }

    /// <summary>
    /// Contains an exception to the one step, so callers carry on with their bookkeeping
    /// afterwards. With RethrowStepExceptions set it passes through, and the flags set before the
    /// step remain.
    /// </summary>
    private void Run(Component c, Action<Component> step, string stepName)
    {
        try
        {
            step(c);
        }
        catch (Exception ex) when (!_runtime.Options.RethrowStepExceptions)
        {
            Report(c, stepName, ex);
        }
    }

    private void Report(Component c, string stepName, Exception ex)
    {
        _runtime.Logger.Error($"{c.GetType().Name} on {c.SceneObject.Name}, {stepName} step: {ex}");
    }

    private int CountObjects()
    {
        var count = 0;
        // Only objects reachable from a root are counted; DestroyNow detaches a destroyed subtree,
        // so it drops out at once.
        foreach (var root in _roots)
        {
            count += CountTree(root);
        }

        return count;
    }

    private static int CountTree(SceneObject obj)
    {
        // Starts at 1 for the object itself: a root with two children, one of which has a child,
        // gives 1 + 2 + 1 = 4.
        var n = 1;
        foreach (var child in obj.Transform.Children)
        {
            n += CountTree(child.SceneObject);
        }

        return n;
    }
}
