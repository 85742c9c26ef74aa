using Drovik.Engine.UI.Events;

namespace Drovik.Engine.UI;

/// <summary>
/// Raises <see cref="OnClick"/> when pressed and released on it with the left button while interactable. Its look
/// is the tint it lays over <see cref="PressableWidget.TargetGraphic"/>: normal, highlighted under the pointer,
/// pressed, and <see cref="TintColors.Disabled"/> while not interactable; it forgets hover and press while inactive.
/// </summary>
public sealed class Button : PressableWidget
{
    public UIEvent OnClick { get; } = new();

    protected override void OnClicked() => OnClick.Invoke();

    protected override void OnDeactivated() => ClearPointerState();
}
