using System.Numerics;
using Drovik.Engine.Text;

namespace Drovik.Engine.Rendering;

/// <summary>
/// Where a world-space text lands on screen: its font size in screen pixels, the top-left corner of its measured box
/// and the box of its drawn glyphs, both in screen pixels with the origin at the bottom left.
/// </summary>
public readonly record struct WorldTextPlacement(float FontPixels, Vector2 TopLeft, Vector2 InkMin, Vector2 InkMax)
{
    /// <summary>Lays out a text renderer as seen by a camera on a screen of the given size.</summary>
    public static WorldTextPlacement Of(TextRenderer text, Camera camera, Vector2 screenSize, FontLibrary fonts)
    {
        var scale = MathF.Abs(text.Transform.LossyScale.Y);
        var fontPixels = text.FontSize * camera.PixelsPerUnit(screenSize.Y) / Sprite.DefaultPixelsPerUnit * scale;
        var anchor = camera.WorldToScreen(text.Transform.Position, screenSize);
        var size = fonts.Measure(text.Text, fontPixels);
        var alignFactor = text.Alignment switch
        {
            TextAlignment.Left => 0f,
            TextAlignment.Right => 1f,
            _ => 0.5f,
        };
        var topLeft = new Vector2(anchor.X - size.X * alignFactor, anchor.Y + size.Y / 2f);
        var (inkMin, inkMax) = fonts.InkBounds(text.Text, fontPixels);
        // Ink bounds are y-down from the top-left; flip into screen space (y up).
        var min = new Vector2(topLeft.X + inkMin.X, topLeft.Y - inkMax.Y);
        var max = new Vector2(topLeft.X + inkMax.X, topLeft.Y - inkMin.Y);
        return new WorldTextPlacement(fontPixels, topLeft, min, max);
    }
}
