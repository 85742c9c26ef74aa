namespace Drovik.Engine.UI;

/// <summary>How a root canvas reaches the screen.</summary>
public enum CanvasRenderMode
{
    /// <summary>Drawn over everything, always.</summary>
    ScreenSpaceOverlay = 0,

    /// <summary>Drawn by <see cref="Canvas.WorldCamera"/>: only while that camera is active, and only canvases whose object layer the camera's culling mask holds.</summary>
    ScreenSpaceCamera = 1,
}
