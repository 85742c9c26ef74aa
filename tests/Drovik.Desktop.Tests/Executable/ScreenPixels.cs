using System.Runtime.InteropServices;

namespace Drovik.Desktop.Tests.Executable;

/// <summary>Reads what the X server shows on its screen, as a screenshot tool would, from outside the game.</summary>
internal static class ScreenPixels
{
    private const string X11 = "libX11.so.6";
    private static readonly UIntPtr AllPlanes = UIntPtr.MaxValue;
    private const int ZPixmap = 2;

    /// <summary>
    /// The share (0 to 1) of the pixels inside the rectangle (X coordinates, origin top left) that are not black,
    /// sampled every <paramref name="step"/> pixels in both directions, on the display named by DISPLAY.
    /// </summary>
    public static double LitShare(int x, int y, int width, int height, int step = 8)
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            throw new InvalidOperationException("The X display could not be opened.");
        }

        try
        {
            var image = XGetImage(display, XDefaultRootWindow(display), x, y, (uint)width, (uint)height, AllPlanes, ZPixmap);
            if (image == IntPtr.Zero)
            {
                throw new InvalidOperationException("The X server gave no image of its screen.");
            }

            try
            {
                var lit = 0;
                var sampled = 0;
                for (var row = 0; row < height; row += step)
                {
                    for (var column = 0; column < width; column += step)
                    {
                        var pixel = XGetPixel(image, column, row).ToUInt64();
                        sampled++;
                        if ((pixel & 0xFFFFFF) != 0)
                        {
                            lit++;
                        }
                    }
                }

                return (double)lit / sampled;
            }
            finally
            {
                XDestroyImage(image);
            }
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    // XGetPixel and XDestroyImage are macros over the image's function table in C; libX11 exports them as functions.
    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(X11)]
    private static extern UIntPtr XDefaultRootWindow(IntPtr display);

    [DllImport(X11)]
    private static extern IntPtr XGetImage(IntPtr display, UIntPtr drawable, int x, int y, uint width, uint height, UIntPtr planeMask, int format);

    [DllImport(X11)]
    private static extern UIntPtr XGetPixel(IntPtr image, int x, int y);

    [DllImport(X11)]
    private static extern int XDestroyImage(IntPtr image);
}
