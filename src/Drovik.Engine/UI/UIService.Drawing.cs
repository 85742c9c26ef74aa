using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI.Drawing;

namespace Drovik.Engine.UI;

/// <summary>
/// The draw list: the graphics' quads and text, back to front, kept until something changes. Each ordered graphic
/// owns a run of the list, so a graphic whose look changed, or the graphics of a subtree that moved, rebuild their
/// own runs only; the other graphics, and every other canvas, keep theirs untouched.
/// </summary>
public sealed partial class UIService
{
    /// <summary>Above this many pending subtrees and graphics, the whole list is rebuilt at once.</summary>
    private const int MaxLocalRedraws = 512;

    private List<UIDrawCommand> _commands = new();
    private List<UIDrawCommand> _oldCommands = new();
    private readonly List<UIDrawCommand> _scratch = new();
    private readonly UIDrawContext _context;
    private List<Transform> _redrawSubtrees = new();
    private List<IGraphic> _redrawGraphics = new();
    private List<Transform> _redrawingSubtrees = new();
    private List<IGraphic> _redrawingGraphics = new();
    private UIDrawRun[] _runs = Array.Empty<UIDrawRun>();
    private UIDrawRun[] _oldRuns = Array.Empty<UIDrawRun>();
    private int[] _mustRedraw = Array.Empty<int>();
    private bool _drawDirty = true;

    /// <summary>The list is rebuilt after new walks, but the last list still holds the graphics of the walk it was drawn from: untouched ones keep their commands.</summary>
    private bool _drawReusable;

    /// <summary>The walk whose graphics the list holds.</summary>
    private int _drawnWalk = -1;
    private int _drawMark = 1;

    /// <summary>
    /// Lays the UI out and returns its draw list, back to front, for canvases that reach the screen. The list is the
    /// service's own: it stays as it is until the next call, which rebuilds only what changed.
    /// </summary>
    public IReadOnlyList<UIDrawCommand> BuildDrawList()
    {
        UpdateLayout();
        EnsureOrder();
        if (_drawDirty)
        {
            RebuildDrawList();
        }
        else if (_redrawSubtrees.Count > 0 || _redrawGraphics.Count > 0)
        {
            RedrawPending();
        }

        return _commands;
    }

    /// <summary>Only the look changed (a colour, a sprite's rectangle, what a camera sees) somewhere: the whole list is rebuilt.</summary>
    internal void MarkDrawChanged()
    {
        ForgetDraw();
        _version++;
    }

    /// <summary>Nothing of the list can be kept.</summary>
    private void ForgetDraw()
    {
        _drawDirty = true;
        _drawReusable = false;
    }

    /// <summary>A component's look changed: a graphic rebuilds its own run, anything else its object's subtree.</summary>
    internal void MarkLookChanged(Component owner)
    {
        if ((_drawDirty && !_drawReusable) || !Watches(owner.SceneObject.Transform))
        {
            return;
        }

        if (owner is not IGraphic graphic)
        {
            MarkSubtreeDraw(owner.SceneObject.Transform);
            return;
        }

        if (_redrawSubtrees.Count + _redrawGraphics.Count >= MaxLocalRedraws)
        {
            ForgetDraw();
            return;
        }

        _redrawGraphics.Add(graphic);
    }

    /// <summary>The graphics of a subtree rebuild their runs (it moved, or its rectangles or clips changed).</summary>
    private void MarkSubtreeDraw(Transform transform)
    {
        if ((_drawDirty && !_drawReusable) || transform.UIDrawMark == _drawMark)
        {
            return;
        }

        if (_redrawSubtrees.Count + _redrawGraphics.Count >= MaxLocalRedraws)
        {
            ForgetDraw();
            return;
        }

        transform.UIDrawMark = _drawMark;
        _redrawSubtrees.Add(transform);
    }

