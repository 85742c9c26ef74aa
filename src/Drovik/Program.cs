using Drovik.Engine;
using Drovik.Engine.Desktop.Diagnostics;
using Drovik.Engine.Desktop.Hosting;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.Storage;

namespace Drovik;

public static class Program
{
    /// <summary>Exit status when no display can show the window.</summary>
    public const int NoDisplayExitCode = 2;

    public static int Main()
    {
        var options = new RuntimeOptions();
        var logFolder = UserFolders.DefaultStateFolder();
        using var fileLog = FileLogSink.Open(logFolder, out var logError);
        if (fileLog is null)
        {
            Console.Error.WriteLine($"[Warning] {logError}; messages go to the console only.");
        }
        else
        {
            options.LogSinks.Add(fileLog);
            // A crash's trace is what a player who started the game from a launcher most needs in the file.
            AppDomain.CurrentDomain.UnhandledException += (_, e) =>
                fileLog.Write(new LogEntry(LogLevel.Error, $"The game stopped on an unhandled exception: {e.ExceptionObject}"));
        }

        try
        {
            using var host = new DesktopHost(options, Start);
            if (fileLog is not null)
            {
                host.Runtime.Logger.Info($"Messages of this run are also written to {fileLog.FilePath}");
            }

            host.Run();
            return 0;
        }
        catch (NoDisplayException ex)
        {
            var message = $"no display: {ex.Message}";
            Console.Error.WriteLine(message);
            fileLog?.Write(new LogEntry(LogLevel.Error, message));
            return NoDisplayExitCode;
        }
    }

    private static void Start(EngineRuntime runtime)
    {
        GameContent.Register(runtime);
        runtime.Scenes.LoadNow(GameContent.FirstScene);
    }
}
