/*
 * Exercises the stored settings through runtimes started on real temporary folders: values that
 * survive a restart, files that cannot be read, and paths that cannot be written. Most tests put a
 * prepared entry at config/settings.json, call Start, and then compare the values, the log and the
 * files left in the folder. A second Start on the same root stands for the next launch and proves
 * what reached the disk. Tests that use Start delete their root in a finally block, since no
 * TestRuntime does it for them.
 */
using Drovik.Engine.Diagnostics;
using Drovik.Engine.Hosting;

namespace Drovik.Engine.Tests.Storage;

public sealed class SettingsTests
{
    [Fact]
    public void SettingsSurviveANewRuntimeReadingTheSameFile()
    {
        var root = Path.Combine(Path.GetTempPath(), "drovik-tests", Guid.NewGuid().ToString("N"));
        using (var first = new TestRuntime(root: root))
        {
            var settings = first.Runtime.Settings;
            Assert.Equal("", settings.GetString("last_save_drovik"));
            Assert.Equal(0, settings.GetInt("tut_firstplay"));
            Assert.False(settings.HasKey("tut_firstplay"));
            settings.SetString("last_save_drovik", "存档一");
            settings.SetInt("tut_firstplay", 1);
            Assert.True(Directory.Exists(first.Runtime.DataFolder));

            // The values are read while first is still undisposed, so they must have been written
            // when set. Disposing first deletes the shared root, so second has to be used inside
            // this block.
            var second = new TestRuntime(root: root);
            Assert.Equal("存档一", second.Runtime.Settings.GetString("last_save_drovik"));
            Assert.Equal(1, second.Runtime.Settings.GetInt("tut_firstplay"));
            // Asking for a number under a key that holds text gives the default 0 and does not
            // throw.
            Assert.Equal(0, second.Runtime.Settings.GetInt("last_save_drovik"));
        }
    }

