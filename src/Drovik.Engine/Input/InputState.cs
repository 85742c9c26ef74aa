using System.Numerics;
using System.Text;

namespace Drovik.Engine.Input;

/// <summary>
/// Keyboard, pointer and text input as seen by this frame. Hosts (or tests) inject raw changes at any time; the
/// runtime polls them at the start of each frame, so pressed and released edges hold for exactly one frame.
/// Screen positions are pixels with the origin at the bottom left. The left mouse button is touch 0; further fingers
/// (a touch screen, or a test) are injected by id and follow it in <see cref="Touches"/>, in id order.
/// </summary>
public sealed class InputState
{
    private const int ButtonCount = 3;

    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _released = new();
    private readonly Queue<(Key Key, bool Down)> _keyQueue = new();
    private readonly Queue<(int Button, bool Down)> _buttonQueue = new();
    private readonly bool[] _buttonsHeld = new bool[ButtonCount];
    private readonly bool[] _buttonsPressed = new bool[ButtonCount];
    private readonly bool[] _buttonsReleased = new bool[ButtonCount];
    private readonly StringBuilder _typedQueue = new();
    private readonly List<TouchPoint> _touches = new();
    private readonly Queue<(int Finger, Vector2 Position, bool Down)> _fingerQueue = new();
    private readonly List<Finger> _fingers = new();
    private Vector2 _pointerQueued;
    private Vector2 _previousPointer;
    private float _scrollQueued;

    public Vector2 PointerPosition { get; private set; }

    public Vector2 PointerDelta { get; private set; }

    /// <summary>Wheel movement in this frame (notches; positive away from the user).</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>Text typed in this frame, in order.</summary>
    public string TypedText { get; private set; } = string.Empty;

    public bool GetKey(Key key) => _held.Contains(key);

    public bool GetKeyDown(Key key) => _pressed.Contains(key);

    public bool GetKeyUp(Key key) => _released.Contains(key);

    public bool GetButton(PointerButton button) => _buttonsHeld[(int)button];

    public bool GetButtonDown(PointerButton button) => _buttonsPressed[(int)button];

    public bool GetButtonUp(PointerButton button) => _buttonsReleased[(int)button];

    public bool AnyKeyDown => _pressed.Count > 0 || Array.IndexOf(_buttonsPressed, true) >= 0;

    /// <summary>Touches of this frame; the left mouse button is touch 0.</summary>
    public IReadOnlyList<TouchPoint> Touches => _touches;

    public int TouchCount => _touches.Count;

    public TouchPoint GetTouch(int index) => _touches[index];

    public void InjectKey(Key key, bool down) => _keyQueue.Enqueue((key, down));

    /// <summary>A key pressed and released within the next frame.</summary>
    public void InjectKeyTap(Key key)
    {
        InjectKey(key, true);
        InjectKey(key, false);
    }

    public void InjectPointer(Vector2 screenPosition) => _pointerQueued = screenPosition;

    public void InjectButton(PointerButton button, bool down) => _buttonQueue.Enqueue(((int)button, down));

    /// <summary>Puts finger <paramref name="fingerId"/> (1 or more; 0 is the mouse) down at a screen point, or moves it there.</summary>
    public void InjectTouch(int fingerId, Vector2 screenPosition)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(fingerId, 1);
        _fingerQueue.Enqueue((fingerId, screenPosition, true));
    }

    /// <summary>Lifts finger <paramref name="fingerId"/>; its touch ends in the next frame.</summary>
    public void InjectTouchUp(int fingerId)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(fingerId, 1);
        _fingerQueue.Enqueue((fingerId, default, false));
    }

    public void InjectScroll(float notches) => _scrollQueued += notches;

    public void InjectText(string text) => _typedQueue.Append(text);

    internal void Poll()
    {
        _pressed.Clear();
        _released.Clear();
        while (_keyQueue.Count > 0)
        {
            var (key, down) = _keyQueue.Dequeue();
            if (down)
            {
                if (_held.Add(key))
                {
                    _pressed.Add(key);
                }
            }
            else if (_held.Remove(key))
            {
                _released.Add(key);
            }
        }

        Array.Clear(_buttonsPressed);
        Array.Clear(_buttonsReleased);
        while (_buttonQueue.Count > 0)
        {
            var (button, down) = _buttonQueue.Dequeue();
            if (down && !_buttonsHeld[button])
            {
                _buttonsHeld[button] = true;
                _buttonsPressed[button] = true;
            }
            else if (!down && _buttonsHeld[button])
            {
                _buttonsHeld[button] = false;
                _buttonsReleased[button] = true;
            }
        }

        _previousPointer = PointerPosition;
        PointerPosition = _pointerQueued;
        PointerDelta = PointerPosition - _previousPointer;
        ScrollDelta = _scrollQueued;
        _scrollQueued = 0f;
        TypedText = _typedQueue.ToString();
        _typedQueue.Clear();

        _touches.Clear();
        var left = (int)PointerButton.Left;
        if (_buttonsPressed[left])
        {
            _touches.Add(new TouchPoint(0, PointerPosition, Vector2.Zero, TouchPhase.Began));
        }
        else if (_buttonsReleased[left])
        {
            _touches.Add(new TouchPoint(0, PointerPosition, PointerDelta, TouchPhase.Ended));
        }
        else if (_buttonsHeld[left])
        {
            _touches.Add(new TouchPoint(0, PointerPosition, PointerDelta, PointerDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        }

        PollFingers();
    }

    private void PollFingers()
    {
        for (var i = _fingers.Count - 1; i >= 0; i--)
        {
            var f = _fingers[i];
            if (f.Phase == TouchPhase.Ended)
            {
                _fingers.RemoveAt(i);
                continue;
            }

            f.Previous = f.Position;
            f.Phase = TouchPhase.Stationary;
        }

        while (_fingerQueue.Count > 0)
        {
            var (id, position, down) = _fingerQueue.Dequeue();
            var f = FindFinger(id);
            if (down)
            {
                if (f is null)
                {
                    f = new Finger { Id = id, Position = position, Previous = position, Phase = TouchPhase.Began };
                    var at = 0;
                    while (at < _fingers.Count && _fingers[at].Id < id)
                    {
                        at++;
                    }

                    _fingers.Insert(at, f);
                }
                else if (f.Phase != TouchPhase.Ended)
                {
                    f.Position = position;
                }
            }
            else if (f is not null)
            {
                f.Phase = TouchPhase.Ended;
            }
        }

        foreach (var f in _fingers)
        {
            var delta = f.Phase == TouchPhase.Began ? Vector2.Zero : f.Position - f.Previous;
            if (f.Phase == TouchPhase.Stationary && delta != Vector2.Zero)
            {
                f.Phase = TouchPhase.Moved;
            }

            _touches.Add(new TouchPoint(f.Id, f.Position, delta, f.Phase));
        }
    }

    private Finger? FindFinger(int id)
    {
        foreach (var f in _fingers)
        {
            if (f.Id == id)
            {
                return f;
            }
        }

        return null;
    }

    private sealed class Finger
    {
        public int Id;
        public Vector2 Position;
        public Vector2 Previous;
        public TouchPhase Phase;
    }
}
