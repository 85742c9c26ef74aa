/*
 * Drives the UI widgets with simulated pointer and keyboard input and checks the events, values,
 * tints and layout that result. Each test builds a small window through the shared fixture, aims
 * UIPointerDriver at screen points and then reads the widgets or a list filled by listeners. The
 * points are plain numbers derived from the layout: widgets left unplaced sit centred on (1025,
 * 540), and Y grows upward, so changing a size or position means recomputing them. xUnit creates a
 * new instance of the class for every test, so no window, focus or pointer state carries over from
 * one to the next.
 */
using System.Numerics;
using Drovik.Engine.Input;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;
using Drovik.Engine.UI;
using Drovik.Engine.UI.Events;

namespace Drovik.Engine.Tests.UI;

public sealed class WidgetTests : IDisposable
{
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Records the pointer callbacks in arrival order. It implements only the handler interfaces
    /// and is attached beside an Image, which gives the pointer something to hit.
    /// </summary>
    private sealed class PointerLog : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
    {
        public List<string> Events { get; } = new();

        public void OnPointerEnter(PointerEvent pointer) => Events.Add("enter");

        public void OnPointerExit(PointerEvent pointer) => Events.Add("exit");

        public void OnPointerDown(PointerEvent pointer) => Events.Add("down");

        public void OnPointerUp(PointerEvent pointer) => Events.Add("up");
    }

    /// <summary>
    /// The click has to travel upward: with the caption taking raycasts, the label lies over the
    /// button's centre, yet the button's listeners must still run, in the order they were added.
    /// </summary>
    [Fact]
    public void ClickReachesTheButtonThroughItsCaptionAndListenersCanBeRemoved()
    {
        var window = _ui.Window("Win", 100);
        var button = UIBuild.Button(window.Transform, "Btn", new Vector2(200f, 80f), "开始");
        button.SceneObject.Transform.Find("Text")!.SceneObject.GetComponent<Label>()!.RaycastTarget = true;
        var clicks = new List<string>();
        // A named local function, because RemoveListener needs a delegate equal to the one added.
        // Two conversions of First compare equal, while two separately written lambdas would not.
        void First() => clicks.Add("first");
        button.OnClick.AddListener(First);
        button.OnClick.AddListener(() => clicks.Add("second"));

        UIPointerDriver.Click(_ui.Test.Host, button.SceneObject.GetComponent<RectTransform>()!);
        Assert.Equal(new[] { "first", "second" }, clicks);

        button.OnClick.RemoveListener(First);
        UIPointerDriver.Click(_ui.Test.Host, new Vector2(1025f, 540f));
        Assert.Equal(new[] { "first", "second", "second" }, clicks);

        button.OnClick.RemoveAllListeners();
        UIPointerDriver.Click(_ui.Test.Host, new Vector2(1025f, 540f));
        Assert.Equal(3, clicks.Count);
    }

