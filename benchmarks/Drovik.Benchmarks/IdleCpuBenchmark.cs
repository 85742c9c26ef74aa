using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Drovik.Engine;
using Drovik.Engine.Desktop.Hosting;
using Drovik.Engine.UI;

namespace Drovik.Benchmarks;

/// <summary>
/// The CPU the game takes while a player looks at a screen and does nothing: the game started as the executable
/// starts it, in a window held to the display's rate, walked to the screen with the mouse (clicks sent through the X
/// server with xdotool at the centres of the buttons), then left alone for <c>settle</c> seconds and measured over
/// <c>window</c> seconds: the process's user and system time, every thread (the software GL's included), over the
/// wall time. Screens: "start" (the start window), "home" (a new game's home window), "map" (mission L1 started:
/// the campaign map under the starting-army pick). The game's random stream is seeded, so a screen with random parts (the
/// map and its drifting clouds) looks the same in every run of a seed. Ends with <c>idle S: C s CPU over W s = P% of one core</c>.
/// </summary>
public static class IdleCpuBenchmark
{
    public static readonly string[] Screens = { "start", "home", "map" };

    /// <summary>How long the walk may take before the run gives up, in seconds.</summary>
    private const double WalkLimitSeconds = 60.0;

    private const string ClickHoldSeconds = "0.08";

    /// <summary>The seed of the game's random stream (the map, its clouds) unless another is given.</summary>
    public const int DefaultSeed = 1;

    public static int Run(string screen, double settleSeconds, double windowSeconds, int seed = DefaultSeed)
    {
        if (Array.IndexOf(Screens, screen) < 0)
        {
            Console.Error.WriteLine($"unknown screen '{screen}': one of {string.Join(", ", Screens)}");
            return 2;
        }

        var root = Path.Combine(Path.GetTempPath(), "drovik-bench", Guid.NewGuid().ToString("N"));
        var options = new RuntimeOptions
        {
            ConfigFolder = Path.Combine(root, "config"),
            DataFolder = Path.Combine(root, "data"),
            LogToConsole = false,
            RandomSeed = seed,
        };
        var walk = Walk(screen);
        var step = 0;
        Task? clicking = null;
        string? failure = null;
        var clock = Stopwatch.StartNew();
        var reachedAt = TimeSpan.Zero;
        var cpuStart = TimeSpan.Zero;
        var measureStart = TimeSpan.Zero;
        var result = "";
        var self = Process.GetCurrentProcess();
        long framesStart = 0, keptStart = 0, regionsStart = 0, presented = 0;
        double stepsMs = 0, drawMs = 0, presentMs = 0;
        using (var host = new DesktopHost(options, runtime =>
               {
                   GameContent.Register(runtime);
                   runtime.Scenes.LoadNow(GameContent.FirstScene);
               }))
        {
            host.FrameDrawn += h =>
            {
                if (failure is not null || result.Length > 0)
                {
                    return;
                }

                if (step < walk.Count)
                {
                    if (clock.Elapsed.TotalSeconds > WalkLimitSeconds)
                    {
                        failure = $"the walk to the {screen} screen stopped at: {walk[step].Name}";
                        h.Exit();
                        return;
                    }

                    if (clicking is not null)
                    {
                        if (!clicking.IsCompleted)
                        {
                            return;
                        }

                        clicking.GetAwaiter().GetResult();
                        clicking = null;
                        step++;
                        return;
                    }

                    var (_, ready, click) = walk[step];
                    if (!ready())
                    {
                        return;
                    }

                    if (click is null)
                    {
                        step++;
                        reachedAt = clock.Elapsed;
                    }
                    else
                    {
                        clicking = Click(h, click());
                    }

                    return;
                }

                var idle = clock.Elapsed - reachedAt;
                if (measureStart == TimeSpan.Zero && idle.TotalSeconds >= settleSeconds)
                {
                    self.Refresh();
                    cpuStart = self.TotalProcessorTime;
                    measureStart = clock.Elapsed;
                    framesStart = h.FramesDrawn;
                    keptStart = h.FramesKept;
                    regionsStart = h.FramesDrawnInRegions;
                }
                else if (measureStart != TimeSpan.Zero && (clock.Elapsed - measureStart).TotalSeconds >= windowSeconds)
                {
                    self.Refresh();
                    var cpu = (self.TotalProcessorTime - cpuStart).TotalSeconds;
                    var wall = (clock.Elapsed - measureStart).TotalSeconds;
                    var frames = h.FramesDrawn - framesStart;
                    var kept = h.FramesKept - keptStart;
                    var inRegions = h.FramesDrawnInRegions - regionsStart;
                    var shown = Math.Max(1, presented);
                    result = string.Create(CultureInfo.InvariantCulture,
                        $"idle {screen}: {cpu:F2} s CPU over {wall:F2} s = {100 * cpu / wall:F0}% of one core (load {BattleDrawBenchmarks.LoadAverage()})\n" +
                        $"  {frames / wall:F1} frames a second ({h.FrameRateHz} Hz held), {kept} of {frames} kept, {inRegions} drawn only where they changed; per frame: steps {stepsMs / shown:F2} ms, draw {drawMs / shown:F2} ms, present {presentMs / shown:F2} ms");
                    h.Exit();
                }
            };
            host.FramePresented += h =>
            {
                if (measureStart == TimeSpan.Zero || result.Length > 0)
                {
                    return;
                }

                var times = h.LastFrameTimes;
                presented++;
                stepsMs += times.SimulationMs;
                drawMs += times.DrawMs;
                presentMs += times.PresentMs;
            };
            host.Run();
        }

        BenchmarkRuntime.Delete(root);
        if (failure is not null)
        {
            Console.Error.WriteLine(failure);
            return 1;
        }

        Console.WriteLine(result);
        return 0;
    }

