using System.Numerics;
using Drovik.Desktop.Tests.Support;
using Drovik.Engine;
using Drovik.Engine.Desktop.Hosting;
using Drovik.Engine.Input;
using Drovik.Engine.UI;

namespace Drovik.Desktop.Tests.Input;

/// <summary>
/// Clicks sent as a player's mouse sends them, through the X server, on the start window of the game started as the
/// executable starts it.
/// </summary>
public sealed class MouseClickTests
{
    /// <summary>A fast click: a touchpad tap or a quick finger, well under a frame.</summary>
    private const int QuickHoldMilliseconds = 5;

    /// <summary>Quick clicks on an empty spot before the one on the button, each a separate gesture.</summary>
    private const int QuickClicks = 8;

    private const int ResizedWidth = 1000;

    private const int ResizedHeight = 800;

    [Fact]
    public void EveryClickHeldFiveMillisecondsRegistersAndOneOnStartGameOpensTheHomeWindow()
    {
        var edges = new List<(long Frame, bool Down)>();
        var steps = new FrameSteps();
        steps.Until("the start window opens", _ => StartPanel() is { IsPrepare: true })
            .Wait(5);
        for (var i = 0; i < QuickClicks; i++)
        {
            // Left of the button list, on no control.
            steps.Send($"quick click {i + 1}", h => XInput.Click(h, new Vector2(150f, 150f), QuickHoldMilliseconds))
                .Wait(3);
        }

        // Two clicks within about one frame are two clicks, not one.
        steps.Send("two quick clicks at once", h => XInput.Click(h, new Vector2(150f, 150f), 1, times: 2, gapMilliseconds: 1))
            .Wait(6);
        steps.Do("the quick clicks opened nothing", _ => Assert.False(Windows!.GetWindow<UIHomePanel>(out var home) && home!.IsPrepare))
            .Send("quick click on 开始游戏", h => XInput.Click(h, CentreOf(UIStartPanel.StartGamePath), QuickHoldMilliseconds));
        WaitForHome(steps);
        RunGame(steps, runtime => runtime.AddPhaseHandler(FramePhase.Input, () =>
        {
            if (runtime.Input.GetButtonDown(PointerButton.Left))
            {
                edges.Add((runtime.Clock.FrameCount, true));
            }

            if (runtime.Input.GetButtonUp(PointerButton.Left))
            {
                edges.Add((runtime.Clock.FrameCount, false));
            }
        }));

        // Each click: a down edge in one frame, the up edge in the very next.
        Assert.Equal(QuickClicks + 2 + 1, edges.Count(e => e.Down));
        for (var i = 0; i < edges.Count; i += 2)
        {
            Assert.True(edges[i].Down, $"edge {i} is a release: {string.Join(", ", edges)}");
            Assert.False(edges[i + 1].Down);
            Assert.Equal(edges[i].Frame + 1, edges[i + 1].Frame);
        }
    }

    [Fact]
    public void AfterTheWindowIsResizedAClickLandsOnTheButtonUnderThePointer()
    {
        Vector2? seen = null;
        var target = Vector2.Zero;
        var steps = new FrameSteps();
        steps.Until("the start window opens", _ => StartPanel() is { IsPrepare: true })
            .Send("resize the window", h => XInput.ResizeWindow(h, ResizedWidth, ResizedHeight))
            .Until("the window takes its new size", h =>
                h.GraphicsDevice.PresentationParameters.BackBufferWidth == ResizedWidth
                && h.GraphicsDevice.PresentationParameters.BackBufferHeight == ResizedHeight)
            .Wait(3)
            .Do("the picture is letterboxed", h => Assert.Equal(new Letterbox(2050, 1080, 0, 137, 1000, 526), h.Letterbox))
            .Send("point at 开始游戏", h => XInput.MoveTo(h, target = CentreOf(UIStartPanel.StartGamePath)))
            .Wait(3)
            .Do("the pointer is seen there", h => seen = h.Runtime.Input.PointerPosition)
            .Send("click 开始游戏", h => XInput.Click(h, target, 60));
        WaitForHome(steps);
        RunGame(steps, _ => { });

        // One window pixel is 2.05 screen pixels here.
        Assert.NotNull(seen);
        Assert.True(Vector2.Distance(target, seen!.Value) < 3f, $"the pointer was seen at {seen}, sent to {target}");
    }

    private static WindowModule? Windows => GameLogic.GetModule<WindowModule>();

    private static UIStartPanel? StartPanel() => Windows is { } w && w.GetWindow<UIStartPanel>(out var start) ? start : null;

    private static Vector2 CentreOf(string path) =>
        UIRectUtility.ScreenCenter(RectTransform.Of(StartPanel()!.GetUIElement(path)!.SceneObject));

    private static void WaitForHome(FrameSteps steps)
    {
        var waited = 0;
        steps.Until("the home window opens", _ =>
        {
            Assert.True(++waited < 120, "the home window did not open within 120 frames of the click");
            return Windows!.GetWindow<UIHomePanel>(out var home) && home!.IsPrepare;
        });
    }

    private static void RunGame(FrameSteps steps, Action<EngineRuntime> also)
    {
        var options = DesktopTestOptions.Create(out var root);
        using (var host = new DesktopHost(options, runtime =>
               {
                   GameContent.Register(runtime);
                   runtime.Scenes.LoadNow(GameContent.FirstScene);
                   also(runtime);
               }))
        {
            steps.Attach(host);
            host.ExitAfterFrames = 1500;
            host.Run();
            steps.AssertDone();
        }

        Directory.Delete(root, recursive: true);
    }
}