    /// <summary>
    /// Builds the list anew in the order of the ordered graphics. After a new walk of an unchanged look, a graphic
    /// that was drawn under the same clips and is not pending a redraw copies its commands from the last list.
    /// </summary>
    private void RebuildDrawList()
    {
        _drawDirty = false;
        var reuse = _drawReusable;
        _drawReusable = false;
        var stamp = _drawMark++;
        (_oldCommands, _commands) = (_commands, _oldCommands);
        (_oldRuns, _runs) = (_runs, _oldRuns);
        if (_runs.Length < _entries.Count)
        {
            _runs = new UIDrawRun[Math.Max(_entries.Count, _runs.Length * 2)];
        }

        if (reuse)
        {
            MarkPendingForRebuild(stamp);
        }

        _redrawSubtrees.Clear();
        _redrawGraphics.Clear();
        _commands.Clear();
        _context.Target = _commands;
        for (var i = 0; i < _entries.Count; i++)
        {
            var start = _commands.Count;
            if (reuse && _mustRedraw[i] != stamp && TryOldRun(i, out var old))
            {
                for (var k = old.Start; k < old.Start + old.Count; k++)
                {
                    _commands.Add(_oldCommands[k]);
                }
            }
            else
            {
                Populate(i);
            }

            _runs[i] = new UIDrawRun(start, _commands.Count - start, stamp);
        }

        _context.End();
        _oldCommands.Clear();
        _drawnWalk = _walk;
    }

    /// <summary>Stamps the ordered graphics that the pending marks name, so the rebuild draws them afresh.</summary>
    private void MarkPendingForRebuild(int stamp)
    {
        if (_mustRedraw.Length < _entries.Count)
        {
            _mustRedraw = new int[Math.Max(_entries.Count, _mustRedraw.Length * 2)];
        }

        for (var i = 0; i < _redrawSubtrees.Count; i++)
        {
            StampSubtree(_redrawSubtrees[i], stamp);
        }

        for (var i = 0; i < _redrawGraphics.Count; i++)
        {
            var transform = _redrawGraphics[i].SceneObject.Transform;
            if (Watches(transform))
            {
                for (var e = transform.UIEntryFirst; e < transform.UIEntryFirst + transform.UIEntryCount; e++)
                {
                    _mustRedraw[e] = stamp;
                }
            }
        }
    }

    private void StampSubtree(Transform node, int stamp)
    {
        if (!Watches(node))
        {
            return;
        }

        for (var e = node.UIEntryFirst; e < node.UIEntryFirst + node.UIEntryCount; e++)
        {
            _mustRedraw[e] = stamp;
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            StampSubtree(children[i], stamp);
        }
    }

    /// <summary>The graphic's run in the last list, when it was drawn there under the same clips and canvas visibility.</summary>
    private bool TryOldRun(int index, out UIDrawRun run)
    {
        run = default;
        var entry = _entries[index];
        var transform = entry.Graphic.SceneObject.Transform;
        if (transform.UIPrevWalk != _drawnWalk)
        {
            return false;
        }

        for (var j = transform.UIPrevEntryFirst; j < transform.UIPrevEntryFirst + transform.UIPrevEntryCount; j++)
        {
            var old = _oldEntries[j];
            if (!ReferenceEquals(old.Graphic, entry.Graphic))
            {
                continue;
            }

            if (!SameClips(old.Clip, entry.Clip) || _oldCanvasStates[old.CanvasState].IsDrawn != _canvasStates[entry.CanvasState].IsDrawn)
            {
                return false;
            }

            run = _oldRuns[j];
            return true;
        }

        return false;
    }

    private bool SameClips(int old, int current)
    {
        for (; old >= 0 && current >= 0; old = _oldClips[old].Parent, current = _clips[current].Parent)
        {
            if (!ReferenceEquals(_oldClips[old].Clip, _clips[current].Clip))
            {
                return false;
            }
        }

        return old < 0 && current < 0;
    }

