using Drovik.Engine.Desktop.Rendering;
using Microsoft.Xna.Framework.Graphics;

namespace Drovik.Engine.Desktop.Hosting;

/// <summary>The pictures asked to be saved, by the number of the drawn frame (1 is the first): the game's screen, or the whole window.</summary>
internal sealed class CaptureSchedule
{
    private readonly List<(long Frame, string Path)> _screen = new();
    private readonly List<(long Frame, string Path)> _window = new();

    public void AddScreen(long frame, string path) => _screen.Add((frame, path));

    public void AddWindow(long frame, string path) => _window.Add((frame, path));

    /// <summary>Whether any capture falls on this frame.</summary>
    public bool IsDue(long frame) => Contains(_screen, frame) || Contains(_window, frame);

    /// <summary>Saves this frame's screen captures from the screen-sized picture, or from the back buffer when there is none.</summary>
    public void SaveScreen(long frame, GraphicsDevice device, RenderTarget2D? picture) => Save(_screen, frame, device, picture);

    /// <summary>Saves this frame's window captures from the back buffer (after drawing, before the frame is presented).</summary>
    public void SaveWindow(long frame, GraphicsDevice device) => Save(_window, frame, device, null);

    private static bool Contains(List<(long Frame, string Path)> captures, long frame)
    {
        foreach (var (at, _) in captures)
        {
            if (at == frame)
            {
                return true;
            }
        }

        return false;
    }

    private static void Save(List<(long Frame, string Path)> captures, long frame, GraphicsDevice device, RenderTarget2D? picture)
    {
        foreach (var (at, path) in captures)
        {
            if (at != frame)
            {
                continue;
            }

            if (picture is null)
            {
                FrameCapture.SavePng(device, path);
            }
            else
            {
                FrameCapture.SavePng(picture, path);
            }
        }
    }
}
