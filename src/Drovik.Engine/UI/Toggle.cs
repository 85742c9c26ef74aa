using Drovik.Engine.Input;
using Drovik.Engine.Objects;
using Drovik.Engine.UI.Events;

namespace Drovik.Engine.UI;

/// <summary>
/// An on/off switch: a click while interactable flips <see cref="IsOn"/>, which shows or hides <see cref="Checkmark"/>
/// and raises <see cref="OnValueChanged"/> with the new value (only on a change).
/// </summary>
public sealed class Toggle : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _isOn;
    private bool _interactable = true;
    private IGraphic? _checkmark;
    private IGraphic? _targetGraphic;
    private WidgetState _state;

    public UIEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
            {
                return;
            }

            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>The graphic shown while on (its component is enabled and disabled).</summary>
    public IGraphic? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            UpdateLook();
        }
    }

    public IGraphic? TargetGraphic
    {
        get => _targetGraphic ?? WidgetState.FirstGraphic(SceneObject);
        set => _targetGraphic = value;
    }

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            UpdateLook();
        }
    }

    public TintColors Colors { get; set; } = TintColors.Default;

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        UpdateLook();
    }

    public void OnPointerClick(PointerEvent pointer)
    {
        if (pointer.Button == PointerButton.Left && _interactable && IsActiveAndEnabled)
        {
            IsOn = !IsOn;
        }
    }

    public void OnPointerDown(PointerEvent pointer)
    {
        _state.Pressed = true;
        UpdateLook();
    }

    public void OnPointerUp(PointerEvent pointer)
    {
        _state.Pressed = false;
        UpdateLook();
    }

    public void OnPointerEnter(PointerEvent pointer)
    {
        _state.Hovered = true;
        UpdateLook();
    }

    public void OnPointerExit(PointerEvent pointer)
    {
        _state.Hovered = false;
        UpdateLook();
    }

    protected override void OnActivated() => UpdateLook();

    private void UpdateLook()
    {
        if (_checkmark is not null)
        {
            _checkmark.Enabled = _isOn;
        }

        _state.ApplyTint(TargetGraphic, _interactable, Colors);
    }
}
