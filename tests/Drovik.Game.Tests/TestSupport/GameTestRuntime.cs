using Drovik.Engine;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.Hosting;

namespace Drovik.Game.Tests.TestSupport;

/// <summary>
/// A headless host with temporary folders, a capturing log and a fixed unseeded-random seed, and the game's statics
/// (module registry, shared module instances, tables) cleared before and after the test.
/// </summary>
public sealed class GameTestRuntime : IDisposable
{
    private readonly string _root;

    public GameTestRuntime(int? seed = 1234)
    {
        ResetGameStatics();
        _root = Path.Combine(Path.GetTempPath(), "drovik-game-tests", Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new RuntimeOptions
        {
            ConfigFolder = Path.Combine(_root, "config"),
            DataFolder = Path.Combine(_root, "data"),
            RandomSeed = seed,
            LogToConsole = false,
        });
        Log = new CapturingLogSink();
        Runtime.Logger.AddSink(Log);
    }

    public HeadlessHost Host { get; }

    public EngineRuntime Runtime => Host.Runtime;

    public CapturingLogSink Log { get; }

    public void Step(int frames = 1) => Host.Step(frames);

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

    private static void ResetGameStatics()
    {
        GameLogic.Reset();
        Singleton<RandomModule>.ResetInstance();
        Singleton<MapModule>.ResetInstance();
        Singleton<WindowModule>.ResetInstance();
        BaseData<NodeFightData>.Unload();
        BaseData<WarriorData>.Unload();
    }
}
