/*
 * Turns runs of text, icons and breaks into a TextBlock in three steps. Tokenize cuts each run
 * into measured pieces that are not split further, Layout places these on an open line, and Finish
 * turns that line into positioned pieces. The open line is a token list plus a running width
 * passed by reference; the two must change together, and Finish resets both for the next line.
 * Nothing is kept between calls.
 */
using System.Text;
using Drovik.Engine.Rendering;
using Drovik.Engine.Text;

namespace Drovik.Engine.UI;

/// <summary>
/// Greedy line breaking: Chinese characters break anywhere, other text at spaces, "\n" always; spaces at a wrap are
/// dropped. Inline icons are square at the font size (wider for wide sprites) and break like a character.
/// </summary>
internal static class TextLayouter
{
    public static TextBlock Layout(FontLibrary? fonts, IReadOnlyList<TextRun> runs, float fontSize, float? wrapWidth, float lineSpacing)
    {
        if (fonts is null || fontSize <= 0f || runs.Count == 0)
        {
            return TextBlock.Empty;
        }

        // A spacing of zero or less counts as 1.
        var lineHeight = fonts.LineHeight(fontSize) * (lineSpacing > 0f ? lineSpacing : 1f);
        var lines = new List<TextLine>();
        var tokens = new List<Token>();
        var current = new List<Token>();
        var width = 0f;

        // The tokens of all runs go into one list, so a line can mix colours and icons.
        foreach (var run in runs)
        {
            Tokenize(fonts, run, fontSize, tokens);
        }

        foreach (var token in tokens)
        {
            if (token.IsBreak)
            {
                // Closes the line even when it is empty, so "a\n\nb" gives three lines.
                lines.Add(Finish(current, ref width));
                continue;
            }

            // A token too wide for an empty line is placed anyway and overflows. The 0.01 lets a
            // line that exceeds the limit only by float rounding stay whole. At a limit of 100, a
            // word of 60, a space of 10 and a word of 40 make 110, so the second word wraps and
            // the first line ends at 60.
            if (wrapWidth is { } max && current.Count > 0 && width + token.Width > max + 0.01f)
            {
                if (token.IsSpace)
                {
                    continue;
                }

                TrimTrailingSpaces(current, ref width);
                lines.Add(Finish(current, ref width));
            }

            current.Add(token);
            width += token.Width;
        }

        // After a final break this adds the empty last line: "a\n" gives two lines. Without any
        // tokens the block has no lines.
        if (current.Count > 0 || lines.Count > 0)
        {
            lines.Add(Finish(current, ref width));
        }

        return new TextBlock(lines, lineHeight);
    }

    private static void Tokenize(FontLibrary fonts, TextRun run, float size, List<Token> tokens)
    {
        if (run.LineBreak)
        {
            tokens.Add(new Token(string.Empty, null, null, 0f, true, false));
            return;
        }

        if (run.Icon is { } icon)
        {
            // A 64 by 32 sprite at size 20 becomes 40 wide; Finish derives its height of 20 back
            // from that width.
            var aspect = icon.Rect.Height > 0 ? icon.Rect.Width / (float)icon.Rect.Height : 1f;
            tokens.Add(new Token(string.Empty, null, icon, size * aspect, false, false));
            return;
        }

        var text = run.Text;
        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            if (ch == '\n')
            {
                tokens.Add(new Token(string.Empty, null, null, 0f, true, false));
                i++;
                continue;
            }

            // Skipped so that "a\r\nb" yields a single break.
            if (ch == '\r')
            {
                i++;
                continue;
            }

            int start = i;
            bool space = char.IsWhiteSpace(ch);
            if (space)
            {
                // Stops before "\n", which must become a break token of its own.
                while (i < text.Length && text[i] != '\n' && char.IsWhiteSpace(text[i]))
                {
                    i++;
                }
            }
            else if (BreaksAnywhere(ch))
            {
                // Takes both halves of a surrogate pair, then any closing punctuation, so that a
                // wrap cannot put the mark at the start of a line: "好。" stays one token.
                i += char.IsHighSurrogate(ch) && i + 1 < text.Length ? 2 : 1;
                while (i < text.Length && IsClosingPunctuation(text[i]))
                {
                    i++;
                }
            }
            else
            {
                while (i < text.Length && !char.IsWhiteSpace(text[i]) && !BreaksAnywhere(text[i]))
                {
                    i++;
                }
            }

            var piece = text.Substring(start, i - start);
            tokens.Add(new Token(piece, run.Color, null, fonts.Measure(piece, size).X, false, space));
        }
    }

    /// <summary>
    /// Surrogates lie above this bound too, so characters stored as pairs also break anywhere.
    /// </summary>
    private static bool BreaksAnywhere(char ch) => ch >= 0x2E80;

    private static bool IsClosingPunctuation(char ch) => ch is '，' or '。' or '、' or '；' or '：' or '！' or '？' or '）' or '」' or '』' or '…' or '”' or '’';

    /// <summary>
    /// Runs only at a wrap; spaces before a line break or at the end of the text stay and count in
    /// the line's width.
    /// </summary>
    private static void TrimTrailingSpaces(List<Token> line, ref float width)
    {
        while (line.Count > 0 && line[^1].IsSpace)
        {
            width -= line[^1].Width;
            line.RemoveAt(line.Count - 1);
        }
    }

    /// <summary>
    /// Joins neighbouring tokens of one colour into a single piece. Red tokens of 10 and 3 followed
    /// by a blue one of 6 give a red piece at 0, 13 wide, and a blue piece at 13; the line is 19
    /// wide.
    /// </summary>
    private static TextLine Finish(List<Token> line, ref float width)
    {
        var pieces = new List<TextPiece>();
        var x = 0f;
        var text = new StringBuilder();
        Color? color = null;
        var runStart = 0f;
        var runWidth = 0f;
        foreach (var t in line)
        {
            if (t.Icon is not null)
            {
                // Text gathered so far must be emitted first to keep the pieces in order from left
                // to right.
                Flush();
                pieces.Add(new TextPiece(string.Empty, null, t.Icon, x, t.Width, t.Width * (t.Icon.Rect.Height / (float)Math.Max(1, t.Icon.Rect.Width))));
                x += t.Width;
                runStart = x;
                continue;
            }

            // The length test keeps the colour left from an already emitted piece from mattering.
            if (text.Length > 0 && t.Color != color)
            {
                Flush();
            }

            if (text.Length == 0)
            {
                color = t.Color;
                runStart = x;
            }

            text.Append(t.Text);
            runWidth += t.Width;
            x += t.Width;
        }

        Flush();
        var result = new TextLine(pieces, x);
        // Empties the caller's list for reuse, which is possible because the pieces hold their own
        // strings.
        line.Clear();
        width = 0f;
        return result;

        void Flush()
        {
            if (text.Length > 0)
            {
                pieces.Add(new TextPiece(text.ToString(), color, null, runStart, runWidth, 0f));
            }

            text.Clear();
            runWidth = 0f;
        }
    }

    private readonly record struct Token(string Text, Color? Color, Sprite? Icon, float Width, bool IsBreak, bool IsSpace);
}
