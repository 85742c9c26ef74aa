/*
 * Keeps a clamped number in step with two rectangles and the pointer. Value assignments, range
 * changes and pointer moves all end in Set, which clamps, rounds, stores, redraws through
 * UpdateVisuals and then raises the event. Presses and drags get there by FollowPointer, which
 * turns a screen point into a fraction and assigns NormalizedValue. The press, release, enter and
 * exit handlers also record their flag in the shared _state and then retint the target graphic.
 * The rectangles are output only: the value is not read back from their anchors.
 */
using System.Numerics;
using Drovik.Engine.Input;
using Drovik.Engine.Objects;
using Drovik.Engine.UI.Events;

namespace Drovik.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (whole numbers if asked). Its look: the fill
/// rectangle spans the value's fraction of its parent and the handle sits at that fraction (anchors are set). A
/// press or drag while interactable sets the value from the pointer's place along the handle's parent (else the
/// fill's parent, else the slider itself). <see cref="OnValueChanged"/> is raised only when the value changes.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler, IPointerEnterHandler, IPointerExitHandler, IPointerUpHandler
{
    private float _value;
    private float _minValue;
    private float _maxValue = 1f;
    private bool _wholeNumbers;
    private bool _interactable = true;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    private IGraphic? _targetGraphic;
    private WidgetState _state;

    public UIEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            // Passes the stored value through Set again, as the new bound may exclude it; this can
            // raise OnValueChanged. With a maximum of 10 and a value of 2, a new minimum of 5
            // moves the value to 5.
            Set(_value, true);
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, true);
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction from min (0) to max (1); 0 when the range is empty.</summary>
    public float NormalizedValue
    {
        // The equality test avoids a division by zero. A range with min above max still works:
        // from 10 to 0, the value 10 gives 0 and the value 0 gives 1.
        get => _maxValue == _minValue ? 0f : Math.Clamp((_value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => Value = _minValue + (_maxValue - _minValue) * value;
    }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    public IGraphic? TargetGraphic
    {
        // Without an assigned graphic, the lookup from the handle's object runs on each read, so
        // it follows a changed handle.
        get => _targetGraphic ?? (_handleRect is not null ? WidgetState.FirstGraphic(_handleRect.SceneObject) : null);
        set => _targetGraphic = value;
    }

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            _state.ApplyTint(TargetGraphic, _interactable, Colors);
        }
    }

    public TintColors Colors { get; set; } = TintColors.Default;

    /// <summary>
    /// Clamps, rounds and redraws like Value, but raises no event.
    /// </summary>
    public void SetValueWithoutNotify(float value) => Set(value, false);

    public void OnPointerDown(PointerEvent pointer)
    {
        _state.Pressed = true;
        _state.ApplyTint(TargetGraphic, _interactable, Colors);
        // The press is recorded for the tint whatever the button, but only the left one moves the
        // value.
        if (pointer.Button == PointerButton.Left)
        {
            FollowPointer(pointer.Position);
        }
    }

    public void OnDrag(PointerEvent pointer) => FollowPointer(pointer.Position);

    public void OnPointerUp(PointerEvent pointer)
    {
        _state.Pressed = false;
        _state.ApplyTint(TargetGraphic, _interactable, Colors);
    }

    public void OnPointerEnter(PointerEvent pointer)
    {
        _state.Hovered = true;
        _state.ApplyTint(TargetGraphic, _interactable, Colors);
    }

    public void OnPointerExit(PointerEvent pointer)
    {
        _state.Hovered = false;
        _state.ApplyTint(TargetGraphic, _interactable, Colors);
    }

    protected override void OnActivated()
    {
        UpdateVisuals();
        _state.ApplyTint(TargetGraphic, _interactable, Colors);
    }

    private void FollowPointer(Vector2 screen)
    {
        // Checked here so that press and drag share one guard; the handlers' flags are still kept
        // while the slider is not interactable.
        if (!_interactable || !IsActiveAndEnabled)
        {
            return;
        }

        // A missing rectangle or a missing parent both fall through to the next candidate.
        var track = _handleRect?.ParentRect ?? _fillRect?.ParentRect ?? RectTransform.Of(SceneObject);
        if (!UIRectUtility.ScreenPointToLocalPoint(track, screen, out var local))
        {
            return;
        }

        var r = track.Rect;
        // The fraction is measured from the edge where the value is lowest. On a track from x -50
        // to 150, a pointer at 0 gives 50/200 = 0.25 left to right and 150/200 = 0.75 right to
        // left. A track without extent gives 0.
        var t = Direction switch
        {
            SliderDirection.LeftToRight => r.Width == 0f ? 0f : (local.X - r.X) / r.Width,
            SliderDirection.RightToLeft => r.Width == 0f ? 0f : (r.XMax - local.X) / r.Width,
            SliderDirection.BottomToTop => r.Height == 0f ? 0f : (local.Y - r.Y) / r.Height,
            _ => r.Height == 0f ? 0f : (r.YMax - local.Y) / r.Height,
        };
        NormalizedValue = Math.Clamp(t, 0f, 1f);
    }

    private void Set(float value, bool notify)
    {
        // Orders the bounds first, because Math.Clamp throws when its minimum exceeds its maximum.
        var low = MathF.Min(_minValue, _maxValue);
        var high = MathF.Max(_minValue, _maxValue);
        var v = Math.Clamp(value, low, high);
        if (_wholeNumbers)
        {
            // Halves go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
            v = MathF.Round(v);
        }

        var changed = v != _value;
        _value = v;
        // Redraws even when the value is unchanged, since a new bound alone can shift its
        // fraction.
        UpdateVisuals();
        if (changed && notify)
        {
            // Comes last, so listeners read the stored value and see the anchors already moved. A
            // listener that assigns Value re-enters Set.
            OnValueChanged.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        // Taken from the stored value after rounding, so with whole numbers the handle jumps from
        // step to step.
        var n = NormalizedValue;
        var vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (_fillRect is not null)
        {
            // Starts from the full parent and pulls in one edge. At n = 0.25 the fill spans x 0 to
            // 0.25 left to right, or 0.75 to 1 right to left.
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (vertical)
            {
                if (reversed)
                {
                    min.Y = 1f - n;
                }
                else
                {
                    max.Y = n;
                }
            }
            else if (reversed)
            {
                min.X = 1f - n;
            }
            else
            {
                max.X = n;
            }

            _fillRect.AnchorMin = min;
            _fillRect.AnchorMax = max;
        }

        if (_handleRect is not null)
        {
            // Both anchors get the same coordinate along the direction of travel, which pins the
            // handle to one point there, while across it they span the whole parent.
            var at = reversed ? 1f - n : n;
            _handleRect.AnchorMin = vertical ? new Vector2(0f, at) : new Vector2(at, 0f);
            _handleRect.AnchorMax = vertical ? new Vector2(1f, at) : new Vector2(at, 1f);
        }
    }
}
