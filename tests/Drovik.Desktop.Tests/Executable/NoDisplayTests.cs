namespace Drovik.Desktop.Tests.Executable;

public sealed class NoDisplayTests
{
    public static TheoryData<string?> Displays => new()
    {
        // No display named at all, as from a text console or a service.
        null,
        // A display named where no X server listens.
        ":1987",
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public async Task WithoutADisplayTheGameStopsAtOnceWithAMessage(string? display)
    {
        Assert.False(File.Exists("/tmp/.X11-unix/X1987"), "an X server listens on the display the test expects unused");
        using var game = new GameProcess();

        var (exitCode, _, errors) = await game.Run(
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null },
            TimeSpan.FromSeconds(30));

        Assert.True(exitCode is not null, $"the game was still running after 30 s: {errors}");
        Assert.NotEqual(0, exitCode);
        var line = Assert.Single(errors.Split('\n'), l => l.StartsWith("no display: ", StringComparison.Ordinal));
        Assert.True(line.Length > "no display: ".Length + 10, line);

        // The message also reaches the run's log file, for a player who started the game from a launcher.
        var log = Assert.Single(Directory.GetFiles(game.LogFolder, "*.log"));
        Assert.Contains(line.TrimEnd('\r'), File.ReadAllText(log));
    }
}
