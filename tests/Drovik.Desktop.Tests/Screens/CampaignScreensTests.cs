/*
 * Drives a run's between-battle screens in one live window and judges them afterwards. The test
 * first queues its frame steps, then attaches them to the host and runs it, so the lambdas look
 * windows up only when their frame comes. Steps leave results in three shared dictionaries: layout
 * reports, screenshot paths and single facts. Once the host is disposed, the assertions read those
 * dictionaries and the captured log. Order matters throughout, since each screen is opened on the
 * state the previous steps left behind.
 */
using System.Numerics;
using Drovik.Desktop.Tests.Support;
using Drovik.Engine.Desktop.Hosting;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.UI;

namespace Drovik.Desktop.Tests.Screens;

/// <summary>
/// The screens of a run between battles, drawn over the campaign map in a real window: the top bar with the buff
/// list slid in, the buff and troop tooltips opened by resting the mouse on cards (moved through the X server), the node dialog of a
/// battle and of a store, both picks, the store and the event window before and after a choice. The run is set up
/// as the mission window sets it up; each screen is checked for layout and captured.
/// </summary>
public sealed class CampaignScreensTests
{
    private static readonly Vector2 ScreenSize = new(2050f, 1080f);

    /// <summary>
    /// Given to RandomModule before the map is laid out, because later steps need a battle next to
    /// the start node and a store somewhere on the map.
    /// </summary>
    private const int Seed = 10000001;

    /// <summary>
    /// Frames between a change on screen and the check of it, so that layout is measured after the
    /// change has been drawn.
    /// </summary>
    private const int SettleFrames = 6;

    /// <summary>
    /// Ends the run even if a step waits forever; AssertDone after the run then tells a finished
    /// walk from one that was cut off.
    /// </summary>
    private const int FrameLimit = 1500;

    /// <summary>
    /// Usable only once the game has registered its modules, which is why the first step asks
    /// GameLogic itself and tests for null.
    /// </summary>
    private static WindowModule Windows => GameLogic.GetModule<WindowModule>()!;

    private static T Open<T>(string key) where T : UIWindow => Windows.OpenWindow<T>(key, Array.Empty<object>());

    /// <summary>
    /// Throws with the window's type name, so a step that runs before its window is open fails with
    /// a readable cause instead of a null reference.
    /// </summary>
    private static T Get<T>() where T : UIWindow => Windows.GetWindow<T>(out var w) ? w! : throw new InvalidOperationException(typeof(T).Name + " is not open");

