/*
 * Checks the on-screen joystick by driving a simulated pointer over it and reading back its state,
 * its knob position and the events it raises. MakeStick builds a stick in a fixture window, hooks
 * its three events to a list of strings and steps the UI once before a test moves the pointer.
 * Because the listeners write down the stick's value as they run, the list shows both the order of
 * events and what a listener would see. The fixture is created per test instance and disposed with
 * it.
 */
using System.Numerics;
using Drovik.Engine.UI;

namespace Drovik.Engine.Tests.UI;

public sealed class JoystickTests : IDisposable
{
    /// <summary>
    /// Screen position of the middle of the stick. An offset added to it is therefore the knob
    /// displacement, for example 50 right of it puts the knob at (50, 0).
    /// </summary>
    private static readonly Vector2 Centre = new(1025f, 540f);

    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    private (Joystick Stick, List<string> Events) MakeStick()
    {
        var window = _ui.Window("Hud", 10);
        // The 200 wide base gives a radius of 100, so a pointer offset divided by 100 is the
        // expected value.
        var stick = UIBuild.Joystick(window.Transform, "Stick", new Vector2(200f, 200f), new Vector2(80f, 80f));
        var events = new List<string>();
        // Value is read inside the listener, not afterwards, so the text proves it is already set
        // when a press is announced and already zero when a release is.
        stick.OnPressed.AddListener(() => events.Add($"pressed {stick.Value}"));
        stick.OnDragged.AddListener(v => events.Add($"dragged {v}"));
        stick.OnReleased.AddListener(() => events.Add($"released {stick.Value}"));
        _ui.Step();
        return (stick, events);
    }

    [Fact]
    public void PressDragAndReleaseSetTheValueTheAxesAndTheKnob()
    {
        var (stick, events) = MakeStick();
        var host = _ui.Test.Host;
        var knob = stick.Handle!;
        Assert.Equal(100f, stick.Radius);

        UIPointerDriver.MoveTo(host, Centre + new Vector2(50f, 0f));
        UIPointerDriver.Press(host);
        Assert.True(stick.IsPressed);
        Assert.Equal(new Vector2(0.5f, 0f), stick.Value);
        Assert.Equal(new Vector2(50f, 0f), knob.AnchoredPosition);

        // Past the rim the value stays at length 1, the knob on the rim.
        UIPointerDriver.MoveTo(host, Centre + new Vector2(300f, 0f));
        Assert.Equal(new Vector2(1f, 0f), stick.Value);
        Assert.Equal(1f, stick.Horizontal);
        Assert.Equal(new Vector2(100f, 0f), knob.AnchoredPosition);

        UIPointerDriver.MoveTo(host, Centre + new Vector2(-30f, 40f));
        // The offset (-30, 40) has length 50, half the radius: the axes read -0.3 and 0.4, while
        // Direction is normalised to (-0.6, 0.8).
        Assert.Equal(-0.3f, stick.Horizontal, 5);
        Assert.Equal(0.4f, stick.Vertical, 5);
        Assert.Equal(new Vector2(-0.6f, 0.8f), stick.Direction);

        // Held still, the value is kept for every frame's reading.
        _ui.Step(3);
        Assert.Equal(0.4f, stick.Vertical, 5);

        // Released away from the stick: back to zero.
        UIPointerDriver.MoveTo(host, new Vector2(50f, 50f));
        UIPointerDriver.Release(host);
        Assert.False(stick.IsPressed);
        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(Vector2.Zero, knob.AnchoredPosition);

        Assert.Equal("pressed <0.5, 0>", events[0]);
        Assert.Contains("dragged <1, 0>", events);
        Assert.Equal("released <0, 0>", events[^1]);
        Assert.Single(events, e => e.StartsWith("pressed"));
        Assert.Single(events, e => e.StartsWith("released"));
    }

    [Fact]
    public void APressElsewhereOrOnADisabledStickDoesNotTakeIt()
    {
        var (stick, events) = MakeStick();
        var host = _ui.Test.Host;

        // The press lands 400 to the right, outside the base, so ending the drag on the stick must
        // not capture it: where the press starts decides.
        UIPointerDriver.Drag(host, Centre + new Vector2(400f, 0f), Centre);
        Assert.Empty(events);

        stick.Interactable = false;
        UIPointerDriver.Drag(host, Centre, Centre + new Vector2(60f, 0f));
        Assert.Empty(events);
        Assert.Equal(Vector2.Zero, stick.Value);
    }

    [Fact]
    public void ValuesInsideTheDeadZoneReadAsZero()
    {
        var (stick, _) = MakeStick();
        var host = _ui.Test.Host;
        stick.DeadZone = 0.2f;

        // 15 / 100 = 0.15 is under the 0.2 dead zone, so the stick is held yet reads zero. At 25
        // the value is the plain 0.25, not rescaled from the edge of the zone.
        UIPointerDriver.MoveTo(host, Centre + new Vector2(0f, 15f));
        UIPointerDriver.Press(host);
        Assert.True(stick.IsPressed);
        Assert.Equal(Vector2.Zero, stick.Value);

        UIPointerDriver.MoveTo(host, Centre + new Vector2(0f, 25f));
        Assert.Equal(0.25f, stick.Vertical, 5);
        UIPointerDriver.Release(host);
    }

    [Fact]
    public void DisablingAHeldStickLetsGoAndTellsItsListeners()
    {
        var (stick, events) = MakeStick();
        var host = _ui.Test.Host;
        UIPointerDriver.MoveTo(host, Centre + new Vector2(0f, -50f));
        UIPointerDriver.Press(host);

        // Disabling raises the release event itself, so the pointer release that follows must not
        // raise a second one.
        stick.Interactable = false;

        Assert.False(stick.IsPressed);
        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.Equal("released <0, 0>", events[^1]);
        UIPointerDriver.Release(host);
        Assert.Single(events, e => e.StartsWith("released"));
    }
}
