/*
 * Plays the game's army screens in a real window and checks their layout, their contents and a
 * captured picture. Each test passes Run a function that queues steps on a Script; nothing in it
 * happens until the host runs and the steps are worked through frame by frame. That is why targets
 * and conditions are passed as functions: the windows they look up do not exist yet when the steps
 * are queued. Checks add layout reports to a list that Run returns, and the test asserts on them
 * afterwards. The save data and game modules are reached through statics, which the set-up steps
 * write and the last test reads after the run.
 */
using System.Numerics;
using Drovik.Desktop.Tests.Support;
using Drovik.Engine.Desktop.Hosting;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;
using StbImageSharp;

namespace Drovik.Desktop.Tests.Screens;

/// <summary>
/// The hero roster, the recruitment window, the start pick and the army editor drawn in the real window. Each screen
/// is set up in code (profile, army, open windows); the mouse, through the X server, only selects, opens details and
/// hovers. Each capture is checked for readability.
/// </summary>
public sealed class ArmyScreensTests
{
    /// <summary>
    /// Must match the size of the window, as the layout checks measure against it; AssertCaptured
    /// expects the same 2050 x 1080 from the picture.
    /// </summary>
    private static readonly Vector2 ScreenSize = new(2050f, 1080f);

    /// <summary>Frames for the half-second pop-out and a margin, at a fixed 1/60 s.</summary>
    private const int PopFrames = 45;

    private const int SettleFrames = 5;

    /// <summary>
    /// At 1/60 s a frame this is 20 seconds of game time. It ends a run whose condition never comes
    /// true, which would otherwise wait forever.
    /// </summary>
    private const int FrameLimit = 1200;

    /// <summary>
    /// Looked up at each use, since every run starts the game anew. The module must already be
    /// registered; Run's first step waits for that before any test step uses this.
    /// </summary>
    private static WindowModule Windows => GameLogic.GetModule<WindowModule>()!;

    /// <summary>
    /// Fails the test at once if the window is not open, so it suits windows already known to be
    /// there. Steps that wait for a click to open a window call GetWindow themselves and keep
    /// waiting while it returns false.
    /// </summary>
    private static T Window<T>() where T : UIWindow
    {
        Assert.True(Windows.GetWindow<T>(out var window), typeof(T).Name + " is not open");
        return window!;
    }

    private static SaveData Profile(int bag, int store)
    {
        var record = new SaveData(SaveData.DefaultSaveName) { tutorial = 99 };
        // Ids run on from the bag into the store: Profile(6, 3) puts O1 to O6 in the bag and O7 to
        // O9 in the store.
        for (var k = 1; k <= bag + store; k++)
        {
            record.orvanes["O" + k] = new SaveOrvaneData { inBag = k <= bag };
        }

        return record;
    }

    private static void OpenHome(SaveData record)
    {
        // The record is put in place before the home window opens, so that window never runs
        // against the data the game started with.
        SaveData.player_data = record;
        Windows.CloseAll();
        Windows.OpenWindow<UIHomePanel>(UIHomePanel.Key, Array.Empty<object>());
    }

    /// <summary>A mission under way as the mission window starts it, up to the start pick.</summary>
    private static void StartMission(SaveData record)
    {
        SaveData.player_data = record;
        Windows.CloseAll();
        // The fixed seed is set before the map is set up, so that whatever is drawn from this
        // module repeats from run to run.
        GameLogic.GetModule<RandomModule>()!.Initialize(12345678);
        GameLogic.GetModule<MapModule>()!.InitialMap();
        Drovik.Engine.EngineRuntime.Current!.Scenes.Load(UIMissionPanel.MapScene);
        GameLogic.GetModule<PropertyModule>()!.InitData(UIMissionPanel.StartCoin, UIMissionPanel.StartSteel);
        GameLogic.GetModule<PropertyModule>()!.InitialLevel(MissionData.Get("L1")!);
        Windows.OpenWindow<UIInformationPanel>(UIInformationPanel.Key, Array.Empty<object>());
        // Comes after the record is set and before the windows that deal with armies; the editor
        // test relies on it when it allocates hero O1 by id.
        GameLogic.GetModule<ArmyModule>()!.LoadHalvic();
        Windows.OpenWindow<UIInitialArmyChose>(UIInitialArmyChose.Key, Array.Empty<object>());
    }

    /// <summary>
    /// Inactive children are left out, so index 0 is the first entry the player can see and not a
    /// hidden one. The path must exist in the window, and each active child is expected to carry a
    /// T.
    /// </summary>
    private static List<T> Shown<T>(CanvasWindow window, string path) where T : class =>
        window.GetUIElement(path)!.Children.Where(c => c.SceneObject.ActiveSelf).Select(c => c.SceneObject.GetComponent<T>()!).ToList();

