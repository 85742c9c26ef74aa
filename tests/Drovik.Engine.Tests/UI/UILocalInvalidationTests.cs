/*
 * Checks how far a UI change spreads, by counting the layout passes and draws of elements that
 * should not be affected. The constructor places counters beside the changed elements, in another
 * window and under a second root canvas. Steady lets the scene settle and copies each counter's
 * Calls into Seen; a test then makes a change, advances a frame, builds the draw list and compares
 * the two, mostly through AssertUntouched. Call Steady before the change, or the counts from
 * building the scene would be taken for its effect. One further test compares the list built up by
 * many local changes with a fully rebuilt one.
 */
using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;
using Drovik.Engine.UI;
using Drovik.Engine.UI.Drawing;
using Drovik.Engine.UI.Layout;

namespace Drovik.Engine.Tests.UI;

/// <summary>
/// A change stays where it happens: a moved element re-lays out nothing, a resized one its parent's layout group, a
/// recoloured graphic rebuilds its own draw entries only, and nothing under one canvas touches another's.
/// </summary>
public sealed class UILocalInvalidationTests : IDisposable
{
    private const float RowHeight = 40f;
    private const int SteadyFrames = 3;

    private readonly UIFixture _ui = new();
    private readonly Canvas _window;
    private readonly RectTransform _list;
    private readonly CountingLayout _listLayout;
    private readonly Label _caption;
    private readonly Image _badge;
    private readonly Counted _sibling;
    private readonly Counted _otherWindow;
    private readonly Counted _otherRoot;

