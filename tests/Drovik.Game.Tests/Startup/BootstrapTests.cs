/*
 * Checks how the game starts, frame by frame, and what outlives a scene load. StartGame creates
 * the modules and loads the first scene; the window root becomes ready one step later, which lets
 * the start scene load and the start window open, and that window is ready after another step.
 * Tests that need a running game therefore call StartGame and then Step before acting.
 * StepCounter, added as an extra module, measures how often modules are updated.
 */
using Drovik.Engine.Diagnostics;
using Drovik.Engine.Objects;

namespace Drovik.Game.Tests.Scripts.Core.Game;

public sealed class BootstrapTests : IDisposable
{
    private readonly GameTestRuntime _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void StartUpSetsTheScreenCreatesTheModulesInOrderAndLoadsTheStartScene()
    {
        _game.StartGame();

        Assert.Equal((2050, 1080, false), (_game.Runtime.Screen.Width, _game.Runtime.Screen.Height, _game.Runtime.Screen.IsFullScreen));
        // The list is compared in order, so adding, removing or moving a module at start-up means
        // changing it here too.
        Assert.Equal(
            new[]
            {
                typeof(EventModule), typeof(ResourceModule), typeof(WindowModule), typeof(RandomModule),
                typeof(SaveLoadModule), typeof(DataModule), typeof(ArmyModule), typeof(PoolModule),
                typeof(PropertyModule), typeof(MapModule), typeof(BuffModule), typeof(AudioModule), typeof(InputModule),
            },
            GameLogic.ModuleTypes);
        Assert.NotNull(WarriorData.Get("S1"));
        Assert.Equal(GameContent.FirstScene, _game.Runtime.Scenes.ActiveSceneName);
        var windows = GameLogic.GetModule<WindowModule>()!;
        // The root object exists at once but is not yet prepared, so no window can have been
        // opened by now.
        Assert.IsType<CanvasRoot>(windows.Root);
        Assert.False(windows.Root!.IsPrepare);
        Assert.False(windows.GetWindow<UIStartPanel>(out _));

        // The root arrives in the next frame; only then the start scene loads and the start window opens.
        _game.Step();
        Assert.True(windows.Root.IsPrepare);
        Assert.Equal(GameContent.StartScene, _game.Runtime.Scenes.ActiveSceneName);
        Assert.True(windows.GetWindow<UIStartPanel>(out var start));
        // Opening and becoming ready are separate: the window is registered in this frame and
        // prepared in the next.
        Assert.False(start!.IsPrepare);

        _game.Step();
        Assert.True(start.IsPrepare);
        Assert.Same(windows.Root.UIDesktop!.Transform, start.Go!.Transform.Parent);
        Assert.True(start.Go.IsAlive);
        Assert.Equal(100, start.Depth);
        Assert.True(start.Visible);
        // The global:: prefix is required, since within this namespace the plain name Game means a
        // namespace and not the class.
        var bootstrap = Assert.IsType<global::Game>(GameManager.Instance);
        Assert.True(bootstrap.IsAlive);
        Assert.Empty(_game.Errors);
        Assert.Empty(_game.Warnings);
    }

