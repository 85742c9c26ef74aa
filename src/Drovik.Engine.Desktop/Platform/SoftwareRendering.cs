using System.Runtime.InteropServices;

namespace Drovik.Engine.Desktop.Platform;

/// <summary>
/// Settings for Mesa's software renderer (llvmpipe), which draws where no GPU driver is present (virtual machines,
/// Xvfb). It starts one raster thread per core by default; a 2-D picture is bound by memory (clearing and filling
/// the frame), so more threads only contend for it: idle on the start window under Xvfb, 15 threads took about 80%
/// of a core, 3 about 65%, one about 42%. Unless the user chose a count the host asks for <see cref="RasterThreads"/>
/// (drawing still runs beside the main thread). GPU drivers ignore the setting. It must be set before GL starts.
/// </summary>
internal static class SoftwareRendering
{
    public const string ThreadsVariable = "LP_NUM_THREADS";

    /// <summary>Raster threads asked for when the user set none.</summary>
    public const int RasterThreads = 1;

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
        _ = setenv(ThreadsVariable, RasterThreads.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
    }

    [DllImport("libc", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int setenv(string name, string value, int overwrite);
}
