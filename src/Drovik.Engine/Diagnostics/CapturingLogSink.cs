namespace Drovik.Engine.Diagnostics;

/// <summary>Keeps every entry in memory so tests can check exact messages.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = new();

    public IReadOnlyList<LogEntry> Entries => _entries;

    public void Write(in LogEntry entry) => _entries.Add(entry);

    public void Clear() => _entries.Clear();

    /// <summary>Messages of one level, in the order they were written.</summary>
    public IReadOnlyList<string> Messages(LogLevel level) =>
        _entries.Where(e => e.Level == level).Select(e => e.Message).ToList();

    public bool Contains(LogLevel level, string message) =>
        _entries.Any(e => e.Level == level && e.Message == message);
}
