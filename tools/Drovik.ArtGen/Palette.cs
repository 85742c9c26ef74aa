using SkiaSharp;

namespace Drovik.ArtGen;

/// <summary>Named colours shared by the render jobs.</summary>
public static partial class Palette
{
    public static readonly SKColor Gold = new(0xD9, 0xA4, 0x41);
    public static readonly SKColor Bronze = new(0x6E, 0x42, 0x1C);
    public static readonly SKColor Iron = new(0xA8, 0xB0, 0xB8);
    public static readonly SKColor IronDark = new(0x3A, 0x40, 0x48);

    // Battle and joystick colours.
    public static readonly SKColor GoldLight = new(0xF2, 0xCF, 0x7A);
    public static readonly SKColor GoldGlow = new(0xF2, 0xCF, 0x7A, 0x40);
    public static readonly SKColor StickPlate = new(0x2A, 0x22, 0x1A, 0x70);
    public static readonly SKColor StickPlateEdge = new(0x1A, 0x14, 0x10, 0xA0);
    public static readonly SKColor AllyRed = new(0xC8, 0x32, 0x2A);
    public static readonly SKColor EnemyPurple = new(0x7A, 0x3C, 0xB4);
    public static readonly SKColor Parchment = new(0xF4, 0xEB, 0xD6);
    public static readonly SKColor Ink = new(0x1E, 0x18, 0x14);

    // Portrait cards: sand for troops, lacquer red for the generals.
    public static readonly SKColor PortraitSand = new(0xC9, 0xA8, 0x72);
    public static readonly SKColor PortraitRed = new(0x9A, 0x2A, 0x22);
    public static readonly SKColor PortraitRedDark = new(0x4A, 0x12, 0x10);
}
