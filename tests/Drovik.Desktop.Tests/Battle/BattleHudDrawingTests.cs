/*
 * Drives the game's battle and result windows through a scripted walk and checks their layout and
 * pictures. Run boots the game, queues the hand-over of a fight, lets the test append its own
 * steps and then starts the host; Walk.Step advances the list from the FrameDrawn event, one step
 * a frame at most. Check steps append to a shared list of reports and ask for captures, so the
 * order of the Check calls decides what reports[0], [1] and [2] are. The assertions on reports and
 * pictures run only after Run has returned.
 */
using System.Numerics;
using Drovik.Desktop.Tests.Support;
using Drovik.Engine.Desktop.Hosting;
using Drovik.Engine.Input;
using Drovik.Engine.UI;
using Orvane.Battle;
using Orvane.Battle.View;
using StbImageSharp;
using XnaMouse = Microsoft.Xna.Framework.Input.Mouse;

namespace Drovik.Desktop.Tests.Battle;

/// <summary>
/// The battle window and the result window over a running normal battle of the game, in a real window: the follow
/// and command faces of the battle window (the command face with a division selected and a skill's tooltip shown
/// under the mouse) and the victory and defeat faces of the result window. The mouse is moved by warping the system
/// cursor; presses are fed to the game's input.
/// </summary>
public sealed class BattleHudDrawingTests
{
    /// <summary>
    /// Used for the layout check and for turning the cursor's y around in Point; AssertCaptured
    /// expects pictures of the same 2050 by 1080, so the two must change together.
    /// </summary>
    private static readonly Vector2 ScreenSize = new(2050f, 1080f);

    /// <summary>Frames for the start window to arrive before the fight is handed over.</summary>
    private const int BootFrames = 10;

    /// <summary>Frames to let a face settle (windows arrive, layout runs, soldiers march) before it is checked.</summary>
    private const int SettleFrames = 20;

    /// <summary>
    /// A step that never reports done would keep the host running; at this frame it exits, and
    /// Run's assertion names the step that was stuck.
    /// </summary>
    private const int FrameLimit = 1500;

    /// <summary>
    /// Checks the follow face first, then toggles to the command face, selects a division and rests
    /// the cursor on a skill. The steps between are conditions polled each frame, so the second
    /// check waits until the mode has changed and the tooltip is active.
    /// </summary>
    [Fact]
    public void TheBattleWindowsFollowAndCommandFacesDrawOverARunningBattleAndRead()
    {
        var shots = Shots("hud-follow", "hud-command");
        var reports = new List<ScreenLayout.Report>();
        Run(walk =>
        {
            // Polled until the window is open, prepared and inited, since the paths used by later
            // steps need its elements to be there.
            walk.Add("battle window", () => Panel(out var p) && p.inited);
            walk.Wait(SettleFrames);
            walk.Check<BattlePanel>(shots[0], reports);
            walk.Click<BattlePanel>(BattlePanel.TogglePath);
            walk.Add("command view", () => CameraController.Instance!.ControllingMode == CameraController.ControlMode.Command);
            walk.Click<BattlePanel>(BattlePanel.ArmyPath + "/Division0");
            // Comes after the click on the division because the tooltip needs the cursor to stay
            // on the slot; a later Click would move it away.
            walk.Point<BattlePanel>(BattlePanel.SkillPath + "/SkillSlot0");
            walk.Wait(SettleFrames);
            walk.Add("tooltip", () => Panel(out var p) && p.skillInformation!.SceneObject.ActiveInHierarchy);
            walk.Check<BattlePanel>(shots[1], reports);
        });

        // Six selectors; the three filled divisions show their captions.
        var selectors = Enumerable.Range(0, 6).Select(i => BattlePanel.ArmyPath + "/Division" + i)
            .Concat(Enumerable.Range(0, 3).Select(i => BattlePanel.ArmyPath + "/Division" + i + "/Label"));
        // The first report is the follow face: both sticks, block, toggle and the two counts.
        reports[0].AssertReadable(
            BattlePanel.TogglePath, BattlePanel.MoveJoystickPath, BattlePanel.AimJoystickPath, BattlePanel.BlockPath,
            BattlePanel.PlayerCountPath, BattlePanel.EnemyCountPath, BattlePanel.TogglePath + "/Text");
        Assert.DoesNotContain(BattlePanel.AttackPath, reports[0].Buttons);
        // The line button is required on the command face below, so its absence here shows that
        // the faces swap their controls and do not just stack them.
        Assert.DoesNotContain(BattlePanel.LinePath, reports[0].Buttons);
        // The fixed paths and the nine selector paths (six divisions and three captions) are
        // joined into one array for a single call.
        reports[1].AssertReadable(new[]
            {
                BattlePanel.TogglePath, BattlePanel.CommissionPath, BattlePanel.LinePath, BattlePanel.SquarePath, BattlePanel.WedgePath,
                BattlePanel.CirclePath, BattlePanel.GatherPath, BattlePanel.DispersePath, BattlePanel.PausePath, BattlePanel.Speed3Path,
                BattlePanel.Speed1Path, BattlePanel.SpeedHalfPath, BattlePanel.WedgePath + "/Text", BattlePanel.SpeedHalfPath + "/Text",
                BattlePanel.SkillPath + "/SkillSlot0", BattlePanel.SkillPath + "/SkillSlot0/SkillName", BattlePanel.SkillPath + "/SkillSlot0/OrvaneName",
                BattlePanel.SkillPath + "/SkillSlot2/SkillName", BattlePanel.SkillTipsPath + "/Title", BattlePanel.SkillTipsPath + "/Description",
                BattlePanel.PlayerCountPath, BattlePanel.EnemyCountPath,
            }
            .Concat(selectors)
            .ToArray());
        Assert.DoesNotContain(BattlePanel.MoveJoystickPath, reports[1].Buttons);
        AssertCaptured(shots);
    }

