using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;
using Drovik.Engine.UI.Drawing;
using Drovik.Engine.UI.Layout;

namespace Drovik.Engine.UI;

/// <summary>
/// Text in its rectangle, the settings <see cref="Label"/> and <see cref="RichLabel"/> share: font size in UI units,
/// colour, alignment, wrapping at the rectangle's width and line spacing. A change of the text or of what sizes it
/// lays out again where the element is measured; a change of colour or alignment rebuilds only its draw entries.
/// Preferred sizes are measured with the runtime's fonts as soon as the text is set, also before the element is drawn.
/// </summary>
public abstract class TextGraphic : Component, IGraphic, ILayoutSource
{
    private string _text = string.Empty;
    private TextBlock? _layout;
    private LayoutKey _layoutKey;
    private TextBlock? _unwrapped;
    private LayoutKey _unwrappedKey;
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

    /// <summary>Wrap lines at the rectangle's width (true) or let them run on.</summary>
    public bool WrapText
    {
        get => _wrapText;
        set => this.Layout(ref _wrapText, value);
    }

    /// <summary>Line height as a multiple of the font's.</summary>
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

    /// <summary>The width of the longest line without wrapping.</summary>
    public float PreferredWidth => GetLayout(null).Width;

    /// <summary>The height of the lines wrapped at the current width.</summary>
    public float PreferredHeight => GetLayout(WrapWidth).Height;

    public Vector2 PreferredSize => new(PreferredWidth, PreferredHeight);

    /// <summary>The height the text takes when wrapped at <paramref name="width"/>.</summary>
    public float GetPreferredHeight(float width) => GetLayout(WrapText ? width : null).Height;

    /// <summary>The lines as drawn now (wrapped at the current width).</summary>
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

    /// <summary>The runtime this element lives in, or the current one while it is being built outside a scene.</summary>
    protected EngineRuntime? AnyRuntime => Runtime ?? EngineRuntime.Current;

    /// <summary>The inline icons the text may show; a change of the set or of its version lays the text out again.</summary>
    protected virtual InlineIconSet? LayoutIcons => null;

    /// <summary>Lays the text out at a wrap width (null: unwrapped) with the icons of <see cref="LayoutIcons"/>.</summary>
    protected abstract TextBlock BuildLayout(float? width, InlineIconSet? icons);

    private float? WrapWidth => WrapText ? SceneObject.GetComponent<RectTransform>()?.Rect.Width : null;

    /// <summary>The lines at a wrap width (null: unwrapped); the unwrapped and the wrapped layout are kept apart, as both are measured in each layout pass.</summary>
    private TextBlock GetLayout(float? width)
    {
        var icons = LayoutIcons;
        var key = new LayoutKey(_text, FontSize, width, LineSpacing, icons, icons?.Version ?? 0);
        ref var layout = ref width is null ? ref _unwrapped : ref _layout;
        ref var layoutKey = ref width is null ? ref _unwrappedKey : ref _layoutKey;
        if (layout is not null && layoutKey == key)
        {
            return layout;
        }

        layout = BuildLayout(width, icons);
        layoutKey = key;
        return layout;
    }

    private readonly record struct LayoutKey(string Text, float Size, float? Width, float Spacing, InlineIconSet? Icons, int IconsVersion);
}
