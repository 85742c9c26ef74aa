using Drovik.Engine.Desktop.Hosting;
using Drovik.Engine.Input;
using Microsoft.Xna.Framework;
using Xna = Microsoft.Xna.Framework.Input;

namespace Drovik.Engine.Desktop.Input;

/// <summary>
/// Feeds the runtime's input once per frame: keys from the window's key events (so a tap shorter than a frame is
/// never lost), the mouse and typed text from MonoGame. A key pressed and released within one frame gives that
/// frame's down edge and the next frame's up edge. Pointer positions are mapped from the window to the game's screen.
/// </summary>
public sealed class DesktopInputFeeder
{
    private readonly InputState _input;
    private readonly System.Text.StringBuilder _typed = new();
    private readonly Queue<(Key Key, bool Down)> _keyEvents = new();
    private readonly HashSet<Key> _downThisFrame = new();
    private readonly List<Key> _heldOver = new();
    private Xna.MouseState _previousMouse;
    private bool _first = true;

    public DesktopInputFeeder(InputState input, GameWindow window)
    {
        _input = input;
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
    public void Feed(Letterbox letterbox, bool windowActive)
    {
        FeedKeys();
        var mouse = Xna.Mouse.GetState();
        _input.InjectPointer(letterbox.WindowToScreen(new System.Numerics.Vector2(mouse.X, mouse.Y)));
        if (windowActive || mouse.LeftButton == Xna.ButtonState.Released)
        {
            FeedButton(PointerButton.Left, mouse.LeftButton, _previousMouse.LeftButton);
            FeedButton(PointerButton.Right, mouse.RightButton, _previousMouse.RightButton);
            FeedButton(PointerButton.Middle, mouse.MiddleButton, _previousMouse.MiddleButton);
        }

        if (!_first)
        {
            var wheel = mouse.ScrollWheelValue - _previousMouse.ScrollWheelValue;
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

        _previousMouse = mouse;
        _first = false;
    }

    private void OnKey(Xna.Keys key, bool down)
    {
        if (KeyMap.TryMap(key, out var mapped))
        {
            _keyEvents.Enqueue((mapped, down));
        }
    }

    private void FeedKeys()
    {
        // Releases held back from the last frame come first: the key was down for that whole frame.
        foreach (var key in _heldOver)
        {
            _input.InjectKey(key, false);
        }

        _heldOver.Clear();
        _downThisFrame.Clear();
        while (_keyEvents.Count > 0)
        {
            var (key, down) = _keyEvents.Dequeue();
            if (down)
            {
                // A repeat while held is no new press; InputState ignores it too.
                _downThisFrame.Add(key);
                _heldOver.Remove(key);
                _input.InjectKey(key, true);
            }
            else if (_downThisFrame.Contains(key))
            {
                // Pressed and released within this frame: the release waits for the next one.
                if (!_heldOver.Contains(key))
                {
                    _heldOver.Add(key);
                }
            }
            else
            {
                _input.InjectKey(key, false);
            }
        }
    }

    private void FeedButton(PointerButton button, Xna.ButtonState now, Xna.ButtonState before)
    {
        if (now != before)
        {
            _input.InjectButton(button, now == Xna.ButtonState.Pressed);
        }
    }
}
