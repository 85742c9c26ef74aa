using Drovik.Engine.Objects;

namespace Drovik.Engine.UI.Layout;

/// <summary>Overrides what layout groups see of an element: left out entirely, or a preferred width or height (negative: not set).</summary>
public sealed class LayoutElement : Component
{
    private bool _ignoreLayout;
    private float _preferredWidth = -1f;
    private float _preferredHeight = -1f;

    public bool IgnoreLayout
    {
        get => _ignoreLayout;
        set => this.Layout(ref _ignoreLayout, value);
    }

    public float PreferredWidth
    {
        get => _preferredWidth;
        set => this.Layout(ref _preferredWidth, value);
    }

    public float PreferredHeight
    {
        get => _preferredHeight;
        set => this.Layout(ref _preferredHeight, value);
    }
}
