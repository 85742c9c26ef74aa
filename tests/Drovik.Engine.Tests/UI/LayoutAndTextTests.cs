/*
 * Checks layout groups, text measuring and wrapping, rich text with icons, and the sharing of text
 * layouts and fonts. The tests build elements under a window from a per-test fixture, then either
 * step the runtime, call a layout method directly or just read a property, which shows how soon a
 * result is available. Expected positions are worked out from sizes, spacing and padding, while
 * text widths are taken from the runtime's own fonts, so the checks do not depend on particular
 * glyph widths.
 */
using System.Numerics;
using Drovik.Engine.Rendering;
using Drovik.Engine.UI;
using Drovik.Engine.UI.Drawing;
using Drovik.Engine.UI.Layout;

namespace Drovik.Engine.Tests.UI;

public sealed class LayoutAndTextTests : IDisposable
{
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Builds a new window for the panel on each call, so a test that needs elements side by side
    /// must keep the returned panel and reuse it.
    /// </summary>
    private RectTransform Panel(Vector2 size) => UIBuild.Rect(_ui.Window("Win", 100).Transform, "Panel", size);

    [Fact]
    public void VerticalGroupStacksActiveChildrenAndFitterSizesToThem()
    {
        var panel = Panel(new Vector2(300f, 100f));
        var group = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        // The first two numbers are horizontal padding and the last two vertical: the first child
        // starts 10 in and 5 down from the panel's top-left corner.
        group.Padding = new RectPadding(10f, 10f, 5f, 5f);
        group.Spacing = 4f;
        var fitter = panel.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        var a = UIBuild.Rect(panel.Transform, "A", new Vector2(100f, 20f));
        var hidden = UIBuild.Rect(panel.Transform, "Hidden", new Vector2(100f, 50f));
        var b = UIBuild.Rect(panel.Transform, "B", new Vector2(80f, 30f));
        // An inactive child must cost neither its 50 height nor a second gap of 4, which leaves 5
        // + 20 + 4 + 30 + 5 = 64.
        hidden.SceneObject.SetActive(false);

        _ui.Step();

        Assert.Equal(5f + 20f + 4f + 30f + 5f, panel.Rect.Height, 3);
        // Index 1 is the top-left corner. Y grows upwards, so children further down the stack have
        // smaller Y values.
        var top = panel.GetWorldCorners()[1];
        Assert.Equal(new Vector3(top.X + 10f, top.Y - 5f, 0f), a.GetWorldCorners()[1]);
        // B starts below the top padding, A and one gap: 5 + 20 + 4 = 29.
        Assert.Equal(new Vector3(top.X + 10f, top.Y - 29f, 0f), b.GetWorldCorners()[1]);

        hidden.SceneObject.SetActive(true);
        // Updating the layout alone, without a full step, is enough to take the reactivated child
        // in, and the height grows by 50 + 4 to 118.
        _ui.Runtime.UI.UpdateLayout();
        Assert.Equal(5f + 20f + 4f + 50f + 4f + 30f + 5f, panel.Rect.Height, 3);
    }

    [Fact]
    public void GridFillsRowsAndSkipsInactiveChildren()
    {
        var panel = Panel(new Vector2(230f, 300f));
        var grid = panel.SceneObject.AddComponent<GridLayoutGroup>();
        // Two columns need 100 + 10 + 100 = 210 and fit in the width of 230; a third would need
        // 320 and wraps to the next row.
        grid.CellSize = new Vector2(100f, 50f);
        grid.Spacing = new Vector2(10f, 10f);
        var cells = Enumerable.Range(0, 4).Select(i => UIBuild.Rect(panel.Transform, "C" + i, new Vector2(5f, 5f))).ToArray();
        // The inactive cell leaves no hole: cell 2 moves into the second column at x + 110, and
        // cell 3 opens the second row at 50 + 10 = 60 down.
        cells[1].SceneObject.SetActive(false);

        grid.SetLayout();

        var origin = panel.GetWorldCorners()[1];
        Assert.Equal(new Vector3(origin.X, origin.Y, 0f), cells[0].GetWorldCorners()[1]);
        Assert.Equal(new Vector3(origin.X + 110f, origin.Y, 0f), cells[2].GetWorldCorners()[1]);
        Assert.Equal(new Vector3(origin.X, origin.Y - 60f, 0f), cells[3].GetWorldCorners()[1]);
        Assert.Equal(new Vector2(100f, 50f), cells[3].Rect.Size);
        // Preferred size covers the two columns and two rows in use, 2 * 100 + 10 by 2 * 50 + 10,
        // and not the panel's own 230 by 300.
        Assert.Equal(new Vector2(210f, 110f), grid.PreferredSize);
    }