    /// <summary>The steps to the screen: each waits until it is ready, then clicks the point it names (none for the last).</summary>
    private static List<(string Name, Func<bool> Ready, Func<Vector2>? Click)> Walk(string screen)
    {
        var steps = new List<(string, Func<bool>, Func<Vector2>?)>();
        if (screen != "start")
        {
            steps.Add(("start window", Prepared<UIStartPanel>, () => Centre<UIStartPanel>(UIStartPanel.StartGamePath)));
        }

        if (screen == "map")
        {
            steps.Add(("home window", Prepared<UIHomePanel>, () => Centre<UIHomePanel>(UIHomePanel.StartGamePath)));
            steps.Add(("mission window", Prepared<UIMissionPanel>, () => Centre<UIMissionPanel>(UIMissionPanel.MissionButtonPath(0))));
        }

        steps.Add(screen switch
        {
            "start" => ("start window", Prepared<UIStartPanel>, null),
            "home" => ("home window", Prepared<UIHomePanel>, null),
            _ => ("map", () => EngineRuntime.Current?.Scenes.ActiveSceneName == UIMissionPanel.MapScene && Prepared<UIInitialArmyChose>(), null),
        });
        return steps;
    }

    private static bool Prepared<T>() where T : CanvasWindow =>
        GameLogic.GetModule<WindowModule>() is { } windows && windows.GetWindow<T>(out var window) && window!.IsPrepare;

    private static Vector2 Centre<T>(string path) where T : CanvasWindow
    {
        GameLogic.GetModule<WindowModule>()!.GetWindow<T>(out var window);
        var element = window!.GetUIElement(path) ?? throw new InvalidOperationException($"{path} was not found");
        return UIRectUtility.ScreenCenter(RectTransform.Of(element.SceneObject));
    }

    /// <summary>Clicks the screen point with the mouse through the X server; the task ends when xdotool has sent it.</summary>
    private static Task Click(DesktopHost host, Vector2 screenPoint)
    {
        var inWindow = host.Letterbox.ScreenToWindow(screenPoint);
        var client = host.Window.ClientBounds;
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false };
        foreach (var argument in new[]
                 {
                     "mousemove", Pixel(client.X + inWindow.X), Pixel(client.Y + inWindow.Y),
                     "mousedown", "1", "sleep", ClickHoldSeconds, "mouseup", "1",
                 })
        {
            start.ArgumentList.Add(argument);
        }

        var process = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start");
        return process.WaitForExitAsync().ContinueWith(_ =>
        {
            var code = process.ExitCode;
            process.Dispose();
            if (code != 0)
            {
                throw new InvalidOperationException($"xdotool exited with {code}");
            }
        }, TaskScheduler.Default);
    }

    private static string Pixel(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);
}
