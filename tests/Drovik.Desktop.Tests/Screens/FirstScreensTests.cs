using System.Numerics;
using Drovik.Desktop.Tests.Support;
using Drovik.Engine.Desktop.Hosting;
using Drovik.Engine.UI;
using StbImageSharp;

namespace Drovik.Desktop.Tests.Screens;

/// <summary>
/// The game started as the executable starts it, in a real window, walked with the mouse from the start window to the
/// home window and on to the mission window, the mouse moved and clicked through the X server as a player's mouse is.
/// </summary>
public sealed class FirstScreensTests
{
    private static readonly Vector2 ScreenSize = new(2050f, 1080f);

    /// <summary>Frames to let a screen settle (assets arrive, layout runs) before it is checked and captured.</summary>
    private const int SettleFrames = 5;

    /// <summary>Frames allowed for the whole walk before the host gives up.</summary>
    private const int FrameLimit = 900;

    /// <summary>How long each click holds the button, as an unhurried hand does.</summary>
    private const int ClickHoldMilliseconds = 80;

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
            var walk = new FrameSteps();
            Screen<UIStartPanel>(walk, shots[0], reports, reached);
            Click<UIStartPanel>(walk, UIStartPanel.StartGamePath);
            Screen<UIHomePanel>(walk, shots[1], reports, reached);
            Click<UIHomePanel>(walk, UIHomePanel.StartGamePath);
            Screen<UIMissionPanel>(walk, shots[2], reports, reached);
            host.ExitAfterFrames = FrameLimit;
            walk.Attach(host);
            host.Run();
            walk.AssertDone();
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

    private static WindowModule? Windows => GameLogic.GetModule<WindowModule>();

    /// <summary>Waits for the window, lets it settle, checks its layout and captures the next frame.</summary>
    private static void Screen<T>(FrameSteps walk, string shot, List<ScreenLayout.Report> reports, List<string> reached) where T : CanvasWindow
    {
        walk.Until("open " + typeof(T).Name, _ => Windows is not null && Windows.GetWindow<T>(out var w) && w!.IsPrepare)
            .Wait(SettleFrames)
            .Do("check " + typeof(T).Name, host =>
            {
                Windows!.GetWindow<T>(out var window);
                reports.Add(ScreenLayout.Check(window!.Go!, ScreenSize));
                reached.Add(typeof(T).Name);
                host.CaptureFrame(host.FramesDrawn + 1, shot);
            })
            .Wait(2);
    }

    /// <summary>Clicks the element's centre with the mouse.</summary>
    private static void Click<T>(FrameSteps walk, string path) where T : CanvasWindow =>
        walk.Send("click " + path, host =>
        {
            Windows!.GetWindow<T>(out var window);
            var centre = UIRectUtility.ScreenCenter(RectTransform.Of(window!.GetUIElement(path)!.SceneObject));
            return XInput.Click(host, centre, ClickHoldMilliseconds);
        });
}
