/*
 * Checks the file log sink on real folders: one test makes seven runs in a row and looks at the
 * files they leave, the other opens a sink where no folder can be made. Each test works under its
 * own uniquely named root and deletes it in a finally block, so they share no files.
 */
using Drovik.Engine;
using Drovik.Engine.Desktop.Diagnostics;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.Hosting;

namespace Drovik.Desktop.Tests.Diagnostics;

public sealed class FileLogSinkTests
{
    [Fact]
    public void EachRunWritesItsOwnFileAndTheLastFiveAreKept()
    {
        var root = Path.Combine(Path.GetTempPath(), "drovik-log-tests", Guid.NewGuid().ToString("N"));
        var folder = Path.Combine(root, "state", "drovik");
        try
        {
            for (var run = 1; run <= 7; run++)
            {
                // Disposed at the end of each pass, so one run's file is closed before the next
                // run opens its own.
                using var sink = FileLogSink.Open(folder, out var error);
                Assert.True(sink is not null, error);
                var options = new RuntimeOptions
                {
                    ConfigFolder = Path.Combine(root, "config"),
                    DataFolder = Path.Combine(root, "data"),
                    LogToConsole = false,
                };
                options.LogSinks.Add(sink);
                var runtime = new HeadlessHost(options).Runtime;
                runtime.Logger.Info($"run {run} starts");
                // The doubled braces reach the logger as single ones, {braces}; a logger that
                // treated the message as a format string would fail or change it.
                Log.Warning($"run {run} {{braces}} stay as written");
                runtime.Logger.Error($"run {run} 存档 failed");

                // Written through at once, so a crash right after loses nothing.
                var text = ReadShared(sink.FilePath);
                Assert.Contains($"[INF] run {run} starts", text);
                Assert.Contains($"[WRN] run {run} {{braces}} stay as written", text);
                Assert.Contains($"[ERR] run {run} 存档 failed", text);
                // A file that carried on from the run before would still hold that run's lines. In
                // the first pass this looks for run 0, which nothing writes.
                Assert.DoesNotContain($"run {run - 1} ", text);
            }

            // GetFiles promises no order. The three-digit numbers make ordinal order the same as
            // run order, and seven runs with five kept leave 003 to 007.
            var files = Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
            Assert.Equal(new[] { "drovik_003.log", "drovik_004.log", "drovik_005.log", "drovik_006.log", "drovik_007.log" }, files);
            Assert.Contains("run 3 starts", File.ReadAllText(Path.Combine(folder, "drovik_003.log")));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void ALogFolderThatCannotBeMadeIsReportedAndNothingThrows()
    {
        var root = Path.Combine(Path.GetTempPath(), "drovik-log-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        // A plain file takes the name of the parent folder, so no folder can be created beneath
        // it.
        var blocked = Path.Combine(root, "state");
        File.WriteAllText(blocked, "a file where the folder should be");
        try
        {
            var sink = FileLogSink.Open(Path.Combine(blocked, "drovik"), out var error);

            Assert.Null(sink);
            // Only the start is compared, as the rest of the message is not fixed by this test.
            Assert.StartsWith($"The log folder {Path.Combine(blocked, "drovik")} could not be written: ", error);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static string ReadShared(string path)
    {
        // The sink still has the file open for writing when this is called during a run, so the
        // reader must allow other writers; FileShare.Read could make the open fail.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
