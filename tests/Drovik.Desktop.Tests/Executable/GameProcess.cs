using System.Diagnostics;

namespace Drovik.Desktop.Tests.Executable;

/// <summary>Starts the game's executable as a player would, with its user folders in a temporary root, and waits for it.</summary>
internal sealed class GameProcess : IDisposable
{
    public GameProcess()
    {
        Root = Path.Combine(Path.GetTempPath(), "drovik-executable-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    /// <summary>The game's log folder under the root.</summary>
    public string LogFolder => Path.Combine(Root, "state", "drovik");

    /// <summary>
    /// Runs the game with the environment changed as given (a null value removes the variable); kills it when it
    /// has not ended after <paramref name="timeout"/> and reports that as a null exit code.
    /// </summary>
    public async Task<(int? ExitCode, string Output, string Errors)> Run(IReadOnlyDictionary<string, string?> environment, TimeSpan timeout)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
            WorkingDirectory = Root,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Drovik.dll"));
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(Root, "config");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(Root, "data");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(Root, "state");
        start.Environment["ALSOFT_DRIVERS"] = "null";
        start.Environment.Remove("SDL_VIDEODRIVER");
        foreach (var (name, value) in environment)
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        using var child = Process.Start(start)!;
        var output = child.StandardOutput.ReadToEndAsync();
        var errors = child.StandardError.ReadToEndAsync();
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            await child.WaitForExitAsync(cancel.Token);
        }
        catch (OperationCanceledException)
        {
            child.Kill(entireProcessTree: true);
            await child.WaitForExitAsync();
            return (null, await output, await errors);
        }

        return (child.ExitCode, await output, await errors);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
