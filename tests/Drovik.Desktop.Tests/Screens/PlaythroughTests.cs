/*
 * Plays the game through a real window in two scenarios, a won mission and a lost battle. Each
 * test first lays out its steps on a Walk, and only Walk.Run starts the host and tries them, one
 * step per frame. Elements, nodes and branch conditions are therefore passed as lambdas and
 * resolved when reached. Steps share state through captured variables: the hero's id, the facts
 * and the route. Screens are recorded during the walk and judged after the host closes; the tests
 * then compare their facts and check the log.
 */
using System.Numerics;
using Drovik.Desktop.Tests.Support;
using Drovik.Engine.Desktop.Hosting;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;
using Orvane.Battle;
using Orvane.Battle.View;
using StbImageSharp;

namespace Drovik.Desktop.Tests.Screens;

/// <summary>
/// A whole play in a real window, walked with the mouse (and the seed typed on the keyboard) through the X server as
/// a player walks it: a new profile, the tutorial skipped, a hero recruited and taken along, the profile and the
/// troop compendium opened, mission L1 on a typed seed, the starting army, the army editor, a normal battle on the
/// first map handed over to the AI at triple speed and won, the reward pick, a store, an event, the fights skipped
/// to the boss, the troop pick, the second and third maps crossed to the victory window and home again; and a lost
/// battle from a prepared profile. Every screen on the road is checked for layout and captured in order as
/// "playthrough-NN-name.png".
/// </summary>
public sealed class PlaythroughTests
{
    /// <summary>
    /// Used for layout checks and for projecting map nodes and banners to pixels; the captured
    /// pictures must have the same size.
    /// </summary>
    private static readonly Vector2 ScreenSize = new(2050f, 1080f);

    /// <summary>
    /// Kept as text because it is typed key by key and then compared with what the input field
    /// holds.
    /// </summary>
    private const string TypedSeed = "12345678";

    /// <summary>Frames to let a screen settle (assets arrive, pop-outs finish, layout runs) before it is checked.</summary>
    private const int SettleFrames = 40;

    /// <summary>Frames the battle runs before the follow view is captured: the armies are drawn up and marching.</summary>
    private const int MarchFrames = 90;

    /// <summary>Frames a fought battle may take, at a fixed 1/60 s and triple speed.</summary>
    private const int BattleFrameLimit = 6000;

    /// <summary>
    /// Budget for the whole walk: at 1/60 s a frame, 20000 frames are about 333 s of game time. A
    /// battle's own limit of 6000 frames has to fit within it.
    /// </summary>
    private const int FrameLimit = 20000;

    private const int ClickHoldMilliseconds = 80;

    /// <summary>Map nodes this near the screen's top or bottom edge are dragged into view before they are clicked.</summary>
    private const float MapMargin = 220f;

    private static WindowModule Windows => GameLogic.GetModule<WindowModule>()!;

    /// <summary>
    /// False, not an exception, while the module or the window does not exist, so it can be polled
    /// from the first frame. It does not look at Visible, which is why the waits for a closed
    /// window test that separately.
    /// </summary>
    private static bool IsOpen<T>() where T : UIWindow => GameLogic.GetModule<WindowModule>() is { } w && w.GetWindow<T>(out var open) && open!.IsPrepare;

    /// <summary>
    /// For steps that rely on a window already being there: a wrong order of steps fails with the
    /// window's name.
    /// </summary>
    private static T Window<T>() where T : UIWindow =>
        Windows.GetWindow<T>(out var window) ? window! : throw new InvalidOperationException(typeof(T).Name + " is not open");

    /// <summary>
    /// Throws with the window and the path, so that a renamed element can be told from a window
    /// that is not open.
    /// </summary>
    private static Transform Element<T>(string path) where T : CanvasWindow =>
        Window<T>().GetUIElement(path) ?? throw new InvalidOperationException($"{typeof(T).Name} has no {path}");

    /// <summary>
    /// Passes over inactive children, so index 0 is the first slot the player can see. Each active
    /// child must carry the component, since a null one would end up in the list.
    /// </summary>
    private static List<TC> Shown<TC>(CanvasWindow window, string path) where TC : class =>
        window.GetUIElement(path)!.Children.Where(c => c.SceneObject.ActiveSelf).Select(c => c.SceneObject.GetComponent<TC>()!).ToList();

