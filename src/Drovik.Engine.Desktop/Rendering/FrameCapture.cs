using Microsoft.Xna.Framework.Graphics;
using StbImageWriteSharp;

namespace Drovik.Engine.Desktop.Rendering;

/// <summary>Writes a drawn picture to a PNG file: the back buffer (call after drawing, before the frame is presented) or a render target.</summary>
public static class FrameCapture
{
    /// <summary>Saves the back buffer, that is the window's picture.</summary>
    public static void SavePng(GraphicsDevice device, string path)
    {
        var width = device.PresentationParameters.BackBufferWidth;
        var height = device.PresentationParameters.BackBufferHeight;
        var pixels = new Microsoft.Xna.Framework.Color[width * height];
        device.GetBackBufferData(pixels);
        Write(pixels, width, height, path);
    }

    /// <summary>Saves a render target's picture (not bound while it is read).</summary>
    public static void SavePng(RenderTarget2D target, string path)
    {
        var pixels = new Microsoft.Xna.Framework.Color[target.Width * target.Height];
        target.GetData(pixels);
        Write(pixels, target.Width, target.Height, path);
    }

    private static void Write(Microsoft.Xna.Framework.Color[] pixels, int width, int height, string path)
    {
        var bytes = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            bytes[i * 4] = pixels[i].R;
            bytes[i * 4 + 1] = pixels[i].G;
            bytes[i * 4 + 2] = pixels[i].B;
            bytes[i * 4 + 3] = 255;
        }

        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        using var stream = File.Create(path);
        new ImageWriter().WritePng(bytes, width, height, ColorComponents.RedGreenBlueAlpha, stream);
    }
}
