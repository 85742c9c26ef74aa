/*
 * The constructor picks a fresh folder under the temp path, clears the game's statics, then starts
 * a headless host that keeps its settings and data there. Tests step frames through it and read
 * the captured log; Dispose clears the statics again and deletes the folder. The statics are
 * shared by the whole process, so two instances must not be in use at once.
 */
using Drovik.Engine;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.Hosting;

namespace Drovik.Game.Tests.TestSupport;

/// <summary>
/// A headless runtime with temporary data and settings folders and a capturing log, and with the game's run-long
/// statics (current save, save callbacks, table rows) cleared before and after the test.
/// </summary>
public sealed class SaveTestRuntime : IDisposable
{
    public SaveTestRuntime(string version = "1.0.0")
    {
        RootFolder = Path.Combine(Path.GetTempPath(), "drovik-game-tests", Guid.NewGuid().ToString("N"));
        ResetStatics();
        Host = new HeadlessHost(new RuntimeOptions
        {
            ConfigFolder = Path.Combine(RootFolder, "config"),
            DataFolder = Path.Combine(RootFolder, "data"),
            RandomSeed = 1234,
            LogToConsole = false,
            Version = version,
        });
        // Attached once the host exists, so messages logged while it was being built are not in
        // Log.
        Log = new CapturingLogSink();
        Runtime.Logger.AddSink(Log);
    }

    public HeadlessHost Host { get; }

    public EngineRuntime Runtime => Host.Runtime;

    public CapturingLogSink Log { get; }

    public string RootFolder { get; }

    public string DataFolder => Runtime.DataFolder;

    public string SavePath(string name) => Path.Combine(DataFolder, name + ".drovik");

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose()
    {
        // Comes before the deletion, so the statics are cleared even if the folder cannot be
        // removed.
        ResetStatics();
        try
        {
            // An IOException, such as from a file still open, leaves the folder behind instead of
            // failing the test.
            if (Directory.Exists(RootFolder))
            {
                Directory.Delete(RootFolder, recursive: true);
            }
        }
        catch (IOException)
        {
        }
    }

    private static void ResetStatics()
    {
        SaveData.Unload();
        // Puts the real flush back in case a test replaced this delegate.
        SaveSystem.FlushFolder = Drovik.Engine.Storage.DurableFiles.FlushFolder;
        SaveLoadModule.afterLoad = null;
        SaveLoadModule.afterNewGame = null;
        TestTables.Clear();
    }
}