    public UILocalInvalidationTests()
    {
        _window = _ui.Window("Win", 100);
        _list = UIBuild.Rect(_window.Transform, "List", new Vector2(200f, 300f));
        _list.SceneObject.AddComponent<VerticalLayoutGroup>();
        // Sits on the same object as the layout group, so its count stands for how often that
        // object is laid out, which the group itself does not report here.
        _listLayout = _list.SceneObject.AddComponent<CountingLayout>();
        for (var i = 0; i < 3; i++)
        {
            // The layout element lets a test take a single row out of the layout through
            // IgnoreLayout.
            UIBuild.Image(_list.Transform, "Row" + i, new Vector2(200f, RowHeight), color: Color.Red).SceneObject.AddComponent<LayoutElement>();
        }

        _caption = UIBuild.Label(_window.Transform, "Caption", new Vector2(300f, 40f), "甲");
        _badge = UIBuild.Image(_window.Transform, "Badge", new Vector2(30f, 30f), color: Color.Red);
        // Three distances from the changed elements: same canvas, another canvas under the same
        // root, and a separate root drawn by the same camera.
        _sibling = Counted.Under(_window.Transform, "Sibling");
        _otherWindow = Counted.Under(_ui.Window("Other", 200).Transform, "InOtherWindow");
        var secondRoot = UIBuild.RootCanvas("SecondRoot", new Vector2(2050f, 1080f), _ui.Camera);
        _otherRoot = Counted.Under(secondRoot.Transform, "InOtherRoot");
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The flag says whether the list must be laid out again: placement and scale leave a row's own
    /// size alone, while a resize or leaving the layout shifts the rows below it.
    /// </summary>
    public static TheoryData<string, bool> RowChanges() => new()
    {
        { "moved by its anchored position", false },
        { "moved by its transform", false },
        { "turned and scaled", false },
        { "resized", true },
        { "hidden by its layout element", true },
    };

    [Theory]
    [MemberData(nameof(RowChanges))]
    public void ALayoutGroupRunsAgainWhenAChildsSizeChangesNotWhenItMoves(string change, bool relaysOut)
    {
        Steady();
        var calls = _listLayout.Calls;
        var row = Row(1);
        var rt = row.GetComponent<RectTransform>()!;
        switch (change)
        {
            case "moved by its anchored position":
                rt.AnchoredPosition += new Vector2(30f, 0f);
                break;
            case "moved by its transform":
                row.Transform.LocalPosition += new Vector3(30f, 0f, 0f);
                break;
            case "turned and scaled":
                row.Transform.LocalScale = new Vector3(2f, 2f, 1f);
                break;
            case "resized":
                // Doubles Row1's height to 80, which must push Row2 down by one row height.
                rt.SizeDelta = new Vector2(200f, 2f * RowHeight);
                break;
            case "hidden by its layout element":
                row.GetComponent<LayoutElement>()!.IgnoreLayout = true;
                break;
        }

        _ui.Step();
        var list = Draw();

        // Compares yes with no, not a number of passes, so a change that needs several passes
        // still counts as one.
        Assert.Equal(relaysOut, _listLayout.Calls > calls);
        var row2Top = Quad(list, "Row2").UpperLeft.Y;
        switch (change)
        {
            case "moved by its anchored position":
            case "moved by its transform":
                // The rows are equally wide and share a left edge, so Row0 serves as the reference
                // for the shift of 30. Row2 staying at 690 - 80 = 610 shows that the move left the
                // stack alone.
                Assert.Equal(Quad(list, "Row0").UpperLeft.X + 30f, Quad(list, "Row1").UpperLeft.X, 3);
                Assert.Equal(RowTop(2), row2Top, 3);
                break;
            case "turned and scaled":
                // The row's width of 200 times its scale of 2, reached without a layout pass.
                Assert.Equal(400f, Quad(list, "Row1").UpperRight.X - Quad(list, "Row1").UpperLeft.X, 3);
                break;
            case "resized":
                // Row2's top goes from 610 to 570.
                Assert.Equal(RowTop(2) - RowHeight, row2Top, 3);
                break;
            case "hidden by its layout element":
                // Row2 moves up into slot 1, at 650, although Row1 is still active and drawn.
                Assert.Equal(RowTop(1), row2Top, 3);
                break;
        }

        // Holds in every case, including those that lay the list out again: the work must not
        // reach even an element of the same window.
        _sibling.AssertUntouched();
        _otherWindow.AssertUntouched();
        _otherRoot.AssertUntouched();
    }

    [Fact]
    public void ARecolouredImageRebuildsOnlyItsOwnDrawEntries()
    {
        Steady();
        // Copied, because the entries are compared after the next build and the list object might
        // be reused for it.
        var before = Draw().ToArray();

        _badge.Color = Color.Blue;
        _ui.Step();
        var after = Draw();

        Assert.Equal(before.Length, after.Count);
        // Compares entry by entry at equal positions, so besides the colour it also proves that
        // the order of the other entries is unchanged.
        var changed = Enumerable.Range(0, before.Length).Where(i => !before[i].Equals(after[i])).ToArray();
        var index = Assert.Single(changed);
        Assert.Same(_badge, after[index].Graphic);
        Assert.Equal(Color.Blue, after[index].Color);
        _sibling.AssertUntouched();
        _otherWindow.AssertUntouched();
        _otherRoot.AssertUntouched();
        Assert.Equal(0, _listLayout.Calls - _listLayout.Seen);
    }

    [Fact]
    public void AChangeUnderOneCanvasLeavesAnotherCanvasDrawListAlone()
    {
        Steady();
        var others = OtherCommands(Draw());
        // One quad from each of the two counters. Without this check two empty arrays would
        // compare equal further down.
        Assert.Equal(2, others.Length);

        _caption.Text = "甲乙丙丁";
        // Moves the whole window, so the corners of everything in it change. That is why the
        // sibling, untouched in the other tests, must be redrawn here.
        _window.Transform.LocalPosition += new Vector3(5f, 0f, 0f);
        _list.SizeDelta = new Vector2(220f, 300f);
        _ui.Step();
        var list = Draw();

        Assert.Equal("甲乙丙丁", Assert.Single(list, c => c.Graphic == _caption).Text);
        Assert.Equal(others, OtherCommands(list));
        _otherWindow.AssertUntouched();
        _otherRoot.AssertUntouched();
        Assert.True(_sibling.Graphic.Calls > _sibling.Graphic.Seen, "the moved window redraws its own graphics");
    }

    [Fact]
    public void LocalChangesLeaveTheListAsAWholeRebuildMakesIt()
    {
        Steady();
        // The steps build on each other and must stay in this order: Row3 is created before a
        // later step reorders it, and the caption is destroyed last because earlier steps still
        // write its text. They mix text, size, colour, position, parent and order changes, alone
        // and within one frame.
        var steps = new Action[]
        {
            () => _caption.Text = "甲乙丙丁戊",
            () => Row(0).GetComponent<RectTransform>()!.SizeDelta = new Vector2(200f, 10f),
            () => _badge.Color = Color.Green,
            () => _caption.Text = "",
            () => _badge.Transform.LocalPosition += new Vector3(0f, 12f, 0f),
            () => _caption.Text = "己",
            () => Row(2).GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, 0f),
            () =>
            {
                _badge.Transform.LocalPosition += new Vector3(7f, 0f, 0f);
                UIBuild.Image(_list.Transform, "Row3", new Vector2(200f, RowHeight), color: Color.Green);
            },
            () =>
            {
                Row(0).SetActive(false);
                _caption.Text = "庚辛";
            },
            () => _badge.Transform.SetParent(_list.Transform, false),
            () =>
            {
                Row(3).Transform.SetAsFirstSibling();
                _badge.Color = Color.White;
            },
            () =>
            {
                // Two walks of the hierarchy before the list is drawn again.
                UIBuild.Image(_list.Transform, "Row4", new Vector2(200f, RowHeight), color: Color.Gray);
                _ui.Step();
                Row(1).Transform.SetAsLastSibling();
                _badge.Color = Color.Red;
            },
            () => SceneObject.Destroy(_caption.SceneObject),
        };

        foreach (var step in steps)
        {
            step();
            _ui.Step();
            // Drawing after every step makes each one update the list left by the step before, so
            // an error in a local update is carried to the end instead of being hidden by one
            // build.
            Draw();
        }

        var local = Describe(Draw());
        // Makes sure that the comparison is not between two empty lists.
        Assert.Contains("Badge", local);
        // Marks the whole UI as changed, so that the next build gives the reference for the list
        // reached step by step.
        _ui.Runtime.UI.MarkChanged();
        Assert.Equal(Describe(Draw()), local);
    }

