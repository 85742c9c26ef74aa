using System.Diagnostics;
using Drovik.Engine;
using Drovik.Engine.Objects;

namespace Drovik.Benchmarks;

/// <summary>
/// Times the parts of each frame of a runtime with a stopwatch: probes created first and last mark the per-frame and
/// late steps, phase handlers mark the engine's phases. <see cref="Frame"/> runs one frame (with the caller's orders
/// timed before it); <see cref="Print"/> gives the median and 95th percentile of each part.
/// </summary>
internal sealed class FrameBreakdown
{
    private static readonly (string Name, int From, int To)[] Parts =
    {
        ("clock, input, UI, first frames", Marks.Start, Marks.FrameStart),
        ("per-frame steps (units, soldiers, weapons, AI)", Marks.FrameStart, Marks.FrameEnd),
        ("routines, delayed calls, tweens", Marks.FrameEnd, Marks.TweensEnd),
        ("late steps (mirroring)", Marks.TweensEnd, Marks.LateEnd),
        ("path agents", Marks.LateEnd, Marks.NavigationEnd),
        ("physics", Marks.NavigationEnd, Marks.PhysicsEnd),
        ("animation", Marks.PhysicsEnd, Marks.SimulationEnd),
        ("end of frame (destruction, audio, layout)", Marks.SimulationEnd, Marks.End),
    };

    private readonly EngineRuntime _runtime;
    private readonly long[] _marks = new long[Marks.Count];
    private readonly List<double[]> _frames = new();

    /// <param name="first">A probe created before every object of the scene, so its steps run first.</param>
    public FrameBreakdown(EngineRuntime runtime, Probe first)
    {
        _runtime = runtime;
        var last = new SceneObject("probe-last").AddComponent<Probe>();
        first.OnStep = () => _marks[Marks.FrameStart] = Stopwatch.GetTimestamp();
        first.OnLateStep = () => _marks[Marks.LateStart] = Stopwatch.GetTimestamp();
        last.OnStep = () => _marks[Marks.FrameEnd] = Stopwatch.GetTimestamp();
        last.OnLateStep = () => _marks[Marks.LateEnd] = Stopwatch.GetTimestamp();
        runtime.AddPhaseHandler(FramePhase.Tweens, () => _marks[Marks.TweensEnd] = Stopwatch.GetTimestamp());
        runtime.AddPhaseHandler(FramePhase.Navigation, () => _marks[Marks.NavigationEnd] = Stopwatch.GetTimestamp());
        runtime.AddPhaseHandler(FramePhase.Physics, () => _marks[Marks.PhysicsEnd] = Stopwatch.GetTimestamp());
        runtime.AddPhaseHandler(FramePhase.Simulation, () => _marks[Marks.SimulationEnd] = Stopwatch.GetTimestamp());
        runtime.AddPhaseHandler(FramePhase.EndOfFrame, () => _marks[Marks.End] = Stopwatch.GetTimestamp());
    }

    /// <summary>The whole frame's times so far, in milliseconds.</summary>
    public IEnumerable<double> Totals => _frames.Select(f => f[0]);

    /// <summary>Runs <paramref name="orders"/> and then one frame of <paramref name="seconds"/>, and records the times.</summary>
    public void Frame(Action orders, float seconds)
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var collections = GC.CollectionCount(0);
        var orderStart = Stopwatch.GetTimestamp();
        orders();
        _marks[Marks.Start] = Stopwatch.GetTimestamp();
        _runtime.Tick(seconds);
        var sample = new double[Parts.Length + 2];
        sample[1] = Ms(orderStart, _marks[Marks.Start]);
        sample[0] = Ms(_marks[Marks.Start], _marks[Marks.End]) + sample[1];
        for (var p = 0; p < Parts.Length; p++)
        {
            sample[p + 2] = Ms(_marks[Parts[p].From], _marks[Parts[p].To]);
        }

        _frames.Add(sample);
        _allocations.Add(GC.GetAllocatedBytesForCurrentThread() - allocated);
        _collections.Add(GC.CollectionCount(0) - collections);
    }

    private readonly List<long> _allocations = new();
    private readonly List<int> _collections = new();

    /// <summary>Bytes allocated on this thread in a frame, and the collections that ran in it.</summary>
    public (long Bytes, int Collections) Allocation(int frame) => (_allocations[frame], _collections[frame]);

    /// <summary>Prints the title, the median and 95th percentile of the whole frame, the orders and each part.</summary>
    public void Print(string title, string ordersName)
    {
        Console.WriteLine($"{title} (median / 95th percentile / worst, ms):");
        Line("whole frame", 0);
        Line(ordersName, 1);
        for (var p = 0; p < Parts.Length; p++)
        {
            Line(Parts[p].Name, p + 2);
        }
    }

    /// <summary>One frame's times, part by part, on one line.</summary>
    public string Describe(int frame) => string.Join(" ", _frames[frame].Select(v => v.ToString("F2", System.Globalization.CultureInfo.InvariantCulture)));

    public static double Percentile(IEnumerable<double> values, double q)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted[(int)Math.Min(sorted.Length - 1, Math.Round(q * (sorted.Length - 1)))];
    }

    private void Line(string name, int column)
    {
        var values = _frames.Select(f => f[column]).ToArray();
        Console.WriteLine($"  {name,-50} {Percentile(values, 0.5),7:F3} {Percentile(values, 0.95),7:F3} {values.Max(),7:F3}");
    }

    private static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    private static class Marks
    {
        public const int Start = 0;
        public const int FrameStart = 1;
        public const int FrameEnd = 2;
        public const int TweensEnd = 3;
        public const int LateStart = 4;
        public const int LateEnd = 5;
        public const int NavigationEnd = 6;
        public const int PhysicsEnd = 7;
        public const int SimulationEnd = 8;
        public const int End = 9;
        public const int Count = 10;
    }
}