    [Fact]
    public void HorizontalGroupCanControlAndExpandChildSizes()
    {
        var panel = Panel(new Vector2(300f, 60f));
        var group = panel.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildControlWidth = group.ChildControlHeight = true;
        group.ChildForceExpandWidth = group.ChildForceExpandHeight = true;
        var a = UIBuild.Rect(panel.Transform, "A", new Vector2(10f, 10f));
        var b = UIBuild.Rect(panel.Transform, "B", new Vector2(10f, 10f));
        // Only A gets a preferred width; B goes in with its own width of 10. That leaves 300 - 110
        // = 190 spare, split evenly as 95 each, giving 195 and 105. In height both are expanded to
        // the full 60.
        a.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 100f;

        group.SetLayout();

        Assert.Equal(new Vector2(195f, 60f), a.Rect.Size);
        Assert.Equal(new Vector2(105f, 60f), b.Rect.Size);
    }

    [Fact]
    public void PreferredSizeIsKnownRightAfterSettingTheText()
    {
        var label = UIBuild.Label(Panel(new Vector2(400f, 400f)).Transform, "Tip", new Vector2(100f, 30f), "");
        Assert.Equal(0f, label.PreferredWidth);

        label.Text = "一二三四五六七八九十";
        var lineHeight = _ui.Runtime.Fonts.LineHeight(label.FontSize);
        var oneLine = _ui.Runtime.Fonts.Measure("一二三四五六七八九十", label.FontSize).X;

        // PreferredWidth is the width of the text on one line, even though the label is 100 wide
        // and wraps. PreferredHeight, by contrast, counts the wrapped lines. Both are read with no
        // step after the text is set.
        Assert.Equal(oneLine, label.PreferredWidth, 1);
        var lines = label.CurrentLayout.Lines.Count;
        Assert.True(lines >= 2, $"{oneLine} wide text in 100 wraps");
        Assert.Equal(lines * lineHeight, label.PreferredHeight, 2);
        Assert.All(label.CurrentLayout.Lines, l => Assert.True(l.Width <= 100.01f));
        // The height is worked out for the width passed in, not the label's own, so at 10000 the
        // same text takes one line.
        Assert.Equal(lineHeight, label.GetPreferredHeight(10000f), 2);

        // A newline breaks the line whatever the width, so even at 10000 there are two lines.
        label.Text = "第一行\n第二行";
        Assert.Equal(2 * lineHeight, label.GetPreferredHeight(10000f), 2);
    }

    [Fact]
    public void LatinTextWrapsAtSpacesAndDropsTheSpaceAtTheBreak()
    {
        var label = UIBuild.Label(Panel(new Vector2(400f, 400f)).Transform, "Text", new Vector2(1f, 30f), "alpha beta");
        // The label is first built 1 wide just to learn its font size, then widened to hold
        // "alpha" with 1 to spare, too little for the second word.
        var width = _ui.Runtime.Fonts.Measure("alpha", label.FontSize).X + 1f;
        label.SceneObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(width, 30f);

        // Joining the pieces of each line exposes a space left at the end of the first line or the
        // start of the second.
        var texts = label.CurrentLayout.Lines.Select(l => string.Concat(l.Pieces.Select(p => p.Text))).ToArray();

        Assert.Equal(new[] { "alpha", "beta" }, texts);
    }

