using Drovik.Engine.Objects;

namespace Drovik.Engine.UI.Layout;

/// <summary>Overrides what layout groups see of an element: left out entirely, or a preferred width or height (negative: not set).</summary>
public sealed class LayoutElement : Component
{
    public bool IgnoreLayout { get; set; }

    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;
}
