using System.Numerics;
using Drovik.Engine.Objects;

namespace Drovik.Engine.UI.Layout;

/// <summary>
/// Lines up its active children top to bottom with padding and spacing; inactive children and those that ignore layout take
/// no place. Children keep their own size unless the group controls it (preferred size, or the full cross size with
/// force-expand). Runs in each layout pass and on <see cref="SetLayout"/>.
/// </summary>
public sealed class VerticalLayoutGroup : Component, ILayoutController, ILayoutSource
{
    private RectPadding _padding;
    private float _spacing;
    private UIAlignment _childAlignment = UIAlignment.UpperLeft;
    private bool _childControlWidth;
    private bool _childControlHeight;
    private bool _childForceExpandWidth;
    private bool _childForceExpandHeight;

    public RectPadding Padding
    {
        get => _padding;
        set => this.Layout(ref _padding, value);
    }

    public float Spacing
    {
        get => _spacing;
        set => this.Layout(ref _spacing, value);
    }

    public UIAlignment ChildAlignment
    {
        get => _childAlignment;
        set => this.Layout(ref _childAlignment, value);
    }

    public bool ChildControlWidth
    {
        get => _childControlWidth;
        set => this.Layout(ref _childControlWidth, value);
    }

    public bool ChildControlHeight
    {
        get => _childControlHeight;
        set => this.Layout(ref _childControlHeight, value);
    }

    public bool ChildForceExpandWidth
    {
        get => _childForceExpandWidth;
        set => this.Layout(ref _childForceExpandWidth, value);
    }

    public bool ChildForceExpandHeight
    {
        get => _childForceExpandHeight;
        set => this.Layout(ref _childForceExpandHeight, value);
    }

    /// <summary>Padding plus the children's sizes and spacing.</summary>
    public Vector2 PreferredSize => LinearLayout.Preferred(Transform, 1, Padding, Spacing, ChildControlWidth, ChildControlHeight);

    public void SetLayout() => LinearLayout.Arrange(Transform, 1, Padding, Spacing, ChildAlignment, ChildControlWidth, ChildControlHeight, ChildForceExpandWidth, ChildForceExpandHeight);
}
