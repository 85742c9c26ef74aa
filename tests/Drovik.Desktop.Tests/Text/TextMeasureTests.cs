using Drovik.Engine;
using Drovik.Engine.Desktop.Text;
using Drovik.Engine.Hosting;
using Drovik.Engine.Text;

namespace Drovik.Desktop.Tests.Text;

/// <summary>
/// The engine measures text from the font files alone, with no graphics device; the window draws it with its own
/// glyph cache. Both must agree to the pixel, or labels clip, wrap or centre differently on screen than headless.
/// </summary>
public sealed class TextMeasureTests
{
    public static readonly TheoryData<string> Texts = new()
    {
        "天下大势",
        "将军 Lv.12",
        "粮草 1,250 / 3,000",
        "AVATAR To Wa Ty",
        "Hello, World",
        " 前后有空格 ",
        "第一行\n第二行 Line 2\n\nend",
        "\n开头换行",
        "缺字\u0378与表情😀",
        "ÀÉÎõü ç — …",
    };

    private static readonly float[] Sizes = { 12f, 18.5f, 24f, 25.001526f, 40f, 64f };

    [Theory]
    [MemberData(nameof(Texts))]
    public void HeadlessMeasureMatchesTheDrawingFont(string text)
    {
        var fonts = NewRuntime().Fonts;
        foreach (var size in Sizes)
        {
            var drawing = fonts.DrawingFont(size);
            Assert.Equal(FontLibrary.SnapSize(size), fonts.GetFont(size).Size);
            Assert.Equal(fonts.GetFont(size).Size, drawing.FontSize);
            Assert.Equal((float)drawing.LineHeight, fonts.LineHeight(size));

            var measured = fonts.Measure(text, size);
            Assert.True(measured.X > 0f && measured.Y > 0f, $"'{text}' at {size} measures {measured}");
            var drawn = drawing.MeasureString(text);
            Assert.Equal((drawn.X, drawn.Y), (measured.X, measured.Y));

            var (min, max) = fonts.InkBounds(text, size);
            var box = drawing.TextBounds(text, Microsoft.Xna.Framework.Vector2.Zero);
            Assert.Equal((box.X, box.Y, box.X2, box.Y2), (min.X, min.Y, max.X, max.Y));
        }
    }

    [Fact]
    public void KernedLatinPairsAndFallbackGlyphsAreMeasuredAsDrawn()
    {
        var fonts = NewRuntime().Fonts;
        const float size = 40f;

        // The Latin font kerns "AV": the pair is narrower than its letters apart, and both sides agree on it.
        var pair = fonts.Measure("AV", size).X;
        var apart = fonts.Measure("A", size).X + fonts.Measure("V", size).X;
        Assert.True(pair < apart, $"AV {pair} is not kerned against A + V {apart}");
        Assert.Equal(fonts.DrawingFont(size).MeasureString("AV").X, pair);

        // A character no font has takes the room of a space on both sides.
        Assert.Equal(fonts.Measure("a a", size).X, fonts.Measure("a\u0378a", size).X);
        Assert.Equal(fonts.DrawingFont(size).MeasureString("a\u0378a").X, fonts.Measure("a\u0378a", size).X);
    }

    private static EngineRuntime NewRuntime() => new HeadlessHost(DesktopTestOptions.Create(out _)).Runtime;
}
