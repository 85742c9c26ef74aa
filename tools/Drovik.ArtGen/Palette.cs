using SkiaSharp;

namespace Drovik.ArtGen;

/// <summary>Named colours shared by the render jobs.</summary>
public static class Palette
{
    public static readonly SKColor Gold = new(0xD9, 0xA4, 0x41);
    public static readonly SKColor Bronze = new(0x6E, 0x42, 0x1C);
}
