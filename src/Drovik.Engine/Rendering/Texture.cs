namespace Drovik.Engine.Rendering;

/// <summary>A decoded image: RGBA bytes, rows from the top. The desktop backend uploads it to the GPU on first draw.</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException("The pixel data does not match the size.", nameof(rgba));
        }

        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA, 4 bytes a pixel, first row at the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>The backend's GPU copy, made on first draw; null headless.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Decodes PNG or JPEG bytes without a GPU.</summary>
    public static Texture Decode(string name, byte[] encoded)
    {
        var image = StbImageSharp.ImageResult.FromMemory(encoded, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        return new Texture(name, image.Width, image.Height, image.Data);
    }

    /// <summary>A texture of one colour.</summary>
    public static Texture Solid(string name, int width, int height, Color color)
    {
        var data = new byte[width * height * 4];
        var r = (byte)(Math.Clamp(color.R, 0f, 1f) * 255f);
        var g = (byte)(Math.Clamp(color.G, 0f, 1f) * 255f);
        var b = (byte)(Math.Clamp(color.B, 0f, 1f) * 255f);
        var a = (byte)(Math.Clamp(color.A, 0f, 1f) * 255f);
        for (var i = 0; i < data.Length; i += 4)
        {
            data[i] = r;
            data[i + 1] = g;
            data[i + 2] = b;
            data[i + 3] = a;
        }

        return new Texture(name, width, height, data);
    }
}