    /// <summary>
    /// Lays out the whole tour as steps, runs it once and then asserts on what the steps collected.
    /// Nothing inside a Do, Check or Capture lambda happens until host.Run.
    /// </summary>
    [Fact]
    public void TheCampaignScreensDrawOverTheMapAndRead()
    {
        // The root folder is deleted by the last statement of the test, so a failed assertion
        // leaves it on disk for inspection.
        var options = DesktopTestOptions.Create(out var root);
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(folder);
        var shots = new Dictionary<string, string>();
        var reports = new Dictionary<string, ScreenLayout.Report>();
        var facts = new Dictionary<string, object?>();
        var log = new CapturingLogSink();
        using (var host = new DesktopHost(options, runtime =>
               {
                   // The sink goes in before registration and the first scene, so warnings logged
                   // while they load are caught too.
                   runtime.Logger.AddSink(log);
                   GameContent.Register(runtime);
                   runtime.Scenes.LoadNow(GameContent.FirstScene);
               }))
        {
            var steps = new FrameSteps();
            void Do(string name, Action action) => steps.Do(name, _ => action());
            void Wait(int frames) => steps.Wait(frames);
            // Asks for the frame after the current one, so each capture is followed by a short
            // wait before the screen changes. The old picture is deleted first; otherwise the
            // closing File.Exists check could pass on one left by an earlier run.
            void Capture(string name) => Do("capture " + name, () =>
            {
                var shot = Path.Combine(folder, $"campaign-{name}.png");
                File.Delete(shot);
                shots[name] = shot;
                host.CaptureFrame(host.FramesDrawn + 1, shot);
            });
            // Takes a function because the window does not exist while steps are being queued. The
            // report is kept under its name and asserted after the host has closed.
            void Check(string name, Func<UIWindow> window) => Do("check " + name, () => reports[name] = ScreenLayout.Check(window().Go!, ScreenSize));
            // The centre is worked out when the step starts, so it follows elements that have
            // moved since the step was queued.
            void PointAt(Func<RectTransform> element) => steps.Send("point", h => XInput.MoveTo(h, UIRectUtility.ScreenCenter(element())));
            void PointAway() => steps.Send("point away", h => XInput.MoveTo(h, new Vector2(1000f, 10f)));
            void Press(Func<RectTransform> element)
            {
                steps.Send("click", h => XInput.Click(h, UIRectUtility.ScreenCenter(element()), 60));
                Wait(3);
            }

            // On the first frames there may be no window module at all, so null counts as not
            // ready yet.
            steps.Until("start window", _ => GameLogic.GetModule<WindowModule>() is { } w && w.GetWindow<UIStartPanel>(out var s) && s!.IsPrepare);
            PointAway();
            Do("set up the run", () =>
            {
                // The seed must be set before InitialMap draws from it, and the map must exist
                // before MapScene is loaded to show it.
                RandomModule.Instance.Initialize(Seed);
                GameLogic.GetModule<MapModule>()!.InitialMap();
                host.Runtime.Scenes.Load("MapScene");
                GameLogic.GetModule<PropertyModule>()!.InitData(200, 0);
                Windows.CloseWindow<UIStartPanel>();
                Open<UIInformationPanel>(UIInformationPanel.Key);
                Open<UIBarPanel>(UIBarPanel.Key);
                Open<UIBuffList>(UIBuffList.Key);
            });
            Wait(SettleFrames);
            Do("own buffs and slide the list in", () =>
            {
                var buffs = GameLogic.GetModule<BuffModule>()!;
                // B1 is added twice on purpose: four additions must lend four cards, so a repeated
                // buff gets a card of its own and is not merged.
                foreach (var id in new[] { "B1", "B12", "B21", "B1" })
                {
                    buffs.AddBuff(id, BuffData.Get(id)!.function_name);
                }

                var list = Get<UIBuffList>();
                // The flag and the position are set together, without a click on the tab. Only X
                // changes; the other coordinates are kept. The buff pick step below reverses both
                // in the same way.
                list.show_buff = true;
                var slide = list.GetUIElement(UIBuffList.SlidePath)!;
                slide.LocalPosition = slide.LocalPosition with { X = UIBuffList.ShownX };
                facts["cards"] = list.buffSlotPool!.Lent.Count;
            });
            Wait(SettleFrames);
            Check("bar", () => Get<UIBarPanel>());
            Check("bufflist", () => Get<UIBuffList>());
            Capture("bufflist");
            Wait(2);

            PointAt(() => RectTransform.Of(Get<UIBuffList>().buffSlotPool!.Lent[1].Transform.Find("Card")!.SceneObject));
            Wait(SettleFrames);
            Do("buff tooltip", () => facts["bufftip"] = Get<UIInformationPanel>().buffInformation!.SceneObject.ActiveSelf);
            Check("bufftip", () => Get<UIInformationPanel>());
            Capture("bufftip");
            Wait(2);
            PointAway();
            Wait(3);

            Do("node dialog of a battle", () =>
            {
                // Opening and filling the dialog are separate steps with two frames between them,
                // so the window has been through its first frames when ShowNodeMessage writes to
                // it.
                Open<UINodeChose>(UINodeChose.Key);
            });
            Wait(2);
            Do("show the battle", () => Get<UINodeChose>().ShowNodeMessage(
                GameLogic.GetModule<MapModule>()!.map[0][0].connections.First(n => n.nodeInf is BattleInformation)));
            Wait(SettleFrames);
            Check("node-battle", () => Get<UINodeChose>());
            Capture("node-battle");
            Wait(2);
            Do("node dialog of a store", () =>
            {
                var map = GameLogic.GetModule<MapModule>()!;
                // Flattens the layers and takes the first store; First throws if the map has none,
                // which ties this step to the seed.
                Get<UINodeChose>().ShowNodeMessage(map.map.SelectMany(l => l).First(n => n.type == NodeType.Store));
            });
            Wait(SettleFrames);
            Check("node-store", () => Get<UINodeChose>());
            Capture("node-store");
            Wait(2);

            Do("buff pick", () =>
            {
                var list = Get<UIBuffList>();
                list.show_buff = false;
                var slide = list.GetUIElement(UIBuffList.SlidePath)!;
                slide.LocalPosition = slide.LocalPosition with { X = UIBuffList.HiddenX };
                Windows.CloseWindow<UINodeChose>();
                Open<UIBuffChose>(UIBuffChose.Key);
            });
            Wait(SettleFrames);
            Check("buffpick", () => Get<UIBuffChose>());
            Capture("buffpick");
            Wait(2);

            Do("troop pick", () =>
            {
                Windows.CloseWindow<UIBuffChose>();
                Open<UIArmyChose>(UIArmyChose.Key);
            });
            Wait(SettleFrames);
            // The last card is used so that the tooltip has to open on its left, which the next
            // step records by comparing the two X positions.
            PointAt(() => RectTransform.Of(Get<UIArmyChose>().Cards[^1].SceneObject));
            Wait(SettleFrames);
            Do("troop tooltip", () =>
            {
                var info = Get<UIInformationPanel>().warriorInformation!;
                facts["trooptip"] = info.SceneObject.ActiveSelf;
                facts["trooptipLeft"] = info.Transform.Position.X < Get<UIArmyChose>().Cards[^1].Transform.Position.X;
            });
            Check("armypick", () => Get<UIArmyChose>());
            Check("trooptip", () => Get<UIInformationPanel>());
            Capture("armypick");
            Wait(2);
            PointAway();
            Wait(2);

            Do("store", () =>
            {
                Windows.CloseWindow<UIArmyChose>();
                GameLogic.GetModule<PropertyModule>()!.AddProperty(300, 4);
                Open<UIStorePanel>(UIStorePanel.Key);
            });
            Wait(SettleFrames);
            // ToList reads the texts now, while the window is alive; a lazy query would be
            // evaluated by the assertions after the host is disposed.
            Do("prices", () => facts["prices"] = Get<UIStorePanel>().warriorSlots.Select(s => s.priceText!.Text).ToList());
            Check("store", () => Get<UIStorePanel>());
            Capture("store");
            Wait(2);

            Do("event", () =>
            {
                Windows.CloseWindow<UIStorePanel>();
                Open<UIActionPanel>(UIActionPanel.Key);
            });
            Wait(SettleFrames);
            Check("event", () => Get<UIActionPanel>());
            Capture("event");
            Wait(2);
            // Takes the second choice. Afterwards the first button must carry the confirm text,
            // and the result screen is asked only for that button.
            Press(() => RectTransform.Of(Get<UIActionPanel>().GetUIElement(UIActionPanel.ChoicePath(2))!.SceneObject));
            Wait(SettleFrames);
            Do("after the choice", () => facts["eventCaption"] = Get<UIActionPanel>().GetUIComponent<Label>(UIActionPanel.ChoiceLabelPath(1))!.Text);
            Check("event-result", () => Get<UIActionPanel>());
            Capture("event-result");
            Wait(3);

            // Attached after the last step is queued. Run blocks until the host exits, so
            // everything below it sees the final state.
            steps.Attach(host);
            host.ExitAfterFrames = FrameLimit;
            host.Run();
            steps.AssertDone();
        }

        Assert.Equal(4, facts["cards"]);
        Assert.Equal(true, facts["bufftip"]);
        Assert.Equal(true, facts["trooptip"]);
        Assert.Equal(true, facts["trooptipLeft"]);
        Assert.Equal(UIActionPanel.ConfirmText, facts["eventCaption"]);
        var prices = (List<string>)facts["prices"]!;
        Assert.Equal(3, prices.Count);
        // At least one offer must show both icons in its price, and the next assertion makes sure
        // that no icon lookup was logged as failed.
        Assert.Contains(prices, p => p.Contains("<icon=币>") && p.Contains("<icon=铁>"));
        Assert.DoesNotContain(log.Messages(LogLevel.Warning), m => m.StartsWith("No inline icon", StringComparison.Ordinal));

        reports["bar"].AssertReadable(UIBarPanel.CoinPath, UIBarPanel.SteelPath, UIBarPanel.LevelPath, UIBarPanel.ArmyPath);
        reports["bufflist"].AssertReadable(UIBuffList.OpenButtonPath);
        AssertTooltip(reports["bufftip"], UIInformationPanel.BuffInformationPath + "/Name", UIInformationPanel.BuffInformationPath + "/Skill");
        AssertTooltip(reports["trooptip"], UIInformationPanel.WarriorInformationPath + "/Name");
        foreach (var name in new[] { "node-battle", "node-store" })
        {
            reports[name].AssertReadable(UINodeChose.TitlePath, UINodeChose.ConfirmPath, UINodeChose.CancelPath, UINodeChose.SkipPath, UINodeChose.DescriptionPath);
        }

        // With no paths given, no particular element is demanded of the two picks.
        reports["buffpick"].AssertReadable();
        reports["armypick"].AssertReadable();
        reports["store"].AssertReadable(UIStorePanel.QuitPath, UIStorePanel.RefreshButtonPath, UIStorePanel.RefreshLabelPath);
        reports["event"].AssertReadable(UIActionPanel.DescriptionPath, UIActionPanel.ChoicePath(1), UIActionPanel.ChoicePath(2));
        reports["event-result"].AssertReadable(UIActionPanel.DescriptionPath, UIActionPanel.ChoicePath(1));
        foreach (var shot in shots.Values)
        {
            Assert.True(File.Exists(shot), shot + " was not captured");
        }

        Directory.Delete(root, recursive: true);
    }

    /// <summary>A tooltip shows its labels inside the screen, each text fitting.</summary>
    private static void AssertTooltip(ScreenLayout.Report report, params string[] labels)
    {
        // Looks for each path among the report's labels, then prints every layout problem on its
        // own line if there are any.
        foreach (var label in labels)
        {
            Assert.Contains(label, report.Labels);
        }

        Assert.True(report.Problems.Count == 0, string.Join("\n", report.Problems));
    }
}