    [Fact]
    public void TheRosterShowsBothListsAndThePoppedDetail()
    {
        var shot = Shot("roster");
        var reports = Run(shot, script =>
        {
            script.Do(() => OpenHome(Profile(6, 3)));
            script.Until(() => Windows.GetWindow<UIHomePanel>(out var home) && home!.IsPrepare);
            script.Do(() => Windows.OpenWindow<UIOrvaneListPanel>(UIOrvaneListPanel.Key, Array.Empty<object>()));
            script.Until(() => Window<UIOrvaneListPanel>().IsPrepare);
            script.Wait(SettleFrames);
            script.Click(() => Shown<OrvaneSlot>(Window<UIOrvaneListPanel>(), UIOrvaneListPanel.GridBagPath)[0].btn_detail!.Transform);
            // 45 frames are 0.75 s, enough for the half-second pop-out to finish before the layout
            // is measured; the usual settle time would catch the card in mid-movement.
            script.Wait(PopFrames);
            script.Check(() => Window<UIOrvaneListPanel>());
        });

        var roster = reports[0];
        var prefix = UIOrvaneListPanel.DetailPrefix;
        roster.AssertReadable(new[]
        {
            UIOrvaneListPanel.ClosePath, UIOrvaneListPanel.BagCountPath, UIOrvaneListPanel.StoreCountPath, UIOrvaneListPanel.DetailClosePath,
        }.Concat(DetailLabels(prefix)).ToArray());
        // Six heroes in the bag and three in the store make nine cards with two buttons each.
        // Matching on the grid part of the path counts both lists together.
        Assert.Equal(9 * 2, roster.Buttons.Count(b => b.Contains("/Grid/", StringComparison.Ordinal)));
        AssertCaptured(shot);
    }

    [Fact]
    public void TheRecruitmentWindowShowsFourOffersAndADetail()
    {
        var shot = Shot("recruit");
        var reports = Run(shot, script =>
        {
            // The profile owns no heroes, so the cards on this screen can only be offers.
            script.Do(() => OpenHome(Profile(0, 0)));
            script.Until(() => Windows.GetWindow<UIHomePanel>(out var home) && home!.IsPrepare);
            script.Do(() => Windows.OpenWindow<UIOrvaneRecruitPanel>(UIOrvaneRecruitPanel.Key, Array.Empty<object>()));
            script.Until(() => Window<UIOrvaneRecruitPanel>().IsPrepare);
            script.Wait(SettleFrames);
            script.Click(() => Shown<RecruitSlot>(Window<UIOrvaneRecruitPanel>(), UIOrvaneRecruitPanel.GridPath)[0].btn_detail!.Transform);
            script.Wait(SettleFrames);
            script.Check(() => Window<UIOrvaneRecruitPanel>());
        });

        var prefix = UIOrvaneRecruitPanel.DetailPrefix;
        reports[0].AssertReadable(new[]
        {
            UIOrvaneRecruitPanel.ClosePath, UIOrvaneRecruitPanel.RecruitPath, UIOrvaneRecruitPanel.PricePath, prefix + OrvaneDetailCard.SkillNamePath,
        }.Concat(DetailLabels(prefix)).ToArray());
        // Each offer contributes one button, so the button count is the offer count.
        Assert.Equal(4, reports[0].Buttons.Count(b => b.Contains("/Grid/", StringComparison.Ordinal)));
        AssertCaptured(shot);
    }

    [Fact]
    public void TheStartPickShowsFourLargeCards()
    {
        var shot = Shot("start-pick");
        var reports = Run(shot, script =>
        {
            script.Do(() => StartMission(Profile(2, 0)));
            script.Until(() => Windows.GetWindow<UIInitialArmyChose>(out var pick) && pick!.IsPrepare);
            script.Wait(SettleFrames);
            script.Check(() => Window<UIInitialArmyChose>());
        });

        // The cards are found by their place directly under the panel, and each path found is then
        // reused to reach that card's name and count: four cards give twelve paths to check.
        var cards = reports[0].Buttons.Where(b => b.StartsWith(UIInitialArmyChose.PanelPath + "/", StringComparison.Ordinal)).ToList();
        Assert.Equal(4, cards.Count);
        reports[0].AssertReadable(cards.SelectMany(c => new[] { c, c + "/Name", c + "/Count/Value" }).ToArray());
        AssertCaptured(shot);
    }

