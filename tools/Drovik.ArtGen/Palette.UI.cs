/*
 * Adds the window, button and background scenery colours to the shared Palette class. Frames need
 * them in pairs, since FrameJob shades its face and its rim between two colours each, while the
 * backgrounds need graded runs from sky to ground.
 */
using SkiaSharp;

namespace Drovik.ArtGen;

/// <summary>Colours of the windows: lacquer panels with bronze rims, vermilion buttons, dusk backgrounds.</summary>
public static partial class Palette
{
    public static readonly SKColor Lacquer = new(0x2B, 0x1D, 0x16);
    public static readonly SKColor LacquerLight = new(0x3D, 0x2A, 0x1F);
    /// <summary>
    /// Bronze, declared with the general colours, lies between these two in brightness.
    /// </summary>
    public static readonly SKColor BronzeLight = new(0xB0, 0x7E, 0x3E);
    public static readonly SKColor BronzeDeep = new(0x4A, 0x2C, 0x12);
    public static readonly SKColor Vermilion = new(0xB2, 0x36, 0x22);
    public static readonly SKColor VermilionLight = new(0xD4, 0x5A, 0x34);
    public static readonly SKColor VermilionDark = new(0x7A, 0x1E, 0x14);
    public static readonly SKColor FieldFace = new(0x16, 0x10, 0x0C);
    public static readonly SKColor Jade = new(0x4C, 0xB0, 0x7E);
    public static readonly SKColor JadeDark = new(0x1C, 0x50, 0x38);

    // Skies and land of the backgrounds, from the far hills to the near ground.
    public static readonly SKColor DuskTop = new(0x2A, 0x1C, 0x2E);
    /// <summary>
    /// Each channel rises from top to middle to horizon, so the sky brightens downwards; the night
    /// trio follows the same rule.
    /// </summary>
    public static readonly SKColor DuskMiddle = new(0x8A, 0x45, 0x32);
    public static readonly SKColor DuskHorizon = new(0xE6, 0xA1, 0x5A);
    public static readonly SKColor SunDisc = new(0xF8, 0xD8, 0x8E);
    public static readonly SKColor HillFar = new(0x8E, 0x5A, 0x4C);
    /// <summary>
    /// The land darkens with nearness, from HillFar down to LandNear, which is what separates the
    /// layers; keep that order when retuning one.
    /// </summary>
    public static readonly SKColor HillMiddle = new(0x5C, 0x36, 0x30);
    public static readonly SKColor HillNear = new(0x33, 0x1F, 0x1E);
    public static readonly SKColor LandNear = new(0x1C, 0x12, 0x12);
    public static readonly SKColor NightTop = new(0x14, 0x16, 0x2A);
    public static readonly SKColor NightMiddle = new(0x3A, 0x2E, 0x44);
    public static readonly SKColor NightHorizon = new(0x9A, 0x5E, 0x4A);
    public static readonly SKColor Moon = new(0xEE, 0xE6, 0xC8);
    public static readonly SKColor CampFar = new(0x4E, 0x3A, 0x44);
    public static readonly SKColor CampNear = new(0x20, 0x17, 0x1C);
    /// <summary>
    /// Alpha 0x90 is 144 of 255, about 56 percent, so whatever lies beneath tints the light.
    /// </summary>
    public static readonly SKColor Firelight = new(0xF0, 0x9A, 0x3C, 0x90);
}
