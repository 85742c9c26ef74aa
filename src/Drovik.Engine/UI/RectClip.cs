using Drovik.Engine.Objects;

namespace Drovik.Engine.UI;

/// <summary>
/// Clips the graphics below its object to its rectangle: drawing is cut to the rectangle's screen bounds and pointer
/// hits outside the rectangle miss. Nested clips intersect.
/// </summary>
public sealed class RectClip : Component
{
    public RectTransform RectTransform => RectTransform.Of(SceneObject);
}