    public static TheoryData<string> TextChanges() => new() { "label text", "rich label text", "rich label icon set" };

    [Theory]
    [MemberData(nameof(TextChanges))]
    public void EitherLabelKindRedrawsOnlyItselfOnAColourChangeAndLaysOutItsGroupAgainWhenItsTextResizes(string change)
    {
        var holder = UIBuild.Rect(_window.Transform, "Holder", new Vector2(600f, 200f));
        holder.SceneObject.AddComponent<VerticalLayoutGroup>();
        var holderLayout = holder.SceneObject.AddComponent<CountingLayout>();
        var coin = new Sprite("coin", Texture.Solid("coin", 32, 32, Color.Yellow), new RectI(0, 0, 32, 32), new Vector2(0.5f, 0.5f));
        // The rich label names an icon that is not registered yet; registering it later is the
        // change tested in the third case.
        TextGraphic text = change == "label text"
            ? UIBuild.Label(holder.Transform, "Text", new Vector2(600f, 40f), "甲")
            : UIBuild.RichLabel(holder.Transform, "Text", new Vector2(600f, 40f), "甲" + RichLabel.Icon("币"));
        Steady();
        // Steady records the counters made in the constructor but not this local one, so its
        // baseline is set by hand.
        holderLayout.Seen = holderLayout.Calls;
        var before = Draw().ToArray();
        // Read before the change, as the property later returns the new width.
        var width = text.PreferredWidth;
        Assert.True(width > 0f, "the text was measured");

        text.Color = Color.Blue;
        _ui.Step();
        var recoloured = Draw();

        Assert.Equal(before.Length, recoloured.Count);
        var changed = Enumerable.Range(0, before.Length).Where(i => !before[i].Equals(recoloured[i])).ToArray();
        // A label may produce more than one draw entry, so the test asks for at least one changed
        // entry and that all of them belong to this label.
        Assert.NotEmpty(changed);
        Assert.All(changed, i => Assert.Same(text, recoloured[i].Graphic));
        // A new colour cannot alter the measured width, so the group must not run again.
        Assert.Equal(holderLayout.Seen, holderLayout.Calls);

        switch (change)
        {
            case "rich label icon set":
                _ui.Runtime.UI.Icons.Register("币", coin);
                break;
            default:
                // Serves both text cases; three more characters must widen the label by over 20.
                // In the icon case the text stays the same and the growth has to come from the
                // icon.
                text.Text += "乙丙丁";
                break;
        }

        _ui.Step();
        Draw();

        Assert.True(holderLayout.Calls > holderLayout.Seen, "the holder's layout group ran again");
        Assert.True(text.PreferredWidth > width + 20f, $"the text grew from {width} to {text.PreferredWidth}");
        if (change != "rich label icon set")
        {
            // A new icon in the UI's own set may widen any rich label, so only a text change stays local.
            _sibling.AssertUntouched();
            _otherWindow.AssertUntouched();
            _otherRoot.AssertUntouched();
        }
    }

    [Fact]
    public void AButtonMovedUnderAStillPointerTakesItAsItsParentMoves()
    {
        var holder = UIBuild.Rect(_window.Transform, "Holder", new Vector2(300f, 100f));
        holder.AnchoredPosition = new Vector2(-600f, -300f);
        var button = UIBuild.Button(holder.Transform, "Button", new Vector2(200f, 80f), "开始");
        // The screen centre (1025, 540) plus (500, 300), which is where the holder's centre will
        // be after the move. At first the holder is centred on (425, 240), far from this point.
        var point = new Vector2(1525f, 840f);
        _ui.Runtime.Input.InjectPointer(point);
        Steady();
        Assert.Null(_ui.Runtime.UI.EventSystem.HoveredObject);

        holder.AnchoredPosition = new Vector2(500f, 300f);
        // No pointer input is injected after the move, so the hover must be found again because
        // the button's parent moved, not because the pointer did.
        _ui.Step();

        Assert.Same(button.SceneObject, _ui.Runtime.UI.EventSystem.HoveredObject);
        _otherRoot.AssertUntouched();
    }

