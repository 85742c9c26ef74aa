using XnaColor = Microsoft.Xna.Framework.Color;

namespace Drovik.Engine.Desktop.Rendering;

/// <summary>Engine colours to MonoGame colours.</summary>
public static class ColorConvert
{
    public static XnaColor ToXna(this Drovik.Engine.Rendering.Color c) =>
        new(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), Math.Clamp(c.A, 0f, 1f));

    /// <summary>The colour with its alpha multiplied in, for drawing premultiplied textures and glyphs.</summary>
    public static XnaColor ToPremultipliedXna(this Drovik.Engine.Rendering.Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }
}
