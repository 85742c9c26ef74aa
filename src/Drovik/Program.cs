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

    /// <summary>Exit status when another copy of the game already runs on the same data folder.</summary>
    public const int AlreadyRunningExitCode = 3;

    /// <summary>What a second copy of the game says before it stops.</summary>
    public const string AlreadyRunningMessage = "游戏已在运行";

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

        // One copy of the game per data folder: two would write the same saves over each other.
        options.DataFolder = UserFolders.DefaultDataFolder();
        using var instance = LockDataFolder(options.DataFolder, fileLog);
        if (instance is null)
        {
            Console.Error.WriteLine(AlreadyRunningMessage);
            fileLog?.Write(new LogEntry(LogLevel.Error, AlreadyRunningMessage));
            return AlreadyRunningExitCode;
        }

        try
        {
            using var host = new DesktopHost(options, Start);
            StartupClock.Watch(host);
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

    /// <summary>
    /// Takes the data folder's instance lock, held until the game ends. Null when another copy holds it. A lock that
    /// cannot be taken at all (the folder cannot be made or written) is reported and play goes on without it.
    /// </summary>
    private static IDisposable? LockDataFolder(string folder, FileLogSink? fileLog)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The runtime reports the folder it cannot make; the lock below then fails with its own reason.
        }

        switch (InstanceLock.TryAcquire(folder, out var held, out var failure))
        {
            case InstanceLockState.Acquired:
                return held;
            case InstanceLockState.HeldElsewhere:
                return null;
            default:
                var message = $"[Warning] The game cannot tell whether another copy runs: {failure}";
                Console.Error.WriteLine(message);
                fileLog?.Write(new LogEntry(LogLevel.Warning, message));
                return new NoLock();
        }
    }

    private static void Start(EngineRuntime runtime)
    {
        GameContent.Register(runtime);
        runtime.Scenes.LoadNow(GameContent.FirstScene);
    }

    private sealed class NoLock : IDisposable
    {
        public void Dispose()
        {
        }
    }
}
