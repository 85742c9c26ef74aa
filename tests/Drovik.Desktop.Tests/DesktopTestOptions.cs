using Drovik.Engine;

namespace Drovik.Desktop.Tests;

/// <summary>Runtime options for desktop tests: settings and data in a fresh temporary folder.</summary>
internal static class DesktopTestOptions
{
    public static RuntimeOptions Create(out string root)
    {
        root = Path.Combine(Path.GetTempPath(), "drovik-desktop-tests", Guid.NewGuid().ToString("N"));
        return new RuntimeOptions
        {
            ConfigFolder = Path.Combine(root, "config"),
            DataFolder = Path.Combine(root, "data"),
            RandomSeed = 7,
        };
    }
}
