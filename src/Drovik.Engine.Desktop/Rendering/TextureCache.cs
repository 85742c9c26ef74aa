using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Drovik.Engine.Rendering.Texture;

namespace Drovik.Engine.Desktop.Rendering;

/// <summary>
/// Uploads engine textures to the GPU on first use, with premultiplied alpha (drawn with <see cref="BlendState.AlphaBlend"/>),
/// and keeps the copy in the texture's backend slot; world and UI drawing share it. Textures no larger than
/// <see cref="MaxPackedSide"/> are packed into shared pages of <see cref="PageSide"/> pixels in the order they are
/// first drawn, each inside a border of <see cref="Gutter"/> pixels that repeats its edge, so that filtering at its
/// edges sees what it would see in a texture of its own; larger ones get their own texture.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>Side of a shared page, in pixels.</summary>
    public const int PageSide = 2048;

    /// <summary>Largest width or height, in pixels, of a texture packed into a page.</summary>
    public const int MaxPackedSide = 512;

    /// <summary>Pixels of repeated edge around each packed texture.</summary>
    public const int Gutter = 2;

    private readonly GraphicsDevice _device;
    private readonly List<Texture2D> _owned = new();
    private Texture2D? _page;
    private int _shelfX;
    private int _shelfY;
    private int _shelfHeight;

    public TextureCache(GraphicsDevice device) => _device = device;

    /// <summary>Pages made so far (textures of their own not counted).</summary>
    public int PageCount { get; private set; }

    /// <summary>The GPU copy of <paramref name="texture"/>, uploaded on the first call.</summary>
    public GpuTexture Get(EngineTexture texture)
    {
        if (texture.BackendHandle is GpuTexture existing && !existing.Page.IsDisposed && existing.Page.GraphicsDevice == _device)
        {
            return existing;
        }

        var pixels = Premultiply(texture.Pixels, texture.Width, texture.Height, out var opaque, out var content);
        GpuTexture gpu;
        if (texture.Width > MaxPackedSide || texture.Height > MaxPackedSide)
        {
            var own = new Texture2D(_device, texture.Width, texture.Height, false, SurfaceFormat.Color);
            own.SetData(pixels);
            _owned.Add(own);
            gpu = new GpuTexture(own, 0, 0, texture.Width, texture.Height, opaque, content);
        }
        else
        {
            var (page, x, y) = Place(texture.Width + 2 * Gutter, texture.Height + 2 * Gutter);
            page.SetData(0, new Rectangle(x, y, texture.Width + 2 * Gutter, texture.Height + 2 * Gutter),
                WithGutter(pixels, texture.Width, texture.Height), 0, (texture.Width + 2 * Gutter) * (texture.Height + 2 * Gutter) * 4);
            gpu = new GpuTexture(page, x + Gutter, y + Gutter, texture.Width, texture.Height, opaque, content);
        }

        texture.BackendHandle = gpu;
        return gpu;
    }

    public void Dispose()
    {
        foreach (var texture in _owned)
        {
            texture.Dispose();
        }

        _owned.Clear();
        _page = null;
    }

    /// <summary>A free rectangle of the size in the current page (a new page when it is full), shelf by shelf.</summary>
    private (Texture2D Page, int X, int Y) Place(int width, int height)
    {
        if (_page is not null && _shelfX + width > PageSide)
        {
            _shelfY += _shelfHeight;
            _shelfX = 0;
            _shelfHeight = 0;
        }

        if (_page is null || _shelfY + height > PageSide)
        {
            _page = new Texture2D(_device, PageSide, PageSide, false, SurfaceFormat.Color);
            _owned.Add(_page);
            PageCount++;
            _shelfX = 0;
            _shelfY = 0;
            _shelfHeight = 0;
        }

        var at = (_page, _shelfX, _shelfY);
        _shelfX += width;
        _shelfHeight = Math.Max(_shelfHeight, height);
        return at;
    }

    /// <summary>The pixels with their colours premultiplied by alpha; tells whether all are opaque and the smallest
    /// rectangle holding those that are not fully transparent.</summary>
    private static byte[] Premultiply(byte[] rgba, int width, int height, out bool opaque, out Rectangle content)
    {
        var pixels = new byte[rgba.Length];
        var allOpaque = true;
        int left = width, top = height, right = -1, bottom = -1;
        for (var y = 0; y < height; y++)
        {
            var row = y * width * 4;
            var first = -1;
            var last = -1;
            for (var x = 0; x < width; x++)
            {
                var i = row + x * 4;
                var a = rgba[i + 3];
                allOpaque &= a == 255;
                if (a != 0)
                {
                    last = x;
                    if (first < 0)
                    {
                        first = x;
                    }
                }

                pixels[i] = (byte)(rgba[i] * a / 255);
                pixels[i + 1] = (byte)(rgba[i + 1] * a / 255);
                pixels[i + 2] = (byte)(rgba[i + 2] * a / 255);
                pixels[i + 3] = a;
            }

            if (first >= 0)
            {
                left = Math.Min(left, first);
                right = Math.Max(right, last);
                top = Math.Min(top, y);
                bottom = y;
            }
        }

        opaque = allOpaque && pixels.Length > 0;
        content = right < 0 ? Rectangle.Empty : new Rectangle(left, top, right - left + 1, bottom - top + 1);
        return pixels;
    }

    /// <summary>The pixels inside a border of <see cref="Gutter"/> that repeats the nearest edge pixel.</summary>
    private static byte[] WithGutter(byte[] pixels, int width, int height)
    {
        var paddedWidth = width + 2 * Gutter;
        var padded = new byte[paddedWidth * (height + 2 * Gutter) * 4];
        for (var y = 0; y < height + 2 * Gutter; y++)
        {
            var sourceY = Math.Clamp(y - Gutter, 0, height - 1);
            for (var x = 0; x < paddedWidth; x++)
            {
                var sourceX = Math.Clamp(x - Gutter, 0, width - 1);
                Buffer.BlockCopy(pixels, (sourceY * width + sourceX) * 4, padded, (y * paddedWidth + x) * 4, 4);
            }
        }

        return padded;
    }
}