    [Fact]
    public void TheEditorOverTheMapShowsSlotsReserveHeroesAndATooltip()
    {
        var shot = Shot("army-editor");
        var reports = Run(shot, script =>
        {
            script.Do(() =>
            {
                StartMission(Profile(6, 0));
                // StartMission ends by opening the start pick. It is closed within the same step
                // because the armies are placed in code here, not picked.
                Windows.CloseWindow<UIInitialArmyChose>();
                var army = GameLogic.GetModule<ArmyModule>()!;
                var deployed = new Army(WarriorData.Get("S3")!, 12, 0);
                // The army joins the reserve first and is then allocated to slot 0, where O1 joins
                // it. The two armies added afterwards are never allocated, which is why the
                // reserve list is expected to show two.
                army.AddStandingArmy(deployed, false);
                army.AllocateArmy(deployed, 0);
                army.AllocateHalvic("O1", 0);
                army.AddStandingArmy(new Army(WarriorData.Get("S1")!, 24, 0), false);
                army.AddStandingArmy(new Army(WarriorData.Get("S2")!, 10, 3), false);
                Windows.OpenWindow<UIArmyList>(UIArmyList.Key, Array.Empty<object>());
                Windows.OpenWindow<UIBarPanel>(UIBarPanel.Key, Array.Empty<object>());
                Windows.OpenWindow<UIBuffList>(UIBuffList.Key, Array.Empty<object>());
            });
            // UIBarPanel can be asked for through Window here because the previous step has
            // already opened it.
            script.Until(() => Windows.GetWindow<UIArmyList>(out var editor) && editor!.IsPrepare && Window<UIBarPanel>().IsPrepare);
            script.Wait(SettleFrames);
            script.Click(() => Slots()[0].setArmyButton!.Transform);
            script.Wait(SettleFrames);
            script.Point(() => Slots()[1].setArmyButton!.Transform);
            // The pointer ends on the second reserve entry and stays there through the check, so
            // the warrior details are on show when the information window is measured.
            script.Point(() => Shown<ArmySlot>(Window<UIArmyList>(), UIArmyList.StandListPath)[1].Transform);
            script.Wait(SettleFrames);
            // Reports come back in the order of these arguments: the editor is reports[0] and the
            // information window reports[1].
            script.Check(() => Window<UIArmyList>(), () => Window<UIInformationPanel>());
        });

        var editor = reports[0];
        var slot = UIArmyList.SlotListPath + "/" + UIArmyList.PlayerArmySlotTemplate + "(Clone)";
        // Six slots with four buttons each give 24. The hero list below follows the same pattern:
        // the six heroes of the profile with two buttons each give 12.
        Assert.Equal(6 * 4, editor.Buttons.Count(b => b.StartsWith(UIArmyList.SlotListPath + "/", StringComparison.Ordinal)));
        Assert.Equal(2, editor.Buttons.Count(b => b.StartsWith(UIArmyList.StandListPath + "/", StringComparison.Ordinal)));
        Assert.Equal(6 * 2, editor.Buttons.Count(b => b.StartsWith(UIArmyList.HalvicListPath + "/", StringComparison.Ordinal)));
        editor.AssertReadable(UIArmyList.ReturnButtonPath, slot + "/Select/WarriorName", slot + "/Select/Count", slot + "/Select/HalvicName");
        var info = reports[1];
        foreach (var label in new[] { "Name", "Condition", "Skill", "Health", "Attack", "Defense", "AttackSpeed", "AttackRange", "Speed", "Country" })
        {
            Assert.Contains(UIInformationPanel.WarriorInformationPath + "/" + label, info.Labels);
        }

        Assert.True(info.Problems.Count == 0, string.Join("\n", info.Problems));
        AssertCaptured(shot);
    }

