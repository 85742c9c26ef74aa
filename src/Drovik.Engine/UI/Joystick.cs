using System.Numerics;
using Drovik.Engine.Input;
using Drovik.Engine.Objects;
using Drovik.Engine.UI.Events;

namespace Drovik.Engine.UI;

/// <summary>
/// An on-screen stick. A left press on its rectangle (or a child's) while interactable raises <see cref="OnPressed"/>
/// and sets <see cref="Value"/> from the pointer's offset from the rectangle's centre, divided by
/// <see cref="Radius"/> and cut to length 1; each drag delivered by the event system updates it and raises
/// <see cref="OnDragged"/> with the new value; the release sets it back to zero and raises <see cref="OnReleased"/>.
/// A value shorter than <see cref="DeadZone"/> reads as zero. The value holds between events, so callers read
/// <see cref="Value"/>, <see cref="Horizontal"/> and <see cref="Vertical"/> every frame. Its look: the
/// <see cref="Handle"/> rectangle is moved to <see cref="Value"/> × <see cref="Radius"/> from the centre (its anchors
/// should sit on the centre); the base and knob are images of their own.
/// </summary>
public sealed class Joystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private Vector2 _value;
    private bool _interactable = true;
    private float _deadZone;
    private float _handleRange = 1f;
    private RectTransform? _handle;

    public UIEvent OnPressed { get; } = new();

    public UIEvent<Vector2> OnDragged { get; } = new();

    public UIEvent OnReleased { get; } = new();

    /// <summary>The stick's position: each axis in -1..1, length at most 1; zero while not held.</summary>
    public Vector2 Value => _value;

    public float Horizontal => _value.X;

    public float Vertical => _value.Y;

    /// <summary>The value at unit length; zero when the value is zero.</summary>
    public Vector2 Direction => _value == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(_value);

    /// <summary>Whether a press is holding the stick now.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Lengths below this (0..1) read as zero.</summary>
    public float DeadZone
    {
        get => _deadZone;
        set => _deadZone = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>How far the knob travels, as a fraction of half the rectangle's smaller side.</summary>
    public float HandleRange
    {
        get => _handleRange;
        set => _handleRange = MathF.Max(0f, value);
    }

    /// <summary>The knob's rectangle, moved with the value; may be null.</summary>
    public RectTransform? Handle
    {
        get => _handle;
        set
        {
            _handle = value;
            UpdateHandle();
        }
    }

    /// <summary>UI units of pointer travel from the centre for a value of length 1.</summary>
    public float Radius
    {
        get
        {
            var size = RectTransform.Of(SceneObject).Rect.Size;
            return MathF.Min(size.X, size.Y) / 2f * _handleRange;
        }
    }

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value)
            {
                Reset(notify: IsPressed);
            }
        }
    }

    public void OnPointerDown(PointerEvent pointer)
    {
        if (!_interactable || pointer.Button != PointerButton.Left)
        {
            return;
        }

        IsPressed = true;
        Follow(pointer.Position);
        OnPressed.Invoke();
    }

    public void OnDrag(PointerEvent pointer)
    {
        if (!IsPressed)
        {
            return;
        }

        Follow(pointer.Position);
        OnDragged.Invoke(_value);
    }

    public void OnPointerUp(PointerEvent pointer)
    {
        if (IsPressed)
        {
            Reset(notify: true);
        }
    }

    protected override void OnDeactivated() => Reset(notify: false);

    private void Follow(Vector2 screen)
    {
        var rt = RectTransform.Of(SceneObject);
        var radius = Radius;
        if (radius <= 0f || !UIRectUtility.ScreenPointToLocalPoint(rt, screen, out var local))
        {
            return;
        }

        var v = (local - rt.Rect.Center) / radius;
        var length = v.Length();
        if (length > 1f)
        {
            v /= length;
            length = 1f;
        }

        _value = length < _deadZone ? Vector2.Zero : v;
        UpdateHandle();
    }

    private void Reset(bool notify)
    {
        var wasPressed = IsPressed;
        IsPressed = false;
        _value = Vector2.Zero;
        UpdateHandle();
        if (notify && wasPressed)
        {
            OnReleased.Invoke();
        }
    }

    private void UpdateHandle()
    {
        if (_handle is null || !IsAlive)
        {
            return;
        }

        var offset = _value * Radius;
        if (_handle.AnchoredPosition != offset)
        {
            _handle.AnchoredPosition = offset;
        }
    }
}
