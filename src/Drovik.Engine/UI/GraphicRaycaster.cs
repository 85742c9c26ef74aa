using Drovik.Engine.Objects;

namespace Drovik.Engine.UI;

/// <summary>
/// Makes the graphics of the canvas on its object hit-testable by pointer events (graphics of nested canvases need
/// their own). Disabled, or on an inactive object, it hits nothing. Added to an object without a canvas, it adds one.
/// </summary>
public sealed class GraphicRaycaster : Component
{
    public Canvas? Canvas => GetComponent<Canvas>();

    protected override void OnCreated()
    {
        if (GetComponent<Canvas>() is null)
        {
            SceneObject.AddComponent<Canvas>();
        }
    }
}