    /// <summary>
    /// Shows three faces of the result window in one battle: a victory, a defeat, and a defeat
    /// whose save cannot be written. Each step prepares the battle's outcome and then calls Open,
    /// so the data is in place before the window appears.
    /// </summary>
    [Fact]
    public void TheResultWindowsVictoryAndDefeatFacesDrawOverTheBattleAndRead()
    {
        var shots = Shots("clear-victory", "clear-defeat", "clear-defeat-unsaved");
        var reports = new List<ScreenLayout.Report>();
        Run(walk =>
        {
            walk.Add("battle window", () => Panel(out var p) && p.inited);
            walk.Wait(SettleFrames);
            walk.Add("victory", () =>
            {
                // The books of a won fight: division 1 lost a third, division 2 was empty, division 3 came through whole.
                var manager = BattleManager.Instance!;
                manager.AllyStatistics[0] = new SquadStatistics { DefaultCount = 12, HurtCount = 3, DeadCount = 4, KillCount = 9, TotalDamage = 250.5f };
                manager.AllyStatistics[1] = new SquadStatistics();
                manager.AllyStatistics[2] = new SquadStatistics { DefaultCount = 8, HurtCount = 1, DeadCount = 0, KillCount = 6, TotalDamage = 1234.75f };
                BattleManager.TongAmount = 184;
                BattleManager.TieAmount = 23;
                // The outcome and the figures above are set before Open, which opens the window
                // with no arguments of its own.
                manager.IsVictory = true;
                Open();
                return true;
            });
            // Only the first opening is waited for by condition; the later two rely on
            // SettleFrames.
            walk.Add("result window", () => Windows.GetWindow<UIClearPanel>(out var w) && w!.IsPrepare);
            walk.Wait(SettleFrames);
            walk.Check<UIClearPanel>(shots[0], reports);
            walk.Add("defeat", () =>
            {
                // The defeat writes the save file, so a new save and a current level are put in
                // place before the window opens.
                SaveData.NewGame(SaveData.DefaultSaveName).tutorial = 99;
                GameLogic.GetModule<PropertyModule>()!.InitialLevel(MissionData.Get("L2")!);
                BattleManager.Instance!.IsVictory = false;
                Open();
                return true;
            });
            walk.Wait(SettleFrames);
            walk.Check<UIClearPanel>(shots[1], reports);
            walk.Add("defeat that cannot be saved", () =>
            {
                // A folder stands where the save file goes (in place of the one the last defeat wrote).
                File.Delete(SaveSystem.GetPath(SaveData.DefaultSaveName));
                // CreateDirectory throws when a file already has that name, so the file is deleted
                // first; File.Delete is silent if there is none. The folder then makes the write
                // of the save fail.
                Directory.CreateDirectory(SaveSystem.GetPath(SaveData.DefaultSaveName));
                // The window still shows the plain defeat, so it is closed and opened anew to go
                // through saving again.
                Windows.CloseWindow<UIClearPanel>();
                Open();
                return true;
            });
            walk.Wait(SettleFrames);
            walk.Check<UIClearPanel>(shots[2], reports);
        });

        // A prefix that is completed with the division index, giving for example Row0/Text.
        var rows = UIClearPanel.StatisticsPath + "/Row";
        reports[0].AssertReadable(UIClearPanel.VictoryReturnPath, UIClearPanel.VictoryReturnPath + "/Text", UIClearPanel.CoinCountPath,
            UIClearPanel.SteelCountPath, rows + "0/Text", rows + "2/Text");
        // Division 2 has index 1 and empty statistics, so it must show no row text, while its
        // neighbours 0 and 2 do.
        Assert.DoesNotContain(rows + "1/Text", reports[0].Labels);
        Assert.DoesNotContain(UIClearPanel.DefeatReturnPath, reports[0].Buttons);
        reports[1].AssertReadable(UIClearPanel.DefeatReturnPath, UIClearPanel.DefeatReturnPath + "/Text", UIClearPanel.LoseExploitPath);
        Assert.DoesNotContain(UIClearPanel.VictoryReturnPath, reports[1].Buttons);
        // The message about the failed save must be missing here and present in the third report,
        // which ties it to the blocked file and not to defeat as such.
        Assert.DoesNotContain(UIClearPanel.SaveFailedPath, reports[1].Labels);
        reports[2].AssertReadable(UIClearPanel.DefeatReturnPath, UIClearPanel.LoseExploitPath, UIClearPanel.SaveFailedPath);
        AssertCaptured(shots);

        // Swaps the battle window for the result window. It runs three times, and the battle
        // window is already closed on the second and third.
        static void Open()
        {
            Windows.CloseWindow<BattlePanel>();
            Windows.OpenWindow<UIClearPanel>(UIClearPanel.Key, Array.Empty<object>());
        }
    }

