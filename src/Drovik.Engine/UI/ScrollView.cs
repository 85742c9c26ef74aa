using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI.Events;

namespace Drovik.Engine.UI;

/// <summary>
/// Scrolls <see cref="Content"/> inside <see cref="Viewport"/> (which clips it; a <see cref="RectClip"/> is added to the
/// viewport when missing) by dragging and by the wheel (<see cref="ScrollSensitivity"/> UI units a notch; the wheel
/// away from the user shows what lies above). The content never leaves a gap: a taller content keeps its edges
/// beyond the viewport's, a shorter one sits at the top (wider one at the left). <see cref="OnValueChanged"/> gives
/// the normalized position after each move. A drag follows the pointer from where the press began.
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _dragStartPointer;
    private Vector2 _dragStartContent;
    private bool _dragging;
    private RectTransform? _viewport;

    public RectTransform? Content { get; set; }

    public RectTransform? Viewport
    {
        get => _viewport;
        set
        {
            _viewport = value;
            if (value is not null && value.SceneObject.GetComponent<RectClip>() is null)
            {
                value.SceneObject.AddComponent<RectClip>();
            }
        }
    }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public float ScrollSensitivity { get; set; } = 30f;

    public UIEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>1 at the top, 0 at the bottom; 1 when the content fits.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            var (content, view) = Bounds();
            var hidden = content.Height - view.Height;
            return hidden <= 0f ? 1f : Math.Clamp(1f - (content.YMax - view.YMax) / hidden, 0f, 1f);
        }
        set
        {
            if (Content is null)
            {
                return;
            }

            var (content, view) = Bounds();
            var hidden = content.Height - view.Height;
            if (hidden <= 0f)
            {
                return;
            }

            var scrolled = (1f - Math.Clamp(value, 0f, 1f)) * hidden;
            Move(new Vector2(0f, view.YMax + scrolled - content.YMax));
        }
    }

    /// <summary>0 at the left, 1 at the right; 0 when the content fits.</summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            var (content, view) = Bounds();
            var hidden = content.Width - view.Width;
            return hidden <= 0f ? 0f : Math.Clamp((view.X - content.X) / hidden, 0f, 1f);
        }
    }

    public void OnBeginDrag(PointerEvent pointer)
    {
        if (Content is null || ViewRect is not { } view || !UIRectUtility.ScreenPointToLocalPoint(view, pointer.PressPosition, out _dragStartPointer))
        {
            return;
        }

        _dragStartContent = Content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEvent pointer)
    {
        if (!_dragging || Content is null || ViewRect is not { } view || !UIRectUtility.ScreenPointToLocalPoint(view, pointer.Position, out var local))
        {
            return;
        }

        var delta = local - _dragStartPointer;
        var target = _dragStartContent + new Vector2(Horizontal ? delta.X : 0f, Vertical ? delta.Y : 0f);
        Content.AnchoredPosition = target;
        Clamp();
    }

    public void OnEndDrag(PointerEvent pointer) => _dragging = false;

    public void OnScroll(PointerEvent pointer)
    {
        if (Content is null || pointer.ScrollDelta == 0f)
        {
            return;
        }

        var step = pointer.ScrollDelta * ScrollSensitivity;
        Move(Vertical ? new Vector2(0f, -step) : Horizontal ? new Vector2(step, 0f) : Vector2.Zero);
    }

    protected override void OnLateFrame()
    {
        if (!_dragging)
        {
            Clamp(notify: false);
        }
    }

    private RectTransform? ViewRect => Viewport ?? RectTransform.Of(SceneObject);

    private void Move(Vector2 offset)
    {
        if (Content is null || offset == Vector2.Zero)
        {
            return;
        }

        Content.AnchoredPosition += offset;
        Clamp();
    }

    private void Clamp(bool notify = true)
    {
        if (Content is null)
        {
            return;
        }

        var (content, view) = Bounds();
        var offset = Vector2.Zero;
        if (content.Height <= view.Height)
        {
            offset.Y = view.YMax - content.YMax;
        }
        else if (content.YMax < view.YMax)
        {
            offset.Y = view.YMax - content.YMax;
        }
        else if (content.Y > view.Y)
        {
            offset.Y = view.Y - content.Y;
        }

        if (content.Width <= view.Width)
        {
            offset.X = view.X - content.X;
        }
        else if (content.X > view.X)
        {
            offset.X = view.X - content.X;
        }
        else if (content.XMax < view.XMax)
        {
            offset.X = view.XMax - content.XMax;
        }

        if (!Horizontal)
        {
            offset.X = 0f;
        }

        if (!Vertical)
        {
            offset.Y = 0f;
        }

        if (offset != Vector2.Zero)
        {
            Content.AnchoredPosition += offset;
        }

        if (notify)
        {
            OnValueChanged.Invoke(new Vector2(HorizontalNormalizedPosition, VerticalNormalizedPosition));
        }
    }

    /// <summary>The content's bounds and the view's rectangle, both in the view's space.</summary>
    private (UIRect Content, UIRect View) Bounds()
    {
        var view = ViewRect!;
        if (Content is null)
        {
            return (view.Rect, view.Rect);
        }

        Span<Vector2> points = stackalloc Vector2[4];
        Span<Vector3> corners = stackalloc Vector3[4];
        Content.GetWorldCorners(corners);
        for (var i = 0; i < 4; i++)
        {
            var p = view.Transform.InverseTransformPoint(corners[i]);
            points[i] = new Vector2(p.X, p.Y);
        }

        return (UIRect.Bounds(points), view.Rect);
    }
}
