namespace Drovik.Engine.UI.Layout;

/// <summary>Insets of a layout group's children from its edges, in UI units.</summary>
public readonly record struct RectPadding(float Left, float Right, float Top, float Bottom)
{
    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;
}
