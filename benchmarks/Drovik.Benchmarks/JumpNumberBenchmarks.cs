using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Drovik.Engine;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;
using Drovik.Engine.UI;
using Orvane.Battle.View;

namespace Drovik.Benchmarks;

/// <summary>
/// Floating damage numbers on the headless host, as a big fight shows them: <see cref="HitsPerFrame"/> hits a frame,
/// and every <see cref="BurstEveryFrames"/> frames a burst of <see cref="BurstHits"/> blows landing together. One
/// operation is a 1/60 s frame followed by the UI draw list as the desktop host takes it: a usual frame, or the mean
/// frame of a burst and the usual frames up to the next.
/// <see cref="RunFrames"/> reports time and allocated bytes of the steps and of the draw list for each kind of frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class JumpNumberBenchmarks
{
    public const int HitsPerFrame = 12;

    public const int BurstEveryFrames = 15;

    public const int BurstHits = 400;

    private const float FrameSeconds = 1f / 60f;

    /// <summary>Frames before measuring: the numbers of a few bursts have floated and gone.</summary>
    private const int WarmUpFrames = 120;

    private EngineRuntime _runtime = null!;
    private string _root = null!;
    private JumpNumber _numbers = null!;
    private SceneObject[] _units = Array.Empty<SceneObject>();
    private int _hit;
    private int _frame;

    public float Checksum { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = BenchmarkRuntime.Create(7, out _root);
        GameContent.Register(_runtime);
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>();
        UIBuild.RootCanvas(JumpNumber.CanvasName, new Vector2(_runtime.Screen.Width, _runtime.Screen.Height));
        _numbers = BattleViewContent.CreateJumpNumber(_runtime);
        _units = new SceneObject[60];
        for (var i = 0; i < _units.Length; i++)
        {
            _units[i] = new SceneObject("unit" + i);
            _units[i].Transform.Position = new Vector3(-30f + i, (i % 7) - 3f, 0f);
        }

        for (var i = 0; i < WarmUpFrames; i++)
        {
            Steps(_frame++ % BurstEveryFrames == 0 ? BurstHits : HitsPerFrame);
            Draw();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => BenchmarkRuntime.Delete(_root);

    /// <summary>A frame of a fight's usual hits, with the numbers of the last burst still afloat now and then.</summary>
    [Benchmark(Baseline = true)]
    public void FrameWithHits()
    {
        Steps(HitsPerFrame);
        Draw();
    }

    /// <summary>A burst frame and the usual frames up to the next burst, per frame.</summary>
    [Benchmark(OperationsPerInvoke = BurstEveryFrames)]
    public void FramesFromABurstToTheNext()
    {
        Steps(BurstHits);
        Draw();
        for (var i = 1; i < BurstEveryFrames; i++)
        {
            Steps(HitsPerFrame);
            Draw();
        }
    }

    /// <summary>Runs <paramref name="frames"/> frames, every <see cref="BurstEveryFrames"/>th a burst, and prints what each kind costs.</summary>
    public static void RunFrames(int frames = 600)
    {
        var bench = new JumpNumberBenchmarks();
        bench.Setup();
        var steady = new Tally();
        var burst = new Tally();
        var mostAfloat = 0;
        var canvas = bench._runtime.Scenes.RootObjects.First(o => o.Name == JumpNumber.CanvasName).Transform;
        for (var i = 0; i < frames; i++)
        {
            var isBurst = bench._frame++ % BurstEveryFrames == 0;
            var tally = isBurst ? burst : steady;
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            bench.Steps(isBurst ? BurstHits : HitsPerFrame);
            var t1 = Stopwatch.GetTimestamp();
            var b1 = GC.GetAllocatedBytesForCurrentThread();
            bench.Draw();
            var t2 = Stopwatch.GetTimestamp();
            tally.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds, Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds, b1 - b0, GC.GetAllocatedBytesForCurrentThread() - b1);
            mostAfloat = Math.Max(mostAfloat, canvas.ChildCount);
        }

        Console.WriteLine($"Damage numbers, {HitsPerFrame} hits a frame and {BurstHits} every {BurstEveryFrames} frames, up to {mostAfloat} afloat, {frames} frames (mean / worst):");
        steady.Print("usual frame", HitsPerFrame);
        burst.Print("burst frame", BurstHits);
        bench.Cleanup();
    }

    private void Steps(int hits)
    {
        for (var i = 0; i < hits; i++)
        {
            _hit++;
            _numbers.ShowJumpNumber(_units[_hit % _units.Length], (_hit * 7) % 60 + 0.5f, _hit % 25 == 0);
        }

        _runtime.Tick(FrameSeconds);
    }

    private void Draw()
    {
        var commands = _runtime.UI.BuildDrawList();
        var sum = 0f;
        for (var i = 0; i < commands.Count; i++)
        {
            sum += commands[i].TextOrigin.Y;
        }

        Checksum = sum;
    }

    private sealed class Tally
    {
        private int _frames;
        private double _steps, _draw, _worstSteps, _worstDraw;
        private long _stepBytes, _drawBytes;

        public void Add(double steps, double draw, long stepBytes, long drawBytes)
        {
            _frames++;
            _steps += steps;
            _draw += draw;
            _worstSteps = Math.Max(_worstSteps, steps);
            _worstDraw = Math.Max(_worstDraw, draw);
            _stepBytes += stepBytes;
            _drawBytes += drawBytes;
        }

        public void Print(string name, int hits)
        {
            var n = Math.Max(1, _frames);
            Console.WriteLine($"  {name}: steps {_steps / n:F3} / {_worstSteps:F3} ms, {_stepBytes / (double)n:F0} B ({_stepBytes / (double)n / hits:F0} B per hit); draw list {_draw / n:F3} / {_worstDraw:F3} ms, {_drawBytes / (double)n:F0} B");
        }
    }
}
