using System.Numerics;
using Drovik.Engine.Rendering;

namespace Drovik.Engine.UI;

/// <summary>
/// Conversions between screen pixels (origin bottom left) and UI rectangles. Screen-space canvases lay UI world
/// space out in screen pixels, so a UI world point is its own screen point.
/// </summary>
public static class UIRectUtility
{
    /// <summary>The screen point in <paramref name="rect"/>'s own space (pivot at the origin); false when the rectangle is collapsed (zero scale).</summary>
    public static bool ScreenPointToLocalPoint(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        rect.SyncNow();
        var scale = rect.Transform.LossyScale;
        if (scale.X == 0f || scale.Y == 0f)
        {
            localPoint = Vector2.Zero;
            return false;
        }

        var local = rect.Transform.InverseTransformPoint(new Vector3(screenPoint, rect.Transform.Position.Z));
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    /// <summary>Whether the screen point lies inside the rectangle (rotation and scale included).</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        ScreenPointToLocalPoint(rect, screenPoint, out var local) && rect.Rect.Contains(local);

    /// <summary>A world point's screen pixels: through <paramref name="camera"/> for the game world, or as a UI world point when the camera is null.</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint, Vector2 screenSize) =>
        camera is null ? new Vector2(worldPoint.X, worldPoint.Y) : camera.WorldToScreen(worldPoint, screenSize);

    /// <summary>The screen point as a UI world point on the plane of <paramref name="rect"/>.</summary>
    public static Vector3 ScreenPointToWorldPoint(RectTransform rect, Vector2 screenPoint) => new(screenPoint, rect.Transform.Position.Z);

    /// <summary>The screen centre of a rectangle.</summary>
    public static Vector2 ScreenCenter(RectTransform rect)
    {
        var p = rect.WorldPointAt(new Vector2(0.5f, 0.5f));
        return new Vector2(p.X, p.Y);
    }
}
