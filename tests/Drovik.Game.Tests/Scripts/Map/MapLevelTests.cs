/*
 * Follows MapModule through a mission: InitialMap draws the first map, ClearLevel moves on to the
 * next, and clearing the third opens the victory window. The tests seed the shared RandomModule
 * and run a second MapModule from the same seed to learn which maps or draws to expect. Reseeding
 * between the two runs is essential, as both take from one stream.
 */
using Drovik.Engine.Diagnostics;
using Drovik.Game.Tests.TestSupport;

namespace Drovik.Game.Tests.Scripts.Map;

public class MapLevelTests : IDisposable
{
    private const int Seed = 10000001;

    private readonly GameTestRuntime _game = new();
    private readonly MapModule _module = new();

    public MapLevelTests()
    {
        TestTables.Load();
        _game.Runtime.Scenes.Register("MapScene", () => { });
        GameLogic.CreateModule<ResourceModule>();
        GameLogic.CreateModule<WindowModule>();
        RandomModule.Instance.Initialize(Seed);
    }

    public void Dispose() => _game.Dispose();

    private WindowModule Windows => GameLogic.GetModule<WindowModule>()!;

    [Fact]
    public void InitialMapStartsTheFirstMapWithNoTraceAndNoPosition()
    {
        // Leftover state from an earlier mission, which InitialMap has to reset.
        _module.Level = 3;
        _module.traceNode.Add(new MapNode(default, 0));
        _module.playerNode = new MapNode(default, 0);

        _module.InitialMap();

        Assert.Equal(1, _module.Level);
        Assert.Empty(_module.traceNode);
        Assert.Null(_module.playerNode);
        // Thirteen layers, so index 12 used below is the last one, where the boss stands.
        Assert.Equal(13, _module.map.Count);
    }

    [Fact]
    public void ClearLevelDrawsTheNextMapFromTheSameStreamAndLoadsTheMapScene()
    {
        _module.InitialMap();
        var firstMap = MapText.Describe(_module.map);
        _module.playerNode = _module.map[12][0];
        _module.traceNode.Add(_module.map[0][0]);
        _game.Step();

        _module.ClearLevel();

        Assert.Equal(2, _module.Level);
        Assert.Null(_module.playerNode);
        Assert.Empty(_module.traceNode);
        var secondMap = MapText.Describe(_module.map);
        Assert.NotEqual(firstMap, secondMap);
        // ClearLevel only requests the scene; it becomes active on the next step.
        Assert.NotEqual("MapScene", _game.Runtime.Scenes.ActiveSceneName);
        _game.Step();
        Assert.Equal("MapScene", _game.Runtime.Scenes.ActiveSceneName);

        // A reseeded stream would have drawn the first map again.
        RandomModule.Instance.Initialize(Seed);
        var replay = new MapModule();
        replay.InitialMap();
        Assert.Equal(firstMap, MapText.Describe(replay.map));
        replay.ClearLevel();
        Assert.Equal(secondMap, MapText.Describe(replay.map));
        Assert.DoesNotContain(_game.Log.Entries, entry => entry.Level == LogLevel.Error);
    }

    [Fact]
    public void TheThirdBossOpensTheVictoryWindowAndKeepsTheMap()
    {
        var replay = new MapModule();
        replay.InitialMap();
        replay.ClearLevel();
        replay.ClearLevel();
        // The draw that should follow three maps, taken from the replay before the stream is
        // seeded again.
        var drawAfterThreeMaps = RandomModule.Instance.Int();
        RandomModule.Instance.Initialize(Seed);

        _module.InitialMap();
        _module.ClearLevel();
        _module.ClearLevel();
        _game.Step();
        Assert.False(Windows.GetWindow<UIVictoryPanel>(out _));
        Windows.OpenWindow<UIBarPanel>("BarPanel", Array.Empty<object>());
        // Copied layer by layer, so a change made to the map in place would still show up in the
        // comparison.
        var lastMap = _module.map.Select(layer => layer.ToList()).ToList();
        var boss = lastMap[12][0];
        _module.playerNode = boss;
        _module.traceNode.Add(boss);
        // Counted after the earlier loads have been stepped through, so any difference comes from
        // the last ClearLevel.
        var loads = _game.Runtime.Scenes.LoadCount;

        _module.ClearLevel();
        _game.Step();

        // The level still goes up to 4, although the map, position and trace stay as they were.
        Assert.Equal(4, _module.Level);
        Assert.True(Windows.GetWindow<UIVictoryPanel>(out _));
        Assert.False(Windows.GetWindow<UIBarPanel>(out _));
        Assert.Equal(lastMap, _module.map);
        Assert.Same(boss, _module.playerNode);
        Assert.Same(boss, Assert.Single(_module.traceNode));
        Assert.Equal(loads, _game.Runtime.Scenes.LoadCount);
        // An equal draw shows that the last ClearLevel took nothing from the random stream.
        Assert.Equal(drawAfterThreeMaps, RandomModule.Instance.Int());
    }
}
