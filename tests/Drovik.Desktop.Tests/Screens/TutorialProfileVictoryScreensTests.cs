/*
 * Drives the game in a real window through eight screens and checks that each can be read and
 * used. Every screen change, layout check and capture is first queued as a step in `walk`; nothing
 * runs until `host.Run()`, when each drawn frame gives the current step one try. The queued
 * lambdas share the live windows, `homePlace` and the result collections, and each step relies on
 * the state left by those before it, so their order matters. Findings go into `reports`,
 * `rayChecks` and `shots`, which are asserted once the host has been disposed.
 */
using System.Numerics;
using Drovik.Desktop.Tests.Support;
using Drovik.Engine.Desktop.Hosting;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;
using Lumivo;

namespace Drovik.Desktop.Tests.Screens;

/// <summary>
/// The game in a real window, with its state set up between frames: the tutorial's question over the home window, a
/// message step, a button step, a tooltip under a button at the top edge, the profile on each skin, and the victory
/// window over the map with a buff pick beneath. Each screen's layout is checked and its frame captured.
/// </summary>
public sealed class TutorialProfileVictoryScreensTests
{
    /// <summary>
    /// Serves both as the bounds passed to `ScreenLayout.Check` and as the height from which the
    /// top-edge step works out its position, so the two must agree.
    /// </summary>
    private static readonly Vector2 ScreenSize = new(2050f, 1080f);

    /// <summary>Frames to let a screen settle (assets arrive, pops finish, layout runs) before it is checked and captured.</summary>
    private const int SettleFrames = 45;

    /// <summary>
    /// Ends a run whose walk is stuck. The eight shots take 45 + 1 + 3 = 49 frames each, 392 in
    /// all, and the eight `Do` steps between them one each, which leaves about 1100 frames for the
    /// two `Until` waits.
    /// </summary>
    private const int FrameLimit = 1500;

    /// <summary>
    /// Paths that must turn up among the checked elements on every skin, so a skin that hides or
    /// drops one fails the test.
    /// </summary>
    private static readonly string[] ProfileLabels =
    {
        UIPlayerPanel.PeeragePath, UIPlayerPanel.FiefPath, UIPlayerPanel.RankPath, UIPlayerPanel.ExploitPath,
        UIPlayerPanel.MostPersonKillPath, UIPlayerPanel.MostArmyKillPath, UIPlayerPanel.TotalKillPath, UIPlayerPanel.SkinNamePath,
    };

