/*
 * Puts a plain file where the runtime wants its data or settings folder and checks that start-up
 * reports it and carries on. The blocked folder is chosen by the theory's data, and role is the
 * word the message uses for it, which for "config" is "settings". Settings and frames must go on
 * working from memory.
 */
using Drovik.Engine.Diagnostics;
using Drovik.Engine.Hosting;

namespace Drovik.Engine.Tests.Storage;

public sealed class UserFoldersTests
{
    [Theory]
    [InlineData("data", "data")]
    [InlineData("config", "settings")]
    public void AFolderBlockedByAFileIsNamedInAnErrorAndTheRuntimeStarts(string blocked, string role)
    {
        var root = Path.Combine(Path.GetTempPath(), "drovik-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        var folder = Path.Combine(root, blocked);
        File.WriteAllText(folder, "a file where the folder should be");
        var log = new CapturingLogSink();
        var options = new RuntimeOptions
        {
            ConfigFolder = Path.Combine(root, "config"),
            DataFolder = Path.Combine(root, "data"),
            LogToConsole = false,
        };
        options.LogSinks.Add(log);
        try
        {
            var host = new HeadlessHost(options);
            host.Runtime.Settings.SetInt("tut_firstplay", 1);
            host.Step(3);

            // Just the first error is compared, as a blocked settings folder can cause a further
            // one when SetInt tries to write.
            Assert.Equal(
                $"The {role} folder {folder} could not be made: a file stands where the folder should be",
                log.Messages(LogLevel.Error)[0]);
            Assert.Equal(1, host.Runtime.Settings.GetInt("tut_firstplay"));
            Assert.Equal(Path.Combine(root, "data"), host.Runtime.DataFolder);
            // The folder that is not blocked must still be made. With "config" blocked, the data
            // folder exists and settings.json does not; with "data" blocked it is the other way
            // round.
            Assert.Equal(blocked != "data", Directory.Exists(Path.Combine(root, "data")));
            Assert.Equal(blocked != "config", File.Exists(Path.Combine(root, "config", "settings.json")));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
