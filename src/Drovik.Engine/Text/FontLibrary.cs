using System.Numerics;
using Drovik.Engine.Assets;
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Drovik.Engine.Text;

/// <summary>
/// The game's fonts (the CJK font, then a Latin font for the glyphs it lacks), laid out and measured from the font
/// files' own metrics without a graphics device, so text takes the same room headless and on screen. The backend
/// that draws builds its glyph cache from <see cref="FontFiles"/> and lays text out by the same rules. The font
/// files load on first use from the asset folder.
/// </summary>
public sealed class FontLibrary
{
    /// <summary>The committed CJK font, relative to the asset folder.</summary>
    public const string DefaultFontPath = "Fonts/DroidSansFallbackFull.ttf";

    /// <summary>The Latin font for the letters and digits the CJK font lacks; used for those glyphs only, when present.</summary>
    public const string LatinFontPath = "Fonts/DejaVuSans.ttf";

    /// <summary>Font sizes are used to this step, in font pixels: sizes that differ by rounding alone (a label's size
    /// through a scaled or turned transform) share one font and its rasterised glyphs instead of rasterising anew.</summary>
    public const float SizeStepPixels = 1f / 16f;

    /// <summary>The character that stands in for one no font has.</summary>
    internal const int StandInCodepoint = ' ';

    private readonly AssetStore _assets;
    private readonly Dictionary<float, SizedFont> _sizes = new();
    private LoadedFonts? _loaded;

    internal FontLibrary(AssetStore assets) => _assets = assets;

    public bool IsAvailable => _loaded is not null || _assets.Load<BinaryAsset>(DefaultFontPath) is not null;

    /// <summary>The font files in the order glyphs are looked up (the CJK font first), for a backend that draws.</summary>
    public IReadOnlyList<byte[]> FontFiles => Loaded.Files;

    private LoadedFonts Loaded => _loaded ??= Load();

    /// <summary>The font at <paramref name="size"/> pixels (at least 1), taken to the nearest <see cref="SizeStepPixels"/>.</summary>
    public SizedFont GetFont(float size)
    {
        var snapped = SnapSize(size);
        if (!_sizes.TryGetValue(snapped, out var font))
        {
            font = new SizedFont(Loaded.Sources, snapped);
            _sizes.Add(snapped, font);
        }

        return font;
    }

    /// <summary>The size <see cref="GetFont"/> uses for <paramref name="size"/>.</summary>
    public static float SnapSize(float size) => Math.Max(1f, MathF.Round(size / SizeStepPixels) * SizeStepPixels);

    /// <summary>Width and height of the text's ink-and-advance box at a font size, in font pixels.</summary>
    public Vector2 Measure(string text, float size)
    {
        if (string.IsNullOrEmpty(text))
        {
            return Vector2.Zero;
        }

        return GetFont(size).Bounds(text).Max;
    }

    /// <summary>The bounds of the drawn glyphs when the text is drawn with its top-left at (0, 0), y down, in font pixels.</summary>
    public (Vector2 Min, Vector2 Max) InkBounds(string text, float size)
    {
        if (string.IsNullOrEmpty(text))
        {
            return (Vector2.Zero, Vector2.Zero);
        }

        return GetFont(size).Bounds(text);
    }

    /// <summary>Line height at a font size, in font pixels.</summary>
    public float LineHeight(float size) => GetFont(size).LineHeight;

    private LoadedFonts Load()
    {
        var asset = _assets.Load<BinaryAsset>(DefaultFontPath)
            ?? throw new FileNotFoundException($"The font {DefaultFontPath} is missing from {_assets.RootFolder}.");
        var files = new List<byte[]> { asset.Bytes };
        if (_assets.Load<BinaryAsset>(LatinFontPath) is { } latin)
        {
            files.Add(latin.Bytes);
        }

        // Glyph boxes are measured unpadded: the drawing side renders glyphs without a blur kernel.
        var loader = new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings { KernelWidth = 0, KernelHeight = 0 });
        var sources = files.Select(loader.Load).ToArray();
        return new LoadedFonts(files, sources);
    }

    private sealed record LoadedFonts(IReadOnlyList<byte[]> Files, IReadOnlyList<IFontSource> Sources);
}
