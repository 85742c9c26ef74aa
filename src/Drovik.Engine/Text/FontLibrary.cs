using System.Numerics;
using Drovik.Engine.Assets;
using FontStashSharp;

namespace Drovik.Engine.Text;

/// <summary>
/// The game's fonts (the CJK font, then a Latin font for the glyphs it lacks), laid out and measured with FontStashSharp without a graphics device, so text takes the same
/// room headless and on screen. The font file loads on first use from the asset folder.
/// </summary>
public sealed class FontLibrary
{
    /// <summary>The committed CJK font, relative to the asset folder.</summary>
    public const string DefaultFontPath = "Fonts/DroidSansFallbackFull.ttf";

    /// <summary>The Latin font for the letters and digits the CJK font lacks; used for those glyphs only, when present.</summary>
    public const string LatinFontPath = "Fonts/DejaVuSans.ttf";

    private readonly AssetStore _assets;
    private FontSystem? _system;

    internal FontLibrary(AssetStore assets) => _assets = assets;

    /// <summary>The shared font system (the desktop backend draws with the same one).</summary>
    public FontSystem System => _system ??= Load();

    public bool IsAvailable => _system is not null || _assets.Load<BinaryAsset>(DefaultFontPath) is not null;

    /// <summary>Font sizes are used to this step, in font pixels: sizes that differ by rounding alone (a label's size
    /// through a scaled or turned transform) share one font and its rasterised glyphs instead of rasterising anew.</summary>
    public const float SizeStepPixels = 1f / 16f;

    /// <summary>The font at <paramref name="size"/> pixels (at least 1), taken to the nearest <see cref="SizeStepPixels"/>.</summary>
    public SpriteFontBase GetFont(float size) => System.GetFont(SnapSize(size));

    /// <summary>The size <see cref="GetFont"/> uses for <paramref name="size"/>.</summary>
    public static float SnapSize(float size) => Math.Max(1f, MathF.Round(size / SizeStepPixels) * SizeStepPixels);

    /// <summary>Width and height of the text's ink-and-advance box at a font size, in font pixels.</summary>
    public Vector2 Measure(string text, float size)
    {
        if (string.IsNullOrEmpty(text))
        {
            return Vector2.Zero;
        }

        var v = GetFont(size).MeasureString(text);
        return new Vector2(v.X, v.Y);
    }

    /// <summary>The bounds of the drawn glyphs when the text is drawn with its top-left at (0, 0), y down, in font pixels.</summary>
    public (Vector2 Min, Vector2 Max) InkBounds(string text, float size)
    {
        if (string.IsNullOrEmpty(text))
        {
            return (Vector2.Zero, Vector2.Zero);
        }

        var bounds = GetFont(size).TextBounds(text, Microsoft.Xna.Framework.Vector2.Zero);
        return (new Vector2(bounds.X, bounds.Y), new Vector2(bounds.X2, bounds.Y2));
    }

    /// <summary>Line height at a font size, in font pixels.</summary>
    public float LineHeight(float size) => GetFont(size).LineHeight;

    private FontSystem Load()
    {
        var asset = _assets.Load<BinaryAsset>(DefaultFontPath)
            ?? throw new FileNotFoundException($"The font {DefaultFontPath} is missing from {_assets.RootFolder}.");
        var system = new FontSystem(new FontSystemSettings { FontResolutionFactor = 1f, KernelWidth = 0, KernelHeight = 0 });
        system.AddFont(asset.Bytes);
        if (_assets.Load<BinaryAsset>(LatinFontPath) is { } latin)
        {
            system.AddFont(latin.Bytes);
        }

        return system;
    }
}