    /// <summary>
    /// Interactable has to act both ways on one button: off, it swallows the click and puts the
    /// disabled colour on the Image; on again, the tint goes and the same click counts.
    /// </summary>
    [Fact]
    public void DisabledButtonTakesNoClickAndShowsTheDisabledTint()
    {
        var window = _ui.Window("Win", 100);
        var button = UIBuild.Button(window.Transform, "Btn", new Vector2(200f, 80f), "买");
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        button.Interactable = false;
        UIPointerDriver.Click(_ui.Test.Host, new Vector2(1025f, 540f));

        Assert.Equal(0, clicks);
        Assert.Equal(button.Colors.Disabled, button.SceneObject.GetComponent<Image>()!.StateTint);
        button.Interactable = true;
        Assert.NotEqual(button.Colors.Disabled, button.SceneObject.GetComponent<Image>()!.StateTint);
        UIPointerDriver.Click(_ui.Test.Host, new Vector2(1025f, 540f));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void PressOnOneButtonReleasedOnAnotherClicksNeither()
    {
        // The left button is moved 200 to the left, so it spans x 775 to 875, while the right one
        // stays centred at 975 to 1075. The press at 825 and the release at 1025 therefore land on
        // different buttons, and the gap keeps them from overlapping.
        var window = _ui.Window("Win", 100);
        var left = UIBuild.Button(window.Transform, "L", new Vector2(100f, 100f), "L");
        left.Transform.LocalPosition = new Vector3(-200f, 0f, 0f);
        var right = UIBuild.Button(window.Transform, "R", new Vector2(100f, 100f), "R");
        var clicks = 0;
        left.OnClick.AddListener(() => clicks++);
        right.OnClick.AddListener(() => clicks++);

        UIPointerDriver.MoveTo(_ui.Test.Host, new Vector2(825f, 540f));
        UIPointerDriver.Press(_ui.Test.Host);
        UIPointerDriver.MoveTo(_ui.Test.Host, new Vector2(1025f, 540f));
        UIPointerDriver.Release(_ui.Test.Host);

        Assert.Equal(0, clicks);
    }

    /// <summary>
    /// The slot covers x 975 to 1075, so the click at its centre gives enter, down and up, and
    /// moving to (10, 10) gives exit. After the window is hidden the same click must leave the
    /// count at 4, meaning not even an enter arrives.
    /// </summary>
    [Fact]
    public void EnterExitDownUpArriveInOrderAndAHiddenWindowTakesNone()
    {
        var window = _ui.Window("Win", 100);
        var image = UIBuild.Image(window.Transform, "Slot", new Vector2(100f, 100f));
        var log = image.SceneObject.AddComponent<PointerLog>();

        UIPointerDriver.Click(_ui.Test.Host, new Vector2(1025f, 540f));
        UIPointerDriver.MoveTo(_ui.Test.Host, new Vector2(10f, 10f));
        Assert.Equal(new[] { "enter", "down", "up", "exit" }, log.Events);

        UIFixture.Hide(window);
        UIPointerDriver.Click(_ui.Test.Host, new Vector2(1025f, 540f));
        Assert.Equal(4, log.Events.Count);
    }

    [Fact]
    public void ToggleFlipsOnClickAndReportsOnlyChanges()
    {
        var window = _ui.Window("Win", 100);
        var box = UIBuild.Image(window.Transform, "Toggle", new Vector2(50f, 50f));
        var check = UIBuild.Image(box.Transform, "Check", new Vector2(30f, 30f));
        // The mark lies over the middle of the box, right where the test clicks. Without raycasts
        // it lets the box itself be hit.
        check.RaycastTarget = false;
        var toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.Checkmark = check;
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(values.Add);

        Assert.False(check.Enabled);
        UIPointerDriver.Click(_ui.Test.Host, new Vector2(1025f, 540f));
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        // The toggle is already on after the first click, so this assignment changes nothing and
        // must not be reported. That is why the list ends as true, false and not true, true,
        // false.
        toggle.IsOn = true;
        UIPointerDriver.Click(_ui.Test.Host, new Vector2(1025f, 540f));

        Assert.Equal(new[] { true, false }, values);
        Assert.False(check.Enabled);
    }

    /// <summary>
    /// Both widgets run through PressableWidget, so one sequence covers them. The colours are given
    /// as normal, hovered, pressed, disabled and are all distinct, which lets each recorded tint
    /// identify one state.
    /// </summary>
    [Theory]
    [InlineData("button")]
    [InlineData("toggle")]
    public void ButtonAndToggleTintTheirGraphicAsThePointerHoversPressesAndLeaves(string kind)
    {
        var window = _ui.Window("Win", 100);
        var face = UIBuild.Image(window.Transform, "Face", new Vector2(100f, 100f));
        PressableWidget widget = kind == "button" ? face.SceneObject.AddComponent<Button>() : face.SceneObject.AddComponent<Toggle>();
        widget.Colors = new TintColors(Color.White, Color.Yellow, Color.Red, Color.Gray);
        var seen = new List<Color>();

        UIPointerDriver.MoveTo(_ui.Test.Host, new Vector2(1025f, 540f));
        seen.Add(face.StateTint);
        UIPointerDriver.Press(_ui.Test.Host);
        seen.Add(face.StateTint);
        UIPointerDriver.Release(_ui.Test.Host);
        // Releasing goes back to the hover colour, not the normal one, because the pointer is
        // still over the face. White returns only once it has moved away.
        seen.Add(face.StateTint);
        UIPointerDriver.MoveTo(_ui.Test.Host, new Vector2(10f, 10f));
        seen.Add(face.StateTint);
        widget.Interactable = false;
        seen.Add(face.StateTint);

        Assert.Equal(new[] { Color.Yellow, Color.Red, Color.Yellow, Color.White, Color.Gray }, seen);
    }

    /// <summary>
    /// The slider is 200 wide and centred, so it runs from x 925 to 1125. A click 150 in from the
    /// left edge is 150 / 200 = 0.75 of the way, which is 75 on a range up to 100.
    /// </summary>
    [Fact]
    public void SliderFollowsThePointerAndMovesFillAndHandle()
    {
        var window = _ui.Window("Win", 100);
        var sliderRect = UIBuild.Image(window.Transform, "Slider", new Vector2(200f, 20f));
        var fill = UIBuild.Image(sliderRect.Transform, "Fill", Vector2.Zero);
        fill.RaycastTarget = false;
        var handleArea = UIBuild.Stretched(sliderRect.Transform, "HandleArea");
        var handle = UIBuild.Image(handleArea.Transform, "Handle", new Vector2(10f, 0f));
        var slider = sliderRect.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill.SceneObject.GetComponent<RectTransform>();
        slider.HandleRect = handle.SceneObject.GetComponent<RectTransform>();
        // With no size of its own the fill takes its width purely from the slider's share: 0.75 of
        // 200 gives the 150 checked below.
        slider.FillRect!.SizeDelta = Vector2.Zero;
        slider.MaxValue = 100f;
        slider.WholeNumbers = true;
        var reported = new List<float>();
        slider.OnValueChanged.AddListener(reported.Add);

        UIPointerDriver.Click(_ui.Test.Host, new Vector2(925f + 150f, 540f));

        Assert.Equal(75f, slider.Value);
        Assert.Equal(new[] { 75f }, reported);
        Assert.Equal(150f, slider.FillRect.Rect.Width, 3);
        Assert.Equal(925f + 150f, slider.HandleRect!.Transform.Position.X, 3);

        // The drag ends at x 800, left of the slider's start at 925, so the value stops at 0.
        // Assigning 250 from code is held to the maximum of 100 in the same way.
        UIPointerDriver.Drag(_ui.Test.Host, new Vector2(1075f, 540f), new Vector2(800f, 540f));
        Assert.Equal(0f, slider.Value);
        slider.Value = 250f;
        Assert.Equal(100f, slider.Value);
    }

    [Fact]
    public void InputFieldTakesTypingAfterAClickAndEndsWhenClickedElsewhere()
    {
        var window = _ui.Window("Win", 100);
        // Fills the whole window, so the later click at (100, 100) hits something that is not the
        // field. The field is added afterwards and is the one hit at the centre.
        UIBuild.Image(window.Transform, "Background", new Vector2(2050f, 1080f));
        var box = UIBuild.Image(window.Transform, "Seed", new Vector2(300f, 50f));
        var text = UIBuild.Label(box.Transform, "Text", new Vector2(280f, 40f), "", 24f, UIAlignment.MiddleLeft);
        text.RaycastTarget = false;
        var field = box.SceneObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.CharacterLimit = 6;
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);

        // Nothing has focus yet, so these characters must be dropped, not kept for when the field
        // is clicked.
        UIPointerDriver.Type(_ui.Test.Host, "12");
        Assert.Equal("", field.Text);

        UIPointerDriver.Click(_ui.Test.Host, new Vector2(1025f, 540f));
        Assert.True(field.IsFocused);
        // The backspace character inside typed text is ignored; only the key erases. So the text
        // becomes 12345, the Backspace key leaves 1234, and of the next five characters two fit
        // under the limit of 6 while 789 is discarded.
        UIPointerDriver.Type(_ui.Test.Host, "123\b45");
        _ui.Runtime.Input.InjectKeyTap(Key.Backspace);
        _ui.Step();
        UIPointerDriver.Type(_ui.Test.Host, "种子789");

        Assert.Equal("1234种子", field.Text);
        Assert.Equal("1234种子", text.Text);
        UIPointerDriver.Click(_ui.Test.Host, new Vector2(100f, 100f));
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "1234种子" }, ended);
    }

    /// <summary>
    /// The view spans y 440 to 640 and shows 200 of a content 500 high, so the offset runs from 0
    /// at the top, where the normalized position is 1, to 300 at the bottom, where it is 0.
    /// </summary>
    [Fact]
    public void ScrollViewScrollsByWheelAndDragWithinItsContentAndClipsIt()
    {
        var window = _ui.Window("Win", 100);
        var view = UIBuild.Image(window.Transform, "Scroll", new Vector2(200f, 200f));
        var viewport = UIBuild.Stretched(view.Transform, "Viewport");
        var content = UIBuild.Rect(viewport.Transform, "Content", new Vector2(200f, 500f));
        content.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 500f));
        var item = UIBuild.Image(content.Transform, "Item", new Vector2(180f, 50f));
        item.SceneObject.GetComponent<RectTransform>()!.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(180f, 50f));
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        // The item's top is 300 below the content's top at 640, and its middle is 25 lower, giving
        // y 315. That is under the viewport's lower edge at 440, so a raycast there must miss it.
        var hidden = new Vector2(1025f, 540f + 100f - 325f);

        Assert.DoesNotContain(_ui.Runtime.UI.RaycastAll(hidden), h => h.SceneObject.Name == "Item");
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);

        // Five wheel steps move the content 150, or 30 a step, and lift the item's middle to y
        // 465, inside the viewport. The next 50 steps would add 1500 but stop at 300.
        UIPointerDriver.Scroll(_ui.Test.Host, new Vector2(1025f, 540f), -5f);
        Assert.Equal(150f, content.AnchoredPosition.Y, 3);
        Assert.Contains(_ui.Runtime.UI.RaycastAll(new Vector2(1025f, 540f + 100f - 325f + 150f)), h => h.SceneObject.Name == "Item");

        UIPointerDriver.Scroll(_ui.Test.Host, new Vector2(1025f, 540f), -50f);
        Assert.Equal(300f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);

        // The content follows the pointer one for one: 100 downward takes the offset from 300 to
        // 200, and 440 more would pass the top, so it stops at 0.
        UIPointerDriver.Drag(_ui.Test.Host, new Vector2(1025f, 540f), new Vector2(1025f, 440f));
        Assert.Equal(200f, content.AnchoredPosition.Y, 3);
        UIPointerDriver.Drag(_ui.Test.Host, new Vector2(1025f, 540f), new Vector2(1025f, 100f));
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
        // At offset 0 the item is out of sight again but still in the draw list, so it is the clip
        // rectangle, equal to the viewport, that hides it.
        var itemDraw = _ui.Runtime.UI.BuildDrawList().Single(c => c.Graphic?.SceneObject.Name == "Item");
        Assert.Equal(new UIRect(925f, 440f, 200f, 200f), itemDraw.Clip);
    }

    /// <summary>
    /// The button fills the content, so the drag starts and ends on it, and only the drag itself
    /// can cancel the click. The offset of 60 equals the full pointer travel, and the plain click
    /// afterwards shows the button still works.
    /// </summary>
    [Fact]
    public void ADragOverAButtonInAScrollViewScrollsWithoutClicking()
    {
        var window = _ui.Window("Win", 100);
        var view = UIBuild.Image(window.Transform, "Scroll", new Vector2(200f, 200f));
        var viewport = UIBuild.Stretched(view.Transform, "Viewport");
        var content = UIBuild.Rect(viewport.Transform, "Content", new Vector2(200f, 500f));
        content.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 500f));
        var button = UIBuild.Button(content.Transform, "Item", new Vector2(200f, 500f), "兵");
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        UIPointerDriver.Drag(_ui.Test.Host, new Vector2(1025f, 540f), new Vector2(1025f, 600f));

        Assert.Equal(0, clicks);
        Assert.Equal(60f, content.AnchoredPosition.Y, 3);
        UIPointerDriver.Click(_ui.Test.Host, new Vector2(1025f, 540f));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ListenersAreNotCopiedToInstantiatedButtons()
    {
        var template = UIBuild.Template("Item", new Vector2(100f, 40f));
        var image = template.SceneObject.AddComponent<Image>();
        image.Color = Color.Red;
        var button = template.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(() => { });
        var window = _ui.Window("Win", 100);

        // The copy must start with no listeners while the template keeps its one, and its target
        // graphic must be the Image on the copy. Pointing at the template's Image would tint the
        // wrong object.
        var copy = SceneObject.Instantiate(template.SceneObject, window.Transform).GetComponent<Button>()!;

        Assert.Equal(0, copy.OnClick.ListenerCount);
        Assert.Equal(1, button.OnClick.ListenerCount);
        Assert.Same(copy.SceneObject.GetComponent<Image>(), copy.TargetGraphic);
    }
}
