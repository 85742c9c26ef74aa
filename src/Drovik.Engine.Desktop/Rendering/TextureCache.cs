using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Drovik.Engine.Rendering.Texture;

namespace Drovik.Engine.Desktop.Rendering;

/// <summary>
/// Uploads engine textures to the GPU on first use, with premultiplied alpha (drawn with <see cref="BlendState.AlphaBlend"/>),
/// and keeps the copy in the texture's backend slot. World and UI drawing share it.
/// </summary>
public static class TextureCache
{
    public static Texture2D Get(GraphicsDevice device, EngineTexture texture)
    {
        if (texture.BackendHandle is Texture2D existing && !existing.IsDisposed && existing.GraphicsDevice == device)
        {
            return existing;
        }

        var pixels = new byte[texture.Pixels.Length];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var a = texture.Pixels[i + 3];
            pixels[i] = (byte)(texture.Pixels[i] * a / 255);
            pixels[i + 1] = (byte)(texture.Pixels[i + 1] * a / 255);
            pixels[i + 2] = (byte)(texture.Pixels[i + 2] * a / 255);
            pixels[i + 3] = a;
        }

        var gpu = new Texture2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color);
        gpu.SetData(pixels);
        texture.BackendHandle = gpu;
        return gpu;
    }
}
