namespace Drovik.Engine.UI;

/// <summary>
/// Plain text in its rectangle: font size in UI units, colour, alignment, wrapping at the rectangle's width (Chinese
/// anywhere, other text at spaces) and "\n" breaks. Preferred sizes are measured with the runtime's fonts as soon as
/// the text is set, also before the element is drawn.
/// </summary>
public sealed class Label : TextGraphic
{
    public const float DefaultFontSize = 24f;

    protected override TextBlock BuildLayout(float? width, InlineIconSet? icons)
    {
        var runtime = AnyRuntime;
        return runtime is null
            ? TextLayouter.Layout(null, Array.Empty<TextRun>(), FontSize, width, LineSpacing)
            : runtime.UI.Layouts.Plain(runtime.Fonts, Text, FontSize, width, LineSpacing);
    }
}
