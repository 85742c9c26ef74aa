using System.Numerics;
using Drovik.Desktop.Tests.Support;
using Drovik.Engine.Desktop.Hosting;
using StbImageSharp;

namespace Drovik.Desktop.Tests.Map;

/// <summary>
/// The campaign map dragged with the mouse in a real window, as a player does: the game started as the executable
/// starts it, a run begun as the mission window begins one (the map scene with the top bar over it), and the pointer
/// pressed on the paper and moved 300 window pixels in 10-pixel steps 30 ms apart through the X server.
/// </summary>
public sealed class MapDragTests
{
    private const int Seed = 10000001;

    /// <summary>How far each drag moves the pointer, in window pixels.</summary>
    private const int DragPixels = 300;

    /// <summary>The window size after the resize, as a user dragging the window's corner.</summary>
    private const int ResizedWidth = 1000;

    private const int ResizedHeight = 800;

    /// <summary>Frames to let a freshly loaded map build and draw.</summary>
    private const int SettleFrames = 8;

    [Fact]
    public void DraggingTheMapMovesTheViewBothWaysOnThreeMapsBeforeAndAfterAResize()
    {
        var options = DesktopTestOptions.Create(out var root);
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots", "map-drag");
        Directory.CreateDirectory(folder);
        var drags = new List<Drag>();
        var steps = new FrameSteps();
        using (var host = new DesktopHost(options, runtime =>
               {
                   GameContent.Register(runtime);
                   runtime.Scenes.LoadNow(GameContent.FirstScene);
               }))
        {
            steps.Until("the start window opens", _ => Windows is { } w && w.GetWindow<UIStartPanel>(out var start) && start!.IsPrepare);
            foreach (var resized in new[] { false, true })
            {
                if (resized)
                {
                    steps.Send("resize the window", h => XInput.ResizeWindow(h, ResizedWidth, ResizedHeight))
                        .Until("the window takes its new size", h =>
                            h.GraphicsDevice.PresentationParameters.BackBufferWidth == ResizedWidth
                            && h.GraphicsDevice.PresentationParameters.BackBufferHeight == ResizedHeight);
                }

                for (var map = 1; map <= MapModule.LevelsPerMission; map++)
                {
                    var level = map;
                    MapVisualizer? previous = null;
                    steps.Do($"map {level}", h =>
                    {
                        previous = MapVisualizer.Instance;
                        if (level == 1)
                        {
                            BeginRun(h);
                        }
                        else
                        {
                            GameLogic.GetModule<MapModule>()!.ClearLevel();
                        }
                    });
                    steps.Until($"map {level} is drawn", _ => MapVisualizer.Instance is { IsAlive: true, dragable: true } view && view != previous)
                        .Wait(SettleFrames);
                    foreach (var down in new[] { true, false })
                    {
                        var drag = new Drag($"{(resized ? "resized" : "start")}-map{level}-{(down ? "down" : "up")}", down, folder);
                        drags.Add(drag);
                        AddDrag(steps, drag);
                    }

                    if (level == 1 && !resized)
                    {
                        // The same drags sent at once, as a flick: press, moves and release may all reach one frame.
                        foreach (var down in new[] { true, false })
                        {
                            var flick = new Drag($"flick-map{level}-{(down ? "down" : "up")}", down, folder, stepMilliseconds: 0);
                            drags.Add(flick);
                            AddDrag(steps, flick);
                        }
                    }
                }
            }

            steps.Attach(host);
            host.ExitAfterFrames = 3000;
            host.Run();
            steps.AssertDone();
        }

        Assert.Equal(2 * 2 * MapModule.LevelsPerMission + 2, drags.Count);
        foreach (var drag in drags)
        {
            // Dragging down pulls the map down, so the camera rises; a hundredth of a unit per screen pixel.
            var expected = (drag.Down ? 0.01f : -0.01f) * drag.ScreenPixels;
            Assert.True(
                MathF.Abs(drag.CameraAfter - drag.CameraBefore - expected) < 0.1f,
                $"{drag.Name}: the camera went from {drag.CameraBefore} to {drag.CameraAfter}, expected a move of {expected}");
            var changed = ChangedShare(drag.Before, drag.After);
            Assert.True(changed > 0.2f, $"{drag.Name}: only {changed:P1} of the picture changed");
        }

        Directory.Delete(root, recursive: true);
    }

