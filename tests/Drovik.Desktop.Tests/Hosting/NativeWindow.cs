using System.Runtime.InteropServices;

namespace Drovik.Desktop.Tests.Hosting;

/// <summary>
/// Looks at MonoGame's window from outside the engine: SDL's own calls (its X11 window, pushed events) and the X
/// server's view of the window's properties, as a window manager or task bar reads them.
/// </summary>
internal static class NativeWindow
{
    private const string Sdl = "libSDL2-2.0.so.0";
    private const string X11 = "libX11.so.6";
    private const int SysWmX11 = 2;
    private const uint KeyDownEvent = 0x300;
    private const uint KeyUpEvent = 0x301;
    private const int EventSize = 56;

    /// <summary>
    /// Puts a key event into SDL's queue, as the window system delivers it; MonoGame reads it at its next event
    /// pump, before the next frame's update. <paramref name="keycode"/> is SDL's key code (a lower-case letter's character).
    /// </summary>
    public static void PushKey(IntPtr window, int keycode, bool down)
    {
        var e = new byte[EventSize];
        BitConverter.TryWriteBytes(e.AsSpan(0), down ? KeyDownEvent : KeyUpEvent);
        BitConverter.TryWriteBytes(e.AsSpan(8), SDL_GetWindowID(window));
        e[12] = down ? (byte)1 : (byte)0;
        BitConverter.TryWriteBytes(e.AsSpan(16), SDL_GetScancodeFromKey(keycode));
        BitConverter.TryWriteBytes(e.AsSpan(20), keycode);
        if (SDL_PushEvent(e) != 1)
        {
            throw new InvalidOperationException("SDL refused the key event.");
        }
    }

    /// <summary>The X11 window id of SDL's window, as xdotool and the X server name it.</summary>
    public static ulong XWindowOf(IntPtr window)
    {
        var info = new byte[256];
        (info[0], info[1], info[2]) = (2, 0, 22);
        if (SDL_GetWindowWMInfo(window, info) != 1 || BitConverter.ToInt32(info, 4) != SysWmX11)
        {
            throw new InvalidOperationException("The window is not an X11 window.");
        }

        return BitConverter.ToUInt64(info, 16);
    }

    /// <summary>The window's icon as the X server holds it (_NET_WM_ICON): width, height and ARGB pixels; null when it has none.</summary>
    public static (int Width, int Height, uint[] Argb)? ReadIcon(IntPtr window)
    {
        var xWindow = (UIntPtr)XWindowOf(window);
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            throw new InvalidOperationException("The X display could not be opened.");
        }

        try
        {
            var atom = XInternAtom(display, "_NET_WM_ICON", 0);
            var status = XGetWindowProperty(display, xWindow, atom, 0, 1 << 22, 0, UIntPtr.Zero, out _, out var format, out var count, out _, out var data);
            if (status != 0 || data == IntPtr.Zero || format != 32 || count < 2)
            {
                return null;
            }

            try
            {
                // Format-32 properties come back as C longs, 8 bytes each here.
                var values = new long[(int)count];
                Marshal.Copy(data, values, 0, values.Length);
                var (width, height) = ((int)values[0], (int)values[1]);
                var pixels = new uint[Math.Min(width * height, values.Length - 2)];
                for (var i = 0; i < pixels.Length; i++)
                {
                    pixels[i] = (uint)values[i + 2];
                }

                return (width, height, pixels);
            }
            finally
            {
                XFree(data);
            }
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [DllImport(Sdl)]
    private static extern uint SDL_GetWindowID(IntPtr window);

    [DllImport(Sdl)]
    private static extern int SDL_GetScancodeFromKey(int key);

    [DllImport(Sdl)]
    private static extern int SDL_PushEvent(byte[] e);

    [DllImport(Sdl)]
    private static extern int SDL_GetWindowWMInfo(IntPtr window, byte[] info);

    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern UIntPtr XInternAtom(IntPtr display, string name, int onlyIfExists);

    [DllImport(X11)]
    private static extern int XGetWindowProperty(
        IntPtr display, UIntPtr window, UIntPtr property, long offset, long length, int delete, UIntPtr type,
        out UIntPtr actualType, out int actualFormat, out ulong count, out ulong bytesAfter, out IntPtr data);

    [DllImport(X11)]
    private static extern int XFree(IntPtr data);
}