    /// <summary>
    /// Picks the commands by graphic and writes their corners as text, so a shift as well as a lost
    /// or added entry shows up in the comparison.
    /// </summary>
    private string[] OtherCommands(IReadOnlyList<UIDrawCommand> list) =>
        list.Where(c => c.Graphic == _otherWindow.Graphic || c.Graphic == _otherRoot.Graphic).Select(c => $"{c.Graphic!.SceneObject.Name} {c.UpperLeft} {c.LowerRight}").ToArray();

    /// <summary>The screen y of a row's top edge at <paramref name="slot"/> in the list (its top is at 540 + 150).</summary>
    private static float RowTop(int slot) => 690f - slot * RowHeight;

    private SceneObject Row(int i) => _list.Transform.Find("Row" + i)!.SceneObject;

    /// <summary>
    /// Brings layout and drawing to rest and then takes the baselines. The draw has to come before
    /// Settle, which requires that the graphics were drawn.
    /// </summary>
    private void Steady()
    {
        _ui.Step(SteadyFrames);
        Draw();
        foreach (var counted in new[] { _sibling, _otherWindow, _otherRoot })
        {
            counted.Settle();
        }

        _listLayout.Seen = _listLayout.Calls;
    }

    private IReadOnlyList<UIDrawCommand> Draw() => _ui.Runtime.UI.BuildDrawList();

    private static UIDrawCommand Quad(IReadOnlyList<UIDrawCommand> list, string name) => Assert.Single(list, c => c.Kind == UIDrawKind.Quad && c.Graphic?.SceneObject.Name == name);

    /// <summary>
    /// Includes the clip next to colour, text and corners, so an entry that kept a stale clip after
    /// a change of parent would be noticed.
    /// </summary>
    private static string Describe(IReadOnlyList<UIDrawCommand> list) =>
        string.Join("\n", list.Select(c => $"{c.Graphic?.SceneObject.Name} {c.Kind} {c.Color} {c.Text} {c.LowerLeft} {c.UpperRight} {c.Clip}"));

    /// <summary>An element with a layout controller and a graphic that count how often they run.</summary>
    private sealed class Counted
    {
        private Counted(CountingLayout layout, CountingGraphic graphic)
        {
            Layout = layout;
            Graphic = graphic;
        }

        public CountingLayout Layout { get; }

        public CountingGraphic Graphic { get; }

        /// <summary>
        /// The one way to make a Counted, which keeps both counters on the same object and so under
        /// the same canvas.
        /// </summary>
        public static Counted Under(Transform parent, string name)
        {
            var obj = UIBuild.Rect(parent, name, new Vector2(10f, 10f)).SceneObject;
            return new Counted(obj.AddComponent<CountingLayout>(), obj.AddComponent<CountingGraphic>());
        }

        public void Settle()
        {
            // A graphic that was never drawn would pass every later check for being untouched, so
            // this is ruled out first.
            Assert.True(Graphic.Calls > 0, "the counted graphic was drawn");
            Layout.Seen = Layout.Calls;
            Graphic.Seen = Graphic.Calls;
        }

        public void AssertUntouched()
        {
            Assert.Equal(Layout.Seen, Layout.Calls);
            Assert.Equal(Graphic.Seen, Graphic.Calls);
        }
    }

    /// <summary>Counts its layout passes.</summary>
    private sealed class CountingLayout : Component, ILayoutController
    {
        public int Calls { get; private set; }

        /// <summary>
        /// The value of Calls at the last baseline. It is set from outside and means nothing until
        /// Steady, or the test itself, has written it.
        /// </summary>
        public int Seen { get; set; }

        public void SetLayout() => Calls++;
    }

    /// <summary>A square quad that counts how often it is asked to draw.</summary>
    private sealed class CountingGraphic : Component, IGraphic
    {
        public int Calls { get; private set; }

        public int Seen { get; set; }

        public Color Color { get; set; } = Color.White;

        public Color StateTint { get; set; } = Color.White;

        public bool RaycastTarget { get; set; }

        /// <summary>
        /// Draws the same 10 × 10 quad every time and never announces a change, so each further
        /// call comes from the engine's own decision to redraw.
        /// </summary>
        public void Populate(UIDrawContext context)
        {
            Calls++;
            context.AddQuad(null, default, new UIRect(0f, 0f, 10f, 10f), Color);
        }
    }
}
