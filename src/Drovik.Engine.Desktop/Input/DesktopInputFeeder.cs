using Drovik.Engine.Desktop.Hosting;
using Drovik.Engine.Desktop.Platform;
using Drovik.Engine.Input;
using Microsoft.Xna.Framework;
using Xna = Microsoft.Xna.Framework.Input;

namespace Drovik.Engine.Desktop.Input;

/// <summary>
/// Feeds the runtime's input once per frame: keys, mouse buttons and the pointer's moves from the window's events
/// (so a tap or click shorter than a frame is never lost), the wheel and typed text from MonoGame. A key or button
/// pressed and released within one frame gives that frame's down edge and the next frame's up edge, and each changes
/// at most once a frame (<see cref="FrameEdges{T}"/>). A frame takes the pointer's moves or its button changes, never a
/// move and a button change together: the first event of the other kind waits, with all after it, for the next frame.
/// So the frame of a press sees the pointer where it was pressed, and the moves before a release are seen while the
/// button is still held, however many events one slow frame gathers. Pointer positions
/// are mapped from the window to the game's screen; until the window has sent a mouse event, the pointer is where
/// MonoGame reads it. Dispose to stop watching the window's events.
/// </summary>
public sealed class DesktopInputFeeder : IDisposable
{
    /// <summary>SDL's numbers of the mouse buttons.</summary>
    private const int SdlLeftButton = 1;
    private const int SdlMiddleButton = 2;
    private const int SdlRightButton = 3;

    private readonly InputState _input;
    private readonly System.Text.StringBuilder _typed = new();
    private readonly FrameEdges<Key> _keys;
    private readonly FrameEdges<PointerButton> _buttons;
    private readonly MouseEventWatch _mouseEvents = new();
    private System.Numerics.Vector2 _pointer;
    private MouseEventWatch.MouseEvent? _waiting;
    private bool _pointerFromEvents;
    private int _previousWheel;
    private bool _first = true;

    public DesktopInputFeeder(InputState input, GameWindow window)
    {
        _input = input;
        _keys = new FrameEdges<Key>(input.InjectKey);
        _buttons = new FrameEdges<PointerButton>(input.InjectButton);
        window.TextInput += (_, e) =>
        {
            if (!char.IsControl(e.Character))
            {
                _typed.Append(e.Character);
            }
        };
        window.KeyDown += (_, e) => OnKey(e.Key, true);
        window.KeyUp += (_, e) => OnKey(e.Key, false);
    }

    /// <summary>Feeds this frame's input; <paramref name="letterbox"/> maps window pixels to the game's screen.</summary>
    public void Feed(Letterbox letterbox)
    {
        _keys.Feed();
        FeedMouse();
        var mouse = Xna.Mouse.GetState();
        var window = _pointerFromEvents ? _pointer : new System.Numerics.Vector2(mouse.X, mouse.Y);
        _input.InjectPointer(letterbox.WindowToScreen(window));
        if (!_first)
        {
            var wheel = mouse.ScrollWheelValue - _previousWheel;
            if (wheel != 0)
            {
                _input.InjectScroll(wheel / 120f);
            }
        }

        if (_typed.Length > 0)
        {
            _input.InjectText(_typed.ToString());
            _typed.Clear();
        }

        _previousWheel = mouse.ScrollWheelValue;
        _first = false;
    }

    public void Dispose() => _mouseEvents.Dispose();

    private void OnKey(Xna.Keys key, bool down)
    {
        if (KeyMap.TryMap(key, out var mapped))
        {
            _keys.Add(mapped, down);
        }
    }

    private void FeedMouse()
    {
        var moved = false;
        var buttonChanged = false;
        while (TakeMouseEvent(out var e))
        {
            var motion = e.Kind == MouseEventWatch.MouseEventKind.Motion;
            if (motion ? buttonChanged : moved)
            {
                _waiting = e;
                break;
            }

            _pointer = new System.Numerics.Vector2(e.X, e.Y);
            _pointerFromEvents = true;
            if (motion)
            {
                moved = true;
            }
            else if (TryMapButton(e.Button, out var button))
            {
                _buttons.Add(button, e.Kind == MouseEventWatch.MouseEventKind.Press);
                buttonChanged = true;
            }
        }

        _buttons.Feed();
    }

    /// <summary>The event left waiting by the last frame, else the window's next one.</summary>
    private bool TakeMouseEvent(out MouseEventWatch.MouseEvent e)
    {
        if (_waiting is { } waiting)
        {
            _waiting = null;
            e = waiting;
            return true;
        }

        return _mouseEvents.TryTake(out e);
    }

    private static bool TryMapButton(int sdlButton, out PointerButton button)
    {
        (var known, button) = sdlButton switch
        {
            SdlLeftButton => (true, PointerButton.Left),
            SdlMiddleButton => (true, PointerButton.Middle),
            SdlRightButton => (true, PointerButton.Right),
            _ => (false, PointerButton.Left),
        };
        return known;
    }
}