    private static WindowModule? Windows => GameLogic.GetModule<WindowModule>();

    /// <summary>What the mission window does when a mission is chosen, less the army editor: a map, the purse, the top bar.</summary>
    private static void BeginRun(DesktopHost host)
    {
        Windows!.CloseAll();
        GameLogic.GetModule<RandomModule>()!.Initialize(Seed);
        GameLogic.GetModule<MapModule>()!.InitialMap();
        GameLogic.GetModule<PropertyModule>()!.InitData(UIMissionPanel.StartCoin, UIMissionPanel.StartSteel);
        host.Runtime.Scenes.Load(MapSceneContent.SceneName);
        Windows.OpenWindow<UIBarPanel>(UIBarPanel.Key, Array.Empty<object>());
    }

    private static void AddDrag(FrameSteps steps, Drag drag)
    {
        steps.Do($"{drag.Name}: before", h =>
            {
                drag.CameraBefore = CameraY;
                h.CaptureFrame(h.FramesDrawn + 1, drag.Before);
            })
            .Wait(2)
            .Send($"{drag.Name}: drag", h =>
            {
                // Pressed on the paper left of the nodes, below the top bar.
                var box = h.Letterbox;
                drag.ScreenPixels = DragPixels * (float)box.ScreenHeight / box.Height;
                var from = new Vector2(150f, drag.Down ? 700f : 400f);
                var to = from + new Vector2(0f, drag.Down ? -drag.ScreenPixels : drag.ScreenPixels);
                return XInput.Drag(h, from, to, drag.StepMilliseconds);
            })
            .Wait(3)
            .Do($"{drag.Name}: after", h =>
            {
                drag.CameraAfter = CameraY;
                h.CaptureFrame(h.FramesDrawn + 1, drag.After);
            })
            .Wait(2);
    }

    private static float CameraY => MapVisualizer.Instance!.MapCamera!.Transform.Position.Y;

    /// <summary>The share of pixels that differ between two captures of the same size.</summary>
    private static float ChangedShare(string before, string after)
    {
        Assert.True(File.Exists(before), $"{before} was not captured");
        Assert.True(File.Exists(after), $"{after} was not captured");
        var a = ImageResult.FromMemory(File.ReadAllBytes(before), ColorComponents.RedGreenBlueAlpha);
        var b = ImageResult.FromMemory(File.ReadAllBytes(after), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var changed = 0;
        for (var i = 0; i < a.Data.Length; i += 4)
        {
            var d = Math.Abs(a.Data[i] - b.Data[i]) + Math.Abs(a.Data[i + 1] - b.Data[i + 1]) + Math.Abs(a.Data[i + 2] - b.Data[i + 2]);
            changed += d > 12 ? 1 : 0;
        }

        return (float)changed / (a.Width * a.Height);
    }

    private sealed class Drag(string name, bool down, string folder, int stepMilliseconds = XInput.DragStepMilliseconds)
    {
        public string Name { get; } = name;

        /// <summary>Time between the drag's steps; 0 sends it at once.</summary>
        public int StepMilliseconds { get; } = stepMilliseconds;

        /// <summary>True to drag the pointer down the screen, false up.</summary>
        public bool Down { get; } = down;

        public string Before { get; } = Path.Combine(folder, name + "-before.png");

        public string After { get; } = Path.Combine(folder, name + "-after.png");

        /// <summary>The drag's length in the game's screen pixels.</summary>
        public float ScreenPixels { get; set; }

        public float CameraBefore { get; set; }

        public float CameraAfter { get; set; }
    }
}
