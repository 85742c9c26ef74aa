using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI.Drawing;
using Drovik.Engine.UI.Layout;

namespace Drovik.Engine.UI;

/// <summary>
/// The runtime's UI: its canvases, the inline icons of rich labels, layout, ray casts, the draw list and the
/// <see cref="EventSystem"/>. Canvases order by sorting layer, then sorting order, then hierarchy; graphics inside a
/// canvas by hierarchy (pre-order). Layout runs before pointer events (frame phase Input), at the end of each frame
/// and whenever the draw list is built.
/// </summary>
public sealed class UIService
{
    private readonly EngineRuntime _runtime;
    private readonly List<Canvas> _canvases = new();
    private readonly List<SpriteRaycaster> _spriteRaycasters = new();

    internal UIService(EngineRuntime runtime)
    {
        _runtime = runtime;
        EventSystem = new UIEventSystem(runtime, this);
        runtime.AddPhaseHandler(FramePhase.Input, EventSystem.Step);
        runtime.AddPhaseHandler(FramePhase.EndOfFrame, UpdateLayout);
    }

    public UIEventSystem EventSystem { get; }

    /// <summary>The icons rich labels show for <c>&lt;icon=name&gt;</c> unless a label has its own set.</summary>
    public InlineIconSet Icons { get; } = new();

    /// <summary>Active, enabled canvases (root and nested) in the order they became active.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Fits root canvases to the screen and runs the layout groups and size fitters of every canvas now.</summary>
    public void UpdateLayout()
    {
        foreach (var canvas in RootCanvases())
        {
            canvas.FitToScreen();
            LayoutRunner.Run(canvas.RectTransform);
        }
    }

    /// <summary>Every ray-cast target under the screen point whose canvas has an active, enabled <see cref="GraphicRaycaster"/>, topmost first.</summary>
    public List<UIRaycastHit> RaycastAll(Vector2 screenPoint)
    {
        var hits = new List<UIRaycastHit>();
        var entries = CollectOrdered();
        var raycasters = new Dictionary<Canvas, bool>();
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var entry = entries[i];
            if (!entry.Graphic.RaycastTarget)
            {
                continue;
            }

            if (!raycasters.TryGetValue(entry.Canvas, out var casts))
            {
                casts = false;
                foreach (var r in entry.Canvas.SceneObject.GetComponents<GraphicRaycaster>())
                {
                    casts |= r.IsActiveAndEnabled;
                }

                raycasters[entry.Canvas] = casts;
            }

            if (!casts)
            {
                continue;
            }

            var rt = entry.Graphic.SceneObject.GetComponent<RectTransform>();
            if (rt is null || !UIRectUtility.ScreenPointToLocalPoint(rt, screenPoint, out var local) || !rt.Rect.Contains(local))
            {
                continue;
            }

            if (!InsideClips(entry.Clip, screenPoint))
            {
                continue;
            }

            hits.Add(new UIRaycastHit(entry.Graphic, entry.Canvas, screenPoint, local, i));
        }