    [Fact]
    public void ANewPlayerRecruitsTakesTheHeroAlongAndDeploysItWithTheMouseAlone()
    {
        var shot = Shot("army-walk");
        // Filled in while the script runs, when the first offer is clicked. The offers are not
        // known beforehand, so later steps and the assertions find the hero by this id.
        string? hero = null;
        var reports = Run(shot, script =>
        {
            // Starts from the start window without setting up a profile, so everything the later
            // steps need has to come from the clicks before them.
            script.Click(() => Element<UIStartPanel>(UIStartPanel.StartGamePath));
            script.Until(() => Windows.GetWindow<UIHomePanel>(out var home) && home!.IsPrepare);
            script.Wait(SettleFrames);
            // A new save asks about the tutorial first; this player skips it.
            script.Until(() => Windows.GetWindow<UITutorialPanel>(out var intro) && intro!.IsPrepare);
            script.Click(() => Element<UITutorialPanel>(UITutorialPanel.SkipPath));

            script.Click(() => Element<UIHomePanel>(UIHomePanel.RecruitPath));
            script.Until(() => Windows.GetWindow<UIOrvaneRecruitPanel>(out var w) && w!.IsPrepare);
            script.Wait(SettleFrames);
            script.Click(() =>
            {
                var offer = Shown<RecruitSlot>(Window<UIOrvaneRecruitPanel>(), UIOrvaneRecruitPanel.GridPath)[0];
                hero = offer.id;
                return offer.btn_detail!.Transform;
            });
            script.Click(() => Element<UIOrvaneRecruitPanel>(UIOrvaneRecruitPanel.RecruitPath));
            script.Click(() => Element<UIOrvaneRecruitPanel>(UIOrvaneRecruitPanel.ClosePath));

            script.Click(() => Element<UIHomePanel>(UIHomePanel.OrvanePath));
            script.Until(() => Windows.GetWindow<UIOrvaneListPanel>(out var w) && w!.IsPrepare);
            script.Wait(SettleFrames);
            // The recruited hero is looked for in the store list; its transport button moves it to
            // the bag, which the inBag assertion after the run confirms.
            script.Click(() => Shown<OrvaneSlot>(Window<UIOrvaneListPanel>(), UIOrvaneListPanel.GridStorePath).Single(c => c.id == hero).btn_transport!.Transform);
            script.Click(() => Element<UIOrvaneListPanel>(UIOrvaneListPanel.ClosePath));

            script.Click(() => Element<UIHomePanel>(UIHomePanel.StartGamePath));
            script.Until(() => Windows.GetWindow<UIMissionPanel>(out var w) && w!.IsPrepare);
            script.Wait(SettleFrames);
            script.Click(() => Element<UIMissionPanel>(UIMissionPanel.MissionButtonPath(0)));
            script.Until(() => Windows.GetWindow<UIInitialArmyChose>(out var w) && w!.IsPrepare);
            script.Wait(SettleFrames);
            // Picks the second of the offered cards. The assertions below expect it to yield army
            // S2 with a count of 16.
            script.Click(() => Element<UIInitialArmyChose>(UIInitialArmyChose.PanelPath).Children[1]);
            script.Until(() => Windows.GetWindow<UIArmyList>(out var w) && w!.IsPrepare && Windows.GetWindow<UIBarPanel>(out var bar) && bar!.IsPrepare);
            script.Wait(SettleFrames);

            // Slot 0 has to be selected first, as the two clicks after it name only the army and
            // the hero, not where they go.
            script.Click(() => Slots()[0].setArmyButton!.Transform);
            script.Click(() => Shown<ArmySlot>(Window<UIArmyList>(), UIArmyList.StandListPath)[0].Transform);
            script.Click(() => Shown<OrvaneSlot>(Window<UIArmyList>(), UIArmyList.HalvicListPath).Single(c => c.id == hero).btn_transport!.Transform);
            script.Click(() => Element<UIArmyList>(UIArmyList.ReturnButtonPath));
            // The editor is closed and opened again from the bar, so the check sees a window that
            // shows the stored deployment and not just the state left by the clicks.
            script.Click(() => Element<UIBarPanel>(UIBarPanel.ArmyPath));
            script.Wait(SettleFrames);
            script.Check(() => Window<UIArmyList>());
        });

        Assert.NotNull(hero);
        Assert.True(SaveData.player_data!.orvanes[hero].inBag);
        var army = GameLogic.GetModule<ArmyModule>()!;
        // The null-safe reads turn an empty slot into (null, 0), so a failed deployment shows up
        // as a readable mismatch and not as an exception.
        Assert.Equal(("S2", 16), (army.Armies[0]?.warriorData.id, army.Armies[0]?.healthCount ?? 0));
        Assert.Equal(hero, army.Halvics[0]?.id);
        Assert.True(Window<UIArmyList>().Visible);
        var slot = Slots()[0];
        Assert.Equal((WarriorData.Get("S2")!.name, "16", OrvaneData.Get(hero)!.name), (slot.warriorName!.Text, slot.count!.Text, slot.halvicName!.Text));
        Assert.True(slot.halvicName.SceneObject.ActiveSelf);
        // The one army the player had was moved into the slot, so none may remain in the reserve.
        Assert.Empty(army.standingArmy);
        Assert.True(reports[0].Problems.Count == 0, string.Join("\n", reports[0].Problems));
        AssertCaptured(shot);
    }

    private static Transform Element<T>(string path) where T : CanvasWindow => Window<T>().GetUIElement(path)!;