    /// <summary>
    /// The winning play. Everything down to walk.Run only queues steps; the assertions after it
    /// compare facts taken at different points of the same game.
    /// </summary>
    [Fact]
    public void APlayerWinsAMissionWithTheMouseAndEveryScreenOnTheRoadReads()
    {
        var walk = new Walk();
        // Filled in by the recruitment click and read by later lambdas through the shared
        // variable, so any step that uses it must come after that click.
        string? hero = null;
        var facts = new Dictionary<string, object?>();
        // Records what was really done. Map also reads it while walking, to decide whether a store
        // or an event has already been visited.
        var route = new List<string>();

        walk.Screen("start", () => [Window<UIStartPanel>()], UIStartPanel.StartGamePath, UIStartPanel.LoadGamePath);
        walk.Click(() => Element<UIStartPanel>(UIStartPanel.StartGamePath));
        walk.Until("tutorial question", () => IsOpen<UITutorialPanel>() && IsOpen<UIHomePanel>());
        walk.Screen("tutorial-question", () => [Window<UITutorialPanel>()], UITutorialPanel.ConfirmPath, UITutorialPanel.SkipPath);
        walk.Click(() => Element<UITutorialPanel>(UITutorialPanel.SkipPath));
        // Counts as closed whether the window is gone or only hidden.
        walk.Until("tutorial closed", () => !Windows.GetWindow<UITutorialPanel>(out var t) || !t!.Visible);
        walk.Screen("home", () => [Window<UIHomePanel>()],
            UIHomePanel.StartGamePath, UIHomePanel.OrvanePath, UIHomePanel.RecruitPath, UIHomePanel.ArmyPath, UIHomePanel.HomePath,
            UIHomePanel.MoneyTextPath, UIHomePanel.ExploitTextPath);
        // Must be read before the mission, as the final assertion adds the mission's pass value to
        // it.
        walk.Do("exploit at home", () => facts["exploitBefore"] = SaveData.player_data!.player.exploit);

        walk.Click(() => Element<UIHomePanel>(UIHomePanel.RecruitPath));
        walk.Until("recruitment", IsOpen<UIOrvaneRecruitPanel>);
        walk.Wait(10);
        // The lambda both remembers the offer's id and returns its button. That is sound because
        // Send calls it once per click, not on every frame it waits.
        walk.Click(() =>
        {
            var offer = Shown<RecruitSlot>(Window<UIOrvaneRecruitPanel>(), UIOrvaneRecruitPanel.GridPath)[0];
            hero = offer.id;
            return offer.btn_detail!.Transform;
        });
        walk.Screen("recruitment", () => [Window<UIOrvaneRecruitPanel>()],
            UIOrvaneRecruitPanel.ClosePath, UIOrvaneRecruitPanel.RecruitPath, UIOrvaneRecruitPanel.PricePath);
        walk.Click(() => Element<UIOrvaneRecruitPanel>(UIOrvaneRecruitPanel.RecruitPath));
        walk.Click(() => Element<UIOrvaneRecruitPanel>(UIOrvaneRecruitPanel.ClosePath));

        walk.Click(() => Element<UIHomePanel>(UIHomePanel.OrvanePath));
        walk.Until("roster", IsOpen<UIOrvaneListPanel>);
        walk.Wait(10);
        // Single demands exactly one slot with the hero's id in the store grid. The next click
        // looks for the same id in the bag grid, which proves that the hero moved across.
        walk.Click(() => Shown<OrvaneSlot>(Window<UIOrvaneListPanel>(), UIOrvaneListPanel.GridStorePath).Single(c => c.id == hero).btn_transport!.Transform);
        walk.Click(() => Shown<OrvaneSlot>(Window<UIOrvaneListPanel>(), UIOrvaneListPanel.GridBagPath).Single(c => c.id == hero).btn_detail!.Transform);
        walk.Screen("roster", () => [Window<UIOrvaneListPanel>()],
            UIOrvaneListPanel.ClosePath, UIOrvaneListPanel.BagCountPath, UIOrvaneListPanel.StoreCountPath, UIOrvaneListPanel.DetailClosePath);
        walk.Click(() => Element<UIOrvaneListPanel>(UIOrvaneListPanel.DetailClosePath));
        walk.Click(() => Element<UIOrvaneListPanel>(UIOrvaneListPanel.ClosePath));

        walk.Click(() => Element<UIHomePanel>(UIHomePanel.HomePath));
        walk.Until("profile", IsOpen<UIPlayerPanel>);
        walk.Screen("profile", () => [Window<UIPlayerPanel>()],
            UIPlayerPanel.ClosePath, UIPlayerPanel.NextPath, UIPlayerPanel.PreviousPath, UIPlayerPanel.ExploitPath, UIPlayerPanel.PeeragePath, UIPlayerPanel.SkinNamePath);
        walk.Click(() => Element<UIPlayerPanel>(UIPlayerPanel.ClosePath));

        walk.Click(() => Element<UIHomePanel>(UIHomePanel.ArmyPath));
        walk.Until("compendium", IsOpen<UIBranchesPanel>);
        walk.Wait(10);
        walk.Click(() => Element<UIBranchesPanel>(UIBranchesPanel.WarriorPanelPath).Children[1]);
        walk.Screen("compendium", () => [Window<UIBranchesPanel>()],
            UIBranchesPanel.ClosePath, UIBranchesPanel.NamePath, UIBranchesPanel.HealthPath, UIBranchesPanel.AttackPath, UIBranchesPanel.SpeedPath);
        walk.Click(() => Element<UIBranchesPanel>(UIBranchesPanel.ClosePath));

        walk.Click(() => Element<UIHomePanel>(UIHomePanel.StartGamePath));
        walk.Until("mission", IsOpen<UIMissionPanel>);
        walk.Wait(10);
        // Gives the seed field the focus; the keystrokes of the next step go to whatever holds it.
        walk.Click(() => Element<UIMissionPanel>(UIMissionPanel.SeedPath));
        walk.Send("type the seed", _ => XInput.Run(new List<string> { "type", "--delay", "60", TypedSeed }));
        walk.Wait(5);
        // Reads the field back, so the assertion covers the keyboard's path into the game and not
        // only what was sent.
        walk.Do("typed seed", () => facts["seed"] = Window<UIMissionPanel>().GetUIComponent<InputField>(UIMissionPanel.SeedPath)!.Text);
        // All five mission buttons, the close button and the seed field must turn up among the
        // checked elements.
        walk.Screen("mission", () => [Window<UIMissionPanel>()],
            Enumerable.Range(0, 5).Select(UIMissionPanel.MissionButtonPath).Append(UIMissionPanel.ClosePath).Append(UIMissionPanel.SeedPath).ToArray());
        walk.Click(() => Element<UIMissionPanel>(UIMissionPanel.MissionButtonPath(0)));
        walk.Until("starting army", IsOpen<UIInitialArmyChose>);
        walk.Screen("starting-army", () => [Window<UIInitialArmyChose>()]);
        // The swordsmen: the largest of the four starting armies, and one that holds its own in the first fights.
        walk.Click(() => Element<UIInitialArmyChose>(UIInitialArmyChose.PanelPath).Children[0]);

        walk.Until("army editor", () => IsOpen<UIArmyList>() && IsOpen<UIBarPanel>());
        walk.Wait(10);
        // The slot's button comes first, then the troop, then the hero; the step after the capture
        // reads all three back from slot 0.
        walk.Click(() => Slots()[0].setArmyButton!.Transform);
        walk.Click(() => Shown<ArmySlot>(Window<UIArmyList>(), UIArmyList.StandListPath)[0].Transform);
        walk.Click(() => Shown<OrvaneSlot>(Window<UIArmyList>(), UIArmyList.HalvicListPath).Single(c => c.id == hero).btn_transport!.Transform);
        walk.Screen("army-editor", () => [Window<UIArmyList>(), Window<UIBarPanel>()],
            UIArmyList.ReturnButtonPath, UIBarPanel.CoinPath, UIBarPanel.SteelPath);
        // Kept as one tuple. An empty slot gives null in its place, so a click that did nothing
        // shows up as an unequal value and not as a crash.
        walk.Do("deployed", () =>
        {
            var army = GameLogic.GetModule<ArmyModule>()!;
            facts["deployed"] = (army.Armies[0]?.warriorData.id, army.Armies[0]?.healthCount, army.Halvics[0]?.id);
        });
        walk.Click(() => Element<UIArmyList>(UIArmyList.ReturnButtonPath));
        // The editor window is expected to stay registered after its return button, so Visible is
        // tested here and not whether it is open.
        walk.Until("editor closed", () => !Window<UIArmyList>().Visible);

        // The map with the top bar and the owned-buff list slid in from its tab, then slid out again.
        walk.Click(() => Element<UIBuffList>(UIBuffList.OpenButtonPath));
        walk.Until("buff list in", () => Window<UIBuffList>().show_buff);
        walk.Screen("map", () => [Window<UIBarPanel>(), Window<UIBuffList>()],
            UIBarPanel.CoinPath, UIBarPanel.LevelPath, UIBarPanel.ArmyPath, UIBuffList.OpenButtonPath);
        walk.Click(() => Element<UIBuffList>(UIBuffList.OpenButtonPath));
        // The flag is all this wait sees, so thirty more frames pass before the map is clicked.
        walk.Until("buff list out", () => !Window<UIBuffList>().show_buff);
        walk.Wait(30);

        // The first map: the first battle fought, then the road with the most kinds of node to the boss.
        walk.Map(route, first: true);

        // The level number alone is not enough: the visualizer must be alive, the start node must
        // have its visual and the troop pick must be gone before nodes can be clicked.
        walk.Until("second map", () => GameLogic.GetModule<MapModule>()!.Level == 2 && MapVisualizer.Instance is { IsAlive: true } v
            && GameLogic.GetModule<MapModule>()!.map[0][0].visual is not null && !IsOpen<UIArmyChose>());
        walk.Screen("map-2", () => [Window<UIBarPanel>()], UIBarPanel.CoinPath, UIBarPanel.LevelPath, UIBarPanel.ArmyPath);
        walk.Map(route, first: false);
        walk.Until("third map", () => GameLogic.GetModule<MapModule>()!.Level == 3 && MapVisualizer.Instance is { IsAlive: true }
            && GameLogic.GetModule<MapModule>()!.map[0][0].visual is not null && !IsOpen<UIArmyChose>());
        walk.Wait(10);
        walk.Map(route, first: false);

        // The last map's boss is followed by no picks, so the walk goes straight to this window.
        walk.Until("victory window", IsOpen<UIVictoryPanel>);
        walk.Screen("victory", () => [Window<UIVictoryPanel>()], UIVictoryPanel.ReturnPath, UIVictoryPanel.GainExploitPath);
        walk.Click(() => Element<UIVictoryPanel>(UIVictoryPanel.ReturnPath));
        walk.Until("home again", IsOpen<UIHomePanel>);
        walk.Screen("home-after", () => [Window<UIHomePanel>()], UIHomePanel.StartGamePath, UIHomePanel.ExploitTextPath, UIHomePanel.MoneyTextPath);
        // Takes the same amount from three places, the label, the live profile and the save file,
        // so the assertions can show that they agree.
        walk.Do("home after", () =>
        {
            facts["exploitText"] = Window<UIHomePanel>().GetUIComponent<Label>(UIHomePanel.ExploitTextPath)!.Text;
            facts["exploitAfter"] = SaveData.player_data!.player.exploit;
            facts["savedExploit"] = SaveSystem.LoadFile(SaveData.DefaultSaveName)?.player.exploit;
        });

        // The game starts here. The call returns once the walk is finished and its screens have
        // passed their checks.
        var log = walk.Run();

        Assert.NotNull(hero);
        Assert.Equal(TypedSeed, facts["seed"]);
        // Equality of boxed tuples needs identical element types. Without the cast to int?, the
        // expected tuple would hold a plain int and never equal the recorded one, whose count is
        // nullable.
        Assert.Equal(((string?)UIInitialArmyChose.Offer[0].Id, (int?)UIInitialArmyChose.Offer[0].Count, hero), facts["deployed"]);
        Assert.Contains("won", route);
        // Each kind must have been reached, so the typed seed has to give a first map with a store
        // and an event on the planned road.
        foreach (var kind in new[] { "store", "event", "boss 1", "boss 2", "boss 3" })
        {
            Assert.Contains(kind, route);
        }

        var pass = MissionData.Get("L1")!.pass;
        // The win must add exactly the mission's pass value, and the next line requires the same
        // total in the save file.
        Assert.Equal((int)facts["exploitBefore"]! + pass, facts["exploitAfter"]);
        Assert.Equal(facts["exploitAfter"], facts["savedExploit"]);
        Assert.Contains(facts["exploitAfter"]!.ToString()!, (string)facts["exploitText"]!);
        walk.AssertClean(log);
    }

