using System.Diagnostics;
using Drovik.Engine.Desktop.Hosting;

namespace Drovik;

/// <summary>
/// Reports once how long after the process started the start window was first on screen: the first presented frame
/// that was drawn with the start window prepared (its asset arrived and bound).
/// </summary>
public sealed class StartupClock
{
    /// <summary>The message logged, at information level, with the milliseconds since the process started.</summary>
    public const string Message = "Start window drawn after {0} ms";

    private readonly DateTime _processStart;
    private bool _drawnPrepared;
    private bool _reported;

    private StartupClock(DateTime processStart)
    {
        _processStart = processStart;
    }

    /// <summary>Milliseconds from the process's start to now.</summary>
    public long SinceProcessStartMs => (long)(DateTime.Now - _processStart).TotalMilliseconds;

    /// <summary>Starts watching the host's frames; the report is made once, then the clock stops listening.</summary>
    public static StartupClock Watch(DesktopHost host)
    {
        var clock = new StartupClock(Process.GetCurrentProcess().StartTime);
        host.FrameDrawn += clock.OnFrameDrawn;
        host.FramePresented += clock.OnFramePresented;
        return clock;
    }

    private void OnFrameDrawn(DesktopHost host)
    {
        var windows = GameLogic.GetModule<WindowModule>();
        _drawnPrepared = windows is not null && windows.GetWindow<UIStartPanel>(out var start) && start!.IsPrepare && start.IsCreate;
    }

    private void OnFramePresented(DesktopHost host)
    {
        if (_reported || !_drawnPrepared)
        {
            return;
        }

        _reported = true;
        host.FrameDrawn -= OnFrameDrawn;
        host.FramePresented -= OnFramePresented;
        host.Runtime.Logger.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, Message, SinceProcessStartMs));
    }
}
