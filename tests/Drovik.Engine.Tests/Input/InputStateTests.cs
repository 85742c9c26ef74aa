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
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);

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
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        _rt.Step();
        Assert.Equal(0, input.TouchCount);

        input.InjectKeyTap(Key.Space);
        _rt.Step();
        Assert.True(input.GetKeyDown(Key.Space) && input.GetKeyUp(Key.Space) && !input.GetKey(Key.Space));
    }
}
