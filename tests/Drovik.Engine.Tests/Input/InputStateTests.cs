/*
 * Checks how injected input becomes the state that game code reads. Inject calls take effect at
 * the next step, which also turns them into edges, touch phases and per-frame text and scroll. The
 * tests therefore inject, step and read, in that order, and step again to see what lasts and what
 * is cleared. Application focus, which is set directly without a step, is covered as well.
 */
using System.Numerics;
using Drovik.Engine.Input;

namespace Drovik.Engine.Tests.Input;

public sealed class InputStateTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void EdgesHoldForOneFrame()
    {
        var input = _rt.Runtime.Input;
        input.InjectKey(Key.Escape, true);
        input.InjectPointer(new Vector2(10f, 20f));
        input.InjectButton(PointerButton.Left, true);
        input.InjectText("秦");
        input.InjectScroll(1f);
        _rt.Step();
        Assert.True(input.GetKeyDown(Key.Escape));
        Assert.True(input.GetKey(Key.Escape));
        Assert.True(input.GetButtonDown(PointerButton.Left));
        Assert.Equal(new Vector2(10f, 20f), input.PointerPosition);
        Assert.Equal("秦", input.TypedText);
        Assert.Equal(1f, input.ScrollDelta);
        // The held left button also appears as a touch, with finger ID 0 and the pointer's
        // position.
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);

        // The button is still down, so moving the pointer turns its touch from Began to Moved. The
        // key remains held but loses its down edge, and text and scroll are emptied.
        input.InjectPointer(new Vector2(15f, 20f));
        _rt.Step();
        Assert.False(input.GetKeyDown(Key.Escape));
        Assert.True(input.GetKey(Key.Escape));
        Assert.Equal("", input.TypedText);
        Assert.Equal(0f, input.ScrollDelta);
        Assert.Equal(TouchPhase.Moved, input.GetTouch(0).Phase);

        input.InjectKey(Key.Escape, false);
        input.InjectButton(PointerButton.Left, false);
        _rt.Step();
        Assert.True(input.GetKeyUp(Key.Escape));
        Assert.False(input.GetKey(Key.Escape));
        // A released touch stays in the list for one frame as Ended, so that readers can see it
        // finish; it is gone a step later.
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        _rt.Step();
        Assert.Equal(0, input.TouchCount);

        // A tap puts press and release into one frame: both edges are reported although the key
        // never reads as held.
        input.InjectKeyTap(Key.Space);
        _rt.Step();
        Assert.True(input.GetKeyDown(Key.Space) && input.GetKeyUp(Key.Space) && !input.GetKey(Key.Space));
    }

    [Fact]
    public void InjectedFingersFollowTheMouseTouchInIdOrderWithTheirPhases()
    {
        var input = _rt.Runtime.Input;
        input.InjectPointer(new Vector2(100f, 100f));
        input.InjectButton(PointerButton.Left, true);
        // Finger 2 goes down a frame before finger 1, so the later list 0, 1, 2 must come from
        // sorting by ID and not from arrival.
        input.InjectTouch(2, new Vector2(300f, 100f));
        _rt.Step();
        Assert.Equal(new[] { (0, TouchPhase.Began), (2, TouchPhase.Began) }, Phases());

        input.InjectTouch(1, new Vector2(200f, 100f));
        input.InjectTouch(2, new Vector2(320f, 90f));
        _rt.Step();
        Assert.Equal(new[] { (0, TouchPhase.Stationary), (1, TouchPhase.Began), (2, TouchPhase.Moved) }, Phases());
        // The delta is measured from the previous frame: (320 - 300, 90 - 100). GetTouch takes a
        // list index, which equals the finger ID here only because touches 0, 1 and 2 are all
        // present.
        Assert.Equal(new Vector2(20f, -10f), input.GetTouch(2).DeltaPosition);
        Assert.Equal(new Vector2(320f, 90f), input.GetTouch(2).Position);

        input.InjectTouchUp(2);
        input.InjectButton(PointerButton.Left, false);
        _rt.Step();
        Assert.Equal(new[] { (0, TouchPhase.Ended), (1, TouchPhase.Stationary), (2, TouchPhase.Ended) }, Phases());

        _rt.Step();
        Assert.Equal(new[] { (1, TouchPhase.Stationary) }, Phases());
        // ID 0 belongs to the mouse touch, so it cannot be injected as a finger.
        Assert.Throws<ArgumentOutOfRangeException>(() => input.InjectTouch(0, Vector2.Zero));
    }

    [Fact]
    public void FocusChangesAreReportedOnce()
    {
        var app = _rt.Runtime.Application;
        var seen = new List<bool>();
        app.FocusChanged += seen.Add;
        Assert.True(app.HasFocus);

        // The application starts focused, so this call changes nothing and raises no event; the
        // repeated false below is swallowed likewise.
        app.SetFocus(true);
        app.SetFocus(false);
        app.SetFocus(false);
        app.SetFocus(true);

        Assert.Equal(new[] { false, true }, seen);
    }

    /// <summary>
    /// Takes the current touches in list order, so that one comparison checks their number, order
    /// and phases together.
    /// </summary>
    private (int, TouchPhase)[] Phases()
    {
        var input = _rt.Runtime.Input;
        var result = new (int, TouchPhase)[input.TouchCount];
        for (var i = 0; i < result.Length; i++)
        {
            result[i] = (input.GetTouch(i).FingerId, input.GetTouch(i).Phase);
        }

        return result;
    }
}