    /// <summary>
    /// Starts from a profile with 10 exploit and loses with a stake of 20. The bare difference
    /// would be -10; both the label and the save must show 0.
    /// </summary>
    [Fact]
    public void APlayerLosesABattleAndTheDefeatCostsTheStakeFlooredAtZero()
    {
        // Runs before the first scene, so the start window finds the saved profile and its load
        // button can be used. This walk has no tutorial steps and expects the home window directly
        // after loading.
        var walk = new Walk(prepare: () =>
        {
            var record = new SaveData(SaveData.DefaultSaveName) { tutorial = 99 };
            record.player.exploit = 10;
            Assert.True(SaveSystem.SaveFile(SaveData.DefaultSaveName, record));
            SaveSystem.SetLastSave(SaveData.DefaultSaveName);
        }, firstNumber: DefeatCaptureNumber);
        var facts = new Dictionary<string, object?>();

        walk.Click(() => Element<UIStartPanel>(UIStartPanel.LoadGamePath));
        walk.Until("home", IsOpen<UIHomePanel>);
        walk.Wait(10);
        walk.Click(() => Element<UIHomePanel>(UIHomePanel.StartGamePath));
        walk.Until("mission", IsOpen<UIMissionPanel>);
        walk.Wait(10);
        walk.Click(() => Element<UIMissionPanel>(UIMissionPanel.MissionButtonPath(0)));
        walk.Until("starting army", IsOpen<UIInitialArmyChose>);
        walk.Wait(10);
        walk.Click(() => Element<UIInitialArmyChose>(UIInitialArmyChose.PanelPath).Children[2]);
        walk.Until("army editor", () => IsOpen<UIArmyList>() && IsOpen<UIBarPanel>());
        walk.Wait(10);

        // The troop deployed, then sent back to the reserve one by one until one soldier is left in the field.
        walk.Click(() => Slots()[0].setArmyButton!.Transform);
        walk.Click(() => Shown<ArmySlot>(Window<UIArmyList>(), UIArmyList.StandListPath)[0].Transform);
        // Read before any soldier is sent back, to prove that the troop was fielded; the later
        // count of one would mean little without it.
        walk.Do("deployed", () => facts["deployed"] = GameLogic.GetModule<ArmyModule>()!.Armies[0]?.healthCount);
        // Lays out thirty optional clicks, as the troop's size is unknown at this point. Each is
        // taken only while more than one soldier is left: a troop of 12 uses 11 and lets the other
        // 19 fall through. An empty slot compares as false and is skipped too.
        for (var i = 0; i < 30; i++)
        {
            walk.Step(() => GameLogic.GetModule<ArmyModule>()!.Armies[0]?.healthCount > 1, () => walk.Click(() => Slots()[0].minusButton!.Transform));
        }

        walk.Do("one soldier", () => facts["soldiers"] = GameLogic.GetModule<ArmyModule>()!.Armies[0]?.healthCount);
        walk.Click(() => Element<UIArmyList>(UIArmyList.ReturnButtonPath));
        walk.Until("editor closed", () => !Window<UIArmyList>().Visible);
        walk.Wait(10);
        walk.FightFirstBattle(expectVictory: false, facts);
        // ActiveInHierarchy requires the defeat page and all its parents to be active, so a page
        // inside a hidden window does not count.
        walk.Until("defeat", () => IsOpen<UIClearPanel>() && Window<UIClearPanel>().GetUIElement(UIClearPanel.DefeatPath)!.SceneObject.ActiveInHierarchy);
        walk.Screen("defeat-result", () => [Window<UIClearPanel>()], UIClearPanel.DefeatReturnPath, UIClearPanel.LoseExploitPath);
        // PlainText is compared, so any markup in the rich label stays out of the expected "20".
        walk.Do("stake", () => facts["stake"] = Window<UIClearPanel>().GetUIComponent<RichLabel>(UIClearPanel.LoseExploitPath)!.PlainText);
        walk.Click(() => Element<UIClearPanel>(UIClearPanel.DefeatReturnPath));
        walk.Until("home", IsOpen<UIHomePanel>);
        walk.Wait(10);
        walk.Do("home after", () =>
        {
            facts["exploitText"] = Window<UIHomePanel>().GetUIComponent<Label>(UIHomePanel.ExploitTextPath)!.Text;
            facts["savedExploit"] = SaveSystem.LoadFile(SaveData.DefaultSaveName)?.player.exploit;
        });

        var log = walk.Run();

        // The pattern matches only a boxed int above 1; null, from an empty slot, fails with this
        // message.
        Assert.True(facts["deployed"] is > 1, "the troop was not deployed");
        Assert.Equal(1, facts["soldiers"]);
        Assert.Equal("20", facts["stake"]);
        Assert.Equal("0", facts["exploitText"]);
        Assert.Equal(0, facts["savedExploit"]);
        walk.AssertClean(log);
    }

