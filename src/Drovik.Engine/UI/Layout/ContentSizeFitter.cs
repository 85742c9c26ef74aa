using Drovik.Engine.Objects;

namespace Drovik.Engine.UI.Layout;

/// <summary>Sizes its element to the element's preferred size along the chosen axes, keeping the anchors, in each layout pass.</summary>
public sealed class ContentSizeFitter : Component, ILayoutController
{
    public FitMode HorizontalFit { get; set; } = FitMode.Unconstrained;

    public FitMode VerticalFit { get; set; } = FitMode.Unconstrained;

    public void SetLayout()
    {
        var rt = RectTransform.Of(SceneObject);
        if (HorizontalFit == FitMode.PreferredSize)
        {
            rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, LayoutRunner.OwnPreferredSize(rt).X);
        }

        if (VerticalFit == FitMode.PreferredSize)
        {
            rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, LayoutRunner.OwnPreferredSize(rt).Y);
        }
    }
}
