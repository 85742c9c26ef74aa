namespace Drovik.Engine.UI.Layout;

/// <summary>How a <see cref="ContentSizeFitter"/> sizes one axis.</summary>
public enum FitMode
{
    /// <summary>The axis is left alone.</summary>
    Unconstrained = 0,

    /// <summary>The axis takes the element's preferred size (its text, sprite or layout group).</summary>
    PreferredSize = 1,
}
