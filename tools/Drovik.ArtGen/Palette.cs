/*
 * Holds the general, battle, side and campaign map colours that render jobs read directly by name.
 * Both declarations here belong to the same static class, so the groups are only a way to sort the
 * fields. Three-argument colours are opaque and a fourth argument sets alpha. Since SKColor is an
 * immutable value, a job that calls WithAlpha gets a new colour and leaves the shared one
 * unchanged.
 */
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
    /// <summary>
    /// GoldLight's red, green and blue at alpha 0x40, about 25 percent; change both together to
    /// keep the glow in the same hue.
    /// </summary>
    public static readonly SKColor GoldGlow = new(0xF2, 0xCF, 0x7A, 0x40);
    public static readonly SKColor StickPlate = new(0x2A, 0x22, 0x1A, 0x70);
    /// <summary>
    /// Alpha 0xA0 against the plate's 0x70 makes the edge more solid than the plate, about 63
    /// percent against 44.
    /// </summary>
    public static readonly SKColor StickPlateEdge = new(0x1A, 0x14, 0x10, 0xA0);
    public static readonly SKColor AllyRed = new(0xC8, 0x32, 0x2A);
    public static readonly SKColor EnemyPurple = new(0x7A, 0x3C, 0xB4);
    public static readonly SKColor Parchment = new(0xF4, 0xEB, 0xD6);
    /// <summary>
    /// The dark partner of Parchment: formation dots and map node icons draw Parchment over an Ink
    /// rim, so the two must stay far apart in brightness.
    /// </summary>
    public static readonly SKColor Ink = new(0x1E, 0x18, 0x14);
    public static readonly SKColor CloudWhite = new(0xFB, 0xF8, 0xF1);
    public static readonly SKColor CloudRim = new(0xA8, 0x9A, 0x86);

    /// <summary>Light ink of the troop emblems.</summary>
    public static readonly SKColor EmblemInk = new(0xF6, 0xEC, 0xD2);

    /// <summary>The player's side ("Red" skin).</summary>
    public static readonly SKColor SideRed = new(0xC8, 0x32, 0x28);
    /// <summary>
    /// Much darker than SideRed, so a rim in it stays distinct from the fill; SidePurpleRim relates
    /// to SidePurple in the same way.
    /// </summary>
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

/// <summary>Colours of the campaign map: the paper, the cloth's edges and the node tokens.</summary>
public static partial class Palette
{
    /// <summary>
    /// PaperJob clears the whole tile with this colour, so it must stay opaque for the tile to have
    /// no see-through spots.
    /// </summary>
    public static readonly SKColor Paper = new(0xE8, 0xD9, 0xB5);
    /// <summary>
    /// PaperJob picks this or PaperDark at random for each blotch and replaces the alpha with 50 to
    /// 99, so only the red, green and blue given here count there.
    /// </summary>
    public static readonly SKColor PaperLight = new(0xF3, 0xE8, 0xCB);
    public static readonly SKColor PaperDark = new(0xCF, 0xBB, 0x8F);
    public static readonly SKColor PaperFibre = new(0x8C, 0x6E, 0x45);
    /// <summary>
    /// The red of the cloth's side bands, unrelated to the brown Lacquer of the windows;
    /// LacquerDark is the strip at its outer edge.
    /// </summary>
    public static readonly SKColor MapLacquer = new(0x7A, 0x1F, 0x17);
    public static readonly SKColor LacquerDark = new(0x3E, 0x0F, 0x0B);
    /// <summary>
    /// ClothSideJob fades this to transparent over the paper, and MapNodeJob blurs it beneath the
    /// disc, so its alpha sets the strength of both shadows.
    /// </summary>
    public static readonly SKColor MapShadow = new(0x1E, 0x14, 0x0A, 0x70);

    /// <summary>
    /// These pairs suit MapNodeJob's Light and Dark: the disc's gradient starts from the light
    /// colour up and to the left of centre and ends in the dark one.
    /// </summary>
    public static readonly SKColor StartLight = new(0x7F, 0xC4, 0x8E);
    public static readonly SKColor StartDark = new(0x24, 0x6B, 0x3C);
    public static readonly SKColor BattleLight = new(0xE8, 0x6A, 0x50);
    public static readonly SKColor BattleDark = new(0x8E, 0x1E, 0x16);
    public static readonly SKColor StoreLight = new(0xF5, 0xD0, 0x6A);
    public static readonly SKColor StoreDark = new(0xA8, 0x70, 0x12);
    public static readonly SKColor EventLight = new(0x6F, 0xA8, 0xE0);
    public static readonly SKColor EventDark = new(0x1F, 0x4E, 0x8C);
    public static readonly SKColor EliteLight = new(0xB4, 0x82, 0xE0);
    public static readonly SKColor EliteDark = new(0x52, 0x24, 0x8A);
    /// <summary>
    /// Dark even at its light end, unlike the other pairs.
    /// </summary>
    public static readonly SKColor BossLight = new(0x5A, 0x4A, 0x48);
    public static readonly SKColor BossDark = new(0x12, 0x0C, 0x0C);

    // Portrait cards: sand for troops, lacquer red for the generals.
    public static readonly SKColor PortraitSand = new(0xC9, 0xA8, 0x72);
    public static readonly SKColor PortraitRed = new(0x9A, 0x2A, 0x22);
    public static readonly SKColor PortraitRedDark = new(0x4A, 0x12, 0x10);
}
