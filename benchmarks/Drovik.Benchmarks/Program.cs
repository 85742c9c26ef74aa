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
        // Only the stopwatch modes take a frame count; BenchmarkDotNet's own arguments (--filter '*') are passed on as they are.
        var frames = args.Length > 1 && int.TryParse(args[1], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 1200;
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
