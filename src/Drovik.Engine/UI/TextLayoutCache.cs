using Drovik.Engine.Text;

namespace Drovik.Engine.UI;

/// <summary>
/// Layouts of short plain texts shared by every label of a runtime: labels showing the same text at the same size,
/// wrap width and line spacing (damage numbers, counters) measure and lay it out once. Layouts never change once
/// made and the runtime's fonts are fixed, so a kept layout is always right. Holds at most
/// <see cref="MaxEntries"/> layouts and forgets them all when full.
/// </summary>
internal sealed class TextLayoutCache
{
    public const int MaxEntries = 2048;

    /// <summary>Longest text kept, in UTF-16 units; longer texts are laid out for their label alone.</summary>
    public const int MaxTextLength = 64;

    private readonly Dictionary<(string Text, float Size, float? Width, float Spacing), TextBlock> _layouts = new();

    public int Count => _layouts.Count;

    /// <summary>The layout of <paramref name="text"/> as one plain run (no colour, no icons).</summary>
    public TextBlock Plain(FontLibrary? fonts, string text, float size, float? width, float spacing)
    {
        if (text.Length == 0)
        {
            return TextLayouter.Layout(fonts, Array.Empty<TextRun>(), size, width, spacing);
        }

        var cacheable = fonts is not null && text.Length <= MaxTextLength;
        var key = (text, size, width, spacing);
        if (cacheable && _layouts.TryGetValue(key, out var kept))
        {
            return kept;
        }

        var layout = TextLayouter.Layout(fonts, new[] { new TextRun(text, null, null, false) }, size, width, spacing);
        if (cacheable)
        {
            if (_layouts.Count >= MaxEntries)
            {
                _layouts.Clear();
            }

            _layouts[key] = layout;
        }

        return layout;
    }
}
