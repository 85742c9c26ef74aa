using System.Numerics;
using Drovik.Engine.UI.Drawing;

namespace Drovik.Engine.UI;

/// <summary>The draw list: the graphics' quads and text, back to front, kept until something changes.</summary>
public sealed partial class UIService
{
    private readonly List<UIDrawCommand> _commands = new();
    private readonly UIDrawContext _context;
    private bool _drawDirty = true;

    /// <summary>
    /// Lays the UI out and returns its draw list, back to front, for canvases that reach the screen. The list is the
    /// service's own: it stays as it is until the next call, which rebuilds it only when something changed.
    /// </summary>
    public IReadOnlyList<UIDrawCommand> BuildDrawList()
    {
        UpdateLayout();
        EnsureOrder();
        if (!_drawDirty)
        {
            return _commands;
        }

        _drawDirty = false;
        _commands.Clear();
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (!_canvasStates[entry.CanvasState].IsDrawn)
            {
                continue;
            }

            var clip = ClipRect(entry.Clip);
            if (clip is { } c && (c.Width <= 0f || c.Height <= 0f))
            {
                continue;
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

        _context.End();
        return _commands;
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