    [Fact]
    public void RichLabelLaysOutInlineIconsAndColourSpans()
    {
        // The two sprites differ in shape to show that icons keep their proportions at the height
        // of the text: at font size 20 the square one is 20 wide and the 64 by 32 one is 40.
        var coin = new Sprite("coin", Texture.Solid("coin", 32, 32, Color.Yellow), new RectI(0, 0, 32, 32), new Vector2(0.5f, 0.5f));
        var iron = new Sprite("iron", Texture.Solid("iron", 64, 32, Color.Gray), new RectI(0, 0, 64, 32), new Vector2(0.5f, 0.5f));
        _ui.Runtime.UI.Icons.Register("币", coin);
        _ui.Runtime.UI.Icons.Register("铁", iron);
        var label = UIBuild.RichLabel(Panel(new Vector2(600f, 400f)).Transform, "Reward", new Vector2(500f, 200f), "", 20f, UIAlignment.UpperLeft);

        // One icon is written through the helper and the other as a literal tag; both must come
        // out as icon pieces in the laid-out lines.
        label.Text = "预计获得\n" + RichLabel.Icon("币") + "120+\n<icon=铁><color=#FF0000>30</color>+";

        var lines = label.CurrentLayout.Lines;
        Assert.Equal(3, lines.Count);
        var coinLine = lines[1].Pieces;
        Assert.Same(coin, coinLine[0].Icon);
        Assert.Equal(20f, coinLine[0].Width);
        Assert.Equal("120+", coinLine[1].Text);
        Assert.Equal(20f, coinLine[1].X);
        var ironLine = lines[2].Pieces;
        Assert.Same(iron, ironLine[0].Icon);
        Assert.Equal(40f, ironLine[0].Width);
        Assert.Equal(("30", (Color?)Color.Red), (ironLine[1].Text, ironLine[1].Color));
        // Text after the closing tag has a null colour rather than a copy of the label's colour,
        // which marks it as outside any span.
        Assert.Equal(("+", (Color?)null), (ironLine[2].Text, ironLine[2].Color));
        Assert.Equal(40f + _ui.Runtime.Fonts.Measure("30", 20f).X, ironLine[2].X, 2);
        // Plain text drops icons and tags but keeps the line breaks.
        Assert.Equal("预计获得\n120+\n30+", label.PlainText);

        var drawn = _ui.Runtime.UI.BuildDrawList().Where(c => c.Graphic == label).ToList();
        // The two quads are the two icons; the text is drawn by commands of its own kind, with the
        // span's colour on its command.
        Assert.Equal(2, drawn.Count(c => c.Kind == UIDrawKind.Quad));
        Assert.Contains(drawn, c => c.Kind == UIDrawKind.Text && c.Text == "30" && c.Color == Color.Red);
    }

    [Fact]
    public void MissingIconShowsNothingAndWarns()
    {
        var label = UIBuild.RichLabel(Panel(new Vector2(600f, 400f)).Transform, "Price", new Vector2(500f, 50f), "<icon=玉>5");

        // No icon of this name is registered, so the one piece left is the "5"; the log entry
        // names the missing icon.
        Assert.Single(label.CurrentLayout.Lines[0].Pieces);
        Assert.Contains(_ui.Test.Log.Entries, e => e.Message.Contains("玉"));
    }

    [Fact]
    public void LabelsShowingTheSameShortTextShareOneLayoutAndADifferentTextGetsItsOwn()
    {
        var panel = Panel(new Vector2(400f, 400f));
        var a = UIBuild.Label(panel.Transform, "A", new Vector2(200f, 30f), "37");
        var b = UIBuild.Label(panel.Transform, "B", new Vector2(200f, 30f), "37");
        var wide = UIBuild.Label(panel.Transform, "Wide", new Vector2(300f, 30f), "37");

        // A layout is shared when text, font size and box match. The 300 wide label gets its own,
        // although "37" measures the same in both boxes.
        Assert.Same(a.CurrentLayout, b.CurrentLayout);
        Assert.NotSame(a.CurrentLayout, wide.CurrentLayout);
        Assert.Equal(a.CurrentLayout.Width, wide.CurrentLayout.Width);

        // Changing B must give it another layout and leave the shared one alone; the last check
        // confirms that A still shows "37".
        b.Text = "38";
        Assert.NotSame(a.CurrentLayout, b.CurrentLayout);
        Assert.Equal("38", string.Concat(b.CurrentLayout.Lines.SelectMany(l => l.Pieces).Select(p => p.Text)));
        Assert.Equal(_ui.Runtime.Fonts.Measure("38", b.FontSize).X, b.PreferredWidth, 2);
        b.FontSize = 40f;
        Assert.Equal(_ui.Runtime.Fonts.Measure("38", 40f).X, b.PreferredWidth, 2);
        Assert.Equal("37", string.Concat(a.CurrentLayout.Lines.SelectMany(l => l.Pieces).Select(p => p.Text)));
    }

    /// <summary>
    /// Sizes a rounding error away from 25 snap to 25, a real difference such as 25.5 is kept, and
    /// 0.2 is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(24.998474f, 25f)]
    [InlineData(25.001526f, 25f)]
    [InlineData(25f, 25f)]
    [InlineData(25.5f, 25.5f)]
    [InlineData(0.2f, 1f)]
    public void FontSizesThatDifferByRoundingShareOneFont(float size, float used)
    {
        var fonts = _ui.Runtime.Fonts;

        Assert.Equal(used, Drovik.Engine.Text.FontLibrary.SnapSize(size));
        // The same font object must come back for both sizes, not merely an equal one, so nearly
        // equal sizes do not each create a font.
        Assert.Same(fonts.GetFont(used), fonts.GetFont(size));
        Assert.Equal(fonts.Measure("12", used), fonts.Measure("12", size));
    }
}

