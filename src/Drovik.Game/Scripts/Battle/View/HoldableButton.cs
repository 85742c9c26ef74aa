using Drovik.Engine.Diagnostics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI.Events;

namespace Orvane.Battle.View;

/// <summary>A button that reports whether it is being held: pressed from pointer down until pointer up.</summary>
public class HoldableButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public const string HeldMessage = "按钮被持续按住";

    private bool _isPressed;

    public bool IsPressed => _isPressed;

    public void OnPointerDown(PointerEvent pointer) => _isPressed = true;

    public void OnPointerUp(PointerEvent pointer) => _isPressed = false;

    protected override void OnFrame()
    {
        if (_isPressed)
        {
            Log.Info(HeldMessage);
        }
    }
}
