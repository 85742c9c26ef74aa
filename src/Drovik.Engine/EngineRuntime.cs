using Drovik.Engine.Animation;
using Drovik.Engine.Assets;
using Drovik.Engine.Audio;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.Input;
using Drovik.Engine.Navigation;
using Drovik.Engine.Objects;
using Drovik.Engine.Physics;
using Drovik.Engine.Platform;
using Drovik.Engine.Randomness;
using Drovik.Engine.Rendering;
using Drovik.Engine.Scenes;
using Drovik.Engine.Storage;
using Drovik.Engine.Text;
using Drovik.Engine.Timing;
using Drovik.Engine.UI;
using Drovik.Engine.Tweening;

namespace Drovik.Engine;

/// <summary>
/// One running engine: objects, scenes, time, assets, input, storage and the frame loop. The newest runtime is
/// <see cref="Current"/>; objects created with <c>new SceneObject(...)</c> join it. A test makes its own runtime.
/// </summary>
public sealed class EngineRuntime
{
    private readonly Dictionary<FramePhase, List<Action>> _phaseHandlers = new();

    public EngineRuntime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        Logger = new Logger();
        if (Options.LogToConsole)
        {
            Logger.AddSink(new ConsoleLogSink());
        }

        foreach (var sink in Options.LogSinks)
        {
            Logger.AddSink(sink);
        }

