using System.Runtime.InteropServices;

namespace Drovik.Engine.Desktop.Platform;

/// <summary>
/// Settings for Mesa's software renderer (llvmpipe), which draws where no GPU driver is present (virtual machines,
/// Xvfb). It starts one raster thread per core by default. Unless the user chose a count the host asks for
/// <see cref="RasterThreads"/>: all cores but <see cref="SpareCores"/> (kept for the main thread and the window
/// server), at most <see cref="MaxRasterThreads"/>. A battle needs them: at 2050 x 1080 its ground and 600 soldiers
/// took one thread 40 to 60 ms a frame, four threads about 15 ms, six about 10 ms; since the host presents a frame
/// after the next frame's steps, that work runs beside them, and the battle drew at 18 frames a second with one
/// thread, 45 to 49 with four and about 65 with six on eight cores (60 to 70 with seven or eight on fifteen). A
/// screen that does not change costs nothing to keep (the host keeps its picture instead of drawing it again), and
/// one that changes in places is drawn only there, so the count weighs little on idle use: on a fifteen-core AMD EPYC
/// machine, whose texture sampling is slow under llvmpipe, the start window with its waving banners took about 200%
/// of a core drawn whole every frame and about 30% drawn only where it changed. GPU drivers ignore the setting. It
/// must be set before GL starts.
/// </summary>
internal static class SoftwareRendering
{
    public const string ThreadsVariable = "LP_NUM_THREADS";

    /// <summary>Most raster threads asked for, however many cores there are.</summary>
    public const int MaxRasterThreads = 8;

    /// <summary>Cores left to the main thread and the window server.</summary>
    public const int SpareCores = 2;

    /// <summary>Raster threads asked for when the user set none: the cores less <see cref="SpareCores"/>, from 1 to <see cref="MaxRasterThreads"/>.</summary>
    public static int RasterThreads => Math.Clamp(Environment.ProcessorCount - SpareCores, 1, MaxRasterThreads);

    public static void LimitRasterThreads()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return;
        }

        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ThreadsVariable)))
        {
            return;
        }

        // The GL library reads the C environment, which Environment.SetEnvironmentVariable does not change.
        // An empty value counts as unset (Mesa would take one thread per core), so it is overwritten.
        _ = setenv(ThreadsVariable, RasterThreads.ToString(System.Globalization.CultureInfo.InvariantCulture), 1);
    }

    /// <summary>
    /// Whether a renderer of this name (GL_RENDERER) keeps the window's back buffer as it was drawn after each present:
    /// Mesa's software rasterisers present by copying the back buffer into the window, so it still holds the last
    /// picture when the next frame starts, and a frame can redraw only what changed. GPU drivers may hand over a buffer
    /// of any content, so they are not counted on.
    /// </summary>
    public static bool KeepsBackBuffer(string rendererName) =>
        rendererName.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || rendererName.Contains("softpipe", StringComparison.OrdinalIgnoreCase);

    [DllImport("libc", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int setenv(string name, string value, int overwrite);
}
