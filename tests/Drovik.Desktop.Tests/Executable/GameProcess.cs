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
        using var game = Launch(environment);
        return await game.WaitForExit(timeout);
    }

    /// <summary>Starts the game with the environment changed as given and returns at once.</summary>
    public Running Launch(IReadOnlyDictionary<string, string?>? environment = null)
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
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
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

        return new Running(Process.Start(start)!);
    }

    /// <summary>The text of every log file of the runs under the root so far.</summary>
    public string[] Logs() =>
        Directory.Exists(LogFolder) ? Directory.GetFiles(LogFolder, "*.log").Select(ReadShared).ToArray() : Array.Empty<string>();

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>A started game, its output gathered as it comes.</summary>
    public sealed class Running : IDisposable
    {
        private readonly Process _child;
        private readonly Task<string> _output;
        private readonly Task<string> _errors;

        public Running(Process child)
        {
            _child = child;
            _output = child.StandardOutput.ReadToEndAsync();
            _errors = child.StandardError.ReadToEndAsync();
        }

        public bool HasExited => _child.HasExited;

        /// <summary>Waits for the end; kills the game after <paramref name="timeout"/> and reports that as a null exit code.</summary>
        public async Task<(int? ExitCode, string Output, string Errors)> WaitForExit(TimeSpan timeout)
        {
            using var cancel = new CancellationTokenSource(timeout);
            try
            {
                await _child.WaitForExitAsync(cancel.Token);
            }
            catch (OperationCanceledException)
            {
                await Kill();
                return (null, await _output, await _errors);
            }

            return (_child.ExitCode, await _output, await _errors);
        }

        /// <summary>Kills the game at once (no chance to clean up, as a crash or a kill from outside) and waits for its end.</summary>
        public async Task Kill()
        {
            if (!_child.HasExited)
            {
                _child.Kill(entireProcessTree: true);
            }

            await _child.WaitForExitAsync();
        }

        public void Dispose()
        {
            if (!_child.HasExited)
            {
                _child.Kill(entireProcessTree: true);
                _child.WaitForExit();
            }

            _child.Dispose();
        }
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
