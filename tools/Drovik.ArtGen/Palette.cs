using SkiaSharp;

namespace Drovik.ArtGen;

/// <summary>Named colours shared by the render jobs.</summary>
public static partial class Palette
{
    public static readonly SKColor Gold = new(0xD9, 0xA4, 0x41);
    public static readonly SKColor Bronze = new(0x6E, 0x42, 0x1C);
    public static readonly SKColor Iron = new(0xA8, 0xB0, 0xB8);
    public static readonly SKColor IronDark = new(0x3A, 0x40, 0x48);
}
