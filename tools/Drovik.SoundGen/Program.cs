/*
 * Renders a fixed list of clips to WAV files below an assets folder, taken from --out or found by
 * searching upwards for the solution. Each job pairs a relative path with a function returning its
 * samples, and jobs run in order, so a failure part way leaves the earlier files written. The exit
 * code is 0 for success or help and 2 for a bad argument or no folder.
 */
using Drovik.SoundGen;

const string Usage = "usage: dotnet run --project tools/Drovik.SoundGen -- [--out ASSETS_DIR]";

string? outDir = null;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // A trailing --out without a value fails this guard and reaches the default case, which
        // reports it as incomplete.
        case "--out" when i + 1 < args.Length:
            outDir = args[++i];
            break;
        case "-h" or "--help":
            Console.WriteLine(Usage);
            return 0;
        default:
            Console.Error.WriteLine($"unknown or incomplete argument '{args[i]}'");
            Console.Error.WriteLine(Usage);
            return 2;
    }
}

outDir ??= FindAssets();
if (outDir is null)
{
    Console.Error.WriteLine("cannot find Drovik.sln above the current folder; pass --out");
    return 2;
}

// The unit sounds: clip names under Audio/CombatSound/ as the unit templates name them.
(string File, Func<float[]> Make)[] jobs =
[
    ("Audio/CombatSound/attack.wav", Synth.Swing),
    ("Audio/CombatSound/blocked.wav", Synth.Clang),
    ("Audio/CombatSound/hit.wav", Synth.Thud),
    ("Audio/CombatSound/reload.wav", Synth.Creak),
    ("Audio/CombatSound/shoot.wav", Synth.Twang),
    .. SoundJobs.Music.Select(job => (job.OutputPath, job.Render)),
];

foreach (var (file, make) in jobs)
{
    var target = Path.Combine(outDir, file);
    // File.Create in WaveWriter.Write does not make missing folders.
    Directory.CreateDirectory(Path.GetDirectoryName(target)!);
    var samples = make();
    WaveWriter.Write(target, samples);
    Console.WriteLine($"{file} ({samples.Length / (float)WaveWriter.SampleRate:0.00} s)");
}

Console.WriteLine($"{jobs.Length} file(s) written to {Path.GetFullPath(outDir)}");
return 0;

static string? FindAssets()
{
    // The program's own folder is searched only if the current folder and its parents hold no
    // solution.
    foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Drovik.sln")))
            {
                return Path.Combine(dir.FullName, "assets");
            }
        }
    }

    return null;
}