    /// <summary>
    /// Reads the slots afresh on each call, so a click never uses a component kept from an earlier
    /// state of the editor.
    /// </summary>
    private static List<PlayerArmySlot> Slots() =>
        Window<UIArmyList>().GetUIElement(UIArmyList.SlotListPath)!.Children.Select(c => c.SceneObject.GetComponent<PlayerArmySlot>()!).ToList();

    /// <summary>The road across a map: every path from the start to the boss, the one with the most kinds of node first.</summary>
    private static List<MapNode> PlanRoute(MapModule module, bool first)
    {
        // Holds the nodes after the start up to and including the boss. It stays empty if no path
        // reaches a boss, and the caller asserts against that.
        var best = new List<MapNode>();
        // Starts below every possible score, so that even a path worth 0 is accepted.
        var bestScore = -1;
        var path = new List<MapNode>();

        // Depth-first walk that adds a node before descending and removes it on the way back. It
        // keeps no set of visited nodes, so it relies on connections that only lead onward.
        void Search(MapNode node)
        {
            if (node.type == NodeType.Boss)
            {
                // The weights are powers of two, so each wish outranks all those below it
                // together: a battle first (8) beats store, event and elite combined (4 + 2 + 1 =
                // 7). A road with battle first, a store and an event but no elite scores 14. Later
                // maps score 0.
                var score = first
                    ? (path.Count > 0 && path[0].type == NodeType.Battle ? 8 : 0) + (path.Any(n => n.type == NodeType.Store) ? 4 : 0)
                      + (path.Any(n => n.type == NodeType.Event) ? 2 : 0) + (path.Any(n => n.type == NodeType.Elite) ? 1 : 0)
                    : 0;
                // Strictly greater, so among equal roads the first one found is kept.
                if (score > bestScore)
                {
                    bestScore = score;
                    // A copy is needed, because path goes on changing as the search backs out.
                    best = new List<MapNode>(path);
                }

                return;
            }

            foreach (var next in node.connections)
            {
                path.Add(next);
                Search(next);
                path.RemoveAt(path.Count - 1);
                // On later maps any road will do, so the search unwinds as soon as one has been
                // found.
                if (!first && bestScore >= 0)
                {
                    return;
                }
            }
        }

        Search(module.map[0][0]);
        return best;
    }

    /// <summary>The frame steps of a walk, the captures and layout reports they make, and the game's log.</summary>
    private sealed class Walk
    {
        private readonly Action? _prepare;

        /// <param name="prepare">Runs before the first scene loads (a prepared profile).</param>
        /// <param name="firstNumber">The number of the walk's first capture.</param>
        public Walk(Action? prepare = null, int firstNumber = 1)
        {
            // Screen raises the number before using it, hence the minus one: 23 is stored as 22
            // and the first picture is numbered 23. The won play makes 22 captures, so adding a
            // screen to it means raising the defeat's first number.
            _prepare = prepare;
            _number = firstNumber - 1;
            _steps = _root;
        }

