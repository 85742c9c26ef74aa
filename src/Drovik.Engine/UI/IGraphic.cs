using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;
using Drovik.Engine.UI.Drawing;

namespace Drovik.Engine.UI;

/// <summary>
/// A UI component that draws and can take pointer hits: <see cref="Image"/>, <see cref="Label"/>, <see cref="RichLabel"/>
/// or a game's own. It draws while active and enabled on a canvas, in hierarchy order.
/// </summary>
public interface IGraphic
{
    SceneObject SceneObject { get; }

    bool IsActiveAndEnabled { get; }

    bool Enabled { get; set; }

    Color Color { get; set; }

    /// <summary>A multiplier set by widgets for their state look (pressed, disabled); white by default.</summary>
    Color StateTint { get; set; }

    /// <summary>Whether pointer ray casts can hit this graphic.</summary>
    bool RaycastTarget { get; set; }

    /// <summary>Adds this graphic's quads and text to the draw list.</summary>
    void Populate(UIDrawContext context);
}
