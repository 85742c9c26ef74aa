using XnaColor = Microsoft.Xna.Framework.Color;

namespace Drovik.Engine.Desktop.Rendering;

/// <summary>Engine colours to MonoGame colours.</summary>
public static class ColorConvert
{
    public static XnaColor ToXna(this Drovik.Engine.Rendering.Color c) =>
        new(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), Math.Clamp(c.A, 0f, 1f));
}
