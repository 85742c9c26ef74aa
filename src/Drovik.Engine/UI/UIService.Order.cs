using Drovik.Engine.Objects;

namespace Drovik.Engine.UI;

/// <summary>The ordered graphics: which graphics draw, on which canvas, in what order and under which clips.</summary>
public sealed partial class UIService
{
    private readonly List<Canvas> _roots = new();
    private List<UIEntry> _entries = new();
    private List<UIClipNode> _clips = new();
    private List<UIEntry> _oldEntries = new();
    private List<UIClipNode> _oldClips = new();
    private List<UICanvasState> _oldCanvasStates = new();
    private readonly List<UIGroup> _groupPool = new();
    private readonly List<UIGroup> _groups = new();
    private List<UICanvasState> _canvasStates = new();
    private bool _orderDirty = true;
    private int _walk;

    /// <summary>Rebuilds the ordered graphics when the hierarchy, activity, components or sorting changed since the last walk.</summary>
    private void EnsureOrder()
    {
        if (!_orderDirty)
        {
            return;
        }

        _orderDirty = false;
        if (_walk == _drawnWalk)
        {
            // The walk the draw list holds becomes the old one; walks after it, before the next draw, keep it.
            _drawReusable = !_drawDirty;
            (_oldEntries, _entries) = (_entries, _oldEntries);
            (_oldClips, _clips) = (_clips, _oldClips);
            (_oldCanvasStates, _canvasStates) = (_canvasStates, _oldCanvasStates);
        }

        _walk++;
        _roots.Clear();
        foreach (var c in _canvases)
        {
            if (c.IsActiveAndEnabled && c.IsRootCanvas)
            {
                _roots.Add(c);
            }
        }

        _roots.Sort(static (a, b) => a.Transform.Sequence.CompareTo(b.Transform.Sequence));
        _groups.Clear();
        _clips.Clear();
        var counter = 0;
        foreach (var root in _roots)
        {
            var group = RentGroup(root, counter++);
            Walk(root.Transform, root, group, -1, ref counter, true);
        }

        _groups.Sort(static (a, b) =>
        {
            var layer = a.Layer.CompareTo(b.Layer);
            if (layer != 0)
            {
                return layer;
            }

            var order = a.Canvas.SortingOrder.CompareTo(b.Canvas.SortingOrder);
            return order != 0 ? order : a.Index.CompareTo(b.Index);
        });

        for (var i = _groups.Count; i < _groupPool.Count; i++)
        {
            _groupPool[i].Entries.Clear();
        }

        _entries.Clear();
        _canvasStates.Clear();
        foreach (var g in _groups)
        {
            foreach (var entry in g.Entries)
            {
                var transform = entry.Graphic.SceneObject.Transform;
                if (transform.UIEntryCount == 0)
                {
                    transform.UIEntryFirst = _entries.Count;
                }

                transform.UIEntryCount++;
                if (entry.Graphic.RaycastTarget)
                {
                    FlagHits(transform);
                }

                _entries.Add(entry with { CanvasState = CanvasStateOf(entry.Canvas) });
            }
        }

        _layoutDirty |= _orderLayoutFull;
        _orderLayoutFull = false;
        _drawDirty = true;
        _raycastDirty = true;
        _version++;
    }

    private UIGroup RentGroup(Canvas canvas, int index)
    {
        UIGroup group;
        if (_groups.Count < _groupPool.Count)
        {
            group = _groupPool[_groups.Count];
        }
        else
        {
            group = new UIGroup();
            _groupPool.Add(group);
        }

        group.Reset(canvas, index, _runtime.Rendering.SortingLayers.ValueOf(canvas.SortingLayerName));
        _groups.Add(group);
        return group;
    }

    private int CanvasStateOf(Canvas canvas)
    {
        for (var i = _canvasStates.Count - 1; i >= 0; i--)
        {
            if (_canvasStates[i].Canvas == canvas)
            {
                return i;
            }
        }

        var casts = false;
        foreach (var c in canvas.SceneObject.Components)
        {
            casts |= c is GraphicRaycaster { IsActiveAndEnabled: true };
        }

        _canvasStates.Add(new UICanvasState(canvas, canvas.IsDrawn, casts));
        return _canvasStates.Count - 1;
    }

    /// <summary>Cameras and canvas layers decide what is drawn and tell nobody when they change: checked each update.</summary>
    private void CheckCanvasVisibility()
    {
        for (var i = 0; i < _canvasStates.Count; i++)
        {
            var state = _canvasStates[i];
            var drawn = state.Canvas.IsAlive && state.Canvas.IsDrawn;
            if (drawn != state.IsDrawn)
            {
                _canvasStates[i] = state with { IsDrawn = drawn };
                MarkDrawChanged();
            }
        }
    }

    private void Walk(Transform node, Canvas canvas, UIGroup group, int clip, ref int counter, bool isGroupRoot)
    {
        if (node.UIWalk == _drawnWalk)
        {
            node.UIPrevEntryFirst = node.UIEntryFirst;
            node.UIPrevEntryCount = node.UIEntryCount;
            node.UIPrevWalk = _drawnWalk;
        }

        node.UIWalk = _walk;
        node.UIEntryFirst = 0;
        node.UIEntryCount = 0;
        var obj = node.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var components = obj.ComponentList;
        if (!isGroupRoot)
        {
            foreach (var component in components)
            {
                if (component is not Canvas c || c.IsDestroyed)
                {
                    continue;
                }

                if (!c.Enabled)
                {
                    return;
                }

                canvas = c;
                if (c.OverrideSorting)
                {
                    group = RentGroup(c, counter);
                }

                break;
            }
        }

        counter++;
        foreach (var component in components)
        {
            if (component is IGraphic graphic && graphic.IsActiveAndEnabled)
            {
                group.Entries.Add(new UIEntry(graphic, canvas, clip, -1));
            }
        }

        foreach (var component in components)
        {
            if (component is RectClip { Enabled: true, IsDestroyed: false } rc)
            {
                _clips.Add(new UIClipNode(rc, clip));
                clip = _clips.Count - 1;
                break;
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i], canvas, group, clip, ref counter, false);
        }
    }
}

/// <summary>A clip of the draw list: the clipping rectangle and the index of the clip around it (-1 for none).</summary>
internal readonly record struct UIClipNode(RectClip Clip, int Parent);

/// <summary>A graphic in drawing order with its canvas, its innermost clip (-1 for none) and its canvas's state.</summary>
internal readonly record struct UIEntry(IGraphic Graphic, Canvas Canvas, int Clip, int CanvasState);

/// <summary>What the last walk found of a canvas: whether it reaches the screen and whether it takes pointer hits.</summary>
internal readonly record struct UICanvasState(Canvas Canvas, bool IsDrawn, bool Casts);

/// <summary>A canvas that sorts on its own, with its graphics in hierarchy order; reused from walk to walk.</summary>
internal sealed class UIGroup
{
    public Canvas Canvas { get; private set; } = null!;

    public int Index { get; private set; }

    public int Layer { get; private set; }

    public List<UIEntry> Entries { get; } = new();

    public void Reset(Canvas canvas, int index, int layer)
    {
        Canvas = canvas;
        Index = index;
        Layer = layer;
        Entries.Clear();
    }
}
