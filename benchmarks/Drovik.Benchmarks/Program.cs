using BenchmarkDotNet.Running;

namespace Drovik.Benchmarks;

public static class Program
{
    /// <summary>
    /// "--battle-breakdown [frames]" times the parts of a marching battle frame with a stopwatch, "--battle-fight
    /// [frames]" those of a fight; otherwise BenchmarkDotNet.
    /// </summary>
    public static void Main(string[] args)
    {
        var frames = args.Length > 1 && args[0].StartsWith("--battle-", StringComparison.Ordinal)
            ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture)
            : 1200;
        if (args.Length > 2 && args[0] == "--battle-fight-openings")
        {
            BattleFightBenchmarks.RunOpenings(frames, int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
            return;
        }

        if (args.Length > 0 && args[0] == "--battle-fight")
        {
            BattleFightBenchmarks.Run(frames);
            return;
        }

        if (args.Length > 0 && args[0] == "--battle-breakdown")
        {
            BattleFrameBenchmarks.RunBreakdown(frames);
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