        Clock = new Clock();
        Scheduler = new Scheduler(Clock, Logger, Options);
        World = new ObjectWorld(this);
        Scenes = new SceneDirector(this);
        Input = new InputState();
        AssetFolder = Options.AssetFolder ?? FindAssetFolder();
        Assets = new AssetStore(AssetFolder);
        Catalog = new AssetCatalog(Assets, Clock, Logger, Options);
        Fonts = new FontLibrary(Assets);
        Rendering = new RenderingService();
        Random = new RandomService(Options.RandomSeed);
        Screen = new ScreenService(Options.ScreenWidth, Options.ScreenHeight);
        Application = new ApplicationService(Options.Version);
        var configFolder = Options.ConfigFolder ?? UserFolders.DefaultConfigFolder();
        UserFolders.TryCreate(configFolder, "settings", Logger);
        Settings = new SettingsStore(Path.Combine(configFolder, SettingsStore.FileName), Logger);
        DataFolder = Options.DataFolder ?? UserFolders.DefaultDataFolder();
        UserFolders.TryCreate(DataFolder, "data", Logger);
        UI = new UIService(this);
        Physics = new PhysicsWorld(this);
        PathAgents = new PathAgentSystem(this);
        AddPhaseHandler(FramePhase.Navigation, PathAgents.Step);
        AddPhaseHandler(FramePhase.Physics, Physics.Step);
        Tweens = new TweenService(Clock, Logger, Options);
        AddPhaseHandler(FramePhase.Tweens, Tweens.Step);
        Animation = new AnimationService(Clock, Logger, Options);
        AddPhaseHandler(FramePhase.Simulation, Animation.Step);
        Audio = new AudioService(Clock);
        AddPhaseHandler(FramePhase.EndOfFrame, Audio.Step);
        Assets.AddImporter(new[] { ".wav" }, (path, name) => ImportWav(path, name));
        Current = this;
    }

    /// <summary>The runtime made (or made current) last; null before any.</summary>
    public static EngineRuntime? Current { get; private set; }

    public RuntimeOptions Options { get; }

    public Logger Logger { get; }

    public Clock Clock { get; }

    public Scheduler Scheduler { get; }

    public SceneDirector Scenes { get; }

    public InputState Input { get; }

    public string AssetFolder { get; }

    public AssetStore Assets { get; }

    public AssetCatalog Catalog { get; }

    public FontLibrary Fonts { get; }

    public RenderingService Rendering { get; }

    public RandomService Random { get; }

    public ScreenService Screen { get; }

    public ApplicationService Application { get; }

    public SettingsStore Settings { get; }

    /// <summary>Canvases, UI layout, ray casts, pointer events and the UI draw list.</summary>
    public UIService UI { get; }

    /// <summary>2-D bodies, colliders, queries and triggers, stepped in <see cref="FramePhase.Physics"/>.</summary>
    public PhysicsWorld Physics { get; }

    internal PathAgentSystem PathAgents { get; }

    /// <summary>Tweens, stepped in <see cref="FramePhase.Tweens"/>.</summary>
    public TweenService Tweens { get; }

    /// <summary>Animators, stepped in <see cref="FramePhase.Simulation"/>.</summary>
    public AnimationService Animation { get; }

    /// <summary>Sound voices; the desktop host installs its backend in <see cref="AudioService.Backend"/>.</summary>
    public AudioService Audio { get; }

    /// <summary>The persistent data folder (made at start-up where it can be; a failure is logged and play goes on).</summary>
    public string DataFolder { get; }

    internal ObjectWorld World { get; }

    /// <summary>
    /// How often a watched transform (<see cref="Objects.Transform.Watched"/>) has changed since the runtime began. A
    /// reader that keeps the world poses it read from watched transforms knows them still true while this count stands.
    /// </summary>
    public long WatchedTransformChanges { get; private set; }

    internal void CountWatchedTransformChange() => WatchedTransformChanges++;

    /// <summary>Number of live objects (all scenes and kept objects).</summary>
    public int ObjectCount => World.ObjectCount;

    /// <summary>Engine services (physics, tweens, UI) hook into the frame here.</summary>
    public void AddPhaseHandler(FramePhase phase, Action handler)
    {
        if (!_phaseHandlers.TryGetValue(phase, out var list))
        {
            list = new List<Action>();
            _phaseHandlers[phase] = list;
        }

        list.Add(handler);
    }

    /// <summary>Makes this runtime the one that new objects and <see cref="Log"/> use.</summary>
    public void MakeCurrent() => Current = this;

    /// <summary>
    /// One frame: time advances by <paramref name="realDeltaSeconds"/> (capped); input is polled and UI events
    /// dispatched; due asset loads complete; first-frame steps (creation order); per-frame steps; delayed calls and
    /// routines; tweens; late per-frame steps; path agents; physics; end of frame (end-of-frame routines, destruction, scene load).
    /// </summary>
    public void Tick(float realDeltaSeconds)
    {
        Current = this;
        Clock.Advance(realDeltaSeconds);
        Input.Poll();
        RunPhase(FramePhase.Input);
        Catalog.Step();
        World.RunFirstFrames();
        World.RunFrame();
        Scheduler.RunDue();
        RunPhase(FramePhase.Tweens);
        World.RunLateFrame();
        RunPhase(FramePhase.Navigation);
        RunPhase(FramePhase.Physics);
        RunPhase(FramePhase.Simulation);
        Scheduler.RunEndOfFrame();
        World.ProcessEndOfFrame();
        Scenes.ProcessPending();
        RunPhase(FramePhase.EndOfFrame);
    }

    private void RunPhase(FramePhase phase)
    {
        if (!_phaseHandlers.TryGetValue(phase, out var handlers))
        {
            return;
        }

        foreach (var handler in handlers)
        {
            try
            {
                handler();
            }
            catch (Exception ex) when (!Options.RethrowStepExceptions)
            {
                Logger.Error($"Engine step {phase} failed: {ex}");
            }
        }
    }

    private AudioClip? ImportWav(string path, string name)
    {
        try
        {
            return AudioClip.DecodeWav(name, File.ReadAllBytes(path));
        }
        catch (InvalidDataException ex)
        {
            Logger.Error($"Sound '{path}' could not be read: {ex.Message}");
            return null;
        }
    }

    private static string FindAssetFolder()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(beside))
        {
            return beside;
        }

        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "Fonts")))
            {
                return candidate;
            }
        }

        return beside;
    }
}
