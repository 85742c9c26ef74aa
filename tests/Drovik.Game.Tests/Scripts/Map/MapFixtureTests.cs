/*
 * Generates a mission's maps from a seed, writes them out as text and compares that text with a
 * stored file. DescribeMission seeds the shared RandomModule and then draws the maps in order, so
 * the result depends on the seed and on the sequence of draws.
 */
using System.Runtime.CompilerServices;
using System.Text;
using Drovik.Game.Tests.TestSupport;

namespace Drovik.Game.Tests.Scripts.Map;

/// <summary>
/// The three maps of a mission for fixed seeds, pinned in committed fixtures. A change here means saved seeds give
/// other maps. To rewrite the fixtures after an intended change, run the tests with DROVIK_UPDATE_FIXTURES=1.
/// </summary>
public class MapFixtureTests : IDisposable
{
    private readonly GameTestRuntime _game = new();

    public MapFixtureTests()
    {
        TestTables.Load();
        // ClearLevel asks for this scene, so it must be registered, though an empty one will do.
        _game.Runtime.Scenes.Register("MapScene", () => { });
    }

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(10000001)]
    [InlineData(73519886)]
    [InlineData(int.MinValue)]
    public void MissionMapsOfASeedMatchTheFixture(int seed)
    {
        var actual = DescribeMission(seed);
        var path = FixturePath(seed);
        // The comparison below still runs after a rewrite, but then it reads back what was just
        // written.
        if (Environment.GetEnvironmentVariable("DROVIK_UPDATE_FIXTURES") == "1")
        {
            File.WriteAllText(path, actual);
        }

        Assert.True(File.Exists(path), $"Missing fixture {path}; run with DROVIK_UPDATE_FIXTURES=1 to write it.");
        // Line endings are normalised because a checkout may turn "\n" into "\r\n".
        Assert.Equal(File.ReadAllText(path).ReplaceLineEndings("\n"), actual);
    }

    private static string DescribeMission(int seed)
    {
        RandomModule.Instance.Initialize(seed);
        var module = new MapModule();
        var text = new StringBuilder($"seed {seed}\n");
        module.InitialMap();
        for (var level = 1; level <= MapModule.LevelsPerMission; level++)
        {
            // InitialMap has already drawn the first map, so ClearLevel runs just for the later
            // ones.
            if (level > 1)
            {
                module.ClearLevel();
            }

            text.Append("map ").Append(module.Level).Append('\n').Append(MapText.Describe(module.map));
        }

        // Pins how many draws were used, so an extra draw is noticed even when the maps look the
        // same.
        text.Append("next draw ").Append(RandomModule.Instance.Int()).Append('\n');
        return text.ToString();
    }

    /// <summary>
    /// CallerFilePath is filled in at compile time, so fixtures are read and written beside the
    /// source and not in the build output.
    /// </summary>
    private static string FixturePath(int seed, [CallerFilePath] string thisFile = "") =>
        Path.Combine(Path.GetDirectoryName(thisFile)!, "Fixtures", $"seed-{seed}.txt");
}
