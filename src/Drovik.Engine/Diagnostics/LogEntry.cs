namespace Drovik.Engine.Diagnostics;

/// <summary>One logged message with its level.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);
