using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;
using Drovik.Engine.Text;
using Drovik.Engine.UI.Drawing;
using Drovik.Engine.UI.Layout;

namespace Drovik.Engine.UI;

/// <summary>
/// Plain text in its rectangle: font size in UI units, colour, alignment, wrapping at the rectangle's width (Chinese
/// anywhere, other text at spaces) and "\n" breaks. Preferred sizes are measured with the runtime's fonts as soon as
/// the text is set, also before the element is drawn.
/// </summary>
public sealed class Label : Component, IGraphic, ILayoutSource
{
    public const float DefaultFontSize = 24f;

    private string _text = string.Empty;
    private TextLayout? _layout;
    private (string Text, float Size, float? Width, float Spacing) _layoutKey;

    public string Text
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

    public float FontSize { get; set; } = DefaultFontSize;

    public Color Color { get; set; } = Color.White;

    public Color StateTint { get; set; } = Color.White;

    public UIAlignment Alignment { get; set; } = UIAlignment.UpperLeft;

    /// <summary>Wrap lines at the rectangle's width (true) or let them run on.</summary>
    public bool WrapText { get; set; } = true;

    /// <summary>Line height as a multiple of the font's.</summary>
    public float LineSpacing { get; set; } = 1f;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>The width of the longest line without wrapping.</summary>
    public float PreferredWidth => GetLayout(null).Width;

    /// <summary>The height of the lines wrapped at the current width.</summary>
    public float PreferredHeight => GetLayout(WrapWidth).Height;

    public Vector2 PreferredSize => new(PreferredWidth, PreferredHeight);

    /// <summary>The height the text takes when wrapped at <paramref name="width"/>.</summary>
    public float GetPreferredHeight(float width) => GetLayout(WrapText ? width : null).Height;

    /// <summary>The lines as drawn now (wrapped at the current width).</summary>
    public TextLayout CurrentLayout => GetLayout(WrapWidth);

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

    private TextLayout GetLayout(float? width)
    {
        var key = (_text, FontSize, width, LineSpacing);
        if (_layout is not null && _layoutKey == key)
        {
            return _layout;
        }

        var runs = _text.Length == 0 ? Array.Empty<TextRun>() : new[] { new TextRun(_text, null, null, false) };
        _layout = TextLayouter.Layout(Fonts, runs, FontSize, width, LineSpacing);
        _layoutKey = key;
        return _layout;
    }

    private FontLibrary? Fonts => (Runtime ?? EngineRuntime.Current)?.Fonts;
}
