/*
 * Checks that the UI's kept layout and draw list are renewed after a change and left alone without
 * one. The constructor builds two overlapping windows: Win, with a panel, a title and a list of
 * three rows, and Other, sorted above it, with a small cover. The tests let the scene settle with
 * Steady, change something, advance a frame and look at the outcome, mostly in the list from
 * BuildDrawList. For the named changes, Apply makes the change and Check holds the expected
 * result, so the strings in Changes, Apply and Check must agree.
 */
using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;
using Drovik.Engine.UI;
using Drovik.Engine.UI.Drawing;
using Drovik.Engine.UI.Layout;

namespace Drovik.Engine.Tests.UI;

/// <summary>The UI keeps its layout and draw list between frames: every kind of change after a steady frame shows in the next one.</summary>
public sealed class UIInvalidationTests : IDisposable
{
    /// <summary>
    /// Used both to build the rows and, through RowTop, to predict where they land, so the two
    /// cannot drift apart.
    /// </summary>
    private const float RowHeight = 40f;
    private const int SteadyFrames = 5;

    private readonly UIFixture _ui = new();
    private readonly Canvas _window;
    private readonly Canvas _other;
    private readonly Image _panel;
    private readonly Label _title;
    private readonly RectTransform _list;
    private readonly Image _cover;

