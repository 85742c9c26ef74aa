using Drovik.Engine.Desktop.Platform;
using Drovik.Engine.Rendering;

namespace Drovik.Engine.Desktop.Hosting;

/// <summary>Shows an image asset as the window's icon; a missing asset or a refusing window system is logged as a warning.</summary>
internal static class WindowIcon
{
    /// <param name="asset">The image asset; null or empty sets no icon.</param>
    public static void Apply(IntPtr window, EngineRuntime runtime, string? asset)
    {
        if (string.IsNullOrEmpty(asset))
        {
            return;
        }

        var icon = runtime.Assets.Load<Texture>(asset);
        if (icon is null)
        {
            runtime.Logger.Warning($"The window icon '{asset}' was not found.");
            return;
        }

        if (!Sdl.SetWindowIcon(window, icon.Pixels, icon.Width, icon.Height))
        {
            runtime.Logger.Warning($"The window icon could not be set: {Sdl.LastError()}");
        }
    }
}
