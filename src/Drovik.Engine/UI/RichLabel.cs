using System.Numerics;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;
using Drovik.Engine.Text;
using Drovik.Engine.UI.Drawing;
using Drovik.Engine.UI.Layout;

namespace Drovik.Engine.UI;

/// <summary>
/// Text with markup: <c>&lt;icon=币&gt;</c> shows the named inline icon (from <see cref="Icons"/>, else the UI
/// service's set) at the font size, <c>&lt;color=#RRGGBB&gt;</c>…<c>&lt;/color&gt;</c> colours a span (#RRGGBBAA too),
/// "\n" breaks the line. Unknown tags show as text; an icon name with no sprite shows nothing and logs a warning.
/// Otherwise it behaves as <see cref="Label"/>.
/// </summary>
public sealed class RichLabel : Component, IGraphic, ILayoutSource
{
    private string _text = string.Empty;
    private TextBlock? _layout;
    private (string Text, float Size, float? Width, float Spacing, InlineIconSet? Icons, int IconsVersion) _layoutKey;
    private TextBlock? _unwrapped;
    private (string Text, float Size, float? Width, float Spacing, InlineIconSet? Icons, int IconsVersion) _unwrappedKey;
    private InlineIconSet? _icons;
    private float _fontSize = Label.DefaultFontSize;
    private Color _color = Color.White;
    private Color _stateTint = Color.White;
    private UIAlignment _alignment = UIAlignment.UpperLeft;
    private bool _wrapText = true;
    private float _lineSpacing = 1f;
    private bool _raycastTarget = true;

    public string Text
    {
        get => _text;
        set => this.Layout(ref _text, value ?? string.Empty);
    }

    /// <summary>Builds the markup of an inline icon.</summary>
    public static string Icon(string name) => "<icon=" + name + ">";

    /// <summary>The text without markup, icons left out.</summary>
    public string PlainText
    {
        get
        {
            var sb = new System.Text.StringBuilder();
            foreach (var run in Parse(_text, null, warn: false))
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

    public float FontSize
    {
        get => _fontSize;
        set => this.Layout(ref _fontSize, value);
    }

    public Color Color
    {
        get => _color;
        set => this.Look(ref _color, value);
    }

    public Color StateTint
    {
        get => _stateTint;
        set => this.Look(ref _stateTint, value);
    }

    public UIAlignment Alignment
    {
        get => _alignment;
        set => this.Look(ref _alignment, value);
    }

    public bool WrapText
    {
        get => _wrapText;
        set => this.Layout(ref _wrapText, value);
    }

    public float LineSpacing
    {
        get => _lineSpacing;
        set => this.Layout(ref _lineSpacing, value);
    }

    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => this.Hits(ref _raycastTarget, value);
    }

    public float PreferredWidth => GetLayout(null).Width;

    public float PreferredHeight => GetLayout(WrapWidth).Height;

    public Vector2 PreferredSize => new(PreferredWidth, PreferredHeight);

    public float GetPreferredHeight(float width) => GetLayout(WrapText ? width : null).Height;

    /// <summary>The lines as drawn now, icons included as pieces.</summary>
    public TextBlock CurrentLayout => GetLayout(WrapWidth);

    public void Populate(UIDrawContext context)
    {
        var rt = SceneObject.GetComponent<RectTransform>();
        if (rt is null)
        {
            return;
        }

        LabelPainter.Populate(context, GetLayout(WrapWidth), rt.Rect, Alignment, FontSize, Color * StateTint);
    }

    private float? WrapWidth => WrapText ? SceneObject.GetComponent<RectTransform>()?.Rect.Width : null;

    private EngineRuntime? AnyRuntime => Runtime ?? EngineRuntime.Current;

    private FontLibrary? Fonts => AnyRuntime?.Fonts;

    private TextBlock GetLayout(float? width)
    {
        var icons = Icons ?? AnyRuntime?.UI.Icons;
        var key = (_text, FontSize, width, LineSpacing, icons, icons?.Version ?? 0);
        ref var layout = ref width is null ? ref _unwrapped : ref _layout;
        ref var layoutKey = ref width is null ? ref _unwrappedKey : ref _layoutKey;
        if (layout is not null && layoutKey == key)
        {
            return layout;
        }

        layout = TextLayouter.Layout(Fonts, Parse(_text, icons, warn: true), FontSize, width, LineSpacing);
        layoutKey = key;
        return layout;
    }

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