        /// <summary>
        /// The top-level steps. _steps points at the sequence now being filled, which is _root
        /// except while Step lays out a branch.
        /// </summary>
        private readonly Sequence _root = new();
        private Sequence _steps;
        /// <summary>
        /// Each entry holds the list that its check step fills, and Run goes through the entries
        /// after the host has closed.
        /// </summary>
        private readonly List<(string Name, string Shot, string[] Required, List<ScreenLayout.Report> Reports)> _screens = new();
        private readonly CapturingLogSink _log = new();
        /// <summary>
        /// Rises when a screen is checked, not when it is queued, so screens in branches that are
        /// not taken leave no gap in the numbering.
        /// </summary>
        private int _number;

        /// <summary>
        /// Name of the step tried last, passed by reference through nested sequences, so a failure
        /// names the innermost step and not just "branch".
        /// </summary>
        private string _last = "none";

        private static string Folder => Path.Combine(AppContext.BaseDirectory, "screenshots");

        /// <summary>
        /// A step that is done on its first try; an exception from the action travels up to Run,
        /// which adds the step's name.
        /// </summary>
        public void Do(string name, Action action) => _steps.Until(name, _ =>
        {
            action();
            return true;
        });

        public void Until(string name, Func<bool> condition) => _steps.Until(name, _ => condition());

        /// <summary>
        /// Done on the n-th try: Wait(3) answers false, false, true. The counter is set back to 0
        /// at the end so that the step can wait again if its sequence is restarted.
        /// </summary>
        public void Wait(int frames)
        {
            var waited = 0;
            _steps.Until($"wait {frames} frames", _ =>
            {
                if (++waited < frames)
                {
                    return false;
                }

                waited = 0;
                return true;
            });
        }

        /// <summary>
        /// Starts the input once and then polls it, so the game keeps drawing frames while a button
        /// is held or keys are typed. Blocking here would stop the very loop that has to receive
        /// the input.
        /// </summary>
        public void Send(string name, Func<DesktopHost, Task> input)
        {
            Task? running = null;
            _steps.Until(name, h =>
            {
                running ??= input(h);
                if (!running.IsCompleted)
                {
                    return false;
                }

                // Cleared before the result is read, so a restarted sequence sends the input
                // again. GetResult rethrows a failed input's own exception.
                var done = running;
                running = null;
                done.GetAwaiter().GetResult();
                return true;
            });
        }

        /// <summary>Clicks the element's centre and lets a few frames pass.</summary>
        public void Click(Func<Transform> element)
        {
            // The element is looked up when the step starts; by then it must exist and stand where
            // it is to be clicked.
            Send("click", h => XInput.Click(h, Centre(element()), ClickHoldMilliseconds));
            Wait(4);
        }

        /// <summary>Lets the screen settle, checks each window's layout and captures the next frame as the next numbered shot.</summary>
        public void Screen(string name, Func<IEnumerable<UIWindow>> windows, params string[] required)
        {
            // The pause comes first, then the pointer is moved to the top edge so that it does not
            // rest on an element being checked, and a few more frames follow before layout is
            // measured.
            Wait(SettleFrames);
            Send("point away", h => XInput.MoveTo(h, new Vector2(1025f, 4f)));
            Wait(3);
            _steps.Until("check " + name, h =>
            {
                var shot = Path.Combine(Folder, $"playthrough-{++_number:00}-{name}.png");
                var reports = new List<ScreenLayout.Report>();
                // Registered before the windows are checked; the empty list is filled just below
                // through the same reference.
                _screens.Add((name, shot, required, reports));
                foreach (var window in windows())
                {
                    reports.Add(ScreenLayout.Check(window.Go!, ScreenSize));
                }

                // Removes an older picture of the same name, so that finding the file later proves
                // this walk made it.
                File.Delete(shot);
                h.CaptureFrame(h.FramesDrawn + 1, shot);
                return true;
            });
            // The capture is only requested for the next frame, so the following step must not
            // change the screen at once.
            Wait(3);
        }

        /// <summary>
        /// Crosses the current map to its boss. On the first map the first battle is fought and won, the store
        /// re-rolls once and tops up the division in the field, the event takes its first choice, and the other fights
        /// are skipped; later maps are crossed with the dialog's skip.
        /// </summary>
        public void Map(List<string> route, bool first)
        {
            // Filled while walking, since the map does not exist when the steps are laid out; the
            // lambdas below share this one list.
            var plan = new List<MapNode>();
            Do("plan the road", () =>
            {
                plan.Clear();
                plan.AddRange(PlanRoute(GameLogic.GetModule<MapModule>()!, first));
                Assert.NotEmpty(plan);
            });

            // Steps are laid out for the longest road a map can have; a shorter plan leaves the rest empty.
            var level = 0;
            // Read once before the crossing, so the boss steps use the number of the map being
            // crossed even if the module has moved on.
            Do("level", () => level = GameLogic.GetModule<MapModule>()!.Level);
            // The start node is never clicked, so 13 layers need at most 12 rounds.
            for (var i = 0; i < MapLayers - 1; i++)
            {
                // A for loop has one variable for all its rounds, so lambdas that captured i would
                // all see 12 when they run. The copy gives each round its own index.
                var index = i;
                // Null past the end of the plan, which makes the whole round fall through.
                MapNode? Node() => index < plan.Count ? plan[index] : null;
                Step(() => Node() is not null, () =>
                {
                    BringIntoView(Node);
                    Send("click the node", h => XInput.Click(h, NodeOnScreen(Node()!), ClickHoldMilliseconds));
                    // The title must match as well, so a dialog still showing another kind of node
                    // does not pass.
                    Until("node dialog", () => IsOpen<UINodeChose>() && Window<UINodeChose>().title!.Text == UINodeChose.TitleOf(Node()!.type));
                    // The planner's highest weight puts a battle in this place on the first map,
                    // and it is the one fought by hand.
                    Step(() => first && index == 0, () =>
                    {
                        Screen("node-dialog", () => [Window<UINodeChose>()],
                            UINodeChose.TitlePath, UINodeChose.ConfirmPath, UINodeChose.CancelPath, UINodeChose.SkipPath, UINodeChose.DescriptionPath);
                        FightOpenBattle(route);
                    });
                    // The first store and the first event are visited; later ones are skipped.
                    bool Confirm() => first && index > 0
                        && (Node()!.type == NodeType.Store && !route.Contains("store") || Node()!.type == NodeType.Event && !route.Contains("event"));
                    Step(() => !(first && index == 0), () =>
                    {
                    Wait(3);
                    // Confirms the first store and the first event and skips every other node,
                    // bosses included.
                    Click(() => Element<UINodeChose>(Confirm() ? UINodeChose.ConfirmPath : UINodeChose.SkipPath));
                    // The condition is asked only on entering the branch, and Store adds itself to
                    // the route as its last step, so Confirm turning false afterwards does not cut
                    // the visit short.
                    Step(() => Confirm() && Node()!.type == NodeType.Store, () => Store(route));
                    Step(() => Confirm() && Node()!.type == NodeType.Event, () => Event(route));
                    // A skipped fight still offers its buff, and the pick must be made before the
                    // next node can be clicked.
                    Step(() => Node()!.type is NodeType.Battle or NodeType.Elite, () => PickBuff(null));
                    Step(() => Node()!.type == NodeType.Boss, () =>
                    {
                        Do("boss", () => route.Add("boss " + level));
                        // After the last level's boss neither pick is laid on, and the caller
                        // waits for the victory window.
                        Step(() => level < MapModule.LevelsPerMission, () =>
                        {
                            PickBuff(null);
                            Until("troop pick", IsOpen<UIArmyChose>);
                            Step(() => first, () => Screen("army-pick", () => [Window<UIArmyChose>()]));
                            Wait(5);
                            Click(() => Window<UIArmyChose>().Cards[0].Transform);
                        });
                    });
                    Wait(4);
                    });
                });
            }
        }

