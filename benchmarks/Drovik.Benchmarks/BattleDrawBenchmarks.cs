using System.Globalization;
using System.Numerics;
using Drovik.Engine;
using Drovik.Engine.Desktop.Hosting;
using Drovik.Engine.Navigation;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;
using Drovik.Engine.UI;
using Orvane.Battle;
using Orvane.Battle.CommandSystem;
using Orvane.Battle.View;

namespace Drovik.Benchmarks;

/// <summary>
/// The fight of <see cref="BattleFightBenchmarks"/>, with its scripted driver, drawn in the desktop window, with the frame rate uncapped: ground tiles
/// laid by the grid spawner, a banner over each of the twelve divisions, floating damage numbers, arrows in flight,
/// seen through the battle camera's command view. The armies are spawned in a settling frame; the timed frames start
/// with the one in which they join. Prints the median, 95th percentile and worst of each part of the frame (the
/// simulation, the drawing submitted, the present), the draw calls and sprites a frame, and ends with
/// <c>F fps, worst W ms</c>. With a file name after the frame count, the frame after the timed ones is saved to it.
/// With <c>BATTLE_DRAW_TRACE=1</c> the slow frames are listed (with their bytes allocated and hits); with
/// <c>BATTLE_DRAW_ALLOC=1</c> the runtime's allocation samples of the timed frames are tallied by type and each
/// collection's marking is shown (<see cref="GcListener"/>).
/// <para>
/// With <see cref="HudSwitch"/> the game is booted first (modules, UI root, the start window, closed again), so the
/// battle's set-up opens the battle window as in play and the frames carry its cost too: the command view's buttons,
/// the six division selectors and the strength bar. The result check is stopped so the fight is never decided.
/// </para>
/// </summary>
public static class BattleDrawBenchmarks
{
    public const string SceneName = "BattleDraw";

    /// <summary>The switch that draws the battle window over the field.</summary>
    public const string HudSwitch = "--hud";

    /// <summary>Frames the booted game is given to bring up its start window before the battle scene loads.</summary>
    private const int BootFrames = 600;

    /// <summary>Game time of a frame: the battle plays the same however fast it is drawn.</summary>
    private const float FrameSeconds = 1f / 60f;

    /// <summary>
    /// Frames drawn before the armies are spawned, while the window settles; a damage number of every digit is shown
    /// in the first of them, so the timed frames neither compile the text's code nor draw its glyphs first.
    /// </summary>
    private const int SettleFrames = 40;

    /// <summary>A frame slower than this is listed with <c>BATTLE_DRAW_TRACE=1</c>.</summary>
    private const double SlowFrameMs = 1000.0 / 60.0;

    /// <summary>Rows and columns of 5-unit ground tiles: the camera's limits of 100 x 60 units.</summary>
    private const int GroundRows = 12;

    private const int GroundColumns = 20;

