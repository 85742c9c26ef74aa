using BenchmarkDotNet.Running;

namespace Drovik.Benchmarks;

public static class Program
{
    /// <summary>
    /// "--battle-breakdown [frames]" times the parts of a battle frame with a stopwatch; "--ui-frame [frames]" reports
    /// time and allocated bytes of UI frames with and without a change; otherwise BenchmarkDotNet.
    /// </summary>
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--ui-frame")
        {
            UIFrameBenchmarks.RunFrames(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 600);
            return;
        }

        if (args.Length > 0 && args[0] == "--battle-breakdown")
        {
            BattleFrameBenchmarks.RunBreakdown(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 1200);
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
