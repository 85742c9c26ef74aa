/*
 * Plays scripted sessions of the running game and checks the windows and effects they bring up. A
 * test first queues steps on a Script, which runs nothing yet; Play then starts the host, and
 * Script.Step advances the queue from the FrameDrawn event. Steps open windows, change state,
 * store layout reports in the test's local variables and request pictures. Those variables and
 * files are therefore only usable after Play returns, which is where the tests assert on them.
 * Pictures are compared by sampling pixels where movement or placement matters.
 */
using System.Numerics;
using Drovik.Desktop.Tests.Support;
using Drovik.Engine;
using Drovik.Engine.Desktop.Hosting;
using Drovik.Engine.Input;
using Drovik.Engine.UI;
using StbImageSharp;

namespace Drovik.Desktop.Tests.Screens;

/// <summary>
/// The compendium, the settings and developer windows, the windows' decorations and the map's clouds in a real
/// window: each state is set up in the game as it runs, then the window's layout is checked and the frame captured.
/// </summary>
public sealed class ToolWindowsAndEffectsDrawingTests
{
    private static readonly Vector2 ScreenSize = new(2050f, 1080f);

    /// <summary>
    /// Frames given to a window after it reports ready, and again by default before its layout is
    /// checked.
    /// </summary>
    private const int SettleFrames = 6;
    /// <summary>
    /// Upper bound for a whole script; a step whose condition never comes true ends here and Play
    /// then reports its name.
    /// </summary>
    private const int FrameLimit = 600;

    private static WindowModule Windows => GameLogic.GetModule<WindowModule>()!;

