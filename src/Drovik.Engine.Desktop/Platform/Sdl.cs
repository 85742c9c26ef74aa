using System.Reflection;
using System.Runtime.InteropServices;

namespace Drovik.Engine.Desktop.Platform;

/// <summary>
/// The few SDL2 calls MonoGame does not expose (display rate and work area, window icon, video driver). They bind
/// to the SDL2 library MonoGame ships and has already loaded, so they act on MonoGame's own window.
/// </summary>
internal static class Sdl
{
    private const string Library = "SDL2";

    private const uint PixelFormatAbgr8888 = 0x16762004;

    private static readonly string[] LibraryNames = { "libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.so" };

    static Sdl()
    {
        NativeLibrary.SetDllImportResolver(typeof(Sdl).Assembly, Resolve);
    }

    /// <summary>The name of the video driver SDL started ("x11", "wayland", ...), or null when none did.</summary>
    public static string? CurrentVideoDriver() => Marshal.PtrToStringUTF8(SDL_GetCurrentVideoDriver());

    /// <summary>The address of a GL function of the current context, or zero when the driver has none by that name.</summary>
    public static IntPtr GLProcAddress(string name) => SDL_GL_GetProcAddress(name);

    /// <summary>A callback SDL calls for each event as it is queued (on the thread that pumps events); its result is ignored.</summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    /// <summary>Adds an event watch; the caller keeps the delegate alive until <see cref="RemoveEventWatch"/>.</summary>
    public static bool AddEventWatch(EventFilter filter)
    {
        try
        {
            SDL_AddEventWatch(filter, IntPtr.Zero);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    public static void RemoveEventWatch(EventFilter filter) => SDL_DelEventWatch(filter, IntPtr.Zero);

    /// <summary>The last SDL error text ("" when none).</summary>
    public static string LastError() => Marshal.PtrToStringUTF8(SDL_GetError()) ?? string.Empty;

    /// <summary>The refresh rate of the display showing the window, in Hz; 0 when SDL does not know it.</summary>
    public static int RefreshRate(IntPtr window)
    {
        var display = window == IntPtr.Zero ? 0 : Math.Max(0, SDL_GetWindowDisplayIndex(window));
        return SDL_GetCurrentDisplayMode(display, out var mode) == 0 ? mode.RefreshRate : 0;
    }

    /// <summary>The usable area (the display less task bars and panels) of the display showing the window.</summary>
    public static bool UsableBounds(IntPtr window, out int x, out int y, out int width, out int height)
    {
        var display = window == IntPtr.Zero ? 0 : Math.Max(0, SDL_GetWindowDisplayIndex(window));
        var ok = SDL_GetDisplayUsableBounds(display, out var rect) == 0 && rect.W > 0 && rect.H > 0;
        (x, y, width, height) = ok ? (rect.X, rect.Y, rect.W, rect.H) : (0, 0, 0, 0);
        return ok;
    }

    /// <summary>The sizes of the window's frame (title bar and borders) where the window manager tells them.</summary>
    public static (int Top, int Left, int Bottom, int Right) BorderSizes(IntPtr window) =>
        SDL_GetWindowBordersSize(window, out var top, out var left, out var bottom, out var right) == 0
            ? (top, left, bottom, right)
            : (0, 0, 0, 0);

    /// <summary>Sets the window's icon from RGBA pixels (4 bytes a pixel, rows top to bottom).</summary>
    public static bool SetWindowIcon(IntPtr window, byte[] rgba, int width, int height)
    {
        var pin = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            var surface = SDL_CreateRGBSurfaceWithFormatFrom(pin.AddrOfPinnedObject(), width, height, 32, width * 4, PixelFormatAbgr8888);
            if (surface == IntPtr.Zero)
            {
                return false;
            }

            SDL_SetWindowIcon(window, surface);
            SDL_FreeSurface(surface);
            return true;
        }
        finally
        {
            pin.Free();
        }
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != Library)
        {
            return IntPtr.Zero;
        }

        foreach (var candidate in LibraryNames)
        {
            if (NativeLibrary.TryLoad(candidate, assembly, path, out var handle))
            {
                return handle;
            }
        }

        return IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DisplayMode
    {
        public uint Format;
        public int W;
        public int H;
        public int RefreshRate;
        public IntPtr DriverData;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Rect
    {
        public int X;
        public int Y;
        public int W;
        public int H;
    }

    [DllImport(Library)]
    private static extern IntPtr SDL_GetCurrentVideoDriver();

    [DllImport(Library)]
    private static extern IntPtr SDL_GetError();

    [DllImport(Library)]
    private static extern void SDL_AddEventWatch(EventFilter filter, IntPtr userData);

    [DllImport(Library)]
    private static extern void SDL_DelEventWatch(EventFilter filter, IntPtr userData);

    [DllImport(Library, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern IntPtr SDL_GL_GetProcAddress(string proc);

    [DllImport(Library)]
    private static extern int SDL_GetWindowDisplayIndex(IntPtr window);

    [DllImport(Library)]
    private static extern int SDL_GetCurrentDisplayMode(int displayIndex, out DisplayMode mode);

    [DllImport(Library)]
    private static extern int SDL_GetDisplayUsableBounds(int displayIndex, out Rect rect);

    [DllImport(Library)]
    private static extern int SDL_GetWindowBordersSize(IntPtr window, out int top, out int left, out int bottom, out int right);

    [DllImport(Library)]
    private static extern IntPtr SDL_CreateRGBSurfaceWithFormatFrom(IntPtr pixels, int width, int height, int depth, int pitch, uint format);

    [DllImport(Library)]
    private static extern void SDL_SetWindowIcon(IntPtr window, IntPtr surface);

    [DllImport(Library)]
    private static extern void SDL_FreeSurface(IntPtr surface);
}