        /// <summary>On a map with the first node's dialog open: confirms it, fights and wins.</summary>
        private void FightOpenBattle(List<string> route)
        {
            // Expects the dialog that Map opened; ends with the buff picked and the map free for
            // the next node.
            Click(() => Element<UINodeChose>(UINodeChose.ConfirmPath));
            Fight(expectVictory: true);
            Until("victory result", () => IsOpen<UIClearPanel>() && Window<UIClearPanel>().GetUIElement(UIClearPanel.VictoryPath)!.SceneObject.ActiveInHierarchy);
            Screen("victory-result", () => [Window<UIClearPanel>()],
                UIClearPanel.VictoryReturnPath, UIClearPanel.CoinCountPath, UIClearPanel.SteelCountPath, UIClearPanel.StatisticsPath + "/Row0/Text");
            Do("won", () => route.Add("won"));
            Click(() => Element<UIClearPanel>(UIClearPanel.VictoryReturnPath));
            Until("back on the map", () => MapVisualizer.Instance is { IsAlive: true } && IsOpen<UIBuffChose>());
            PickBuff("buff-pick");
        }

        /// <summary>The first battle node of the map confirmed and the battle fought to its end.</summary>
        public void FightFirstBattle(bool expectVictory, Dictionary<string, object?> facts)
        {
            // Set by a step once the map is up; the later lambdas read it through the shared
            // variable.
            MapNode? node = null;
            // The visual on the start node shows that the nodes have been drawn, so their screen
            // positions can be used.
            Until("map", () => MapVisualizer.Instance is { IsAlive: true } && GameLogic.GetModule<MapModule>()!.map[0][0].visual is not null);
            Do("first battle", () => node = GameLogic.GetModule<MapModule>()!.map[0][0].connections.First(n => n.type == NodeType.Battle));
            BringIntoView(() => node);
            Send("click the node", h => XInput.Click(h, NodeOnScreen(node!), ClickHoldMilliseconds));
            Until("node dialog", IsOpen<UINodeChose>);
            Wait(5);
            Click(() => Element<UINodeChose>(UINodeChose.ConfirmPath));
            Fight(expectVictory);
        }

        /// <summary>The battle from its window to its end: both views captured on the road, every division handed over, triple speed.</summary>
        private void Fight(bool expectVictory)
        {
            // inited is required besides the window, since the steps that follow click its
            // controls.
            Until("battle window", () => IsOpen<BattlePanel>() && Window<BattlePanel>().inited);
            Step(() => expectVictory, () =>
            {
                // 90 frames at 1/60 s make 1.5 s of marching before the banners are looked for.
                Wait(MarchFrames);
                BannersOnScreen("follow");
                Screen("battle-follow", () => [Window<BattlePanel>()],
                    BattlePanel.TogglePath, BattlePanel.MoveJoystickPath, BattlePanel.AimJoystickPath, BattlePanel.PlayerCountPath, BattlePanel.EnemyCountPath);
            });
            Click(() => Element<BattlePanel>(BattlePanel.TogglePath));
            // The division buttons are used in the command view, so the walk waits for the
            // camera's mode to change and does not trust the click alone.
            Until("command view", () => CameraController.Instance!.ControllingMode == CameraController.ControlMode.Command);
            Wait(5);
            // Clicks up to six divisions, passing over indexes the team does not have and
            // divisions without soldiers. This must come before the commission button, which is
            // pressed once after the loop.
            for (var d = 0; d < 6; d++)
            {
                var division = d;
                Step(() => BattleManager.Instance!.Teams[0].Divisions is var all && all.Length > division && all[division].AgentCount > 0, () =>
                    Click(() => Element<BattlePanel>(BattlePanel.ArmyPath + "/Division" + division)));
            }

            Step(() => expectVictory, () => BannersOnScreen("command"));
            Step(() => expectVictory, () => Screen("battle-command", () => [Window<BattlePanel>()],
                BattlePanel.TogglePath, BattlePanel.CommissionPath, BattlePanel.Speed3Path, BattlePanel.PausePath, BattlePanel.ArmyPath + "/Division0",
                BattlePanel.PlayerCountPath, BattlePanel.EnemyCountPath));
            Click(() => Element<BattlePanel>(BattlePanel.CommissionPath));
            Click(() => Element<BattlePanel>(BattlePanel.Speed3Path));
            var frames = 0;
            // Counts its own tries, so an endless battle fails here with a clear message after
            // 6000 frames, 100 s of fixed time, and not at the walk's overall limit.
            Until("the battle ends", () =>
            {
                Assert.True(++frames < BattleFrameLimit, "the battle did not end");
                return IsOpen<UIClearPanel>();
            });
            // If the battle manager is already gone, the verdict is read from whether the result
            // window's victory page is active.
            Do("outcome", () => Assert.Equal(expectVictory, BattleManager.Instance?.IsVictory ?? Window<UIClearPanel>().GetUIElement(UIClearPanel.VictoryPath)!.SceneObject.ActiveSelf));
        }

