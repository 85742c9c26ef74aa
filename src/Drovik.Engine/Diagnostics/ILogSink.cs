namespace Drovik.Engine.Diagnostics;

/// <summary>Receives every entry written to a <see cref="Logger"/>, synchronously and in order.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
