using System.Numerics;
using Drovik.Desktop.Tests.Support;
using Drovik.Engine.Desktop.Hosting;
using Drovik.Engine.Input;
using Drovik.Engine.UI;
using StbImageSharp;
using XnaMouse = Microsoft.Xna.Framework.Input.Mouse;

namespace Drovik.Desktop.Tests.Screens;

/// <summary>
/// The game started as the executable starts it, in a real window, walked with the mouse from the start window to the
/// home window and on to the mission window. The pointer is moved by warping the system cursor, so the window's own
/// mouse reading carries it into the game; the button presses are fed to the game's input in its place.
/// </summary>
public sealed class FirstScreensTests
{
    private static readonly Vector2 ScreenSize = new(2050f, 1080f);

    /// <summary>Frames to let a screen settle (assets arrive, layout runs) before it is checked and captured.</summary>
    private const int SettleFrames = 5;

    /// <summary>Frames allowed for the whole walk before the host gives up.</summary>
    private const int FrameLimit = 900;

    [Fact]
    public void APlayerClicksFromTheStartWindowToTheMissionWindowAndEveryScreenReads()
    {
        var options = DesktopTestOptions.Create(out var root);
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
        var shots = new[] { "start", "home", "mission" }.Select(n => Path.Combine(folder, $"screen-{n}.png")).ToArray();
        Directory.CreateDirectory(folder);
        foreach (var shot in shots)
        {
            File.Delete(shot);
        }

        var reports = new List<ScreenLayout.Report>();
        var reached = new List<string>();
        using (var host = new DesktopHost(options, runtime =>
               {
                   GameContent.Register(runtime);
                   runtime.Scenes.LoadNow(GameContent.FirstScene);
               }))
        {
            var walk = new Walk(host);
            walk.Screen<UIStartPanel>(shots[0], reports, reached);
            walk.Click<UIStartPanel>(UIStartPanel.StartGamePath);
            walk.Screen<UIHomePanel>(shots[1], reports, reached);
            walk.Click<UIHomePanel>(UIHomePanel.StartGamePath);
            walk.Screen<UIMissionPanel>(shots[2], reports, reached);
            host.ExitAfterFrames = FrameLimit;
            host.FrameDrawn += walk.Step;
            host.Run();
            Assert.True(walk.Done, $"the walk stopped at step {walk.Position}: {walk.Current}");
        }

        Assert.Equal(new[] { nameof(UIStartPanel), nameof(UIHomePanel), nameof(UIMissionPanel) }, reached);
        reports[0].AssertReadable(UIStartPanel.StartGamePath, UIStartPanel.LoadGamePath);
        reports[1].AssertReadable(
            UIHomePanel.StartGamePath, UIHomePanel.OrvanePath, UIHomePanel.RecruitPath, UIHomePanel.ArmyPath, UIHomePanel.HomePath,
            UIHomePanel.MoneyTextPath, UIHomePanel.ExploitTextPath);
        var missionPaths = Enumerable.Range(0, 5).SelectMany(i => new[]
        {
            UIMissionPanel.MissionButtonPath(i), UIMissionPanel.MissionButtonPath(i) + "/Caption", UIMissionPanel.MissionButtonPath(i) + "/Des",
        }).Append(UIMissionPanel.ClosePath).ToArray();
        reports[2].AssertReadable(missionPaths);

        foreach (var shot in shots)
        {
            Assert.True(File.Exists(shot), $"{shot} was not captured");
            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((2050, 1080), (image.Width, image.Height));
        }

        Directory.Delete(root, recursive: true);
    }

    /// <summary>A list of steps run one per drawn frame until each reports it is done.</summary>
    private sealed class Walk(DesktopHost host)
    {
        private readonly List<(string Name, Func<bool> Step)> _steps = new();
        private int _wait;

        public int Position { get; private set; }

        public string Current => Position < _steps.Count ? _steps[Position].Name : "done";

        public bool Done => Position >= _steps.Count;

        private WindowModule? Windows => GameLogic.GetModule<WindowModule>();

        /// <summary>Waits for the window, lets it settle, checks its layout and captures the next frame.</summary>
        public void Screen<T>(string shot, List<ScreenLayout.Report> reports, List<string> reached) where T : CanvasWindow
        {
            Add("open " + typeof(T).Name, () => Windows is not null && Windows.GetWindow<T>(out var w) && w!.IsPrepare);
            Wait(SettleFrames);
            Add("check " + typeof(T).Name, () =>
            {
                Windows!.GetWindow<T>(out var window);
                reports.Add(ScreenLayout.Check(window!.Go!, ScreenSize));
                reached.Add(typeof(T).Name);
                host.CaptureFrame(host.FramesDrawn + 1, shot);
                return true;
            });
            Wait(2);
        }

        /// <summary>Moves the cursor to the element's centre, then presses and releases the left button there.</summary>
        public void Click<T>(string path) where T : CanvasWindow
        {
            Add("point at " + path, () =>
            {
                Windows!.GetWindow<T>(out var window);
                var centre = UIRectUtility.ScreenCenter(RectTransform.Of(window!.GetUIElement(path)!.SceneObject));
                XnaMouse.SetPosition((int)centre.X, (int)(ScreenSize.Y - centre.Y));
                return true;
            });
            Wait(3);
            Add("press " + path, () => Inject(true));
            Wait(2);
            Add("release " + path, () => Inject(false));
        }

        public void Step(DesktopHost h)
        {
            if (Done)
            {
                h.Exit();
                return;
            }

            if (_steps[Position].Step())
            {
                Position++;
            }
        }

        private bool Inject(bool down)
        {
            host.Runtime.Input.InjectButton(PointerButton.Left, down);
            return true;
        }

        private void Add(string name, Func<bool> step) => _steps.Add((name, step));

        private void Wait(int frames)
        {
            Add("wait", () =>
            {
                if (++_wait < frames)
                {
                    return false;
                }

                _wait = 0;
                return true;
            });
        }
    }
}
