namespace Drovik.Engine.Diagnostics;

/// <summary>A runtime's log: every entry goes to each sink in the order the sinks were added.</summary>
public sealed class Logger
{
    private readonly List<ILogSink> _sinks = new();

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public bool RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        foreach (var sink in _sinks)
        {
            sink.Write(entry);
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);
}