    [Fact]
    public void TheTutorialProfileAndVictoryScreensDrawAndRead()
    {
        var options = DesktopTestOptions.Create(out var root);
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(folder);
        var shots = new List<string>();
        var reports = new Dictionary<string, ScreenLayout.Report>();
        // Pointer findings are collected instead of asserted on the spot: `CheckRays` runs before
        // the capture is requested, and a throw there would lose the picture that shows the
        // problem.
        var rayChecks = new List<string>();
        using (var host = new DesktopHost(options, runtime =>
               {
                   GameContent.Register(runtime);
                   runtime.Scenes.LoadNow(GameContent.FirstScene);
               }))
        {
            var walk = new Steps();
            // Looked up afresh at each call, because the lambdas using it are queued before the
            // host runs.
            WindowModule Windows() => GameLogic.GetModule<WindowModule>()!;
            // Hides a missing window behind the null-forgiving operator, so call it only in steps
            // that follow the one which opened or awaited that window.
            T Window<T>() where T : UIWindow
            {
                Windows().GetWindow<T>(out var w);
                return w!;
            }

            // Queues a settle wait, the check with its capture, and a short wait. `roots` is a
            // function because the windows do not exist yet when the step is queued.
            void Shot(string name, Func<IEnumerable<(string Key, SceneObject Root)>> roots, Action? more = null)
            {
                walk.Wait(SettleFrames);
                walk.Do("check " + name, () =>
                {
                    foreach (var (key, obj) in roots())
                    {
                        // The key joins shot name and window key, such as "question/HomePanel";
                        // the assertions at the end look reports up by that same text.
                        reports[name + "/" + key] = ScreenLayout.Check(obj, ScreenSize);
                    }

                    more?.Invoke();
                    var shot = Path.Combine(folder, $"tutorial-{name}.png");
                    // A picture left by an earlier run would satisfy the `File.Exists` assertion
                    // at the end, so it is removed first.
                    File.Delete(shot);
                    shots.Add(shot);
                    // Asks for the coming frame, as the current one is already drawn; the wait
                    // queued next keeps later steps from changing the screen before it is taken.
                    host.CaptureFrame(host.FramesDrawn + 1, shot);
                });
                walk.Wait(3);
            }

            UITutorialManager Engine() => Window<UITutorialPanel>().Tutorial!;

            // A raised button is what the pointer finds at its centre; every other shown button lies under the overlay.
            void CheckRays(string name)
            {
                var runtime = host.Runtime;
                var overlay = Window<UITutorialPanel>().GetUIElement(UITutorialPanel.BackgroundPath)!.SceneObject;
                var raised = runtime.Scenes.FindObjectsOfType<UIButton>().Where(b => b.isFocused).Select(b => b.SceneObject).ToList();
                // Without this entry a screen with nothing raised would pass, since the loop below
                // would have nothing to test. `others` gets the same guard.
                if (raised.Count == 0)
                {
                    rayChecks.Add(name + ": no raised button");
                }

                foreach (var button in raised)
                {
                    var hit = runtime.UI.RaycastAll(UIRectUtility.ScreenCenter(RectTransform.Of(button))).FirstOrDefault().SceneObject;
                    if (hit != button)
                    {
                        rayChecks.Add($"{name}: {button.Name} is under {hit?.Name}");
                    }
                }

                // The overlay itself is filtered out, as it is what the remaining buttons are
                // expected to lie under.
                var others = runtime.Scenes.FindObjectsOfType<Button>().Where(b => b.IsInteractable && !raised.Contains(b.SceneObject) && b.SceneObject != overlay).ToList();
                if (others.Count == 0)
                {
                    rayChecks.Add(name + ": no other button");
                }

                foreach (var other in others)
                {
                    var hit = runtime.UI.RaycastAll(UIRectUtility.ScreenCenter(RectTransform.Of(other.SceneObject))).FirstOrDefault().SceneObject;
                    if (hit != overlay)
                    {
                        rayChecks.Add($"{name}: {other.Name} is not covered ({hit?.Name})");
                    }
                }
            }

            IEnumerable<(string, SceneObject)> Tutorial() => [(UITutorialPanel.Key, Window<UITutorialPanel>().Go!)];

            // The module may still be null in the first frames, hence the pattern test before the
            // window is asked for.
            walk.Until("start window", () => Windows() is { } w && w.GetWindow<UIStartPanel>(out var s) && s!.IsPrepare);
            walk.Do("new game", () =>
            {
                SaveLoadModule.NewGame();
                Windows().CloseWindow<UIStartPanel>();
                Windows().OpenWindow<UIHomePanel>(UIHomePanel.Key, Array.Empty<object>());
            });
            // No step here opens the tutorial window; the walk waits until the game has brought it
            // up and both windows are prepared.
            walk.Until("intro window", () => Windows().GetWindow<UITutorialPanel>(out var t) && t!.IsPrepare && Windows().GetWindow<UIHomePanel>(out var h) && h!.IsPrepare);
            // The two windows are checked as separate roots, so a tutorial button lying over a
            // home button is not reported as an overlap.
            Shot("question", () => [(UITutorialPanel.Key, Window<UITutorialPanel>().Go!), (UIHomePanel.Key, Window<UIHomePanel>().Go!)]);

            // The player takes the tutorial: the home sequence opens with a message at the top centre.
            walk.Do("confirm", () => Window<UITutorialPanel>().confirmButton!.OnClick.Invoke());
            Shot("message", Tutorial);

            walk.Do("button step", () =>
            {
                var engine = Engine();
                var recruit = engine.TutorialSequences.Find(s => s.sequenceName == SequenceID.home)!.steps.Find(s => s.focusButtonID == ButtonID.home_recruit)!;
                // Wraps the one step in a sequence of its own at the front of the list, so it can
                // be shown without playing the home steps that precede it.
                engine.TutorialSequences.Insert(0, new Lumivo.TutorialSequence { sequenceName = SequenceID.clear, steps = [recruit] });
                Window<UITutorialPanel>().StartTutorial(SequenceID.clear);
            });
            Shot("button", Tutorial, () => CheckRays("button"));

            // Written by the top-edge step and read by the profile steps, so it holds the real
            // position only once the former has run.
            var homePlace = Vector2.Zero;
            walk.Do("top edge", () =>
            {
                var engine = Engine();
                var button = RectTransform.Of(Window<UIHomePanel>().GetUIElement(UIHomePanel.HomePath)!.SceneObject);
                homePlace = button.AnchoredPosition;
                // Measured from the screen's centre, this leaves 8 units above the button: one 100
                // tall goes to 540 - 50 - 8 = 482, with its upper edge at 532 of 540.
                button.AnchoredPosition = new Vector2(button.AnchoredPosition.X, ScreenSize.Y / 2f - button.Size.Y / 2f - 8f);
                // Drops the sequence the "button step" inserted at index 0; without that step
                // having run, this would remove one of the game's own.
                engine.TutorialSequences.RemoveAt(0);
                var profile = engine.TutorialSequences.Find(s => s.sequenceName == SequenceID.home)!.steps.Find(s => s.focusButtonID == ButtonID.home_home)!;
                engine.TutorialSequences.Insert(0, new Lumivo.TutorialSequence { sequenceName = SequenceID.clear, steps = [profile] });
                Window<UITutorialPanel>().StartTutorial(SequenceID.clear);
            });
            Shot("top-edge", Tutorial, () => CheckRays("top-edge"));

            // Each pass has its own `skin` variable, so the lambdas, run long after the loop ends,
            // still see P1, P2 and P3 in turn.
            foreach (var skin in new[] { "P1", "P2", "P3" })
            {
                walk.Do("profile " + skin, () =>
                {
                    RectTransform.Of(Window<UIHomePanel>().GetUIElement(UIHomePanel.HomePath)!.SceneObject).AnchoredPosition = homePlace;
                    Windows().CloseWindow<UITutorialPanel>();
                    Windows().CloseWindow<UIPlayerPanel>();
                    // The figures are stored before the window is opened again, and they give the
                    // labels text to measure; an empty label skips the fit test.
                    var player = SaveData.player_data!.player;
                    player.SkinID = skin;
                    player.peerage = SavePlayerData.Peerage.Hou;
                    player.rank = SavePlayerData.Rank.XiaoWei;
                    player.exploit = 1280;
                    player.mostPersonKill = 37;
                    player.mostArmyKill = 412;
                    player.totalKill = 2650;
                    Windows().OpenWindow<UIPlayerPanel>(UIPlayerPanel.Key, Array.Empty<object>());
                });
                Shot("profile-" + skin, () => [(UIPlayerPanel.Key, Window<UIPlayerPanel>().Go!)]);
            }

            walk.Do("victory", () =>
            {
                Windows().CloseAll();
                // Seeded before the map is made, so that draws from this module repeat from run to
                // run.
                RandomModule.Instance.Initialize(10000001);
                GameLogic.GetModule<MapModule>()!.InitialMap();
                var purse = GameLogic.GetModule<PropertyModule>()!;
                purse.InitData(200, 0);
                purse.InitialLevel(MissionData.Get("L1")!);
                host.Runtime.Scenes.Load(MapSceneContent.SceneName);
                Windows().OpenWindow<UIBuffChose>(UIBuffChose.Key, Array.Empty<object>());
                // Opened after the buff pick so that it lies on top; only this window is measured,
                // while the one beneath just appears in the capture.
                Windows().OpenWindow<UIVictoryPanel>(UIVictoryPanel.Key, Array.Empty<object>());
            });
            Shot("victory", () => [(UIVictoryPanel.Key, Window<UIVictoryPanel>().Go!)]);

            host.ExitAfterFrames = FrameLimit;
            host.FrameDrawn += walk.Step;
            host.Run();
            Assert.True(walk.Done, $"the walk stopped at step {walk.Position}: {walk.Current}");
        }

        Assert.Empty(rayChecks);
        // `ScreenLayout` strips "(Clone)" from the root's name only, so the tooltip, a child,
        // keeps it in its path.
        var tooltip = UITutorialPanel.BackgroundPath + "/Tooltip(Clone)/Text";
        // Beyond finding the named paths, each call fails on any problem in its report, including
        // those of elements not named here.
        reports["question/TutorialPanel"].AssertReadable(UITutorialPanel.ConfirmPath, UITutorialPanel.SkipPath);
        reports["question/HomePanel"].AssertReadable(UIHomePanel.StartGamePath, UIHomePanel.HomePath);
        reports["message/TutorialPanel"].AssertReadable(tooltip);
        reports["button/TutorialPanel"].AssertReadable(tooltip);
        reports["top-edge/TutorialPanel"].AssertReadable(tooltip);
        foreach (var skin in new[] { "P1", "P2", "P3" })
        {
            reports[$"profile-{skin}/PlayerPanel"].AssertReadable([.. ProfileLabels, UIPlayerPanel.NextPath, UIPlayerPanel.PreviousPath, UIPlayerPanel.ClosePath]);
        }

        reports["victory/VictoryPanel"].AssertReadable(UIVictoryPanel.ReturnPath, UIVictoryPanel.GainExploitPath);
        foreach (var shot in shots)
        {
            Assert.True(File.Exists(shot), $"{shot} was not captured");
        }

        Directory.Delete(root, recursive: true);
    }

    /// <summary>Set-up steps run one per drawn frame, each until it reports it is done.</summary>
    private sealed class Steps
    {
        private readonly List<(string Name, Func<bool> Step)> _steps = new();
        /// <summary>
        /// One counter serves all waits: only the current step runs, and a wait sets it back to
        /// zero when it finishes.
        /// </summary>
        private int _wait;

        public int Position { get; private set; }

        public string Current => Position < _steps.Count ? _steps[Position].Name : "done";

        public bool Done => Position >= _steps.Count;

        public void Do(string name, Action action) => _steps.Add((name, () =>
        {
            action();
            return true;
        }));

        public void Until(string name, Func<bool> condition) => _steps.Add((name, condition));

        /// <summary>
        /// Counts the frame it finishes in, so `Wait(3)` returns false, false, true; zero frames
        /// still takes one.
        /// </summary>
        public void Wait(int frames) => _steps.Add(("wait", () =>
        {
            if (++_wait < frames)
            {
                return false;
            }

            _wait = 0;
            return true;
        }));

        /// <summary>
        /// Makes one try per drawn frame and moves on only when it returns true. The host is told
        /// to exit in the frame after the last step finishes.
        /// </summary>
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
    }
}