        /// <summary>Fails unless banners of both sides stand inside the screen, as the battle camera shows them.</summary>
        private void BannersOnScreen(string view) => Do("both sides' banners in the " + view + " view", () =>
        {
            var camera = CameraController.Instance!.Camera!;
            // Only active banners with a sprite count. An empty list fails just below, so the
            // check cannot pass for want of banners.
            var shown = GameLogic.GetModule<WindowModule>() is null
                ? new List<Banner>()
                : Drovik.Engine.EngineRuntime.Current!.Scenes.FindObjectsOfType<Banner>()
                    .Where(b => b.SceneObject.ActiveInHierarchy && b.spriteRenderer?.Sprite is not null).ToList();
            Assert.NotEmpty(shown);
            // "is var p" always matches and merely names the projected point; positions exactly on
            // the screen's edge count as inside.
            bool OnScreen(Banner b) => camera.WorldToScreen(b.Transform.Position, ScreenSize) is var p
                && p.X >= 0f && p.X <= ScreenSize.X && p.Y >= 0f && p.Y <= ScreenSize.Y;
            // The side is told by comparing the sprite with the banner's own two flags, and one
            // visible banner of each side is enough.
            var ally = shown.Count(b => b.spriteRenderer!.Sprite == b.allyFlag && OnScreen(b));
            var enemy = shown.Count(b => b.spriteRenderer!.Sprite == b.enemyFlag && OnScreen(b));
            Assert.True(ally > 0 && enemy > 0, $"{view} view: {ally} of the player's and {enemy} of the enemy's banners on screen");
        });

        private void Store(List<string> route)
        {
            Until("store", IsOpen<UIStorePanel>);
            Screen("store", () => [Window<UIStorePanel>()], UIStorePanel.QuitPath, UIStorePanel.RefreshButtonPath, UIStorePanel.RefreshLabelPath);
            var coins = 0;
            Click(() => Element<UIStorePanel>(UIStorePanel.RefreshButtonPath));
            // Noted after the re-roll, so its cost cannot pass for a purchase in the check below.
            Do("purse", () => coins = GameLogic.GetModule<PropertyModule>()!.Coin);

            // The division in the field topped up with its own kind while the re-rolled offers hold it, as the README
            // advises; a lone soldier of another kind would break at once.
            WarriorStoreSlot? TopUp() =>
                GameLogic.GetModule<ArmyModule>()!.Armies[0] is { } fielded && fielded.healthCount < fielded.warriorData.max_count
                && GameLogic.GetModule<PropertyModule>()!.Coin >= fielded.warriorData.price_coin
                    ? Window<UIStorePanel>().warriorSlots.FirstOrDefault(o => o.Warrior == fielded.warriorData)
                    : null;
            // TopUp is asked again on entering each branch and once more for the click, so offers,
            // coins and headcount are always current. As soon as it gives null, the remaining
            // rounds fall through.
            for (var i = 0; i < TopUpLimit; i++)
            {
                Step(() => TopUp() is not null, () => Click(() => TopUp()!.buyButton!.Transform));
            }

            // Strictly less, so at least one soldier must have been bought.
            Do("bought", () => Assert.True(GameLogic.GetModule<PropertyModule>()!.Coin < coins, "the purchase took no coin"));
            Click(() => Element<UIStorePanel>(UIStorePanel.QuitPath));
            Until("store closed", () => !IsOpen<UIStorePanel>() || !Window<UIStorePanel>().Visible);
            Do("store", () => route.Add("store"));
        }

        private void Event(List<string> route)
        {
            // The same button is clicked twice: first as the choice, then, ten frames later, as
            // the confirmation that takes its place.
            Until("event", IsOpen<UIActionPanel>);
            Screen("event", () => [Window<UIActionPanel>()], UIActionPanel.DescriptionPath, UIActionPanel.ChoicePath(1));
            Click(() => Element<UIActionPanel>(UIActionPanel.ChoicePath(1)));
            Wait(10);
            Click(() => Element<UIActionPanel>(UIActionPanel.ChoicePath(1)));
            Until("event closed", () => !IsOpen<UIActionPanel>() || !Window<UIActionPanel>().Visible);
            Do("event", () => route.Add("event"));
        }

        private void PickBuff(string? shot)
        {
            // The window can be open before it has cards, and the click below needs the first one.
            Until("buff pick", () => IsOpen<UIBuffChose>() && Window<UIBuffChose>().Cards.Count > 0);
            // A plain if is enough, as the argument is known while the steps are laid out; Step is
            // for conditions known only during play.
            if (shot is not null)
            {
                Screen(shot, () => [Window<UIBuffChose>()]);
            }
            else
            {
                Wait(10);
            }

            Click(() => Window<UIBuffChose>().Cards[0].Transform);
            Until("buff picked", () => !IsOpen<UIBuffChose>() || !Window<UIBuffChose>().Visible);
        }

        /// <summary>Steps that run only when <paramref name="when"/> holds as the walk reaches them.</summary>
        public void Step(Func<bool> when, Action build)
        {
            // Redirects _steps to a new sequence while build runs and then puts the old one back,
            // so nested calls form a tree. build is called during layout even if the branch is
            // later skipped, so it may only queue steps and must not touch the game.
            var inner = new Sequence();
            var outer = _steps;
            _steps = inner;
            build();
            _steps = outer;
            var running = false;
            outer.Until("branch", h =>
            {
                // The condition is tested once, on entry. A false one uses up a single try; a true
                // one holds until the inner steps are done, whatever changes meanwhile.
                if (!running)
                {
                    if (!when())
                    {
                        return true;
                    }

                    running = true;
                    // Needed when an enclosing sequence runs again, as the inner one would still
                    // stand at its end.
                    inner.Restart();
                }

                if (inner.Try(h, ref _last))
                {
                    running = false;
                    return true;
                }

                return false;
            });
        }

        /// <summary>Named steps tried one per frame, each until it reports done; a sequence may be run again from its start.</summary>
        private sealed class Sequence
        {
            private readonly List<(string Name, Func<DesktopHost, bool> Step)> _list = new();
            private int _position;

