/*
 * Drives one host through a script keyed on the number of frames drawn. Run loads a scene with one
 * sprite, hooks Step to FrameDrawn and stays in host.Run until Step calls Exit at frame 40. Each
 * stage reports what an earlier stage set in motion and then begins the next action, so the order
 * of the cases and the frames between them both matter.
 */
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Drovik.Engine;
using Drovik.Engine.Desktop.Hosting;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;
using Microsoft.Xna.Framework.Input;

namespace Drovik.Desktop.Tests.Hosting;

/// <summary>
/// Runs in a child process on a display of the test's own (see <see cref="WindowFitTests"/>): opens the host at its
/// start size, moves the pointer, resizes the window as a user would, then switches the screen size windowed and
/// full screen, printing "name=value" lines of what it saw and saving the window's picture at each stage.
/// </summary>
internal static class WindowProbe
{
    public const string Command = "window-probe";

    public static readonly Color Background = new(0.6f, 0.1f, 0.1f);

    /// <summary>The window size the probe resizes to, as a user dragging the window's corner.</summary>
    public const int ResizedWidth = 1000;

    public const int ResizedHeight = 800;

    public static int Run(string folder)
    {
        var options = DesktopTestOptions.Create(out var root);
        using var host = new DesktopHost(options, runtime =>
        {
            runtime.Scenes.Register("Probe", () =>
            {
                var cam = new SceneObject("Camera");
                cam.Transform.Position = new Vector3(0f, 0f, -10f);
                cam.AddComponent<Camera>().BackgroundColor = Background;
                new SceneObject("Logo").AddComponent<SpriteRenderer>().Sprite = runtime.Assets.Load<Sprite>("Sprites/Logo");
            });
            runtime.Scenes.LoadNow("Probe");
        });
        host.FrameDrawn += h => Step(h, folder);
        host.Run();
        Directory.Delete(root, recursive: true);
        return 0;
    }

    private static void Step(DesktopHost host, string folder)
    {
        var frame = host.FramesDrawn;
        var screen = host.Runtime.Screen;
        var box = host.Letterbox;
        switch (frame)
        {
            case 3:
                Report("start", host);
                // Asked for at frame 3 but taken at frame 6, so the picture is complete before
                // frame 8 resizes the window.
                host.CaptureWindow(6, Path.Combine(folder, "start.png"));
                Warp(box, new Vector2(1025f, 540f));
                break;
            case 8:
                Report("start.pointer", host.Runtime.Input.PointerPosition);
                SDL_SetWindowSize(host.Window.Handle, ResizedWidth, ResizedHeight);
                break;
            case 16:
                Report("resized", host);
                // The letterbox is read afresh on each call, so the same screen point now maps to
                // another window pixel. With a 1000x526 picture at (0,137) in a 1000x800 window,
                // (1025,540) of a 2050x1080 screen becomes (500,400).
                Warp(box, new Vector2(1025f, 540f));
                break;
            case 22:
                Report("resized.pointer", host.Runtime.Input.PointerPosition);
                host.CaptureWindow(23, Path.Combine(folder, "resized.png"));
                break;
            case 26:
                screen.SetResolution(1920, 1080, false);
                break;
            case 32:
                Report("windowed1920", host);
                screen.SetResolution(1920, 1080, true);
                break;
            case 40:
                Report("fullscreen1920", host);
                host.Exit();
                break;
        }
    }

    private static void Warp(Letterbox box, Vector2 screenPoint)
    {
        // Mouse.SetPosition takes whole window pixels, so the screen point goes through the
        // letterbox first and is rounded, not cut: 499.6 gives 500.
        var window = box.ScreenToWindow(screenPoint);
        Mouse.SetPosition((int)MathF.Round(window.X), (int)MathF.Round(window.Y));
    }

    private static void Report(string stage, DesktopHost host)
    {
        var parameters = host.GraphicsDevice.PresentationParameters;
        var client = host.Window.ClientBounds;
        var box = host.Letterbox;
        Console.WriteLine($"{stage}.screen={host.Runtime.Screen.Width}x{host.Runtime.Screen.Height}");
        Console.WriteLine($"{stage}.backbuffer={parameters.BackBufferWidth}x{parameters.BackBufferHeight}");
        Console.WriteLine($"{stage}.client={client.Width}x{client.Height}");
        Console.WriteLine($"{stage}.picture={box.X},{box.Y},{box.Width}x{box.Height}");
        Console.WriteLine($"{stage}.resizable={host.Window.AllowUserResizing}");
    }

    /// <summary>
    /// The invariant culture keeps the decimal mark a point, as in "1025.0,540.0"; a decimal comma
    /// would blur into the comma between the coordinates.
    /// </summary>
    private static void Report(string stage, Vector2 point) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{stage}={point.X:F1},{point.Y:F1}"));

    /// <summary>
    /// Resizes through SDL itself, with the window's handle as the SDL window pointer. The library
    /// name is the Linux one, so the call needs a system where that file loads.
    /// </summary>
    [DllImport("libSDL2-2.0.so.0")]
    private static extern void SDL_SetWindowSize(IntPtr window, int width, int height);
}
