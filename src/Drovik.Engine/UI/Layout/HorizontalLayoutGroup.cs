using System.Numerics;
using Drovik.Engine.Objects;

namespace Drovik.Engine.UI.Layout;

/// <summary>
/// Lines up its active children left to right with padding and spacing; inactive children and those that ignore layout take
/// no place. Children keep their own size unless the group controls it (preferred size, or the full cross size with
/// force-expand). Runs in each layout pass and on <see cref="SetLayout"/>.
/// </summary>
public sealed class HorizontalLayoutGroup : Component, ILayoutController, ILayoutSource
{
    public RectPadding Padding { get; set; }

    public float Spacing { get; set; }

    public UIAlignment ChildAlignment { get; set; } = UIAlignment.UpperLeft;

    public bool ChildControlWidth { get; set; }

    public bool ChildControlHeight { get; set; }

    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; }

    /// <summary>Padding plus the children's sizes and spacing.</summary>
    public Vector2 PreferredSize => LinearLayout.Preferred(Transform, 0, Padding, Spacing, ChildControlWidth, ChildControlHeight);

    public void SetLayout() => LinearLayout.Arrange(Transform, 0, Padding, Spacing, ChildAlignment, ChildControlWidth, ChildControlHeight, ChildForceExpandWidth, ChildForceExpandHeight);
}
