using Drovik.Engine.Diagnostics;
using Drovik.Engine.Rendering;

namespace Drovik.Engine.UI;

/// <summary>
/// Text with markup: <c>&lt;icon=币&gt;</c> shows the named inline icon (from <see cref="Icons"/>, else the UI
/// service's set) at the font size, <c>&lt;color=#RRGGBB&gt;</c>…<c>&lt;/color&gt;</c> colours a span (#RRGGBBAA too),
/// "\n" breaks the line. Unknown tags show as text; an icon name with no sprite shows nothing and logs a warning.
/// Otherwise it behaves as <see cref="Label"/>.
/// </summary>
public sealed class RichLabel : TextGraphic
{
    private InlineIconSet? _icons;

    /// <summary>Builds the markup of an inline icon.</summary>
    public static string Icon(string name) => "<icon=" + name + ">";

    /// <summary>The text without markup, icons left out.</summary>
    public string PlainText
    {
        get
        {
            var sb = new System.Text.StringBuilder();
            foreach (var run in Parse(Text, null, warn: false))
            {
                sb.Append(run.LineBreak ? "\n" : run.Text);
            }

            return sb.ToString();
        }
    }

    /// <summary>This label's own icons; null uses the UI service's <see cref="UIService.Icons"/>.</summary>
    public InlineIconSet? Icons
    {
        get => _icons;
        set => this.Layout(ref _icons, value);
    }

    protected override InlineIconSet? LayoutIcons => Icons ?? AnyRuntime?.UI.Icons;

    protected override TextBlock BuildLayout(float? width, InlineIconSet? icons) =>
        TextLayouter.Layout(AnyRuntime?.Fonts, Parse(Text, icons, warn: true), FontSize, width, LineSpacing);

    private List<TextRun> Parse(string text, InlineIconSet? icons, bool warn)
    {
        var runs = new List<TextRun>();
        var colors = new Stack<Color>();
        var plain = new System.Text.StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            if (ch == '<')
            {
                var close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.Substring(i + 1, close - i - 1);
                    if (TryTag(tag, icons, warn, colors, runs, plain))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }

            if (ch == '\n')
            {
                FlushPlain(runs, plain, colors);
                runs.Add(TextRun.Break);
            }
            else
            {
                plain.Append(ch);
            }

            i++;
        }

        FlushPlain(runs, plain, colors);
        return runs;
    }

    private bool TryTag(string tag, InlineIconSet? icons, bool warn, Stack<Color> colors, List<TextRun> runs, System.Text.StringBuilder plain)
    {
        if (tag.StartsWith("icon=", StringComparison.Ordinal))
        {
            FlushPlain(runs, plain, colors);
            var name = tag.Substring(5);
            var sprite = icons?.Find(name);
            if (sprite is not null)
            {
                runs.Add(new TextRun(string.Empty, null, sprite, false));
            }
            else if (warn && icons is not null)
            {
                Log.Warning("No inline icon named " + name + " for rich label " + SceneObject.Name);
            }

            return true;
        }

        if (tag.StartsWith("color=", StringComparison.Ordinal) && Color.FromHex(tag.Substring(6)) is { } color)
        {
            FlushPlain(runs, plain, colors);
            colors.Push(color);
            return true;
        }

        if (tag == "/color")
        {
            FlushPlain(runs, plain, colors);
            if (colors.Count > 0)
            {
                colors.Pop();
            }

            return true;
        }

        return false;
    }

    private static void FlushPlain(List<TextRun> runs, System.Text.StringBuilder plain, Stack<Color> colors)
    {
        if (plain.Length == 0)
        {
            return;
        }

        runs.Add(new TextRun(plain.ToString(), colors.Count > 0 ? colors.Peek() : null, null, false));
        plain.Clear();
    }
}