    public static void Run(int frames, string? screenshot, bool hud)
    {
        // The simulation's code is compiled before the window opens (the drawing's in the settling frames).
        BattleFightBenchmarks.WarmUp();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var root = Path.Combine(Path.GetTempPath(), "drovik-bench", Guid.NewGuid().ToString("N"));
        var options = new RuntimeOptions
        {
            ConfigFolder = Path.Combine(root, "config"),
            DataFolder = Path.Combine(root, "data"),
            LogToConsole = false,
            RandomSeed = 13,
        };
        BattleFightBenchmarks? fight = null;
        var spawnFrame = SettleFrames + 1;
        var firstTimed = spawnFrame + 1;
        var times = new FrameTimes[frames];
        var collections = new int[frames];
        var allocated = new long[frames];
        var hits = new int[frames];
        var hitsNow = 0;
        var bytesSeen = 0L;
        var drawCalls = new long[frames];
        var sprites = new long[frames];
        var loadBefore = LoadAverage();
        using var listener = Environment.GetEnvironmentVariable("BATTLE_DRAW_ALLOC") is not null ? new GcListener() : null;
        CharacterControl.OnDamaged.Add((_, _, _) => hitsNow++);
        var gcBefore = (Gen0: 0, Gen1: 0, Gen2: 0, Paused: TimeSpan.Zero);
        using (var host = new DesktopHost(options, runtime =>
               {
                   GameContent.Register(runtime);
                   fight = BattleFightBenchmarks.For(runtime);
                   runtime.Scenes.Register(SceneName, () => Build(runtime, fight, spawnFrame));
                   if (hud)
                   {
                       Boot(runtime);
                   }

                   runtime.Scenes.LoadNow(SceneName);
               }))
        {
            host.HoldsFrameRate = false;
            host.FixedDeltaSeconds = FrameSeconds;
            host.ExitAfterFrames = firstTimed + frames - 1;
            if (screenshot is not null)
            {
                // Saving a picture takes a while: it is the frame after the timed ones.
                host.ExitAfterFrames++;
                host.CaptureFrame(host.ExitAfterFrames, screenshot);
            }

            host.FrameDrawn += h =>
            {
                var i = h.FramesDrawn - firstTimed;
                if (i == -1)
                {
                    // The set-up's garbage is collected before the clock starts, as a loading screen would (here, in
                    // the drawing of the spawning frame, which is not timed).
                    GC.Collect();
                    GC.WaitForPendingFinalizers();
                    GC.Collect();
                    if (listener is not null)
                    {
                        listener.On = true;
                    }

                    bytesSeen = GC.GetAllocatedBytesForCurrentThread();
                    hitsNow = 0;
                    gcBefore = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), GC.GetTotalPauseDuration());
                }

                if (i >= 0 && i < frames)
                {
                    var metrics = h.GraphicsDevice.Metrics;
                    drawCalls[i] = metrics.DrawCount;
                    sprites[i] = metrics.SpriteCount;
                }
            };
            host.FramePresented += h =>
            {
                var i = h.FramesDrawn - firstTimed;
                if (i >= 0 && i < frames)
                {
                    times[i] = h.LastFrameTimes;
                    var bytes = GC.GetAllocatedBytesForCurrentThread();
                    allocated[i] = bytes - bytesSeen;
                    bytesSeen = bytes;
                    hits[i] = hitsNow;
                    hitsNow = 0;
                    collections[i] = GC.CollectionCount(0);
                }

            };
            host.Run();
        }

        listener?.Print();
        BenchmarkRuntime.Delete(root);
        var standing = fight!.Sides.Select(s => s.Count(a => a.Exists && a.IsAlive)).ToArray();
        if (hud && !HudShown(out var why))
        {
            Console.Error.WriteLine($"the battle window was not shown in the command view: {why}");
            Environment.ExitCode = 1;
        }

        var face = hud ? ", battle window open in the command view" : "";
        Console.WriteLine($"Battle drawn at 2050 x 1080, {fight.Sides[0].Count + fight.Sides[1].Count} soldiers{face}, {frames} frames, uncapped (median / 95th percentile / worst, ms):");
        Line("simulation (input, engine frame)", times.Select(t => t.SimulationMs));
        Line("draw (draw lists, world, UI submitted)", times.Select(t => t.DrawMs));
        Line("present (rest of rasterising, swap)", times.Select(t => t.PresentMs));
        Line("whole frame", times.Select(t => t.FrameMs));
        Console.WriteLine($"  draw calls a frame: median {FrameBreakdown.Percentile(drawCalls.Select(d => (double)d), 0.5):F0}, most {drawCalls.Max()}; sprites a frame: median {FrameBreakdown.Percentile(sprites.Select(d => (double)d), 0.5):F0}, most {sprites.Max()}");
        Console.WriteLine($"  standing at the end: {standing[0]} and {standing[1]}; collections in the timed frames {GC.CollectionCount(0) - gcBefore.Gen0}/{GC.CollectionCount(1) - gcBefore.Gen1}/{GC.CollectionCount(2) - gcBefore.Gen2}, paused {(GC.GetTotalPauseDuration() - gcBefore.Paused).TotalMilliseconds:F0} ms");
        Console.WriteLine($"  allocated a frame on the main thread: median {FrameBreakdown.Percentile(allocated.Select(b => (double)b), 0.5):F0} B, mean {allocated.Average():F0} B, most {allocated.Max()} B; hits a frame: mean {hits.Average():F1}, most {hits.Max()}");
        if (GC.CollectionCount(0) > gcBefore.Gen0)
        {
            var last = GC.GetGCMemoryInfo(GCKind.Ephemeral);
            Console.WriteLine($"  last young collection: generation {last.Generation}, paused {last.PauseDurations[0].TotalMilliseconds:F1} ms, promoted {last.PromotedBytes / 1024} KB");
        }

        Console.WriteLine($"  LP_NUM_THREADS={RasterThreads()}; load average before {loadBefore}, after {LoadAverage()}");
        if (Environment.GetEnvironmentVariable("BATTLE_DRAW_TRACE") is not null)
        {
            for (var i = 0; i < frames; i++)
            {
                if (times[i].FrameMs > SlowFrameMs)
                {
                    Console.WriteLine($"  frame {i}: {times[i]}, {allocated[i]} B allocated, {hits[i]} hits, collections {collections[i] - (i > 0 ? collections[i - 1] : collections[0])}");
                }
            }
        }

        var total = times.Sum(t => t.FrameMs);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frames * 1000.0 / total:F1} fps, worst {times.Max(t => t.FrameMs):F1} ms"));
    }

    /// <summary>Starts the game as the executable does and steps it headless until its start window is up, then closes it.</summary>
    private static void Boot(EngineRuntime runtime)
    {
        runtime.Scenes.LoadNow(GameContent.FirstScene);
        static bool Up() => GameLogic.GetModule<WindowModule>() is { } windows && windows.IsLoadDone<UIStartPanel>();
        for (var i = 0; i < BootFrames && !Up(); i++)
        {
            runtime.Tick(FrameSeconds);
        }

        var module = GameLogic.GetModule<WindowModule>() ?? throw new InvalidOperationException("the game did not boot");
        if (!module.IsLoadDone<UIStartPanel>())
        {
            throw new InvalidOperationException("the start window did not come up");
        }

        module.CloseAll();
    }

    /// <summary>Whether the battle window was open, prepared and showing its command view's panel at the end.</summary>
    private static bool HudShown(out string why)
    {
        why = "";
        if (GameLogic.GetModule<WindowModule>() is not { } windows || !windows.GetWindow<BattlePanel>(out var panel) || !panel!.IsPrepare)
        {
            why = "it is not open";
            return false;
        }

        if (panel.CommandPanel is not { } command || !command.SceneObject.ActiveInHierarchy)
        {
            why = "its command panel is hidden";
            return false;
        }

        return true;
    }

    private static void Build(EngineRuntime runtime, BattleFightBenchmarks fight, int spawnFrame)
    {
        // Created first, so the driver's orders come before every other step of a frame, as the fight benchmark's do.
        var driver = new SceneObject("FightDriver").AddComponent<Driver>();

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.32f, 0.42f, 0.25f);
        cameraObject.AddComponent<CameraController>().ControllingMode = CameraController.ControlMode.Command;

        var manager = new SceneObject("BattleManager").AddComponent<BattleManager>();
        new SceneObject("SceneData").AddComponent<SceneData>();
        Team.PlayerTeam = manager.Teams[0];
        var graph = new SceneObject("graph").AddComponent<PathGraph>();
        graph.FitBounds(new Vector2(-30f, -25f), new Vector2(30f, 25f), 5f);
        graph.Scan();

        var field = new SceneObject("GridSpawner");
        field.SetActive(false);
        var spacing = (int)TileTemplates.DefaultTileSize;
        field.Transform.Position = new Vector3(-(GroundColumns - 1) * spacing / 2f, (GroundRows - 1) * spacing / 2f, 0f);
        var ground = field.AddComponent<GridSpawner>();
        ground.gridSize = spacing;
        ground.rows = GroundRows;
        ground.columns = GroundColumns;
        ground.tileWeights = new[]
        {
            new GridSpawner.TileWeight(runtime.Assets.Load<SceneObject>(TileTemplates.Folder + TileTemplates.Grass), 3),
            new GridSpawner.TileWeight(runtime.Assets.Load<SceneObject>(TileTemplates.Folder + TileTemplates.Dirt), 1),
            new GridSpawner.TileWeight(runtime.Assets.Load<SceneObject>(TileTemplates.Folder + TileTemplates.Road), 1),
        };
        field.SetActive(true);

        UIBuild.RootCanvas(JumpNumber.CanvasName, new Vector2(runtime.Screen.Width, runtime.Screen.Height));
        var banners = BattleViewContent.CreateBannersView(runtime);
        var numbers = BattleViewContent.CreateJumpNumber(runtime);
        numbers.ShowJumpNumber(cameraObject, 12345f, false);
        numbers.ShowJumpNumber(cameraObject, 67890f, false);

        driver.SpawnAt = spawnFrame;
        driver.Spawn = () =>
        {
            // The battle's result check would end the fight once a side has no leader: here the fight runs on.
            manager.CancelInvoke(nameof(BattleManager.CheckBattleResult));
            fight.SpawnIn(manager);
            foreach (var team in manager.Teams)
            {
                for (var d = 0; d < BattleFightBenchmarks.DivisionsPerSide; d++)
                {
                    banners.AddBanner(team.Divisions[d]);
                }
            }
        };
        driver.Drive = fight.Drive;
    }

    private static void Line(string name, IEnumerable<double> values)
    {
        var all = values.ToArray();
        Console.WriteLine($"  {name,-40} {FrameBreakdown.Percentile(all, 0.5),7:F3} {FrameBreakdown.Percentile(all, 0.95),7:F3} {all.Max(),7:F3}");
    }

    /// <summary>The raster thread count the software GL was started with (the host sets it in the C environment).</summary>
    private static string RasterThreads()
    {
        var value = getenv("LP_NUM_THREADS");
        return value == IntPtr.Zero ? "(not set)" : System.Runtime.InteropServices.Marshal.PtrToStringAnsi(value) ?? "";
    }

    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern IntPtr getenv(string name);

    private static string LoadAverage()
    {
        try
        {
            return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    /// <summary>Spawns the armies in its frame numbered <see cref="SpawnAt"/>, then drives the fight every frame after.</summary>
    private sealed class Driver : Component
    {
        public Action? Spawn;
        public Action? Drive;
        public int SpawnAt;
        private int _frames;

        protected override void OnFrame()
        {
            _frames++;
            if (_frames == SpawnAt)
            {
                Spawn?.Invoke();
            }
            else if (_frames > SpawnAt)
            {
                Drive?.Invoke();
            }
        }
    }
}
