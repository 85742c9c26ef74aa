using System.Runtime.InteropServices;

namespace Drovik.Engine.Desktop.Platform;

/// <summary>
/// Watches SDL's event queue for window events (shown, exposed, moved, resized, restored and the like) as MonoGame
/// pumps it, and counts them: the host draws its picture anew after one, since the window system may have lost what
/// the window showed. Dispose to stop watching.
/// </summary>
internal sealed class WindowEventWatch : IDisposable
{
    /// <summary>SDL_WINDOWEVENT: the type of every window event.</summary>
    private const uint WindowEventType = 0x200;

    private readonly Sdl.EventFilter _filter;
    private int _count;
    private bool _watching;

    public WindowEventWatch()
    {
        // Kept in a field: SDL holds only the native pointer to it.
        _filter = OnEvent;
        _watching = Sdl.AddEventWatch(_filter);
    }

    /// <summary>Window events seen so far.</summary>
    public int Count => Volatile.Read(ref _count);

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
        if (sdlEvent != IntPtr.Zero && (uint)Marshal.ReadInt32(sdlEvent) == WindowEventType)
        {
            Interlocked.Increment(ref _count);
        }

        return 1;
    }
}
