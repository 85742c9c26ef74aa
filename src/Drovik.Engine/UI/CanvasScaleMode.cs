namespace Drovik.Engine.UI;

/// <summary>How a <see cref="CanvasScaler"/> chooses the canvas scale factor.</summary>
public enum CanvasScaleMode
{
    /// <summary>A fixed factor (<see cref="CanvasScaler.ScaleFactor"/>).</summary>
    ConstantPixelSize = 0,

    /// <summary>Scales the reference resolution to the screen, matching width, height or a blend of both.</summary>
    ScaleWithScreenSize = 1,
}
