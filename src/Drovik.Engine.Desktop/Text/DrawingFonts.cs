using System.Runtime.CompilerServices;
using Drovik.Engine.Text;
using FontStashSharp;

namespace Drovik.Engine.Desktop.Text;

/// <summary>
/// The glyph cache that draws the engine's fonts: one font system per <see cref="FontLibrary"/>, built from the same
/// font files in the same order, with glyphs rasterised unpadded at the sizes the library snaps to, so drawn text
/// covers exactly the room the engine measured for it.
/// </summary>
public static class DrawingFonts
{
    private static readonly ConditionalWeakTable<FontLibrary, FontSystem> Systems = new();

    /// <summary>The font that draws text measured with <see cref="FontLibrary.GetFont"/> at <paramref name="size"/>.</summary>
    public static SpriteFontBase DrawingFont(this FontLibrary fonts, float size) =>
        Systems.GetValue(fonts, Build).GetFont(FontLibrary.SnapSize(size));

    private static FontSystem Build(FontLibrary fonts)
    {
        var system = new FontSystem(new FontSystemSettings { FontResolutionFactor = 1f, KernelWidth = 0, KernelHeight = 0 });
        foreach (var file in fonts.FontFiles)
        {
            system.AddFont(file);
        }

        return system;
    }
}
