/*
 * Gives a test a whole engine without a window, kept apart from other tests by a random folder
 * name and repeatable through a fixed random seed. Tests step frames through it, read Log, and
 * dispose it to remove the folders.
 */
using Drovik.Engine;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.Hosting;

namespace Drovik.Engine.Tests;

/// <summary>A headless host with temporary settings and data folders and a capturing log.</summary>
public sealed class TestRuntime : IDisposable
{
    private readonly string _root;

    public TestRuntime(int? seed = 1234, string? assetFolder = null, string? root = null)
    {
        // Passing the same root to two instances lets the second read what the first has stored.
        _root = root ?? Path.Combine(Path.GetTempPath(), "drovik-tests", Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new RuntimeOptions
        {
            ConfigFolder = Path.Combine(_root, "config"),
            DataFolder = Path.Combine(_root, "data"),
            AssetFolder = assetFolder,
            RandomSeed = seed,
            LogToConsole = false,
        });
        Log = new CapturingLogSink();
        Runtime.Logger.AddSink(Log);
    }

    public HeadlessHost Host { get; }

    public EngineRuntime Runtime => Host.Runtime;

    public CapturingLogSink Log { get; }

    public string RootFolder => _root;

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose()
    {
        try
        {
            // The root is deleted even when the caller supplied it, and may already be gone if
            // another instance shared it.
            if (Directory.Exists(_root))
            {
                Directory.Delete(_root, recursive: true);
            }
        }
        catch (IOException)
        {
        }
    }
}
