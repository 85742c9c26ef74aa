using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;

namespace Drovik.Engine.UI;

/// <summary>
/// Makes the world sprites that the camera on its object sees hit-testable by pointer events: a sprite marked
/// <see cref="SpriteRenderer.RaycastTarget"/> under the pointer receives enter, exit, press and click like a UI
/// element, but only where no UI element is hit first, so windows above the world block it. Disabled, on an inactive
/// object or without a camera, it hits nothing.
/// </summary>
public sealed class SpriteRaycaster : Component
{
    public Camera? Camera => GetComponent<Camera>();

    protected override void OnActivated() => Engine.UI.AddSpriteRaycaster(this);

    protected override void OnDeactivated() => Engine.UI.RemoveSpriteRaycaster(this);
}
