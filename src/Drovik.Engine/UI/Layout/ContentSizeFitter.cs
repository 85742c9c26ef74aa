/*
 * Fits a rectangle to what the layout sources on the same object ask for, one axis at a time. The
 * layout pass runs it before the object's layout groups, so they arrange children inside the
 * fitted size.
 */
using Drovik.Engine.Objects;

namespace Drovik.Engine.UI.Layout;

/// <summary>Sizes its element to the element's preferred size along the chosen axes, keeping the anchors, in each layout pass.</summary>
public sealed class ContentSizeFitter : Component, ILayoutController
{
    private FitMode _horizontalFit = FitMode.Unconstrained;
    private FitMode _verticalFit = FitMode.Unconstrained;

    public FitMode HorizontalFit
    {
        get => _horizontalFit;
        set => this.Layout(ref _horizontalFit, value);
    }

    public FitMode VerticalFit
    {
        get => _verticalFit;
        set => this.Layout(ref _verticalFit, value);
    }

    public void SetLayout()
    {
        var rt = RectTransform.Of(SceneObject);
        if (HorizontalFit == FitMode.PreferredSize)
        {
            rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, LayoutRunner.OwnPreferredSize(rt).X);
        }

        // Measured again after the width is set, because wrapped text or a flexible grid needs a
        // height for the new width.
        if (VerticalFit == FitMode.PreferredSize)
        {
            rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, LayoutRunner.OwnPreferredSize(rt).Y);
        }
    }
}
