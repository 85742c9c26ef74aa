namespace Drovik.Desktop.Tests.Executable;

public sealed class SingleInstanceTests
{
    /// <summary>The line a started game writes to its log once its window is up (the data folder is locked before).</summary>
    private const string StartedLine = "Messages of this run are also written to ";

    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    [Fact]
    public async Task ASecondCopyOnTheSameDataFolderSaysSoAndStopsAndAKilledGameLeavesNoLockBehind()
    {
        using var game = new GameProcess();
        using var first = game.Launch();
        await WaitForStart(game, first, runs: 1);

        // A second copy while the first runs: a message, a non-zero status, and the first runs on.
        var (exitCode, _, errors) = await game.Run(new Dictionary<string, string?>(), TimeSpan.FromSeconds(30));
        Assert.True(exitCode is not null, $"the second copy was still running after 30 s: {errors}");
        Assert.NotEqual(0, exitCode);
        Assert.Contains("游戏已在运行", errors.Split('\n').Select(l => l.TrimEnd('\r')));
        Assert.Single(game.Logs(), l => l.Contains("游戏已在运行", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Logs(), l => l.Contains("游戏已在运行", StringComparison.Ordinal) && l.Contains(StartedLine, StringComparison.Ordinal));
        Assert.False(first.HasExited, "the first copy stopped when the second started");

        // Killed outright, the first copy leaves its lock file behind but not the lock: the next start runs.
        await first.Kill();
        Assert.True(File.Exists(Path.Combine(game.Root, "data", "drovik", "instance.lock")));
        using var third = game.Launch();
        await WaitForStart(game, third, runs: 2);
        Assert.Single(game.Logs(), l => l.Contains("游戏已在运行", StringComparison.Ordinal));
        await third.Kill();
    }

    /// <summary>Waits until <paramref name="runs"/> logs tell of a started game, failing if the game ends first.</summary>
    private static async Task WaitForStart(GameProcess game, GameProcess.Running running, int runs)
    {
        var deadline = DateTime.UtcNow + StartTimeout;
        while (game.Logs().Count(l => l.Contains(StartedLine, StringComparison.Ordinal)) < runs)
        {
            if (running.HasExited)
            {
                var (code, _, errors) = await running.WaitForExit(TimeSpan.FromSeconds(5));
                Assert.Fail($"the game stopped with status {code} before its window was up: {errors}");
            }

            Assert.True(DateTime.UtcNow < deadline, $"the game had not started after {StartTimeout.TotalSeconds} s");
            await Task.Delay(200);
        }
    }
}
