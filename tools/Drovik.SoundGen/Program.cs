namespace Drovik.SoundGen;

/// <summary>Writes every job of <see cref="SoundJobs.All"/> as a 16-bit mono PCM WAV file under the assets folder.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var output = args.Length >= 2 && args[0] == "--out" ? args[1] : FindAssets();
        foreach (var job in SoundJobs.All)
        {
            var samples = job.Render();
            var path = Path.Combine(output, job.OutputPath);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            Wave.Write(path, samples, Synth.SampleRate);
            Console.WriteLine($"{job.OutputPath}: {samples.Length / (float)Synth.SampleRate:0.00} s");
        }

        return 0;
    }

    private static string FindAssets()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Drovik.sln")))
        {
            dir = dir.Parent;
        }

        return dir is null ? throw new InvalidOperationException("Drovik.sln not found above the tool; pass --out DIR") : Path.Combine(dir.FullName, "assets");
    }
}
