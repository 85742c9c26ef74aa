using System.Numerics;

namespace Drovik.Engine.UI.Layout;

/// <summary>A component that knows the size its element would like (text, a sprite, a layout group's children).</summary>
public interface ILayoutSource
{
    /// <summary>The preferred size in UI units; for wrapping text the height is for the element's current width.</summary>
    Vector2 PreferredSize { get; }
}
