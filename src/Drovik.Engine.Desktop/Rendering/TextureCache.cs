using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Drovik.Engine.Rendering.Texture;

namespace Drovik.Engine.Desktop.Rendering;

/// <summary>Uploads engine textures to the GPU on first use and keeps the copy in the texture's backend slot.</summary>
public static class TextureCache
{
    public static Texture2D Get(GraphicsDevice device, EngineTexture texture)
    {
        if (texture.BackendHandle is Texture2D existing && !existing.IsDisposed && existing.GraphicsDevice == device)
        {
            return existing;
        }

        var gpu = new Texture2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color);
        gpu.SetData(texture.Pixels);
        texture.BackendHandle = gpu;
        return gpu;
    }
}