            public void Until(string name, Func<DesktopHost, bool> step) => _list.Add((name, step));

            /// <summary>
            /// Resets the position only; steps with a state of their own, such as Wait and Send,
            /// reset themselves as they finish.
            /// </summary>
            public void Restart() => _position = 0;

            /// <summary>Tries the current step; true once every step is done.</summary>
            public bool Try(DesktopHost host, ref string last)
            {
                if (_position < _list.Count)
                {
                    // Set before the step is tried, so a step that throws is the one named.
                    last = _list[_position].Name;
                    if (_list[_position].Step(host))
                    {
                        _position++;
                    }
                }

                // True in the same call in which the last step finishes, and at once for an empty
                // sequence.
                return _position >= _list.Count;
            }
        }

        /// <summary>Drags the map until the node lies well inside the screen.</summary>
        private void BringIntoView(Func<MapNode?> node)
        {
            // Up to three drags, each measured afresh, since one drag may fall short. Attempts
            // after the node has come into view are skipped.
            for (var attempt = 0; attempt < 3; attempt++)
            {
                Step(() => node() is { } n && OffScreen(n) != 0f, () =>
                    Send("drag the map", h =>
                    {
                        var shift = OffScreen(node()!);
                        // Centres the drag on mid-height: a shift of 440 starts at 320 and ends at
                        // 760. The clamp keeps the starting point between 160 and 900 when the
                        // shift is large.
                        var start = new Vector2(1960f, Math.Clamp(540f - shift / 2f, 160f, 900f));
                        return XInput.Drag(h, start, start + new Vector2(0f, shift));
                    }));
                Wait(3);
            }
        }

        /// <summary>How far the node must move up (positive) or down to lie inside the map's margins; 0 when it does.</summary>
        private static float OffScreen(MapNode node)
        {
            // The result is the distance to mid-height 540, not to the margin: y = 100 gives 440
            // and y = 1000 gives -460. Anything from 220 to 860 gives 0 and is left where it is.
            var y = NodeOnScreen(node).Y;
            return y < MapMargin ? 540f - y : y > ScreenSize.Y - MapMargin ? 540f - y : 0f;
        }

        /// <summary>
        /// Projects the node's flat position at depth 0 through the map camera, so the answer
        /// changes with every drag and must not be kept.
        /// </summary>
        private static Vector2 NodeOnScreen(MapNode node) =>
            MapVisualizer.Instance!.MapCamera!.WorldToScreen(new Vector3(node.position, 0f), ScreenSize);

        /// <summary>Starts the game as the executable starts it, runs the steps and checks every screen; returns the log.</summary>
        public CapturingLogSink Run()
        {
            Directory.CreateDirectory(Folder);
            var options = DesktopTestOptions.Create(out var root);
            using (var host = new DesktopHost(options, runtime =>
                   {
                       runtime.Logger.AddSink(_log);
                       GameContent.Register(runtime);
                       // Runs after registration and before the first scene, so a prepared profile
                       // is on disk when the start window loads.
                       _prepare?.Invoke();
                       runtime.Scenes.LoadNow(GameContent.FirstScene);
                   }))
            {
                // Every frame advances the game by the same 1/60 s, so waits counted in frames
                // mean the same game time on a slow machine as on a fast one.
                host.FixedDeltaSeconds = 1f / 60f;
                var all = new FrameSteps();
                all.Until("start window", _ => IsOpen<UIStartPanel>());
                all.Wait(10);
                var finished = false;
                // The whole walk is a single step to the host's list; _root advances by one of its
                // own steps at each try.
                all.Until("walk", h =>
                {
                    try
                    {
                        return finished = _root.Try(h, ref _last);
                    }
                    catch (Exception ex)
                    {
                        // Adds the name of the step that failed and keeps the cause as the inner
                        // exception, because assertions inside steps carry no hint of where the
                        // walk was.
                        throw new InvalidOperationException($"the walk failed at \"{_last}\"", ex);
                    }
                });
                all.Attach(host);
                host.ExitAfterFrames = FrameLimit;
                host.Run();
                all.AssertDone();
                // If the frame limit ends the run first, _last tells where the walk was waiting.
                Assert.True(finished, $"the walk stopped at \"{_last}\"");
            }

            // Done after the host is closed, so the first failing screen is reported with the
            // complete set of pictures on disk.
            foreach (var (name, shot, required, reports) in _screens)
            {
                Assert.True(File.Exists(shot), $"{shot} was not captured");
                var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
                Assert.Equal((2050, 1080), (image.Width, image.Height));
                Assert.NotEmpty(reports);
                var problems = reports.SelectMany(r => r.Problems).ToList();
                Assert.True(problems.Count == 0, name + ":\n" + string.Join("\n", problems));
                // Joins the elements of all windows checked for the screen, so a required path may
                // belong to any of them. An empty set fails, as a check that saw nothing proves
                // nothing.
                var found = reports.SelectMany(r => r.Buttons.Concat(r.Labels)).ToHashSet();
                Assert.True(found.Count > 0, name + ": no button or label was checked");
                foreach (var path in required)
                {
                    Assert.True(found.Contains(path), $"{name}: {path} was not among the checked buttons and labels");
                }
            }

            Directory.Delete(root, recursive: true);
            return _log;
        }

        /// <summary>No missing element was asked for and nothing went wrong in the game's log.</summary>
        public void AssertClean(CapturingLogSink log)
        {
            // Of the warnings only those about elements not found count; of the errors, any at
            // all.
            Assert.DoesNotContain(log.Messages(LogLevel.Warning), m => m.Contains("Not found ui element", StringComparison.Ordinal));
            Assert.Empty(log.Messages(LogLevel.Error));
        }

        private static Vector2 Centre(Transform element) => UIRectUtility.ScreenCenter(RectTransform.Of(element.SceneObject));
    }

    /// <summary>
    /// Bounds the rounds that Map lays out. A map with more layers would be left before its boss,
    /// so this has to keep up with the map's depth.
    /// </summary>
    private const int MapLayers = 13;

    /// <summary>The most soldiers the walk hires in a store: enough to fill a division of the starting army.</summary>
    private const int TopUpLimit = 12;

    /// <summary>The defeat's capture follows the won play's in the set.</summary>
    private const int DefeatCaptureNumber = 23;
}
