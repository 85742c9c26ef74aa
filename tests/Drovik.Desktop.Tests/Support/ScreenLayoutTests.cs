/*
 * Tests `ScreenLayout.Check` on small windows built in a headless host, with elements sized and
 * placed to break chosen rules. Each test builds its elements, steps the host once so that layout
 * runs, then compares the found controls, labels and problems in exact order. That order follows
 * the checker: buttons off the screen, overlapping pairs, then labels one by one.
 */
using System.Numerics;
using Drovik.Engine;
using Drovik.Engine.Hosting;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;

namespace Drovik.Desktop.Tests.Support;

public sealed class ScreenLayoutTests
{
    [Fact]
    public void ReportsButtonsOffScreenOrOverlappingAndTextThatDoesNotFit()
    {
        var options = DesktopTestOptions.Create(out var root);
        var host = new HeadlessHost(options);
        var screen = new Vector2(2050f, 1080f);
        var canvas = UIBuild.RootCanvas("Root", screen);
        var window = UIBuild.Stretched(canvas.Transform, "Window").SceneObject;
        Put(UIStyle.Button(window.Transform, "Fine", "开始", new Vector2(300f, 100f)), new Vector2(-600f, 0f));
        // The screen reaches 1025 from its centre; this button spans 850 to 1150 and so leaves it,
        // taking its caption along.
        Put(UIStyle.Button(window.Transform, "Outside", "出征", new Vector2(300f, 100f)), new Vector2(1000f, 0f));
        Put(UIStyle.Button(window.Transform, "Left", "甲", new Vector2(300f, 100f)), new Vector2(0f, 300f));
        // Spans 50 to 350 while "Left" spans -150 to 150, so the two share 100 units.
        Put(UIStyle.Button(window.Transform, "Right", "乙", new Vector2(300f, 100f)), new Vector2(200f, 300f));
        Put(UIStyle.Button(window.Transform, "Long", "一个放不下的很长的按钮标题", new Vector2(200f, 100f)), new Vector2(0f, -300f));
        Put(UIStyle.Label(window.Transform, "Tall", "第一行\n第二行\n第三行", new Vector2(400f, 60f)), new Vector2(500f, -300f));
        host.Step();

        var report = ScreenLayout.Check(window, screen);

        Assert.Equal(new[] { "Window/Fine", "Window/Outside", "Window/Left", "Window/Right", "Window/Long" }, report.Buttons);
        Assert.Contains("Window/Tall", report.Labels);
        // The overlong caption counts twice, once against its own rectangle and once against its
        // button, which makes six problems from four faults.
        Assert.Collection(report.Problems,
            p => Assert.StartsWith("button Window/Outside ", p),
            p => Assert.StartsWith("buttons Window/Left ", p),
            p => Assert.StartsWith("label Window/Outside/Text ", p),
            p => Assert.StartsWith("label Window/Long/Text \"一个放不下的很长的按钮标题\" measures ", p),
            p => Assert.StartsWith("caption Window/Long/Text ", p),
            p => Assert.StartsWith("label Window/Tall ", p));
        // No paths are required and both lists are filled, so it is the problem count that makes
        // this throw.
        Assert.Throws<Xunit.Sdk.TrueException>(() => report.AssertReadable());
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void CountsSticksHoldButtonsAndRichLabelsAndLetsParagraphsWrapWithinTheirHeight()
    {
        var options = DesktopTestOptions.Create(out var root);
        var host = new HeadlessHost(options);
        var screen = new Vector2(2050f, 1080f);
        var canvas = UIBuild.RootCanvas("Root", screen);
        var window = UIBuild.Stretched(canvas.Transform, "Window").SceneObject;
        Put(UIBuild.Joystick(window.Transform, "Stick", new Vector2(300f, 300f), new Vector2(100f, 100f)), new Vector2(-700f, -300f));
        var hold = UIBuild.Image(window.Transform, "Hold", new Vector2(180f, 180f));
        hold.SceneObject.AddComponent<Orvane.Battle.View.HoldableButton>();
        Put(hold, new Vector2(-600f, -300f));
        var bar = UIBuild.Image(window.Transform, "Bar", new Vector2(400f, 40f));
        // The bar lies across both the stick and the hold button; counted as a control, it would
        // add two more overlaps to the expected list.
        bar.SceneObject.AddComponent<Slider>().Interactable = false;
        Put(bar, new Vector2(-650f, -300f));
        // At 40 tall it is under two lines of size 32 (64), so it is no paragraph and its
        // unwrapped width must fit 120.
        Put(UIBuild.RichLabel(window.Transform, "Rich", new Vector2(120f, 40f), "放不下的一行富文本标签", 32f), new Vector2(0f, 300f));
        var text = string.Concat(Enumerable.Repeat("对周围敌兵造成两倍基础攻击的伤害", 3));
        Put(UIBuild.RichLabel(window.Transform, "Paragraph", new Vector2(400f, 240f), text, 28f), new Vector2(400f, 0f));
        // Its height of 60 just passes the paragraph limit of 2 x 28 = 56, so wrapping is allowed
        // and the problem reported is that the wrapped lines need more height.
        Put(UIBuild.RichLabel(window.Transform, "Cramped", new Vector2(400f, 60f), text, 28f), new Vector2(400f, -300f));
        host.Step();

        var report = ScreenLayout.Check(window, screen);

        // The bar the player cannot move is no control; the paragraph wraps into its height, the cramped one does not.
        Assert.Equal(new[] { "Window/Stick", "Window/Hold" }, report.Buttons);
        Assert.Equal(new[] { "Window/Rich", "Window/Paragraph", "Window/Cramped" }, report.Labels);
        // The stick spans -850 to -550 and the hold button -690 to -510 at the same height, which
        // gives the one overlap.
        Assert.Collection(report.Problems,
            p => Assert.StartsWith("buttons Window/Stick ", p),
            p => Assert.StartsWith("label Window/Rich ", p),
            p => Assert.StartsWith("label Window/Cramped ", p));
        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// Anchors the element at the middle of its parent, so positions in these tests are offsets
    /// from the window's centre.
    /// </summary>
    private static void Put(Component element, Vector2 position) =>
        UIStyle.Place(RectTransform.Of(element.SceneObject), new Vector2(0.5f, 0.5f), position);
}
