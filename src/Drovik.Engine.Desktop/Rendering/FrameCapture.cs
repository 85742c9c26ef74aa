using Microsoft.Xna.Framework.Graphics;
using StbImageWriteSharp;

namespace Drovik.Engine.Desktop.Rendering;

/// <summary>Writes the back buffer to a PNG file (call after drawing, before the frame is presented).</summary>
public static class FrameCapture
{
    public static void SavePng(GraphicsDevice device, string path)
    {
        var width = device.PresentationParameters.BackBufferWidth;
        var height = device.PresentationParameters.BackBufferHeight;
        var pixels = new Microsoft.Xna.Framework.Color[width * height];
        device.GetBackBufferData(pixels);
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
