using Drovik.Engine.Input;
using Microsoft.Xna.Framework;
using Xna = Microsoft.Xna.Framework.Input;

namespace Drovik.Engine.Desktop.Input;

/// <summary>Reads MonoGame's keyboard, mouse and typed text once per frame and feeds the changes to the runtime's input.</summary>
public sealed class DesktopInputFeeder
{
    private readonly InputState _input;
    private readonly System.Text.StringBuilder _typed = new();
    private Xna.KeyboardState _previousKeys;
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
    }

    /// <summary>Feeds the state of this frame; <paramref name="screenHeight"/> flips the mouse y to a bottom-left origin.</summary>
    public void Feed(int screenHeight, bool windowActive)
    {
        var keys = Xna.Keyboard.GetState();
        var mouse = Xna.Mouse.GetState();
        foreach (var (from, to) in KeyMap.All)
        {
            var down = keys.IsKeyDown(from);
            if (down != _previousKeys.IsKeyDown(from) || (_first && down))
            {
                _input.InjectKey(to, down);
            }
        }

        _input.InjectPointer(new System.Numerics.Vector2(mouse.X, screenHeight - mouse.Y));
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

        _previousKeys = keys;
        _previousMouse = mouse;
        _first = false;
    }

    private void FeedButton(PointerButton button, Xna.ButtonState now, Xna.ButtonState before)
    {
        if (now != before)
        {
            _input.InjectButton(button, now == Xna.ButtonState.Pressed);
        }
    }
}
