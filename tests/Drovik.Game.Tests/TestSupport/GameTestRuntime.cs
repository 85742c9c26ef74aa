using Drovik.Engine;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.Hosting;


namespace Drovik.Game.Tests.TestSupport;

/// <summary>
/// A headless host for game tests: temporary settings and data folders, a capturing log, the game's scenes
/// registered, and the game's statics (module registry, bootstrap, tables) reset before and after.
/// </summary>
public sealed class GameTestRuntime : IDisposable
{
    private readonly string _root;

    /// <param name="assetFolder">null uses the repository's assets folder.</param>
    /// <param name="rethrowStepExceptions">lets exceptions of frame steps out of <see cref="Step"/> instead of logging them.</param>
    /// <param name="settingsJson">the content of the stored settings file found at start-up; null for none.</param>
    public GameTestRuntime(string? assetFolder = null, int? seed = 1234, bool rethrowStepExceptions = false, string? settingsJson = null)
    {
        ResetGameStatics();
        _root = Path.Combine(Path.GetTempPath(), "drovik-game-tests", Guid.NewGuid().ToString("N"));
        if (settingsJson is not null)
        {
            Directory.CreateDirectory(Path.Combine(_root, "config"));
            File.WriteAllText(Path.Combine(_root, "config", Drovik.Engine.Storage.SettingsStore.FileName), settingsJson);
        }

        var options = new RuntimeOptions
        {
            ConfigFolder = Path.Combine(_root, "config"),
            DataFolder = Path.Combine(_root, "data"),
            AssetFolder = assetFolder,
            RandomSeed = seed,
            LogToConsole = false,
            RethrowStepExceptions = rethrowStepExceptions,
        };
        // Added before the runtime starts, so the messages of its start-up (stored settings) are caught too.
        Log = new CapturingLogSink();
        options.LogSinks.Add(Log);
        Host = new HeadlessHost(options);
        GameContent.Register(Runtime);
    }

    public HeadlessHost Host { get; }

    public EngineRuntime Runtime => Host.Runtime;

    public CapturingLogSink Log { get; }

    public IReadOnlyList<string> Errors => Log.Messages(LogLevel.Error);

    public IReadOnlyList<string> Warnings => Log.Messages(LogLevel.Warning);

    /// <summary>Loads the bootstrap scene, as the executable does.</summary>
    public void StartGame() => Runtime.Scenes.LoadNow(GameContent.FirstScene);

    public void Step(int frames = 1) => Host.Step(frames);

    public static void ResetGameStatics()
    {
        GameLogic.Reset();
        GameManager.ResetForTests();
        DataModule.UnloadAll();
        SaveData.Unload();
        Singleton<RandomModule>.ResetInstance();
        Singleton<MapModule>.ResetInstance();
        Singleton<ArmyModule>.ResetInstance();
        MapVisualizer.ResetForTests();
        Singleton<WindowModule>.ResetInstance();
        Singleton<BuffModule>.ResetInstance();
        Singleton<PoolModule>.ResetInstance();
        Orvane.Battle.BattleManager.ResetForTests();
        GridSpawner.ResetForTests();
        WFCGenerator.ResetForTests();
        Orvane.Battle.DamageableBuilding.ResetForTests();
        Orvane.Battle.Gate.ResetForTests();
        Orvane.Battle.EnemyCamp.ResetForTests();
        Orvane.Battle.AgentsSpawner.ResetForTests();
        Halvic.CraftData.clist.Clear();
        Halvic.ItemData.ilist.Clear();
        Halvic.HalvicData.rlist.Clear();
        Halvic.GroupData.glist.Clear();
        Halvic.LevelData.llist.Clear();
        Halvic.TheData.instance = null;
        Lumivo.UITutorialManager.OnButtonFocus = Lumivo.UITutorialManager.NewButtonFocusEvent();
    }

    public void Dispose()
    {
        ResetGameStatics();
        try
        {
            if (Directory.Exists(_root))
            {
                Directory.Delete(_root, recursive: true);
            }
        }
        catch (IOException)
        {
        }
    }
}
