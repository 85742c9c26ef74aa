using Drovik.Engine.Input;
using Drovik.Engine.Objects;
using Drovik.Engine.UI.Events;

namespace Drovik.Engine.UI;

/// <summary>
/// Raises <see cref="OnClick"/> when pressed and released on it with the left button while interactable. Its look
/// is the tint it lays over <see cref="TargetGraphic"/> (the graphic on its own object unless set): normal,
/// highlighted under the pointer, pressed, and <see cref="TintColors.Disabled"/> while not interactable.
/// </summary>
public sealed class Button : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private IGraphic? _targetGraphic;
    private WidgetState _state;

    public UIEvent OnClick { get; } = new();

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
            OnClick.Invoke();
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

    protected override void OnDeactivated()
    {
        _state = default;
        UpdateLook();
    }

    private void UpdateLook() => _state.ApplyTint(TargetGraphic, _interactable, Colors);
}