    /// <summary>
    /// The contents are broken in different ways: no JSON at all, valid JSON that is not an object,
    /// an object cut off in the middle, and a key made of a lone surrogate, which cannot become a
    /// string.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"last_save_drovik\": ")]
    [InlineData("{\"\\ud800\": \"x\"}")]
    public void AnUnreadableSettingsFileIsMovedAsideAndNamed(string content)
    {
        var root = Path.Combine(Path.GetTempPath(), "drovik-tests", Guid.NewGuid().ToString("N"));
        var config = Path.Combine(root, "config");
        Directory.CreateDirectory(config);
        var file = Path.Combine(config, "settings.json");
        File.WriteAllText(file, content);
        var log = new CapturingLogSink();
        try
        {
            var runtime = Start(root, log);
            Assert.Equal("", runtime.Settings.GetString("last_save_drovik"));

            var aside = Assert.Single(Directory.GetFiles(config, "settings.json.corrupt-*"));
            // Eight digits for the date and six for the time, and nothing after them, because no
            // earlier file has taken the name.
            Assert.Matches(@"settings\.json\.corrupt-\d{8}-\d{6}$", aside);
            Assert.Equal(content, File.ReadAllText(aside));
            Assert.Single(log.Messages(LogLevel.Error), m => m.StartsWith($"Stored settings at {file} could not be read and start empty: ", StringComparison.Ordinal));
            Assert.Equal(new[] { $"Unreadable settings kept as {Path.GetFileName(aside)}" }, log.Messages(LogLevel.Warning));

            // The next write makes a new file and leaves the moved one as it was.
            runtime.Settings.SetString("last_save_drovik", "存档一");
            Assert.Equal(content, File.ReadAllText(aside));
            Assert.Equal("存档一", Start(root, new CapturingLogSink()).Settings.GetString("last_save_drovik"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void AnUnreadableFileNeverReplacesOneMovedAsideBefore()
    {
        var root = Path.Combine(Path.GetTempPath(), "drovik-tests", Guid.NewGuid().ToString("N"));
        var config = Path.Combine(root, "config");
        Directory.CreateDirectory(config);
        try
        {
            // Files moved aside earlier under this second's and the next second's names.
            var now = DateTime.Now;
            // The runtime takes its own time stamp a little later, so the clock may have moved on
            // to the next second. With both names taken, the collision happens either way.
            foreach (var time in new[] { now, now.AddSeconds(1) })
            {
                var stamp = time.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
                File.WriteAllText(Path.Combine(config, "settings.json.corrupt-" + stamp), "older");
            }

            File.WriteAllText(Path.Combine(config, "settings.json"), "newer");
            Start(root, new CapturingLogSink());

            var aside = Directory.GetFiles(config, "settings.json.corrupt-*");
            Assert.Equal(3, aside.Length);
            Assert.Equal(2, aside.Count(f => File.ReadAllText(f) == "older"));
            // The plain stamped name is taken, so the new file gets "-1" added and both older
            // files keep their content.
            Assert.EndsWith("-1", Assert.Single(aside, f => File.ReadAllText(f) == "newer"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void WritingSettingsWhereAFolderStandsLogsAnErrorAndKeepsTheValue()
    {
        var root = Path.Combine(Path.GetTempPath(), "drovik-tests", Guid.NewGuid().ToString("N"));
        var file = Path.Combine(root, "config", "settings.json");
        // Creates a folder named settings.json, together with its parents, so that no file can be
        // written at that path.
        Directory.CreateDirectory(file);
        var log = new CapturingLogSink();
        try
        {
            var runtime = Start(root, log);

            runtime.Settings.SetString("last_save_drovik", "存档一");
            runtime.Settings.SetInt("tut_firstplay", 1);
            runtime.Settings.DeleteKey("tut_firstplay");

            Assert.Equal("存档一", runtime.Settings.GetString("last_save_drovik"));
            var errors = log.Messages(LogLevel.Error);
            // Two sets and one delete give three errors, so each change tries to write at once,
            // and a failed attempt does not stop the next one. Start-up adds no error of its own,
            // or the count would be higher.
            Assert.Equal(3, errors.Count);
            Assert.All(errors, e => Assert.StartsWith($"Stored settings could not be written to {file}: ", e));
            Assert.True(Directory.Exists(file));
            // The temporary file beside the target must not stay behind after a failed write.
            Assert.False(File.Exists(file + ".tmp"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Theory]
    // A lone high surrogate, a lone low one, and a high one followed by plain text.
    [InlineData("\\ud800")]
    [InlineData("\\udc00abc")]
    [InlineData("abc\\ud800x")]
    public void TextThatCannotBeReadCountsAsAbsentWithAWarning(string escaped)
    {
        var root = Path.Combine(Path.GetTempPath(), "drovik-tests", Guid.NewGuid().ToString("N"));
        var config = Path.Combine(root, "config");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "settings.json"), $"{{\"last_save_drovik\": \"{escaped}\", \"tut_firstplay\": 1, \"other\": \"ok\"}}");
        var log = new CapturingLogSink();
        try
        {
            var settings = Start(root, log).Settings;

            Assert.Equal("", settings.GetString("last_save_drovik"));
            Assert.Equal("fallback", settings.GetString("last_save_drovik", "fallback"));
            Assert.False(settings.HasKey("last_save_drovik"));
            Assert.Equal(1, settings.GetInt("tut_firstplay"));
            Assert.Equal("ok", settings.GetString("other"));
            // The key is read three times above, yet the list holds one warning.
            Assert.Equal(new[] { "Stored setting last_save_drovik holds text that cannot be read and counts as absent" }, log.Messages(LogLevel.Warning));
            Assert.Empty(log.Messages(LogLevel.Error));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public async Task OnlyARegularFileIsReadAsSettings()
    {
        var root = Path.Combine(Path.GetTempPath(), "drovik-tests", Guid.NewGuid().ToString("N"));
        var config = Path.Combine(root, "config");
        Directory.CreateDirectory(config);
        var file = Path.Combine(config, "settings.json");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", file))
        {
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }

        var log = new CapturingLogSink();
        try
        {
            // Opening a pipe for reading blocks until a writer opens it, so start-up runs on
            // another thread, where the test can give up on it after ten seconds.
            var start = Task.Run(() => Start(root, log));
            if (await Task.WhenAny(start, Task.Delay(TimeSpan.FromSeconds(10))) != start)
            {
                // Let the blocked reader go before failing.
                using (new FileStream(file, FileMode.Open, FileAccess.Write))
                {
                }

                Assert.Fail("Start-up waited on a pipe in place of the settings file.");
            }

            var settings = (await start).Settings;
            Assert.Equal("", settings.GetString("last_save_drovik"));
            Assert.Equal(new[] { $"Stored settings at {file} are not a regular file and are not read; the settings start empty" }, log.Messages(LogLevel.Error));
            // The pipe is left where it stands; moving aside is for files whose content was read
            // and refused.
            Assert.Empty(Directory.GetFiles(config, "settings.json.corrupt-*"));

            // A value stored later replaces the pipe with a settings file that the next start reads.
            settings.SetString("last_save_drovik", "存档一");
            Assert.Equal("存档一", Start(root, new CapturingLogSink()).Settings.GetString("last_save_drovik"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void OfADuplicatedKeyTheLastValueHolds()
    {
        var root = Path.Combine(Path.GetTempPath(), "drovik-tests", Guid.NewGuid().ToString("N"));
        var config = Path.Combine(root, "config");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "settings.json"), "{\"last_save_drovik\": \"first\", \"last_save_drovik\": \"second\"}");
        try
        {
            // A duplicated key does not make the file unreadable: the later value simply replaces
            // the earlier one.
            Assert.Equal("second", Start(root, new CapturingLogSink()).Settings.GetString("last_save_drovik"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Starts a runtime on the config and data folders under root. The sink goes into the options
    /// before the host is made, so the log also holds what is reported during start-up, which these
    /// tests check. The caller owns root and deletes it.
    /// </summary>
    internal static EngineRuntime Start(string root, CapturingLogSink log)
    {
        var options = new RuntimeOptions
        {
            ConfigFolder = Path.Combine(root, "config"),
            DataFolder = Path.Combine(root, "data"),
            LogToConsole = false,
        };
        options.LogSinks.Add(log);
        return new HeadlessHost(options).Runtime;
    }
}
