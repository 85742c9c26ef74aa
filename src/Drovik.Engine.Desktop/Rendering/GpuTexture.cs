using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Drovik.Engine.Desktop.Rendering;

/// <summary>
/// Where an engine texture lives on the GPU: a page of <see cref="TextureCache"/> (shared with other textures, so
/// their sprites draw in one batch) or a texture of its own, at <see cref="X"/>, <see cref="Y"/>; premultiplied alpha.
/// </summary>
public sealed class GpuTexture
{
    public GpuTexture(Texture2D page, int x, int y, int width, int height, bool isOpaque, Rectangle content)
    {
        Content = content;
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

    /// <summary>The smallest rectangle of the texture (origin top left) that holds every pixel not fully transparent;
    /// empty when all are. Drawing the texture changes nothing outside it, filtering aside.</summary>
    public Rectangle Content { get; }

    /// <summary>
    /// The part of a source rectangle (texture pixels, origin top left) that can show anything: its overlap with
    /// <see cref="Content"/> grown by one pixel for filtering, as offsets from the source's corner. Empty when none.
    /// </summary>
    public Rectangle Visible(Rectangle source)
    {
        if (Content.Width <= 0 || Content.Height <= 0)
        {
            return Rectangle.Empty;
        }

        var grown = new Rectangle(Content.X - 1, Content.Y - 1, Content.Width + 2, Content.Height + 2);
        var overlap = Rectangle.Intersect(source, grown);
        return overlap.Width <= 0 || overlap.Height <= 0
            ? Rectangle.Empty
            : new Rectangle(overlap.X - source.X, overlap.Y - source.Y, overlap.Width, overlap.Height);
    }

    /// <summary>A rectangle of the engine texture (origin top left) as a rectangle of the page.</summary>
    public Rectangle Source(int x, int y, int width, int height) => new(X + x, Y + y, width, height);
}