    public UIInvalidationTests()
    {
        // Order 100 against 200 for Other puts Cover after everything in Win. Within Win the panel
        // is created before the list, and this sibling order gives the steady quad order Panel,
        // Row0, Row1, Row2, Cover that the lists in Check vary. Reordering these calls would break
        // them.
        _window = _ui.Window("Win", 100);
        _panel = UIBuild.Image(_window.Transform, "Panel", new Vector2(400f, 300f), color: Color.Red);
        _title = UIBuild.Label(_panel.Transform, "Title", new Vector2(300f, 40f), "甲");
        _list = UIBuild.Rect(_window.Transform, "List", new Vector2(200f, 200f));
        _list.SceneObject.AddComponent<VerticalLayoutGroup>();
        for (var i = 0; i < 3; i++)
        {
            UIBuild.Image(_list.Transform, "Row" + i, new Vector2(200f, RowHeight));
        }

        _other = _ui.Window("Other", 200);
        _cover = UIBuild.Image(_other.Transform, "Cover", new Vector2(50f, 50f));
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// A new name here needs a case in Apply, which throws on an unknown one, and in Check, which
    /// has no default branch and would assert nothing for it.
    /// </summary>
    public static TheoryData<string> Changes() => new()
    {
        "label text", "image sprite", "image colour", "button tint", "rectangle size", "transform scale", "set inactive",
        "set active again", "reparent", "sibling order", "canvas sorting order", "layout child added", "layout spacing",
        "graphic disabled", "window layer hidden", "component destroyed", "object destroyed",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeAfterASteadyFrameShowsInTheNextDrawList(string change)
    {
        // The row must be off before the steady frames. Switching on a row that is already on
        // would change nothing, and the two descriptions would come out equal.
        if (change == "set active again")
        {
            Row(1).SetActive(false);
        }

        Steady();
        // Turned into text at once, so the comparison does not depend on whether the runtime
        // reuses the list object for its next build.
        var before = Describe(Draw());
        Apply(change);
        _ui.Step();
        var after = Draw();

        // Inequality proves that something changed; Check then proves that it was the right thing.
        Assert.NotEqual(before, Describe(after));
        Check(change, after);
    }

    [Fact]
    public void AnUnchangedFrameNeitherLaysOutNorRedraws()
    {
        var counter = UIBuild.Rect(_window.Transform, "Counted", new Vector2(10f, 10f)).SceneObject;
        var passes = counter.AddComponent<CountingLayout>();
        var graphic = counter.AddComponent<CountingGraphic>();
        Steady();
        // Baseline taken after settling, since building the scene has already caused passes and
        // draws of its own.
        var (layouts, draws) = (passes.Calls, graphic.Calls);
        _ui.Step(SteadyFrames);
        Draw();
        Assert.Equal((layouts, draws), (passes.Calls, graphic.Calls));

        counter.GetComponent<RectTransform>()!.SizeDelta = new Vector2(12f, 12f);
        _ui.Step();
        Draw();
        // A resize may take more than one layout pass, so any increase will do, but the graphic
        // must be drawn exactly once more.
        Assert.True(passes.Calls > layouts);
        Assert.Equal(draws + 1, graphic.Calls);

        // A change of a game's own graphic is announced by the graphic.
        graphic.Size = 20f;
        _ui.Step();
        // Populate starts the quad at 0 and makes it Size wide, so the width shows whether the new
        // value of 20 was read in place of 10.
        var quad = Assert.Single(Draw(), c => c.Graphic == graphic);
        Assert.Equal(20f, quad.UpperRight.X - quad.UpperLeft.X);
    }

    [Fact]
    public void AnUnchangedFrameAllocatesNothing()
    {
        // Adds the costlier elements to the steady scene: a scroll view whose content (500) is
        // taller than its viewport (200), a label with markup and a button under the pointer.
        var scroll = UIBuild.Image(_window.Transform, "Scroll", new Vector2(200f, 200f));
        var viewport = UIBuild.Stretched(scroll.Transform, "Viewport");
        var content = UIBuild.Rect(viewport.Transform, "Content", new Vector2(200f, 500f));
        var view = scroll.SceneObject.AddComponent<ScrollView>();
        view.Content = content;
        view.Viewport = viewport;
        UIBuild.Image(content.Transform, "Item", new Vector2(180f, 50f));
        UIBuild.RichLabel(_window.Transform, "Rich", new Vector2(300f, 40f), "<color=#FF0000>红</color>字");
        var button = UIBuild.Button(_window.Transform, "Button", new Vector2(200f, 80f), "开始");
        button.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(400f, 0f);
        // Resting the pointer on the button keeps a hovered object in play throughout the measured
        // frames. The button was shifted 400 to the right, clear of the elements stacked at the
        // centre.
        _ui.Runtime.Input.InjectPointer(UIRectUtility.ScreenCenter(button.SceneObject.GetComponent<RectTransform>()!));
        Steady();
        Assert.Same(button.SceneObject, _ui.Runtime.UI.EventSystem.HoveredObject);

        // Steady frames are measured in blocks until one allocates nothing. The first run of a freshly built suite has
        // seen a one-off allocation of a few KB (584 B once, 6,872 B once) land in the first block and never again in
        // that process; a frame that allocates whenever it runs fails every block.
        var blocks = new List<long>();
        // Runs one to three blocks and stops at the first that allocates nothing. The count test
        // comes first because blocks[^1] would throw on an empty list. Results of 6,872 then 0
        // pass after two blocks; three non-zero results end the loop and fail the assertion.
        while (blocks.Count < 3 && (blocks.Count == 0 || blocks[^1] != 0))
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < SteadyFrames; i++)
            {
                _ui.Step();
                Draw();
            }

            // The difference is computed before Add runs, and the next block reads its own
            // starting value afterwards, so growth of this list is never measured.
            blocks.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.True(blocks[^1] == 0, $"steady frames allocated {string.Join(", then ", blocks)} bytes");
        // Shows that the scroll view's content is really in the draw list, so the frames measured
        // were not cheap merely because it was missing.
        Assert.Contains(Draw(), c => c.Graphic?.SceneObject.Name == "Item");
    }

    [Fact]
    public void RayCastsFollowSiblingOrderAndTargetChangesAfterASteadyFrame()
    {
        // Centre of the 2050 × 1080 screen, where A, B, the panel, the list and the cover all
        // overlap, so that order alone decides the top hit.
        var centre = new Vector2(1025f, 540f);
        var a = UIBuild.Image(_window.Transform, "A", new Vector2(100f, 100f));
        UIBuild.Image(_window.Transform, "B", new Vector2(100f, 100f));
        Steady();
        // Cover wins by its canvas order of 200. Once that window is hidden, B wins over A as the
        // later sibling, until A is moved last.
        Assert.Equal("Cover", Top(centre));
        UIFixture.Hide(_other);
        _ui.Step();
        Assert.Equal("B", Top(centre));

        a.Transform.SetAsLastSibling();
        _ui.Step();
        Assert.Equal("A", Top(centre));

        a.RaycastTarget = false;
        _ui.Step();
        Assert.Equal("B", Top(centre));
    }

    /// <summary>
    /// Takes the first hit as the topmost. The pattern yields null both for a null result and for
    /// an empty one.
    /// </summary>
    private string? Top(Vector2 point) => _ui.Runtime.UI.EventSystem.RaycastAll(point) is { Count: > 0 } hits ? hits[0].SceneObject.Name : null;

    private void Apply(string change)
    {
        switch (change)
        {
            case "label text":
                _title.Text = "乙";
                break;
            case "image sprite":
                _panel.Sprite = Sprite.FromTexture(new Texture("dot", 2, 2, new byte[16]));
                break;
            case "image colour":
                _panel.Color = Color.Blue;
                break;
            case "button tint":
                _panel.StateTint = Color.Gray;
                break;
            case "rectangle size":
                _panel.SceneObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(500f, 300f);
                break;
            case "transform scale":
                // Scales the window rather than the panel, so the change has to travel down to a
                // child's quad.
                _window.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
                break;
            case "set inactive":
                Row(1).SetActive(false);
                break;
            case "set active again":
                Row(1).SetActive(true);
                break;
            case "reparent":
                // With false the cover keeps its local placement, so it lands at the panel's
                // centre.
                _cover.Transform.SetParent(_panel.Transform, false);
                break;
            case "sibling order":
                Row(2).Transform.SetAsFirstSibling();
                break;
            case "canvas sorting order":
                _window.SortingOrder = 300;
                break;
            case "layout child added":
                UIBuild.Image(_list.Transform, "Row3", new Vector2(200f, RowHeight));
                break;
            case "layout spacing":
                _list.SceneObject.GetComponent<VerticalLayoutGroup>()!.Spacing = 10f;
                break;
            case "graphic disabled":
                _panel.Enabled = false;
                break;
            case "window layer hidden":
                UIFixture.Hide(_other);
                break;
            case "component destroyed":
                SceneObject.Destroy(_panel);
                break;
            case "object destroyed":
                SceneObject.Destroy(Row(0));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
    }

    /// <summary>
    /// Holds the expected picture after each change. The positions follow from RowTop: slots 0 to 3
    /// have their top edges at 640, 600, 560 and 520.
    /// </summary>
    private void Check(string change, IReadOnlyList<UIDrawCommand> list)
    {
        switch (change)
        {
            case "label text":
                Assert.Equal("乙", Assert.Single(list, c => c.Kind == UIDrawKind.Text).Text);
                break;
            case "image sprite":
                Assert.Equal("dot", Quad(list, "Panel").Texture?.Name);
                break;
            case "image colour":
                Assert.Equal(Color.Blue, Quad(list, "Panel").Color);
                break;
            case "button tint":
                // The drawn colour is the product of the graphic's own colour and its state tint;
                // the colour itself stays red.
                Assert.Equal(Color.Red * Color.Gray, Quad(list, "Panel").Color);
                break;
            case "rectangle size":
                Assert.Equal(500f, Quad(list, "Panel").UpperRight.X - Quad(list, "Panel").UpperLeft.X, 3);
                break;
            case "transform scale":
                // The panel's 400 times the window's scale of 0.5.
                Assert.Equal(200f, Quad(list, "Panel").UpperRight.X - Quad(list, "Panel").UpperLeft.X, 3);
                break;
            case "set inactive":
                Assert.Equal(new[] { "Panel", "Row0", "Row2", "Cover" }, QuadNames(list));
                // Row2 moves up into the slot Row1 left, from 560 to 600, which shows that the
                // layout ran again and not just that a quad was dropped.
                Assert.Equal(RowTop(1), Quad(list, "Row2").UpperLeft.Y, 3);
                break;
            case "set active again":
                Assert.Equal(new[] { "Panel", "Row0", "Row1", "Row2", "Cover" }, QuadNames(list));
                Assert.Equal(RowTop(2), Quad(list, "Row2").UpperLeft.Y, 3);
                break;
            case "reparent":
                Assert.Equal(new[] { "Panel", "Cover", "Row0", "Row1", "Row2" }, QuadNames(list));
                // The 50-pixel cover centred on (1025, 540): 25 to the left and 25 up, as y grows
                // upwards. It now belongs to Win and is drawn as a child of the panel, hence
                // before the rows.
                Assert.Equal(new Vector2(1000f, 565f), Quad(list, "Cover").UpperLeft);
                break;
            case "sibling order":
                Assert.Equal(new[] { "Panel", "Row2", "Row0", "Row1", "Cover" }, QuadNames(list));
                Assert.Equal(RowTop(0), Quad(list, "Row2").UpperLeft.Y, 3);
                break;
            case "canvas sorting order":
                // 300 now exceeds Other's 200, so the whole of Win is drawn after Cover.
                Assert.Equal(new[] { "Cover", "Panel", "Row0", "Row1", "Row2" }, QuadNames(list));
                break;
            case "layout child added":
                Assert.Equal(new[] { "Panel", "Row0", "Row1", "Row2", "Row3", "Cover" }, QuadNames(list));
                Assert.Equal(RowTop(3), Quad(list, "Row3").UpperLeft.Y, 3);
                break;
            case "layout spacing":
                // Two gaps of 10 lie above Row2, so its top goes from 560 to 540.
                Assert.Equal(RowTop(2) - 20f, Quad(list, "Row2").UpperLeft.Y, 3);
                break;
            case "graphic disabled":
            case "component destroyed":
                // Losing the panel's image by either route removes just that quad. The rows hang
                // under the list, not the panel, and stay.
                Assert.Equal(new[] { "Row0", "Row1", "Row2", "Cover" }, QuadNames(list));
                break;
            case "window layer hidden":
                Assert.Equal(new[] { "Panel", "Row0", "Row1", "Row2" }, QuadNames(list));
                break;
            case "object destroyed":
                Assert.Equal(new[] { "Panel", "Row1", "Row2", "Cover" }, QuadNames(list));
                // With Row0 gone, Row1 closes up to the top of the list at 640.
                Assert.Equal(RowTop(0), Quad(list, "Row1").UpperLeft.Y, 3);
                break;
        }
    }

    /// <summary>The screen y of a row's top edge when laid out at <paramref name="slot"/> in the list (the list's top is at 540 + 100).</summary>
    private static float RowTop(int slot) => 640f - slot * RowHeight;

    private SceneObject Row(int i) => _list.Transform.Find("Row" + i)!.SceneObject;

    /// <summary>
    /// Runs enough frames for pending layout and input to settle, then builds the list, so that a
    /// later difference comes from the test's own change.
    /// </summary>
    private void Steady()
    {
        _ui.Step(SteadyFrames);
        Draw();
    }

    private IReadOnlyList<UIDrawCommand> Draw() => _ui.Runtime.UI.BuildDrawList();

    /// <summary>
    /// Fails both when the quad is missing and when it was emitted twice.
    /// </summary>
    private static UIDrawCommand Quad(IReadOnlyList<UIDrawCommand> list, string name) => Assert.Single(list, c => c.Kind == UIDrawKind.Quad && c.Graphic?.SceneObject.Name == name);

    /// <summary>
    /// Keeps draw order and leaves out text commands, which is why the title appears in none of the
    /// expected lists.
    /// </summary>
    private static string[] QuadNames(IReadOnlyList<UIDrawCommand> list) =>
        list.Where(c => c.Kind == UIDrawKind.Quad).Select(c => c.Graphic!.SceneObject.Name).ToArray();

    /// <summary>
    /// Writes texture, colour, text and corners of each command, so a change in any of them alters
    /// the string.
    /// </summary>
    private static string Describe(IReadOnlyList<UIDrawCommand> list) =>
        string.Join("\n", list.Select(c => $"{c.Graphic?.SceneObject.Name} {c} {c.Texture?.Name} {c.Color} {c.Text} {c.LowerLeft} {c.UpperRight}"));

    /// <summary>Counts its layout passes.</summary>
    private sealed class CountingLayout : Component, ILayoutController
    {
        public int Calls { get; private set; }

        public void SetLayout() => Calls++;
    }

    /// <summary>A game's own graphic: a square quad of <see cref="Size"/>, counting how often it is asked to draw.</summary>
    private sealed class CountingGraphic : Component, IGraphic
    {
        private float _size = 10f;

        public int Calls { get; private set; }

        public float Size
        {
            get => _size;
            set
            {
                _size = value;
                // The engine has no view of this private field, so the setter must announce the
                // change or the kept draw list would go on showing the old size. Without a runtime
                // the value is just stored.
                Runtime?.UI.MarkChanged();
            }
        }

        public Color Color { get; set; } = Color.White;

        public Color StateTint { get; set; } = Color.White;

        public bool RaycastTarget { get; set; }

        public void Populate(UIDrawContext context)
        {
            Calls++;
            context.AddQuad(null, default, new UIRect(0f, 0f, _size, _size), Color);
        }
    }
}
