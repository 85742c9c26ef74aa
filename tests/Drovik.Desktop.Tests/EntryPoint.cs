using Drovik.Desktop.Tests.Audio;

namespace Drovik.Desktop.Tests;

/// <summary>
/// The test assembly's own entry point: the test runner never calls it; tests start the assembly as a child process
/// with a command to exercise the desktop backend in a fresh process.
/// </summary>
public static class EntryPoint
{
    public static int Main(string[] args) => args.Length > 0 && args[0] == AudioProbe.Command ? AudioProbe.Run() : 0;
}
