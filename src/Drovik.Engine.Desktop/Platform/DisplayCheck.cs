namespace Drovik.Engine.Desktop.Platform;

/// <summary>
/// Tells whether a window can be shown at all: on X11 and Wayland systems a display must be named in the
/// environment, and SDL must have started a driver that shows windows on it (not one that draws into nothing).
/// </summary>
internal static class DisplayCheck
{
    private static readonly string[] InvisibleDrivers = { "offscreen", "dummy", "evdev" };

    /// <summary>Why no window can be shown before SDL starts, or null when the environment names a display.</summary>
    public static string? MissingBeforeStart()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        if (Named("DISPLAY") || Named("WAYLAND_DISPLAY") || Named("SDL_VIDEODRIVER"))
        {
            return null;
        }

        return "neither DISPLAY nor WAYLAND_DISPLAY is set, so there is no desktop session to open the window in";
    }

    /// <summary>Why the video driver SDL started cannot show the window, or null when it can.</summary>
    public static string? MissingAfterStart()
    {
        var driver = Sdl.CurrentVideoDriver();
        if (string.IsNullOrEmpty(driver))
        {
            return $"no video driver could start ({Describe(Sdl.LastError())})";
        }

        var requested = Environment.GetEnvironmentVariable("SDL_VIDEODRIVER");
        if (Array.IndexOf(InvisibleDrivers, driver) >= 0 && !string.Equals(requested, driver, StringComparison.OrdinalIgnoreCase))
        {
            var display = Environment.GetEnvironmentVariable("DISPLAY");
            var where = string.IsNullOrEmpty(display) ? "the Wayland display" : $"the X display \"{display}\"";
            return $"{where} could not be opened (no server answers), so the window would be drawn into nothing";
        }

        return null;
    }

    private static bool Named(string variable) => !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(variable));

    private static string Describe(string error) => string.IsNullOrEmpty(error) ? "SDL gave no reason" : error;
}
