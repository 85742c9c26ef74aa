/*
 * Starts an Xvfb process, learns from its standard output which display it took, and ties the
 * process and the display name together in one object. Callers get it from Start and must dispose
 * it, which ends the server.
 */
using System.Diagnostics;

namespace Drovik.Desktop.Tests.Hosting;

/// <summary>An Xvfb server of a chosen screen size, started for one test (it picks a free display number itself).</summary>
internal sealed class PrivateDisplay : IDisposable
{
    private readonly Process _server;

    private PrivateDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>The display's name for DISPLAY (":N").</summary>
    public string Name { get; }

    public static async Task<PrivateDisplay> Start(int width, int height)
    {
        var start = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // "-displayfd 1" makes Xvfb write its display number to file descriptor 1, the redirected
        // standard output read below.
        foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(argument);
        }

        var server = Process.Start(start)!;
        // Keeps the error pipe drained, so that a talkative server can't block on a full one.
        _ = server.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        // The number arrives once the server is ready, so this also waits for start-up, for 20
        // seconds at most.
        var line = await server.StandardOutput.ReadLineAsync(timeout.Token);
        if (string.IsNullOrWhiteSpace(line))
        {
            server.Kill();
            throw new InvalidOperationException("Xvfb did not tell its display number.");
        }

        return new PrivateDisplay(server, ":" + line.Trim());
    }

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit();
        }

        _server.Dispose();
    }
}
