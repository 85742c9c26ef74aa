using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Drovik.Engine.Desktop.Rendering;

/// <summary>
/// Where an engine texture lives on the GPU: a page of <see cref="TextureCache"/> (shared with other textures, so
/// their sprites draw in one batch) or a texture of its own, at <see cref="X"/>, <see cref="Y"/>; premultiplied alpha.
/// </summary>
public sealed class GpuTexture
{
    public GpuTexture(Texture2D page, int x, int y, int width, int height, bool isOpaque)
    {
        Page = page;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        IsOpaque = isOpaque;
    }

    public Texture2D Page { get; }

    /// <summary>Left of the texture's first pixel in the page.</summary>
    public int X { get; }

    /// <summary>Top of the texture's first pixel in the page.</summary>
    public int Y { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Every pixel is fully opaque, so drawing it untinted needs no blending.</summary>
    public bool IsOpaque { get; }

    /// <summary>A rectangle of the engine texture (origin top left) as a rectangle of the page.</summary>
    public Rectangle Source(int x, int y, int width, int height) => new(X + x, Y + y, width, height);
}