    /// <summary>
    /// Unlike Shown, this keeps inactive children, so a list index is the position of the slot
    /// under its parent.
    /// </summary>
    private static List<PlayerArmySlot> Slots() =>
        Window<UIArmyList>().GetUIElement(UIArmyList.SlotListPath)!.Children.Select(c => c.SceneObject.GetComponent<PlayerArmySlot>()!).ToList();

    private static IEnumerable<string> DetailLabels(string prefix) => OrvaneDetailCard.LabelPaths.Select(p => prefix + p);

    private static string Shot(string name)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(folder);
        var shot = Path.Combine(folder, $"screen-{name}.png");
        // A picture left by an earlier run would let AssertCaptured pass without a new capture.
        // The folder is created first because File.Delete throws when the directory is missing,
        // though not when only the file is.
        File.Delete(shot);
        return shot;
    }

    private static void AssertCaptured(string shot)
    {
        Assert.True(File.Exists(shot), $"{shot} was not captured");
        // Decoding the file also proves that it holds a complete image, not merely that something
        // was written.
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((2050, 1080), (image.Width, image.Height));
    }

    /// <summary>Starts the game in a window, waits for the start window, runs the script and returns its layout reports.</summary>
    private static List<ScreenLayout.Report> Run(string shot, Action<Script> build)
    {
        var options = DesktopTestOptions.Create(out var root);
        var reports = new List<ScreenLayout.Report>();
        using (var host = new DesktopHost(options, runtime =>
               {
                   GameContent.Register(runtime);
                   runtime.Scenes.LoadNow(GameContent.FirstScene);
               }))
        {
            // A fixed step ties frame counts to game time, whatever the speed of the machine; the
            // waits counted in frames depend on it.
            host.FixedDeltaSeconds = 1f / 60f;
            var steps = new FrameSteps();
            var script = new Script(steps, shot, reports);
            // Queued ahead of the test's own steps, so every script begins with the start window
            // ready. The pattern also copes with the frames before the window module exists.
            script.Until(() => GameLogic.GetModule<WindowModule>() is { } w && w.GetWindow<UIStartPanel>(out var start) && start!.IsPrepare);
            build(script);
            // A check asks for the frame after the current one, so a few more frames have to be
            // drawn before the run may end.
            steps.Wait(3);
            host.ExitAfterFrames = FrameLimit;
            steps.Attach(host);
            host.Run();
            steps.AssertDone();
        }

        // Waits until the using block has disposed the host, which works with this folder while it
        // runs.
        Directory.Delete(root, recursive: true);
        return reports;
    }

    /// <summary>The screen's set-up in code, the pointer's moves and clicks through the X server, and the checks.</summary>
    private sealed class Script(FrameSteps steps, string shot, List<ScreenLayout.Report> reports)
    {
        /// <summary>How long a click holds the button, as an unhurried hand does.</summary>
        private const int ClickHoldMilliseconds = 80;

        public void Do(Action action) => steps.Do("set up", _ => action());

        public void Until(Func<bool> condition) => steps.Until("wait for the screen", _ => condition());

        public void Wait(int frames) => steps.Wait(frames);

        /// <summary>Moves the pointer to the element's centre.</summary>
        public void Point(Func<Transform> element)
        {
            // The element is looked up when the step runs, so the pointer goes to where it is at
            // that moment. The frames waited afterwards give the game time to receive the event
            // and react.
            steps.Send("point", host => XInput.MoveTo(host, Centre(element())));
            steps.Wait(3);
        }

        /// <summary>Clicks the element's centre.</summary>
        public void Click(Func<Transform> element)
        {
            steps.Send("click", host => XInput.Click(host, Centre(element()), ClickHoldMilliseconds));
            steps.Wait(3);
        }

        /// <summary>Checks each window's layout and captures the next frame.</summary>
        public void Check(params Func<CanvasWindow>[] windows) => steps.Do("check", host =>
        {
            // Layout is measured before the capture is requested, so the reports and the picture
            // describe neighbouring frames. A script has a single picture path, so a second check
            // would ask for the same file again.
            foreach (var window in windows)
            {
                reports.Add(ScreenLayout.Check(window().Go!, ScreenSize));
            }

            host.CaptureFrame(host.FramesDrawn + 1, shot);
        });

        /// <summary>
        /// Uses the centre of the element's rectangle on the screen, since a transform's own
        /// position depends on its pivot and may lie at an edge.
        /// </summary>
        private static Vector2 Centre(Transform element) => UIRectUtility.ScreenCenter(RectTransform.Of(element.SceneObject));
    }
}
