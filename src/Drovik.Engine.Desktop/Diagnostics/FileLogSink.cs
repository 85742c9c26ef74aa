using System.Globalization;
using System.Text.RegularExpressions;
using Drovik.Engine.Diagnostics;
using Serilog;
using Serilog.Events;

namespace Drovik.Engine.Desktop.Diagnostics;

/// <summary>
/// Writes every log entry, as it comes, to a file of this run in a log folder through Serilog's file sink: runs
/// write "drovik_001.log", "drovik_002.log" and so on, and the sink's retention keeps the newest
/// <see cref="KeptRuns"/> of them. Each line carries the local time, the level and the message.
/// </summary>
public sealed partial class FileLogSink : ILogSink, IDisposable
{
    /// <summary>How many runs' files are kept, this run's included.</summary>
    public const int KeptRuns = 5;

    /// <summary>The files' name before the run's number.</summary>
    public const string FilePrefix = "drovik";

    public const string FileExtension = ".log";

    private const string OutputTemplate = "{Timestamp:yyyy-MM-dd HH:mm:ss.fff} [{Level:u3}] {Message:l}{NewLine}";

    private readonly Serilog.Core.Logger _logger;

    private FileLogSink(string path, Serilog.Core.Logger logger)
    {
        FilePath = path;
        _logger = logger;
    }

    /// <summary>This run's log file.</summary>
    public string FilePath { get; }

    /// <summary>
    /// Starts this run's file in <paramref name="folder"/> (made when missing). Null, with the reason in
    /// <paramref name="error"/>, when the folder cannot be made or written.
    /// </summary>
    public static FileLogSink? Open(string folder, out string? error)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, RunFileName(NextRunNumber(folder)));
            // The rolling sink appends to the newest file of its set; an empty file under the next number makes
            // that newest file this run's own, and the sink's retention then drops the oldest runs beyond the limit.
            using (new FileStream(path, FileMode.CreateNew, FileAccess.Write))
            {
            }

            var logger = new LoggerConfiguration()
                .MinimumLevel.Verbose()
                .WriteTo.File(
                    Path.Combine(folder, FilePrefix + FileExtension),
                    outputTemplate: OutputTemplate,
                    formatProvider: CultureInfo.InvariantCulture,
                    rollingInterval: RollingInterval.Infinite,
                    rollOnFileSizeLimit: true,
                    retainedFileCountLimit: KeptRuns)
                .CreateLogger();
            error = null;
            return new FileLogSink(path, logger);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = $"The log folder {folder} could not be written: {ex.Message}";
            return null;
        }
    }

    public void Write(in LogEntry entry) => _logger.Write(ToSerilog(entry.Level), "{Message:l}", entry.Message);

    public void Dispose() => _logger.Dispose();

    /// <summary>The file name of a run's number ("drovik_007.log"), the form the rolling sink gives its files.</summary>
    public static string RunFileName(int run) => $"{FilePrefix}_{run.ToString("000", CultureInfo.InvariantCulture)}{FileExtension}";

    private static int NextRunNumber(string folder)
    {
        var highest = 0;
        foreach (var file in Directory.EnumerateFiles(folder, FilePrefix + "*" + FileExtension))
        {
            var match = RunFilePattern().Match(Path.GetFileName(file));
            if (match.Success && int.TryParse(match.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var run))
            {
                highest = Math.Max(highest, run);
            }
        }

        return highest + 1;
    }

    private static LogEventLevel ToSerilog(LogLevel level) => level switch
    {
        LogLevel.Error => LogEventLevel.Error,
        LogLevel.Warning => LogEventLevel.Warning,
        _ => LogEventLevel.Information,
    };

    [GeneratedRegex(@"^drovik_([0-9]{3,9})\.log$")]
    private static partial Regex RunFilePattern();
}
