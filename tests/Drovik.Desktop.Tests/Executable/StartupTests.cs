using System.Text.RegularExpressions;

namespace Drovik.Desktop.Tests.Executable;

public sealed class StartupTests
{
    private static readonly Regex DrawnLine = new(@"Start window drawn after (\d+) ms");

    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    [Fact]
    public async Task TheStartTimeIsLoggedOnceWhenTheWholeStartWindowIsOnScreen()
    {
        using var game = new GameProcess();
        using var running = game.Launch();
        var deadline = DateTime.UtcNow + StartTimeout;
        Match? drawn = null;
        while (drawn is null)
        {
            Assert.False(running.HasExited, "the game stopped before it drew its start window");
            Assert.True(DateTime.UtcNow < deadline, $"the start window was not drawn within {StartTimeout.TotalSeconds} s");
            drawn = game.Logs().Select(l => DrawnLine.Match(l)).FirstOrDefault(m => m.Success);
            if (drawn is null)
            {
                await Task.Delay(20);
            }
        }

        // The picture on screen at that moment is the whole window, not a part of it: the game's backdrop fills the
        // 2050 x 1080 window (centred on the 2100 x 1100 screen of the test display, so its middle is inside it).
        var lit = ScreenPixels.LitShare(100, 60, 1900, 980);
        Assert.True(lit > 0.95, $"only {lit:P0} of the window's area was drawn when the start window was reported");
        Assert.InRange(int.Parse(drawn.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 1, (int)StartTimeout.TotalMilliseconds);

        // Reported once, however long the window stays.
        await Task.Delay(1500);
        Assert.Single(game.Logs().SelectMany(l => DrawnLine.Matches(l)));
        await running.Kill();
    }
}
