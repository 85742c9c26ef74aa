using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Drovik.Desktop.Tests.Hosting;
using Drovik.Engine.Desktop.Hosting;

namespace Drovik.Desktop.Tests.Support;

/// <summary>
/// Moves and presses the mouse through the X server of the test's display (DISPLAY) with xdotool, as a player's
/// mouse does, so the whole road from the window system into the game is covered. Points are in the game's screen
/// (pixels, origin at the bottom left) and are placed in the window through the host's letterbox as it is when the
/// call is made; call from the host's thread (a frame callback). Each call starts xdotool and returns at once: the
/// task completes when xdotool has sent everything (it fails when xdotool fails), while the host goes on running
/// frames. Wait for one task before starting the next, so events never interleave.
/// </summary>
public static class XInput
{
    /// <summary>The command that sends the events; test.sh installs it.</summary>
    public const string Tool = "xdotool";

    /// <summary>How far the pointer moves in one step of a drag, in window pixels.</summary>
    public const int DragStepPixels = 10;

    /// <summary>Time between two steps of a drag, in milliseconds.</summary>
    public const int DragStepMilliseconds = 30;

    private const string LeftButton = "1";

    /// <summary>Moves the pointer to a point of the game's screen.</summary>
    public static Task MoveTo(DesktopHost host, Vector2 screenPoint) => Run(Move(host, screenPoint));

    /// <summary>
    /// Moves the pointer to the point, then presses the left button and releases it after
    /// <paramref name="holdMilliseconds"/>; <paramref name="times"/> such clicks, <paramref name="gapMilliseconds"/> apart.
    /// </summary>
    public static Task Click(DesktopHost host, Vector2 screenPoint, int holdMilliseconds, int times = 1, int gapMilliseconds = 0)
    {
        var arguments = Move(host, screenPoint);
        for (var i = 0; i < times; i++)
        {
            if (i > 0)
            {
                arguments.AddRange(Sleep(gapMilliseconds));
            }

            arguments.AddRange(new[] { "mousedown", LeftButton });
            arguments.AddRange(Sleep(holdMilliseconds));
            arguments.AddRange(new[] { "mouseup", LeftButton });
        }

        return Run(arguments);
    }

    /// <summary>Moves the pointer to the point and presses the left button there, leaving it held.</summary>
    public static Task Press(DesktopHost host, Vector2 screenPoint)
    {
        var arguments = Move(host, screenPoint);
        arguments.AddRange(new[] { "mousedown", LeftButton });
        return Run(arguments);
    }

    /// <summary>Releases the left button where the pointer is.</summary>
    public static Task Release() => Run(new List<string> { "mouseup", LeftButton });

    /// <summary>
    /// Presses the left button at <paramref name="from"/>, moves the pointer to <paramref name="to"/> in steps of
    /// <see cref="DragStepPixels"/> window pixels <see cref="DragStepMilliseconds"/> apart, and releases it there
    /// after one more step's time.
    /// </summary>
    public static Task Drag(DesktopHost host, Vector2 from, Vector2 to) => Drag(host, from, to, DragStepMilliseconds);

    /// <summary>As <see cref="Drag(DesktopHost, Vector2, Vector2)"/>, with <paramref name="stepMilliseconds"/> between
    /// the steps; 0 sends the whole drag at once, as a flick that one frame gathers.</summary>
    public static Task Drag(DesktopHost host, Vector2 from, Vector2 to, int stepMilliseconds)
    {
        var box = host.Letterbox;
        var start = box.ScreenToWindow(from);
        var end = box.ScreenToWindow(to);
        var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(start, end) / DragStepPixels));
        var window = WindowId(host);
        var arguments = MoveInWindow(window, start);
        arguments.AddRange(new[] { "mousedown", LeftButton });
        for (var i = 1; i <= steps; i++)
        {
            arguments.AddRange(Sleep(stepMilliseconds));
            arguments.AddRange(MoveInWindow(window, Vector2.Lerp(start, end, (float)i / steps)));
        }

        arguments.AddRange(Sleep(stepMilliseconds));
        arguments.AddRange(new[] { "mouseup", LeftButton });
        return Run(arguments);
    }

    /// <summary>Resizes the window's client area through the X server, as a window manager does when the user drags the window's corner.</summary>
    public static Task ResizeWindow(DesktopHost host, int width, int height) => Run(new List<string>
    {
        "windowsize", WindowId(host), width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture),
    });

    /// <summary>Runs xdotool with these arguments (commands may be chained); the task fails when it exits with an error.</summary>
    public static async Task Run(IReadOnlyList<string> arguments)
    {
        var start = new ProcessStartInfo(Tool)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{Tool} did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync().ConfigureAwait(false);
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException(
                $"{Tool} {string.Join(' ', arguments)} exited with {process.ExitCode}: {await errors.ConfigureAwait(false)}{await output.ConfigureAwait(false)}");
        }
    }

    private static List<string> Move(DesktopHost host, Vector2 screenPoint) =>
        MoveInWindow(WindowId(host), host.Letterbox.ScreenToWindow(screenPoint));

    private static List<string> MoveInWindow(string window, Vector2 windowPixel) => new()
    {
        "mousemove", "--window", window,
        ((int)MathF.Round(windowPixel.X)).ToString(CultureInfo.InvariantCulture),
        ((int)MathF.Round(windowPixel.Y)).ToString(CultureInfo.InvariantCulture),
    };

    private static string[] Sleep(int milliseconds) => milliseconds <= 0
        ? Array.Empty<string>()
        : new[] { "sleep", (milliseconds / 1000.0).ToString("0.###", CultureInfo.InvariantCulture) };

    private static string WindowId(DesktopHost host) =>
        NativeWindow.XWindowOf(host.Window.Handle).ToString(CultureInfo.InvariantCulture);
}