    private static string Shot(string name)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
        // The folder must exist first, because File.Delete throws when the directory is missing,
        // though not when only the file is. Deleting an earlier picture means that the file Load
        // finds was written by this run.
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name + ".png");
        File.Delete(path);
        return path;
    }

    private static ImageResult Load(string shot)
    {
        Assert.True(File.Exists(shot), $"{shot} was not captured");
        // Forces four bytes per pixel whatever the file holds; the pixel loops rely on this when
        // they compute (y * width + x) * 4.
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((2050, 1080), (image.Width, image.Height));
        return image;
    }

    private static T Window<T>() where T : UIWindow
    {
        // Fails inside the running step if the window is absent or not yet prepared, so call it
        // only after a WaitFor for the same window.
        Assert.True(Windows.GetWindow<T>(out var window) && window!.IsPrepare, typeof(T).Name + " is not open");
        return window!;
    }

    /// <summary>Runs the game from its first scene with the steps, one per drawn frame, until they are all done.</summary>
    private static void Play(Script script)
    {
        var options = DesktopTestOptions.Create(out var root);
        using (var host = new DesktopHost(options, runtime =>
               {
                   GameContent.Register(runtime);
                   runtime.Scenes.LoadNow(GameContent.FirstScene);
               }))
        {
            // The handler must be attached before Run, which drives the frames; the scene is
            // already loaded by the constructor's callback.
            script.Host = host;
            host.ExitAfterFrames = FrameLimit;
            host.FrameDrawn += script.Step;
            host.Run();
            Assert.True(script.Done, $"the script stopped at step {script.Position}: {script.Current}");
        }

        Directory.Delete(root, recursive: true);
    }

    /// <summary>Opens the home window over a fresh profile past the tutorial.</summary>
    private static void AtHome(Script script)
    {
        script.WaitFor<UIStartPanel>();
        script.Do("home", _ =>
        {
            // The save is replaced before the home window opens, so the window comes up with this
            // profile already in place.
            SaveData.player_data = new SaveData(SaveData.DefaultSaveName) { tutorial = 99 };
            Windows.CloseWindow<UIStartPanel>();
            Windows.OpenWindow<UIHomePanel>(UIHomePanel.Key, Array.Empty<object>());
        });
        script.WaitFor<UIHomePanel>();
    }

    [Fact]
    public void TheCompendiumOverTheHomeWindowShowsTheClickedTroop()
    {
        var shot = Shot("compendium");
        ScreenLayout.Report? report = null;
        var script = new Script();
        AtHome(script);
        script.Do("compendium", _ => Windows.OpenWindow<UIBranchesPanel>(UIBranchesPanel.Key, Array.Empty<object>()));
        script.WaitFor<UIBranchesPanel>();
        // Runs only after the WaitFor above has passed, since Window asserts that the panel is
        // prepared.
        script.Do("show the hunter", _ => Window<UIBranchesPanel>().ShowInfo(WarriorData.Get("S2")!));
        script.Capture<UIBranchesPanel>(shot, r => report = r);
        Play(script);

        var paths = new[]
        {
            UIBranchesPanel.ClosePath, UIBranchesPanel.NamePath, UIBranchesPanel.HealthPath, UIBranchesPanel.AttackSpeedPath,
            UIBranchesPanel.AttackPath, UIBranchesPanel.DefensePath, UIBranchesPanel.RangePath, UIBranchesPanel.SpeedPath,
        }.Concat(UIBranchesPanel.TroopIds.SelectMany(id => new[] { UIBranchesPanel.CardPath(id), UIBranchesPanel.CardPath(id) + "/Name" }));
        // Eight fixed paths plus two for each troop id, its card and the card's name.
        report!.AssertReadable(paths.ToArray());
        Load(shot);
    }

    [Fact]
    public void TheSettingsBarWithItsSubPanelAndTheDeveloperWindowOverItRead()
    {
        var settingsShot = Shot("settings");
        var cheatShot = Shot("developer");
        ScreenLayout.Report? settings = null;
        ScreenLayout.Report? cheat = null;
        var script = new Script();
        AtHome(script);
        // Opens the settings through the injected key and not through OpenWindow, so the game's
        // own handling of Escape is exercised too.
        script.Do("escape", host => host.Runtime.Input.InjectKeyTap(Key.Escape));
        script.WaitFor<UISettingPanel>();
        script.Do("sub-panel", _ => Window<UISettingPanel>().setPanel!.SceneObject.SetActive(true));
        script.Capture<UISettingPanel>(settingsShot, r => settings = r);
        // Capture ends with a two-frame wait, so the sub-panel is hidden only after its picture
        // has been drawn.
        script.Do("back to the bar", _ => Window<UISettingPanel>().setPanel!.SceneObject.SetActive(false));
        script.Do("developer", _ => Windows.OpenWindow<UICheatPanel>(UICheatPanel.Key, Array.Empty<object>()));
        script.WaitFor<UICheatPanel>();
        // Puts text into the message label, so that its path has something to check in the report.
        script.Do("message", _ => Window<UICheatPanel>().GetUIComponent<Label>(UICheatPanel.MessagePath)!.Text = UICheatPanel.BadCountMessage);
        script.Capture<UICheatPanel>(cheatShot, r => cheat = r);
        Play(script);

        settings!.AssertReadable(
            UISettingPanel.BackPath, UISettingPanel.SettingPath, UISettingPanel.ExitPath, UISettingPanel.CheatPath,
            UISettingPanel.ClosePath, UISettingPanel.WindowedPath);
        cheat!.AssertReadable(
            UICheatPanel.BuffInputPath, UICheatPanel.WarriorInputPath, UICheatPanel.WarriorNumberPath,
            UICheatPanel.BuffButtonPath, UICheatPanel.WarriorButtonPath, UICheatPanel.SkipMapPath, UICheatPanel.ClosePath,
            UICheatPanel.BuffTipPath, UICheatPanel.WarriorTipPath, UICheatPanel.MessagePath);
        Load(settingsShot);
        Load(cheatShot);
    }

    [Fact]
    public void TheStartHomeAndVictoryWindowsShowTheirEffects()
    {
        var startShot = Shot("effect-start-flag");
        var homeShot = Shot("effect-home-walker");
        var coinShots = new[] { Shot("effect-victory-coins-1"), Shot("effect-victory-coins-2") };
        ScreenLayout.Report? victory = null;
        var script = new Script();
        script.WaitFor<UIStartPanel>();
        script.Capture<UIStartPanel>(startShot, _ => { });
        AtHome(script);
        script.Capture<UIHomePanel>(homeShot, _ => { });
        script.Do("victory", _ =>
        {
            GameLogic.GetModule<PropertyModule>()!.InitialLevel(MissionData.Get("L1")!);
            Windows.OpenWindow<UIVictoryPanel>(UIVictoryPanel.Key, Array.Empty<object>());
        });
        script.WaitFor<UIVictoryPanel>();
        script.Capture<UIVictoryPanel>(coinShots[0], r => victory = r, settle: 40);
        // If the first coin picture is requested in frame N, it is drawn in N + 1 and this step
        // runs in N + 3, asking for N + 31. The two pictures are thus 30 frames apart.
        script.CaptureAfter(28, coinShots[1]);
        Play(script);

        victory!.AssertReadable(UIVictoryPanel.ReturnPath, UIVictoryPanel.GainExploitPath);
        Load(startShot);
        Load(homeShot);

        // Half a second apart, the coins have moved: the region around the fountain differs.
        var first = Load(coinShots[0]);
        var second = Load(coinShots[1]);
        var changed = 0;
        // Samples every fourth pixel: 125 rows by 200 columns, or 25,000 points. A point counts as
        // changed when its red, green and blue differences add up to more than 60; one index
        // serves both pictures because Load has checked their size.
        for (var y = 40; y < 540; y += 4)
        {
            for (var x = 625; x < 1425; x += 4)
            {
                var i = (y * first.Width + x) * 4;
                if (Math.Abs(first.Data[i] - second.Data[i]) + Math.Abs(first.Data[i + 1] - second.Data[i + 1]) + Math.Abs(first.Data[i + 2] - second.Data[i + 2]) > 60)
                {
                    changed++;
                }
            }
        }

        Assert.True(changed > 100, $"only {changed} samples of the fountain's region changed");
    }

    [Fact]
    public void TheMapSceneShowsCloudsAlongBothSides()
    {
        var shot = Shot("map-clouds");
        var script = new Script();
        script.WaitFor<UIStartPanel>();
        script.Do("map", host =>
        {
            Windows.CloseWindow<UIStartPanel>();
            // The random module and the map data are initialised before the scene that shows them
            // is loaded.
            RandomModule.Instance.Initialize(10000001);
            GameLogic.GetModule<MapModule>()!.InitialMap();
            host.Runtime.Scenes.Load(MapSceneContent.SceneName);
        });
        // A scene is no window to WaitFor, so a fixed ten frames pass before the clouds are
        // counted.
        script.Wait(SettleFrames + 4);
        script.Do("clouds", _ => Assert.Equal(MapCloth.CloudCount, EngineRuntime.Current!.Scenes.FindObjectsOfType<Cloud>().Count));
        script.CaptureAfter(1, shot);
        Play(script);

        // The cloud picture's near-white fill shows in bands over both edges of the paper, not in the middle.
        var image = Load(shot);
        // Counts near-white samples in the columns from "from" up to but not including "to", over
        // the full height, at every fourth pixel both ways.
        int Bright(int from, int to)
        {
            var count = 0;
            for (var y = 0; y < image.Height; y += 4)
            {
                for (var x = from; x < to; x += 4)
                {
                    var i = (y * image.Width + x) * 4;
                    if (image.Data[i] > 0xF0 && image.Data[i + 1] > 0xEC && image.Data[i + 2] > 0xE0)
                    {
                        count++;
                    }
                }
            }

            return count;
        }

        var left = Bright(0, 600);
        var right = Bright(1450, 2050);
        Assert.True(left > 50 && right > 50, $"cloud samples: {left} on the left, {right} on the right");
        // With 60 bright samples on each side the limit is 12, so the middle may have 11 at most.
        Assert.True(Bright(800, 1250) < (left + right) / 10, "clouds drift over the middle of the map");
    }

    /// <summary>Steps run one per drawn frame; a step that returns false runs again next frame.</summary>
    private sealed class Script
    {
        private readonly List<(string Name, Func<DesktopHost, bool> Step)> _steps = new();
        /// <summary>
        /// Shared by the Wait steps and the countdown after the last step; it works because only
        /// one step is active at a time and Wait resets it to zero.
        /// </summary>
        private int _wait;

        public DesktopHost? Host { get; set; }

        public int Position { get; private set; }

        /// <summary>
        /// Play builds its failure message even on success, when Position equals the count, so the
        /// end must not be indexed.
        /// </summary>
        public string Current => Position < _steps.Count ? _steps[Position].Name : "done";

        public bool Done => Position >= _steps.Count;

        public void Do(string name, Action<DesktopHost> action) => _steps.Add((name, h =>
        {
            action(h);
            return true;
        }));

        public void WaitFor<T>() where T : UIWindow
        {
            // The pattern also covers a window module that does not exist yet: the step returns
            // false and is tried again next frame.
            _steps.Add(("open " + typeof(T).Name, _ => GameLogic.GetModule<WindowModule>() is { } w && w.GetWindow<T>(out var win) && win!.IsPrepare));
            Wait(SettleFrames);
        }

        public void Wait(int frames) => _steps.Add(("wait", _ =>
        {
            // Wait(6) returns false five times and true on the sixth, so it takes six frames; zero
            // or one still takes one.
            if (++_wait < frames)
            {
                return false;
            }

            _wait = 0;
            return true;
        }));

        /// <summary>Lets the window settle, checks its layout and captures the next frame.</summary>
        public void Capture<T>(string shot, Action<ScreenLayout.Report> report, int settle = SettleFrames) where T : CanvasWindow
        {
            Wait(settle);
            Do("capture " + typeof(T).Name, h =>
            {
                // The layout is measured in this frame and the picture is of the next; the wait
                // queued behind keeps later steps from altering the window in between.
                report(ScreenLayout.Check(Window<T>().Go!, ScreenSize));
                h.CaptureFrame(h.FramesDrawn + 1, shot);
            });
            Wait(2);
        }

        /// <summary>Captures the frame <paramref name="frames"/> after the one this step runs in.</summary>
        public void CaptureAfter(int frames, string shot) => Do("capture", h => h.CaptureFrame(h.FramesDrawn + frames, shot));

        public void Step(DesktopHost h)
        {
            if (Done)
            {
                // Keeps the game running after the last step, exiting on the 42nd call, so that a
                // picture requested for a later frame, such as 28 ahead, is still drawn.
                if (_wait++ > 40)
                {
                    h.Exit();
                }

                return;
            }

            // At most one step runs per frame, and Position moves only on true, so a waiting step
            // holds back those behind it.
            if (_steps[Position].Step(h))
            {
                Position++;
            }
        }
    }
}