    /// <summary>
    /// Looks the module up on each use and assumes it exists, so it belongs in steps that run after
    /// boot; Panel does its own lookup because it must cope with a missing module.
    /// </summary>
    private static WindowModule Windows => GameLogic.GetModule<WindowModule>()!;

    /// <summary>
    /// Gives false while the module is missing, the window is not open or it is not yet prepared.
    /// The out value is null in those cases, so callers test the result first, as in Panel(out var
    /// p) &amp;&amp; p.inited.
    /// </summary>
    private static bool Panel(out BattlePanel panel)
    {
        panel = null!;
        if (GameLogic.GetModule<WindowModule>() is not { } windows || !windows.GetWindow<BattlePanel>(out var open) || open is not { IsPrepare: true })
        {
            return false;
        }

        panel = open;
        return true;
    }

    /// <summary>
    /// Turns names into PNG paths in the same order, creates the folder and deletes pictures left
    /// from an earlier run, so that AssertCaptured can only find files written by this one.
    /// </summary>
    private static string[] Shots(params string[] names)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(folder);
        var shots = names.Select(n => Path.Combine(folder, n + ".png")).ToArray();
        foreach (var shot in shots)
        {
            File.Delete(shot);
        }

        return shots;
    }

    /// <summary>
    /// Decodes each picture as well as looking for it, so a file that is no image fails too.
    /// </summary>
    private static void AssertCaptured(string[] shots)
    {
        foreach (var shot in shots)
        {
            Assert.True(File.Exists(shot), $"{shot} was not captured");
            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((2050, 1080), (image.Width, image.Height));
        }
    }

    /// <summary>Boots the game, hands a normal fight over once the start window is up, and runs the walk.</summary>
    private static void Run(Action<Walk> steps)
    {
        var options = DesktopTestOptions.Create(out var root);
        using (var host = new DesktopHost(options, runtime =>
               {
                   GameContent.Register(runtime);
                   runtime.Scenes.LoadNow(GameContent.FirstScene);
               }))
        {
            var walk = new Walk(host);
            // Queued ahead of the test's own steps, so the walk begins with the boot wait and the
            // hand-over.
            walk.Wait(BootFrames);
            walk.Add("hand over the fight", () =>
            {
                var army = GameLogic.GetModule<ArmyModule>()!;
                // The second argument is the head count; 12, 10 and 8 fill the first three
                // divisions, which is why the first test expects three captions.
                army.Armies[0] = new Army(WarriorData.Get("S1")!, 12, 0);
                army.Armies[1] = new Army(WarriorData.Get("S3")!, 10, 0);
                army.Armies[2] = new Army(WarriorData.Get("S2")!, 8, 0);
                // Slots 0 and 2 are filled, and the first test looks for the skill names in
                // SkillSlot0 and SkillSlot2.
                army.Halvics[0] = OrvaneData.Get("O1");
                army.Halvics[2] = OrvaneData.Get("O4");
                Windows.CloseAll();
                BattleManager.EnemyArmies = new List<Army>
                {
                    new(WarriorData.Get("S1")!, 12, 0), new(WarriorData.Get("S4")!, 10, 0), new(WarriorData.Get("S2")!, 8, 0),
                };
                // A new list, so the battle does not share the army module's own collection.
                BattleManager.Halvics = new List<OrvaneData?>(army.Halvics);
                BattleManager.BattleMode = BattleMode.Normal;
                BattleManager.SetInitial(50, 10);
                // Comes last, because the battle's static fields must hold the fight before its
                // scene is loaded.
                host.Runtime.Scenes.Load(BattleScenes.Normal);
                return true;
            });
            // Only queues steps; nothing in them runs until host.Run draws frames.
            steps(walk);
            host.ExitAfterFrames = FrameLimit;
            host.FrameDrawn += walk.Step;
            host.Run();
            Assert.True(walk.Done, $"the walk stopped at step {walk.Position}: {walk.Current}");
        }

        Directory.Delete(root, recursive: true);
    }

    /// <summary>A list of steps run one per drawn frame until each reports it is done.</summary>
    private sealed class Walk(DesktopHost host)
    {
        private readonly List<(string Name, Func<bool> Step)> _steps = new();
        /// <summary>
        /// One counter serves all the Wait steps. That works because only one step is active at a
        /// time and each wait sets it back to zero when it ends.
        /// </summary>
        private int _wait;

        public int Position { get; private set; }

        /// <summary>
        /// Names the step in progress for the failure message, or "done" once the position is past
        /// the end of the list.
        /// </summary>
        public string Current => Position < _steps.Count ? _steps[Position].Name : "done";

        public bool Done => Position >= _steps.Count;

        public void Add(string name, Func<bool> step) => _steps.Add((name, step));

        /// <summary>Checks the open window's layout and captures the next frame.</summary>
        public void Check<T>(string shot, List<ScreenLayout.Report> reports) where T : CanvasWindow
        {
            // The layout is measured in this step and the picture is of the next frame. The wait
            // of 3 after it keeps the following step from changing the window before the capture
            // is made. The window must be open, or the step throws.
            Add("check " + typeof(T).Name, () =>
            {
                Windows.GetWindow<T>(out var window);
                reports.Add(ScreenLayout.Check(window!.Go!, ScreenSize));
                host.CaptureFrame(host.FramesDrawn + 1, shot);
                return true;
            });
            Wait(3);
        }

        /// <summary>Moves the cursor to the element's centre.</summary>
        public void Point<T>(string path) where T : CanvasWindow
        {
            Add("point at " + path, () =>
            {
                Windows.GetWindow<T>(out var window);
                var centre = UIRectUtility.ScreenCenter(RectTransform.Of(window!.GetUIElement(path)!.SceneObject));
                // The element's centre has y counted from the bottom, the system cursor from the
                // top: a centre at y 250 becomes 1080 - 250 = 830.
                XnaMouse.SetPosition((int)centre.X, (int)(ScreenSize.Y - centre.Y));
                return true;
            });
            Wait(3);
        }

        /// <summary>Moves the cursor to the element's centre, then presses and releases the left button there.</summary>
        public void Click<T>(string path) where T : CanvasWindow
        {
            // Queues six steps that take ten frames: one to point, three to rest, one to press,
            // two held, one to release and two more to react. Press and release thus fall in
            // different frames.
            Point<T>(path);
            Add("press " + path, () => Inject(true));
            Wait(2);
            Add("release " + path, () => Inject(false));
            Wait(2);
        }

        /// <summary>
        /// Holds the walk for the given number of frames, counting the one in which it starts: 3
        /// gives false, false, true. Zero or one both take a single frame.
        /// </summary>
        public void Wait(int frames)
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

        /// <summary>
        /// Runs the current step once per drawn frame and moves on only when it returns true, so
        /// even steps that finish at once take a frame each. After the last step it asks the host
        /// to exit, well before FrameLimit.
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

        /// <summary>
        /// Returns true so that it can serve as a step that is finished at once.
        /// </summary>
        private bool Inject(bool down)
        {
            host.Runtime.Input.InjectButton(PointerButton.Left, down);
            return true;
        }
    }
}
