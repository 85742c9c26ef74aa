using Drovik.Engine.UI.Events;

namespace Drovik.Engine.UI;

/// <summary>
/// An on/off switch: a click while interactable flips <see cref="IsOn"/>, which shows or hides <see cref="Checkmark"/>
/// and raises <see cref="OnValueChanged"/> with the new value (only on a change). It is tinted as a button is.
/// </summary>
public sealed class Toggle : PressableWidget
{
    private bool _isOn;
    private IGraphic? _checkmark;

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

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        UpdateLook();
    }

    protected override void OnClicked() => IsOn = !IsOn;

    protected override void UpdateLook()
    {
        if (_checkmark is not null)
        {
            _checkmark.Enabled = _isOn;
        }

        base.UpdateLook();
    }
}
