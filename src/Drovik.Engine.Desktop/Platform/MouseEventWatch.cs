using System.Runtime.InteropServices;

namespace Drovik.Engine.Desktop.Platform;

/// <summary>
/// Watches SDL's event queue for the window's mouse events (motion, button press and release) as MonoGame pumps it,
/// and keeps them in order until they are taken: MonoGame itself only reads the mouse's state once a frame, which
/// loses a click shorter than a frame and, on X11, the pointer's moves while a button is held. Dispose to stop.
/// </summary>
internal sealed class MouseEventWatch : IDisposable
{
    /// <summary>SDL_MOUSEMOTION.</summary>
    private const uint MotionType = 0x400;

    /// <summary>SDL_MOUSEBUTTONDOWN.</summary>
    private const uint ButtonDownType = 0x401;

    /// <summary>SDL_MOUSEBUTTONUP.</summary>
    private const uint ButtonUpType = 0x402;

    /// <summary>Byte offsets in SDL's mouse event structures: the button (button events), the pointer's x and y in
    /// window pixels (both kinds).</summary>
    private const int ButtonOffset = 16;
    private const int XOffset = 20;
    private const int YOffset = 24;

    private readonly Sdl.EventFilter _filter;
    private readonly object _lock = new();
    private readonly Queue<MouseEvent> _events = new();
    private bool _watching;

    public MouseEventWatch()
    {
        // Kept in a field: SDL holds only the native pointer to it.
        _filter = OnEvent;
        _watching = Sdl.AddEventWatch(_filter);
    }

    /// <summary>Whether SDL delivers the events (false where SDL could not be reached).</summary>
    public bool Watching => _watching;

    /// <summary>The oldest event not yet taken; false when none is left.</summary>
    public bool TryTake(out MouseEvent mouseEvent)
    {
        lock (_lock)
        {
            return _events.TryDequeue(out mouseEvent);
        }
    }

    public void Dispose()
    {
        if (_watching)
        {
            Sdl.RemoveEventWatch(_filter);
            _watching = false;
        }
    }

    private int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        if (sdlEvent == IntPtr.Zero)
        {
            return 1;
        }

        var type = (uint)Marshal.ReadInt32(sdlEvent);
        if (type is MotionType or ButtonDownType or ButtonUpType)
        {
            var e = new MouseEvent(
                type == MotionType ? MouseEventKind.Motion : type == ButtonDownType ? MouseEventKind.Press : MouseEventKind.Release,
                type == MotionType ? 0 : Marshal.ReadByte(sdlEvent, ButtonOffset),
                Marshal.ReadInt32(sdlEvent, XOffset),
                Marshal.ReadInt32(sdlEvent, YOffset));
            lock (_lock)
            {
                _events.Enqueue(e);
            }
        }

        return 1;
    }

    public enum MouseEventKind
    {
        Motion,
        Press,
        Release,
    }

    /// <summary>One mouse event: SDL's button number (1 left, 2 middle, 3 right; 0 for motion) and the pointer's
    /// place in window pixels (top-left origin).</summary>
    public readonly record struct MouseEvent(MouseEventKind Kind, int Button, int X, int Y);
}
