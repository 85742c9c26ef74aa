namespace Drovik.Engine;

/// <summary>How a runtime is set up. Paths left null take their defaults (see each property).</summary>
public sealed class RuntimeOptions
{
    /// <summary>The asset folder; by default the "assets" folder beside the program, else the nearest one above it.</summary>
    public string? AssetFolder { get; set; }

    /// <summary>The folder of the stored settings file; by default the user's configuration folder.</summary>
    public string? ConfigFolder { get; set; }

    /// <summary>The persistent data folder, created at start-up; by default the user's data folder.</summary>
    public string? DataFolder { get; set; }

    /// <summary>Seed of the unseeded random service; null for a fresh stream each run.</summary>
    public int? RandomSeed { get; set; }

    /// <summary>Whether log entries also go to the console.</summary>
    public bool LogToConsole { get; set; } = true;

    /// <summary>More sinks for the runtime's log (a log file, a capturing sink), added before the runtime starts, so they see its start-up messages too.</summary>
    public IList<Diagnostics.ILogSink> LogSinks { get; } = new List<Diagnostics.ILogSink>();

    /// <summary>
    /// When false (the default) an exception in a step (component steps, routines, delayed and repeating calls, tweens,
    /// animation events, trigger callbacks, asset completion handlers, UI event listeners, scene builders) is logged
    /// as an error and the frame goes on; when true it propagates out of the frame. Read at the moment of the failure.
    /// </summary>
    public bool RethrowStepExceptions { get; set; }

    /// <summary>The screen size before the game sets one.</summary>
    public int ScreenWidth { get; set; } = 2050;

    public int ScreenHeight { get; set; } = 1080;

    /// <summary>The application version reported to the game; by default the entry assembly's.</summary>
    public string? Version { get; set; }
}
