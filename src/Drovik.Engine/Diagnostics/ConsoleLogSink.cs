namespace Drovik.Engine.Diagnostics;

/// <summary>Writes entries to standard output (information) or standard error (warnings and errors).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogEntry entry)
    {
        var writer = entry.Level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine($"[{entry.Level}] {entry.Message}");
    }
}
