using BenchmarkDotNet.Running;

namespace Drovik.Benchmarks;

public static class Program
{
    /// <summary>
    /// "--battle-full [battles] [per division]" times whole headless battles from set-up to decision, "--battle-breakdown [frames]" times the parts of a marching battle frame with a stopwatch, "--battle-fight
    /// [frames]" those of a fight, "--battle-draw [frames] [screenshot.png] [--hud]" draws the
    /// fight in a window with the frame rate uncapped (with "--hud", in the booted game with the battle window open in the command view); "--idle start|home|map [settle s] [measured s] [seed]" the CPU the game takes idle on that screen (the game's random stream seeded, so a run is repeatable);
    /// "--ui-frame [frames]" reports time and allocated bytes of UI frames with and without
    /// a change, and the UI's cost in a battle frame with fifty damage numbers afloat; "--screens [frames]" times each key screen of a play drawn in a window; "--jump-numbers [frames]" those of frames full of floating damage numbers; otherwise BenchmarkDotNet.
    /// </summary>
    public static void Main(string[] args)
    {
        var command = args.Length > 0 ? args[0] : "";
        int Number(int index, int fallback) =>
            args.Length > index ? int.Parse(args[index], System.Globalization.CultureInfo.InvariantCulture) : fallback;

        switch (command)
        {
            case "--battle-fight-openings" when args.Length > 2:
                BattleFightBenchmarks.RunOpenings(Number(1, 1200), Number(2, 1));
                return;
            case "--battle-full":
                BattleFullBenchmarks.Run(Number(1, 1), Number(2, BattleFullBenchmarks.DefaultSoldiersPerDivision));
                return;
            case "--battle-soak":
            {
                if (args.Contains("--campaign"))
                {
                    Environment.ExitCode = BattleSoak.RunCampaign(Number(1, 4));
                    return;
                }

                var mirror = args.Contains("--mirror");
                var enemyFirst = args.Contains("--enemy-first");
                var first = args.Length > 2 && !args[2].StartsWith("--", StringComparison.Ordinal) ? Number(2, 0) : 0;
                Environment.ExitCode = BattleSoak.Run(Number(1, 200), first, mirror, enemyFirst);
                return;
            }
            case "--battle-fight":
                BattleFightBenchmarks.Run(Number(1, 1200));
                return;
            case "--battle-draw":
                try
                {
                    var hud = args.Contains(BattleDrawBenchmarks.HudSwitch);
                    var rest = args.Where(a => a != BattleDrawBenchmarks.HudSwitch).ToArray();
                    var frames = rest.Length > 1 ? int.Parse(rest[1], System.Globalization.CultureInfo.InvariantCulture) : 600;
                    BattleDrawBenchmarks.Run(frames, rest.Length > 2 ? rest[2] : null, hud);
                }
                catch (Drovik.Engine.Desktop.Hosting.NoDisplayException ex)
                {
                    Console.Error.WriteLine($"no display: {ex.Message} (run it under a desktop session or xvfb-run)");
                    Environment.ExitCode = 2;
                }

                return;
            case "--idle":
                try
                {
                    Environment.ExitCode = IdleCpuBenchmark.Run(
                        args.Length > 1 ? args[1] : "start",
                        args.Length > 2 ? double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 8,
                        args.Length > 3 ? double.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 10,
                        args.Length > 4 ? int.Parse(args[4], System.Globalization.CultureInfo.InvariantCulture) : IdleCpuBenchmark.DefaultSeed);
                }
                catch (Drovik.Engine.Desktop.Hosting.NoDisplayException ex)
                {
                    Console.Error.WriteLine($"no display: {ex.Message} (run it under a desktop session or xvfb-run)");
                    Environment.ExitCode = 2;
                }

                return;
            case "--battle-breakdown":
                BattleFrameBenchmarks.RunBreakdown(Number(1, 1200));
                return;
            case "--jump-numbers":
                JumpNumberBenchmarks.RunFrames(Number(1, 600));
                return;
            case "--screens":
                try
                {
                    ScreenFrameBenchmarks.Run(Number(1, 120), whole: args.Contains("--whole"));
                }
                catch (Drovik.Engine.Desktop.Hosting.NoDisplayException ex)
                {
                    Console.Error.WriteLine($"no display: {ex.Message} (run it under a desktop session or xvfb-run)");
                    Environment.ExitCode = 2;
                }

                return;
            case "--ui-frame":
                UIFrameBenchmarks.RunFrames(Number(1, 600));
                return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