    /// <summary>Rebuilds the runs of the pending subtrees and graphics; marks made meanwhile wait for the next round.</summary>
    private void RedrawPending()
    {
        (_redrawingSubtrees, _redrawSubtrees) = (_redrawSubtrees, _redrawingSubtrees);
        (_redrawingGraphics, _redrawGraphics) = (_redrawGraphics, _redrawingGraphics);
        var stamp = _drawMark++;
        for (var i = 0; i < _redrawingSubtrees.Count; i++)
        {
            RedrawSubtree(_redrawingSubtrees[i], stamp);
        }

        for (var i = 0; i < _redrawingGraphics.Count; i++)
        {
            var graphic = _redrawingGraphics[i];
            var transform = graphic.SceneObject.Transform;
            if (!Watches(transform))
            {
                continue;
            }

            for (var e = transform.UIEntryFirst; e < transform.UIEntryFirst + transform.UIEntryCount; e++)
            {
                if (ReferenceEquals(_entries[e].Graphic, graphic))
                {
                    Redraw(e, stamp);
                }
            }
        }

        _context.End();
        _redrawingSubtrees.Clear();
        _redrawingGraphics.Clear();
        _drawnWalk = _walk;
    }

    private void RedrawSubtree(Transform node, int stamp)
    {
        if (!Watches(node))
        {
            return;
        }

        for (var e = node.UIEntryFirst; e < node.UIEntryFirst + node.UIEntryCount; e++)
        {
            Redraw(e, stamp);
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            RedrawSubtree(children[i], stamp);
        }
    }

    /// <summary>Rebuilds one graphic's run in place, moving the runs after it when its length changed; once per round.</summary>
    private void Redraw(int entry, int stamp)
    {
        var run = _runs[entry];
        if (run.Stamp == stamp)
        {
            return;
        }

        _scratch.Clear();
        _context.Target = _scratch;
        Populate(entry);
        if (_scratch.Count == run.Count)
        {
            for (var k = 0; k < run.Count; k++)
            {
                _commands[run.Start + k] = _scratch[k];
            }
        }
        else
        {
            _commands.RemoveRange(run.Start, run.Count);
            _commands.InsertRange(run.Start, _scratch);
            var delta = _scratch.Count - run.Count;
            for (var i = entry + 1; i < _entries.Count; i++)
            {
                _runs[i] = _runs[i] with { Start = _runs[i].Start + delta };
            }
        }

        _runs[entry] = new UIDrawRun(run.Start, _scratch.Count, stamp);
        _scratch.Clear();
    }

    /// <summary>Adds one ordered graphic's commands to the context's target, unless its canvas is hidden or its clip empty.</summary>
    private void Populate(int index)
    {
        var entry = _entries[index];
        if (!_canvasStates[entry.CanvasState].IsDrawn)
        {
            return;
        }

        var clip = ClipRect(entry.Clip);
        if (clip is { } c && (c.Width <= 0f || c.Height <= 0f))
        {
            return;
        }

        var graphic = entry.Graphic;
        _context.Begin(graphic.SceneObject.Transform, clip, graphic);
        try
        {
            graphic.Populate(_context);
        }
        catch (Exception ex) when (!_runtime.Options.RethrowStepExceptions)
        {
            _runtime.Logger.Error($"{graphic.GetType().Name} on {graphic.SceneObject.Name} failed to draw: {ex}");
        }
    }

    /// <summary>The screen bounds of a clip chain (the intersection of its rectangles); null without clips.</summary>
    private UIRect? ClipRect(int clip)
    {
        UIRect? result = null;
        Span<Vector3> corners = stackalloc Vector3[4];
        Span<Vector2> points = stackalloc Vector2[4];
        for (var c = clip; c >= 0; c = _clips[c].Parent)
        {
            _clips[c].Clip.RectTransform.GetWorldCorners(corners);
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

/// <summary>An ordered graphic's run of the draw list: where it starts, how many commands, and the round that built it.</summary>
internal readonly record struct UIDrawRun(int Start, int Count, int Stamp);
