using Drovik.Engine;

namespace Drovik.Benchmarks;

/// <summary>A quiet runtime for a benchmark, with its settings and data in a temporary folder removed afterwards.</summary>
internal static class BenchmarkRuntime
{
    public static EngineRuntime Create(int seed, out string root)
    {
        root = Path.Combine(Path.GetTempPath(), "drovik-bench", Guid.NewGuid().ToString("N"));
        return new EngineRuntime(new RuntimeOptions
        {
            ConfigFolder = Path.Combine(root, "config"),
            DataFolder = Path.Combine(root, "data"),
            LogToConsole = false,
            RandomSeed = seed,
        });
    }

    public static void Delete(string root)
    {
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
