using System.Numerics;
using FontStashSharp.Interfaces;

namespace Drovik.Engine.Text;

/// <summary>
/// The game's fonts at one pixel size: glyph boxes, advances and kerning in whole pixels as the rasteriser places
/// them, cached per character. Text is laid out on one baseline per line: the pen starts at the first drawn glyph's
/// ascent, each glyph advances it (kerned against the one before when both come from the same font), a character
/// no font has is drawn as a space, and "\n" starts the next line one line height lower.
/// </summary>
public sealed class SizedFont
{
    private readonly IReadOnlyList<IFontSource> _sources;
    private readonly Dictionary<int, Glyph?> _glyphs = new();
    private readonly Dictionary<long, int> _kernings = new();
    private readonly (int Ascent, int LineHeight)[] _metrics;

    internal SizedFont(IReadOnlyList<IFontSource> sources, float size)
    {
        _sources = sources;
        Size = size;
        _metrics = new (int, int)[sources.Count];
        for (var i = 0; i < sources.Count; i++)
        {
            sources[i].GetMetricsForSize(size, out var ascent, out _, out var lineHeight);
            _metrics[i] = (ascent, lineHeight);
        }
    }

    /// <summary>The pixel size.</summary>
    public float Size { get; }

    /// <summary>The distance between baselines, in pixels (the first font's).</summary>
    public int LineHeight => _metrics[0].LineHeight;

    /// <summary>
    /// The box of the drawn glyphs and advances when the text is drawn with its top-left at (0, 0), y down: the
    /// minimum holds the leftmost ink and the top of the first line, the maximum the furthest advance and the lowest ink.
    /// </summary>
    public (Vector2 Min, Vector2 Max) Bounds(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return (Vector2.Zero, Vector2.Zero);
        }

        var (ascent, lineHeight) = FirstLineMetrics(text);
        var x = 0f;
        var y = (float)ascent;
        float minX = x, maxX = x, minY = y, maxY = y;
        Glyph? previous = null;
        for (var i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
        {
            var codepoint = char.ConvertToUtf32(text, i);
            if (codepoint == '\n')
            {
                x = 0f;
                y += lineHeight;
                previous = null;
                continue;
            }

            if (Find(codepoint) is not { } glyph)
            {
                continue;
            }

            if (previous is { } before)
            {
                x += Kerning(before, glyph);
            }

            minX = Math.Min(minX, x + glyph.OffsetX);
            x += glyph.Advance;
            maxX = Math.Max(maxX, x);
            var top = y + glyph.OffsetY;
            var bottom = top + glyph.Height;
            minY = Math.Min(minY, top);
            maxY = Math.Max(maxY, bottom);
            previous = glyph;
        }

        return (new Vector2(minX, minY), new Vector2(maxX, maxY));
    }

    /// <summary>The ascent and line height of the font that draws the text's first drawn character.</summary>
    private (int Ascent, int LineHeight) FirstLineMetrics(string text)
    {
        for (var i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
        {
            if (Find(char.ConvertToUtf32(text, i)) is { } glyph)
            {
                return _metrics[glyph.Source];
            }
        }

        return (0, 0);
    }

    private Glyph? Find(int codepoint) => Lookup(codepoint) ?? Lookup(FontLibrary.StandInCodepoint);

    private Glyph? Lookup(int codepoint)
    {
        if (_glyphs.TryGetValue(codepoint, out var cached))
        {
            return cached;
        }

        Glyph? glyph = null;
        for (var source = 0; source < _sources.Count; source++)
        {
            if (_sources[source].GetGlyphId(codepoint) is { } id)
            {
                _sources[source].GetGlyphMetrics(id, Size, out var advance, out var x0, out var y0, out _, out var y1);
                glyph = new Glyph(id, source, advance, x0, y0, y1 - y0);
                break;
            }
        }

        _glyphs.Add(codepoint, glyph);
        return glyph;
    }

    private int Kerning(Glyph before, Glyph glyph)
    {
        if (before.Source != glyph.Source)
        {
            return 0;
        }

        var key = ((long)before.Id << 32) | (uint)glyph.Id;
        if (!_kernings.TryGetValue(key, out var kerning))
        {
            kerning = _sources[glyph.Source].GetGlyphKernAdvance(before.Id, glyph.Id, Size);
            _kernings.Add(key, kerning);
        }

        return kerning;
    }

    private readonly record struct Glyph(int Id, int Source, int Advance, int OffsetX, int OffsetY, int Height);
}
