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

    /// <summary>Light ink of the troop emblems.</summary>
    public static readonly SKColor EmblemInk = new(0xF6, 0xEC, 0xD2);

    /// <summary>The player's side ("Red" skin).</summary>
    public static readonly SKColor SideRed = new(0xC8, 0x32, 0x28);
    public static readonly SKColor SideRedRim = new(0x4A, 0x0E, 0x0A);

    /// <summary>The enemy's side ("Purple" skin).</summary>
    public static readonly SKColor SidePurple = new(0x7A, 0x3C, 0xC0);
    public static readonly SKColor SidePurpleRim = new(0x28, 0x10, 0x48);

    public static readonly SKColor Steel = new(0xDD, 0xE3, 0xEA);
    public static readonly SKColor ShaftWood = new(0x9A, 0x64, 0x30);
    public static readonly SKColor ShaftWoodDark = new(0x3E, 0x24, 0x0E);
    public static readonly SKColor Outline = new(0x1A, 0x16, 0x14);

    /// <summary>Arrow shafts: a bright yellow no side and no ground uses, so an arrow in flight stands out.</summary>
    public static readonly SKColor ArrowShaft = new(0xFF, 0xD8, 0x1E);
    public static readonly SKColor Fletching = new(0xFF, 0xFF, 0xFF);
}
