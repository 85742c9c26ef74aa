namespace Drovik.Engine.Diagnostics;

/// <summary>Writes to the log of the current runtime (<see cref="EngineRuntime.Current"/>); without a runtime, to the console.</summary>
public static class Log
{
    private static readonly ConsoleLogSink Fallback = new();

    public static void Info(object? message) => Write(LogLevel.Info, message);

    public static void Warning(object? message) => Write(LogLevel.Warning, message);

    public static void Error(object? message) => Write(LogLevel.Error, message);

    private static void Write(LogLevel level, object? message)
    {
        var text = message?.ToString() ?? "Null";
        var runtime = EngineRuntime.Current;
        if (runtime is null)
        {
            Fallback.Write(new LogEntry(level, text));
            return;
        }

        runtime.Logger.Write(level, text);
    }
}
