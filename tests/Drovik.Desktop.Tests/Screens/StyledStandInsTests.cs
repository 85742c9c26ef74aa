/*
 * Checks that the settings window, top bar and victory window, instantiated straight from their
 * asset builders, have a readable layout and yield a picture. A one-off scene puts all three,
 * hidden, under the same desktop object. A handler on the host's FrameDrawn event then works
 * through them by index, four frames apiece. Keys, builders, windows and reports share that index,
 * so their order must match. The assertions run once the host is disposed, on the reports and
 * picture files the handler left.
 */
using System.Numerics;
using Drovik.Desktop.Tests.Support;
using Drovik.Engine.Desktop.Hosting;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;
using Drovik.Engine.UI;

namespace Drovik.Desktop.Tests.Screens;

/// <summary>The settings window (with its sub-panel shown), the top bar and the victory window drawn in the game's style, one after another.</summary>
public sealed class StyledStandInsTests
{
    private static readonly Vector2 ScreenSize = new(2050f, 1080f);

    [Fact]
    public void TheSettingsBarAndVictoryWindowsDrawInTheGameStyleAndRead()
    {
        var options = DesktopTestOptions.Create(out var root);
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
        var keys = new[] { UISettingPanel.Key, UIBarPanel.Key, UIVictoryPanel.Key };
        var builders = new Func<SceneObject>[] { SettingPanelAsset.Build, BarPanelAsset.Build, VictoryPanelAsset.Build };
        var windows = new List<SceneObject>();
        var reports = new List<ScreenLayout.Report>();
        using (var host = new DesktopHost(options, runtime =>
               {
                   UIContent.Register(runtime);
                   runtime.Scenes.Register("StandIns", () =>
                   {
                       var cam = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
                       cam.Transform.Position = new Vector3(0f, 0f, -10f);
                       cam.AddComponent<Camera>().BackgroundColor = new Color(0.12f, 0.1f, 0.08f);
                       var uiRoot = SceneObject.Instantiate(UIRootAsset.Build());
                       var desktop = uiRoot.Transform.BFSearch("UIDesktop")!;
                       foreach (var build in builders)
                       {
                           var window = SceneObject.Instantiate(build(), desktop);
                           // Hidden at creation, so the frame handler alone decides which window
                           // is visible.
                           window.SetActive(false);
                           windows.Add(window);
                       }

                       // Index 0 is the settings window. Its sub-panel is switched on in advance,
                       // so the SetPanel paths are active when the layout is checked.
                       windows[0].Transform.Find("SetPanel")!.SceneObject.SetActive(true);
                   });
                   runtime.Scenes.LoadNow("StandIns");
               }))
        {
            // Window i is shown from frame 4i + 1; its layout is checked and the frame captured at 4i + 4.
            host.FrameDrawn += h =>
            {
                // Frames 1 to 4 give 0, frames 5 to 8 give 1, frames 9 to 12 give 2; frame 13
                // gives 3, which ends the run.
                var i = (int)((h.FramesDrawn - 1) / 4);
                if (i >= windows.Count)
                {
                    h.Exit();
                    return;
                }

                if ((h.FramesDrawn - 1) % 4 == 0)
                {
                    foreach (var w in windows)
                    {
                        w.SetActive(w == windows[i]);
                    }
                }
                else if ((h.FramesDrawn - 1) % 4 == 2)
                {
                    // For window 0 this runs in frame 3, two frames after it was shown, and asks
                    // for frame 4. The switch to window 1 comes in frame 5, after the picture.
                    reports.Add(ScreenLayout.Check(windows[i], ScreenSize));
                    h.CaptureFrame(h.FramesDrawn + 1, Path.Combine(folder, $"standin-{keys[i]}.png"));
                }
            };
            // Only a backstop against a run that never ends, since the handler exits at frame 13.
            host.ExitAfterFrames = 60;
            host.Run();
        }

        // Comes before the indexing below, so a run cut short fails on the count and not on a
        // missing element.
        Assert.Equal(3, reports.Count);
        reports[0].AssertReadable("SettingPanel/SetBar/BtnBack", "SettingPanel/SetBar/BtnSetting", "SettingPanel/SetBar/BtnExit",
            "SettingPanel/SetBar/BtnCheat", "SettingPanel/SetPanel/Close", "SettingPanel/SetPanel/Windowed/Label");
        reports[1].AssertReadable(UIBarPanel.ArmyPath, UIBarPanel.CoinPath, UIBarPanel.SteelPath, UIBarPanel.LevelPath);
        reports[2].AssertReadable("VictoryPanel/Victory/BtnReturn", "VictoryPanel/Victory/Image_exploit/COUNT");
        foreach (var key in keys)
        {
            Assert.True(File.Exists(Path.Combine(folder, $"standin-{key}.png")), key + " was not captured");
        }

        Directory.Delete(root, recursive: true);
    }
}