    /// <summary>
    /// A file is placed where the data folder should go, so creating the folder must fail. The
    /// start window still appears, and a save returns false instead of throwing.
    /// </summary>
    [Fact]
    public void TheGameStartsWhenItsDataFolderCannotBeMadeAndSavesReportTheirError()
    {
        var root = Path.Combine(Path.GetTempPath(), "drovik-game-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        var data = Path.Combine(root, "data");
        File.WriteAllText(data, "a file where the data folder should be");
        var log = new CapturingLogSink();
        var options = new Drovik.Engine.RuntimeOptions
        {
            ConfigFolder = Path.Combine(root, "config"),
            DataFolder = data,
            LogToConsole = false,
        };
        options.LogSinks.Add(log);
        // Module and save state is static and outlives a runtime, so it is cleared before this
        // separate host starts and again in the finally block.
        GameTestRuntime.ResetGameStatics();
        SaveData.Unload();
        try
        {
            var host = new Drovik.Engine.Hosting.HeadlessHost(options);
            GameContent.Register(host.Runtime);
            host.Runtime.Scenes.LoadNow(GameContent.FirstScene);
            host.Step(3);

            Assert.True(GameLogic.GetModule<WindowModule>()!.GetWindow<UIStartPanel>(out var start) && start!.Visible);
            Assert.False(SaveData.Save("save_001", SaveData.NewGame("save_001")));
            // Exactly two errors are expected: the folder failure from start-up first, then the
            // one from the failed save.
            Assert.Equal(
                new[] { $"The data folder {data} could not be made: a file stands where the folder should be" },
                log.Messages(LogLevel.Error).Take(1));
            Assert.StartsWith("Error Saving Data ", log.Messages(LogLevel.Error)[^1]);
            Assert.Equal(2, log.Messages(LogLevel.Error).Count);
        }
        finally
        {
            GameTestRuntime.ResetGameStatics();
            SaveData.Unload();
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Loading the first scene again creates a second Game, which must give way to the first with a
    /// warning. Were both alive, modules would be updated twice per frame.
    /// </summary>
    [Fact]
    public void BootstrapSceneLoadedAgainDoesNotStartTheGameTwice()
    {
        _game.StartGame();
        _game.Step();
        var first = GameManager.Instance;
        GameLogic.CreateModule<StepCounter>();
        var counter = GameLogic.GetModule<StepCounter>()!;

        _game.Runtime.Scenes.Load(GameContent.FirstScene);
        _game.Step();
        // Read after the reload has settled, so the difference below covers one ordinary frame and
        // must be 1.
        var before = counter.Steps;
        _game.Step();

        Assert.Same(first, GameManager.Instance);
        Assert.Single(_game.Runtime.Scenes.FindObjectsOfType<global::Game>());
        Assert.Equal(1, counter.Steps - before);
        // The 13 modules made at start-up plus the StepCounter; a second start would change this
        // count or replace the instance.
        Assert.Equal(14, GameLogic.ModuleTypes.Count);
        Assert.Contains(_game.Warnings, m => m.StartsWith("A second Game was created", StringComparison.Ordinal));
    }

    /// <summary>
    /// Three frames at time scale 0 give 3 updates, and two more across a scene load give 5 on the
    /// same counter, so neither a pause nor a new scene stops or resets the modules.
    /// </summary>
    [Fact]
    public void ModulesAreSteppedAtTimeScaleZeroAndSurviveSceneLoads()
    {
        _game.StartGame();
        _game.Step();
        GameLogic.CreateModule<StepCounter>();
        var counter = GameLogic.GetModule<StepCounter>()!;
        _game.Runtime.Clock.TimeScale = 0f;

        _game.Step(3);
        Assert.Equal(3, counter.Steps);

        _game.Runtime.Scenes.Load(GameContent.StartScene);
        _game.Step(2);
        Assert.Same(counter, GameLogic.GetModule<StepCounter>());
        Assert.Equal(5, counter.Steps);
        Assert.True(GameManager.Instance!.IsAlive);
    }

    /// <summary>
    /// The first access creates an object named after the full type name, and later accesses return
    /// the same one, even after a scene load. Once that object is destroyed, the next access builds
    /// another.
    /// </summary>
    [Fact]
    public void AutoComponentSingletonMakesItsOwnKeptObjectOnceAndAgainAfterDestruction()
    {
        var first = AutoHolder.Instance;
        Assert.Same(first, AutoHolder.Instance);
        Assert.Equal(typeof(AutoHolder).FullName, first.SceneObject.Name);

        _game.Runtime.Scenes.LoadNow(GameContent.StartScene);
        Assert.True(first.IsAlive);

        SceneObject.DestroyNow(first.SceneObject);
        Assert.NotSame(first, AutoHolder.Instance);
    }

    /// <summary>
    /// Counts its Update calls, so Steps equals the number of module updates since it was created.
    /// </summary>
    public sealed class StepCounter : IModule
    {
        public int Steps { get; private set; }

        public void Initial()
        {
        }

        public void Update() => Steps++;

        public void Handle(object msg)
        {
        }
    }

    public sealed class AutoHolder : AutoComponentSingleton<AutoHolder>
    {
    }
}
