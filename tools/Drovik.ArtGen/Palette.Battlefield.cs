/*
 * Adds the battlefield's ground, building, cloth and health bar colours to the shared Palette
 * class. The values are fixed literals that do not depend on other fields, so the initialisation
 * order between the partial declarations does not matter; keep it that way when adding one. Names
 * must be unique across all the declarations.
 */
using SkiaSharp;

namespace Drovik.ArtGen;

/// <summary>Colours of the battle ground and the buildings on it.</summary>
public static partial class Palette
{
    /// <summary>
    /// Within the ground families the Light shade is brighter than the base in each channel and the
    /// Dark one dimmer, so a change to one base should stay between its neighbours.
    /// </summary>
    public static readonly SKColor Grass = new(0x6E, 0x93, 0x3F);
    public static readonly SKColor GrassLight = new(0x8C, 0xAE, 0x55);
    public static readonly SKColor GrassDark = new(0x4C, 0x6E, 0x2A);

    public static readonly SKColor Dirt = new(0x9C, 0x77, 0x4E);
    public static readonly SKColor DirtLight = new(0xB8, 0x93, 0x66);
    public static readonly SKColor DirtDark = new(0x72, 0x53, 0x33);

    public static readonly SKColor Road = new(0x8E, 0x89, 0x7E);
    public static readonly SKColor RoadLight = new(0xA9, 0xA3, 0x95);
    public static readonly SKColor RoadJoint = new(0x5C, 0x57, 0x4E);

    public static readonly SKColor Stone = new(0x7C, 0x7F, 0x85);
    public static readonly SKColor StoneLight = new(0x9C, 0x9F, 0xA5);
    public static readonly SKColor StoneDark = new(0x55, 0x58, 0x5E);

    public static readonly SKColor Water = new(0x3E, 0x78, 0x9E);
    public static readonly SKColor WaterLight = new(0x6C, 0xA3, 0xC4);
    public static readonly SKColor WaterDark = new(0x2C, 0x5B, 0x7D);

    public static readonly SKColor Wood = new(0x8B, 0x5A, 0x2B);
    public static readonly SKColor WoodDark = new(0x45, 0x2B, 0x14);
    public static readonly SKColor Rammed = new(0xC2, 0xAC, 0x86);
    public static readonly SKColor RammedDark = new(0x4D, 0x3E, 0x2C);
    public static readonly SKColor EnemyCloth = new(0x7B, 0x4F, 0xA8);
    public static readonly SKColor EnemyClothDark = new(0x35, 0x20, 0x4C);
    public static readonly SKColor Banner = new(0xB0, 0x2E, 0x26);

    /// <summary>
    /// The fourth argument is alpha: 0x70 is 112 of 255, about 44 percent, so the ground shows
    /// through.
    /// </summary>
    public static readonly SKColor Shadow = new(0x1A, 0x14, 0x0E, 0x70);
    public static readonly SKColor HealthBack = new(0x24, 0x1A, 0x12);
    public static readonly SKColor HealthRim = new(0x0E, 0x0A, 0x06);
    /// <summary>
    /// Same value as AllyRed, but a separate literal, so changing one leaves the other as it is.
    /// </summary>
    public static readonly SKColor HealthFill = new(0xC8, 0x32, 0x2A);
}