        return hits;
    }

    /// <summary>
    /// The topmost ray-cast target sprite under the screen point, seen through the active sprite ray casters' cameras:
    /// the camera drawn last (highest depth) that has one wins. False when none. Allocates nothing.
    /// </summary>
    public bool RaycastSprites(Vector2 screenPoint, out SpriteRaycastHit hit)
    {
        hit = default;
        var found = false;
        var screen = new Vector2(_runtime.Screen.Width, _runtime.Screen.Height);
        foreach (var raycaster in _spriteRaycasters)
        {
            var camera = raycaster.Camera;
            if (camera is null || !camera.IsActiveAndEnabled || !raycaster.IsActiveAndEnabled)
            {
                continue;
            }

            if (found && (camera.Depth < hit.Camera.Depth || (camera.Depth == hit.Camera.Depth && camera.Sequence < hit.Camera.Sequence)))
            {
                continue;
            }

            var world = camera.ScreenToWorld(screenPoint, screen);
            var sprite = _runtime.Rendering.FindTopSprite(camera, world);
            if (sprite is not null)
            {
                hit = new SpriteRaycastHit(sprite, camera, world);
                found = true;
            }
        }

        return found;
    }

    /// <summary>Lays the UI out and returns its draw list, back to front, for canvases that reach the screen.</summary>
    public List<UIDrawCommand> BuildDrawList()
    {
        UpdateLayout();
        var commands = new List<UIDrawCommand>();
        var context = new UIDrawContext(commands, _runtime);
        var drawn = new Dictionary<Canvas, bool>();
        foreach (var entry in CollectOrdered())
        {
            if (!drawn.TryGetValue(entry.Canvas, out var isDrawn))
            {
                isDrawn = entry.Canvas.IsDrawn;
                drawn[entry.Canvas] = isDrawn;
            }

            if (!isDrawn)
            {
                continue;
            }

            var clip = ClipRect(entry.Clip);
            if (clip is { } c && (c.Width <= 0f || c.Height <= 0f))
            {
                continue;
            }

            context.Begin(entry.Graphic.SceneObject.Transform, clip, entry.Graphic);
            try
            {
                entry.Graphic.Populate(context);
            }
            catch (Exception ex) when (!_runtime.Options.RethrowStepExceptions)
            {
                _runtime.Logger.Error($"{entry.Graphic.GetType().Name} on {entry.Graphic.SceneObject.Name} failed to draw: {ex}");
            }
        }

        return commands;
    }

    /// <summary>Graphics in drawing order (back to front) with their canvas and clip chain.</summary>
    internal List<UIEntry> CollectOrdered()
    {
        var groups = new List<UIGroup>();
        var counter = 0;
        foreach (var root in RootCanvases())
        {
            var group = new UIGroup(root, counter++);
            groups.Add(group);
            Walk(root.Transform, root, group, null, groups, ref counter, true);
        }

        groups.Sort(static (a, b) =>
        {
            var layer = a.Layer.CompareTo(b.Layer);
            if (layer != 0)
            {
                return layer;
            }

            var order = a.Canvas.SortingOrder.CompareTo(b.Canvas.SortingOrder);
            return order != 0 ? order : a.Index.CompareTo(b.Index);
        });
        var result = new List<UIEntry>();
        foreach (var g in groups)
        {
            result.AddRange(g.Entries);
        }

        return result;
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void AddSpriteRaycaster(SpriteRaycaster raycaster)
    {
        if (!_spriteRaycasters.Contains(raycaster))
        {
            _spriteRaycasters.Add(raycaster);
        }
    }

    internal void RemoveSpriteRaycaster(SpriteRaycaster raycaster) => _spriteRaycasters.Remove(raycaster);

    private List<Canvas> RootCanvases()
    {
        var roots = new List<Canvas>();
        foreach (var c in _canvases)
        {
            if (c.IsActiveAndEnabled && c.IsRootCanvas)
            {
                roots.Add(c);
            }
        }

        roots.Sort(static (a, b) => a.Transform.Sequence.CompareTo(b.Transform.Sequence));
        return roots;
    }

    private void Walk(Transform node, Canvas canvas, UIGroup group, UIClipNode? clip, List<UIGroup> groups, ref int counter, bool isGroupRoot)
    {
        var obj = node.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        if (!isGroupRoot)
        {
            foreach (var c in obj.GetComponents<Canvas>())
            {
                if (!c.Enabled)
                {
                    return;
                }

                canvas = c;
                if (c.OverrideSorting)
                {
                    group = new UIGroup(c, counter);
                    groups.Add(group);
                }

                break;
            }
        }

        counter++;
        foreach (var component in obj.Components)
        {
            if (component is IGraphic graphic && graphic.IsActiveAndEnabled)
            {
                group.Entries.Add(new UIEntry(graphic, canvas, clip));
            }
        }

        foreach (var rc in obj.GetComponents<RectClip>())
        {
            if (rc.Enabled)
            {
                clip = new UIClipNode(rc, clip);
                break;
            }
        }

        foreach (var child in node.Children)
        {
            Walk(child, canvas, group, clip, groups, ref counter, false);
        }
    }

    private static bool InsideClips(UIClipNode? clip, Vector2 screenPoint)
    {
        for (var c = clip; c is not null; c = c.Parent)
        {
            if (!UIRectUtility.RectangleContainsScreenPoint(c.Clip.RectTransform, screenPoint))
            {
                return false;
            }
        }

        return true;
    }

    private static UIRect? ClipRect(UIClipNode? clip)
    {
        UIRect? result = null;
        Span<Vector2> points = stackalloc Vector2[4];
        for (var c = clip; c is not null; c = c.Parent)
        {
            var corners = c.Clip.RectTransform.GetWorldCorners();
            for (var i = 0; i < 4; i++)
            {
                points[i] = new Vector2(corners[i].X, corners[i].Y);
            }

            var bounds = UIRect.Bounds(points);
            result = result is { } r ? r.Intersect(bounds) : bounds;
        }

        return result;
    }
}

internal sealed record UIClipNode(RectClip Clip, UIClipNode? Parent);

internal sealed record UIEntry(IGraphic Graphic, Canvas Canvas, UIClipNode? Clip);

internal sealed class UIGroup
{
    public UIGroup(Canvas canvas, int index)
    {
        Canvas = canvas;
        Index = index;
        Layer = canvas.Runtime?.Rendering.SortingLayers.ValueOf(canvas.SortingLayerName) ?? 0;
    }

    public Canvas Canvas { get; }

    public int Index { get; }

    public int Layer { get; }

    public List<UIEntry> Entries { get; } = new();
}
