using Drovik.Desktop.Tests.Audio;
using Drovik.Desktop.Tests.Hosting;

namespace Drovik.Desktop.Tests;

/// <summary>
/// The test assembly's own entry point: the test runner never calls it; tests start the assembly as a child process
/// with a command to exercise the desktop backend in a fresh process.
/// </summary>
public static class EntryPoint
{
    public static int Main(string[] args) => args.Length == 0 ? 0 : args[0] switch
    {
        AudioProbe.Command => AudioProbe.Run(),
        WindowProbe.Command => WindowProbe.Run(args.Length > 1 ? args[1] : Path.GetTempPath()),
        _ => 0,
    };
}
