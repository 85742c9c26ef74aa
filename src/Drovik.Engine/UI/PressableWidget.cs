using Drovik.Engine.Input;
using Drovik.Engine.Objects;
using Drovik.Engine.UI.Events;

namespace Drovik.Engine.UI;

/// <summary>
/// A widget that takes clicks, the part <see cref="Button"/> and <see cref="Toggle"/> share: it follows the pointer's
/// hover and press and lays the matching tint of <see cref="Colors"/> over <see cref="TargetGraphic"/> (the graphic on
/// its own object unless set): normal, highlighted under the pointer, pressed, and <see cref="TintColors.Disabled"/>
/// while not interactable. A left click while interactable reaches <see cref="OnClicked"/>.
/// </summary>
public abstract class PressableWidget : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private IGraphic? _targetGraphic;
    private WidgetState _state;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            UpdateLook();
        }
    }

    public IGraphic? TargetGraphic
    {
        get => _targetGraphic ?? WidgetState.FirstGraphic(SceneObject);
        set
        {
            _targetGraphic = value;
            UpdateLook();
        }
    }

    public TintColors Colors { get; set; } = TintColors.Default;

    /// <summary>Whether a click would be taken now (active, enabled and interactable).</summary>
    public bool IsInteractable => _interactable && IsActiveAndEnabled;

    public void OnPointerClick(PointerEvent pointer)
    {
        if (pointer.Button == PointerButton.Left && IsInteractable)
        {
            OnClicked();
        }
    }

    public void OnPointerDown(PointerEvent pointer) => SetPointerState(pressed: true, _state.Hovered);

    public void OnPointerUp(PointerEvent pointer) => SetPointerState(pressed: false, _state.Hovered);

    public void OnPointerEnter(PointerEvent pointer) => SetPointerState(_state.Pressed, hovered: true);

    public void OnPointerExit(PointerEvent pointer) => SetPointerState(_state.Pressed, hovered: false);

    /// <summary>A left click taken while interactable.</summary>
    protected abstract void OnClicked();

    protected override void OnActivated() => UpdateLook();

    /// <summary>Forgets hover and press, as when the pointer has left.</summary>
    protected void ClearPointerState() => SetPointerState(pressed: false, hovered: false);

    /// <summary>Shows the current state: the tint over the target graphic.</summary>
    protected virtual void UpdateLook() => _state.ApplyTint(TargetGraphic, _interactable, Colors);

    private void SetPointerState(bool pressed, bool hovered)
    {
        _state.Pressed = pressed;
        _state.Hovered = hovered;
        UpdateLook();
    }
}
