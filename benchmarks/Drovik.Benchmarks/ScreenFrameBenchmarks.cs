using System.Globalization;
using Drovik.Engine;
using Drovik.Engine.Desktop.Hosting;
using Orvane.Battle;
using Orvane.Battle.View;

namespace Drovik.Benchmarks;

/// <summary>
/// The key screens of a play, drawn in the desktop window with the frame rate uncapped: the start window, home, the
/// recruitment, roster, profile, compendium and mission windows over home, the starting army pick, the army editor,
/// the map with its top bar, the node dialog, the buff pick, the store, the event, the troop pick, a normal battle in
/// its follow and command views, the battle's result and the mission's victory window. Each screen is set up as the
/// game sets it up, left to settle, then timed for a number of frames; for each the median, 95th percentile and worst
/// frame time (the steps, the drawing with the present, the whole frame) and the most draw calls and sprites of a frame
/// are printed, then the load average. Frames are drawn as in play (a frame whose picture changed only in places is
/// drawn only there where the driver allows it); with <c>whole</c> every frame is drawn whole, which times each screen's
/// full drawing.
/// </summary>
public static class ScreenFrameBenchmarks
{
    private const float FrameSeconds = 1f / 60f;

    /// <summary>Frames a screen is left to settle (assets arrive, pop-outs end) before it is timed.</summary>
    private const int SettleFrames = 45;

    /// <summary>A frame slower than this misses 60 frames a second.</summary>
    private const double BudgetMs = 1000.0 / 60.0;

    private const int Seed = 12345678;

    private static WindowModule Windows => GameLogic.GetModule<WindowModule>()!;

    private static void Open<T>(string key) where T : UIWindow => Windows.OpenWindow<T>(key, Array.Empty<object>());

    /// <summary>The screens in order: a name and what sets the screen up from the one before.</summary>
    private static readonly (string Name, Action<EngineRuntime> SetUp)[] Screens =
    {
        ("start", _ => { }),
        ("home", _ =>
        {
            var record = new SaveData(SaveData.DefaultSaveName) { tutorial = 99 };
            for (var k = 1; k <= 3; k++)
            {
                record.orvanes["O" + k] = new SaveOrvaneData { inBag = k == 1 };
            }

            SaveData.player_data = record;
            Windows.CloseAll();
            Open<UIHomePanel>(UIHomePanel.Key);
        }),
        ("recruitment", _ => Open<UIOrvaneRecruitPanel>(UIOrvaneRecruitPanel.Key)),
        ("roster", _ =>
        {
            Windows.CloseWindow<UIOrvaneRecruitPanel>();
            Open<UIOrvaneListPanel>(UIOrvaneListPanel.Key);
        }),
        ("profile", _ =>
        {
            Windows.CloseWindow<UIOrvaneListPanel>();
            Open<UIPlayerPanel>(UIPlayerPanel.Key);
        }),
        ("compendium", _ =>
        {
            Windows.CloseWindow<UIPlayerPanel>();
            Open<UIBranchesPanel>(UIBranchesPanel.Key);
        }),
        ("mission", _ =>
        {
            Windows.CloseWindow<UIBranchesPanel>();
            Open<UIMissionPanel>(UIMissionPanel.Key);
        }),
        ("starting army", runtime =>
        {
            Windows.CloseAll();
            GameLogic.GetModule<RandomModule>()!.Initialize(Seed);
            GameLogic.GetModule<MapModule>()!.InitialMap();
            runtime.Scenes.Load(UIMissionPanel.MapScene);
            GameLogic.GetModule<PropertyModule>()!.InitData(UIMissionPanel.StartCoin, UIMissionPanel.StartSteel);
            GameLogic.GetModule<PropertyModule>()!.InitialLevel(MissionData.Get("L1")!);
            Open<UIInformationPanel>(UIInformationPanel.Key);
            GameLogic.GetModule<ArmyModule>()!.LoadHalvic();
            Open<UIInitialArmyChose>(UIInitialArmyChose.Key);
        }),
        ("army editor", _ =>
        {
            Windows.CloseWindow<UIInitialArmyChose>();
            var army = GameLogic.GetModule<ArmyModule>()!;
            var deployed = new Army(WarriorData.Get("S3")!, 16, 0);
            army.AddStandingArmy(deployed, false);
            army.AllocateArmy(deployed, 0);
            army.AllocateHalvic("O1", 0);
            army.AddStandingArmy(new Army(WarriorData.Get("S1")!, 24, 0), false);
            Open<UIArmyList>(UIArmyList.Key);
            Open<UIBarPanel>(UIBarPanel.Key);
            Open<UIBuffList>(UIBuffList.Key);
        }),
        ("map", _ => Windows.CloseWindow<UIArmyList>()),
        ("node dialog", _ =>
        {
            Open<UINodeChose>(UINodeChose.Key);
            Windows.GetWindow<UINodeChose>(out var dialog);
            dialog!.ShowNodeMessage(GameLogic.GetModule<MapModule>()!.map[0][0].connections[0]);
        }),
        ("buff pick", _ =>
        {
            Windows.CloseWindow<UINodeChose>();
            Open<UIBuffChose>(UIBuffChose.Key);
        }),
        ("store", _ =>
        {
            Windows.CloseWindow<UIBuffChose>();
            Open<UIStorePanel>(UIStorePanel.Key);
        }),
        ("event", _ =>
        {
            Windows.CloseWindow<UIStorePanel>();
            Open<UIActionPanel>(UIActionPanel.Key);
        }),
        ("troop pick", _ =>
        {
            Windows.CloseWindow<UIActionPanel>();
            Open<UIArmyChose>(UIArmyChose.Key);
        }),
        ("battle follow view", runtime =>
        {
            Windows.CloseAll();
            var army = GameLogic.GetModule<ArmyModule>()!;
            army.Armies[0] = new Army(WarriorData.Get("S1")!, 16, 0);
            army.Armies[1] = new Army(WarriorData.Get("S3")!, 16, 0);
            army.Armies[2] = new Army(WarriorData.Get("S2")!, 16, 0);
            BattleManager.EnemyArmies = new List<Army>
            {
                new(WarriorData.Get("S1")!, 20, 0), new(WarriorData.Get("S4")!, 16, 0), new(WarriorData.Get("S2")!, 10, 0),
            };
            BattleManager.Halvics = new List<OrvaneData?>(army.Halvics);
            BattleManager.BattleMode = BattleMode.Normal;
            BattleManager.SetInitial(50, 10);
            runtime.Scenes.Load(BattleScenes.Normal);
        }),
        ("battle command view", _ =>
        {
            CameraController.Instance!.ControllingMode = CameraController.ControlMode.Command;
        }),
        ("battle result", _ =>
        {
            var manager = BattleManager.Instance!;
            manager.CancelInvoke(nameof(BattleManager.CheckBattleResult));
            manager.IsVictory = true;
            Windows.CloseWindow<BattlePanel>();
            Open<UIClearPanel>(UIClearPanel.Key);
        }),
        ("victory window", runtime =>
        {
            Windows.CloseAll();
            runtime.Scenes.Load(UIMissionPanel.MapScene);
            Open<UIBarPanel>(UIBarPanel.Key);
            Open<UIBuffChose>(UIBuffChose.Key);
            Open<UIVictoryPanel>(UIVictoryPanel.Key);
        }),
    };

    public static void Run(int frames, bool whole = false)
    {
        var root = Path.Combine(Path.GetTempPath(), "drovik-bench", Guid.NewGuid().ToString("N"));
        var options = new RuntimeOptions
        {
            ConfigFolder = Path.Combine(root, "config"),
            DataFolder = Path.Combine(root, "data"),
            LogToConsole = false,
            RandomSeed = 13,
        };
        var loadBefore = LoadAverage();
        var times = Screens.Select(_ => new List<FrameTimes>()).ToArray();
        var draws = Screens.Select(_ => new List<(long Calls, long Sprites)>()).ToArray();
        var screen = -1;
        var frameInScreen = 0;
        Exception? failure = null;
        using (var host = new DesktopHost(options, runtime =>
               {
                   GameContent.Register(runtime);
                   runtime.Scenes.LoadNow(GameContent.FirstScene);
               }))
        {
            host.HoldsFrameRate = false;
            host.DrawsChangedRegionsOnly = !whole;
            host.FixedDeltaSeconds = FrameSeconds;
            host.FrameDrawn += h =>
            {
                try
                {
                    if (screen < 0)
                    {
                        // The start window is open once its asset has arrived.
                        if (GameLogic.GetModule<WindowModule>() is { } w && w.GetWindow<UIStartPanel>(out var start) && start!.IsPrepare)
                        {
                            screen = 0;
                            frameInScreen = 0;
                        }

                        return;
                    }

                    if (frameInScreen >= SettleFrames)
                    {
                        var metrics = h.GraphicsDevice.Metrics;
                        draws[screen].Add((metrics.DrawCount, metrics.SpriteCount));
                    }

                    frameInScreen++;
                    if (frameInScreen == SettleFrames + frames)
                    {
                        screen++;
                        frameInScreen = 0;
                        if (screen == Screens.Length)
                        {
                            h.Exit();
                            return;
                        }

                        Screens[screen].SetUp(h.Runtime);
                    }
                }
                catch (Exception ex)
                {
                    failure = ex;
                    h.Exit();
                }
            };
            host.FramePresented += h =>
            {
                if (screen >= 0 && screen < Screens.Length && frameInScreen >= SettleFrames)
                {
                    times[screen].Add(h.LastFrameTimes);
                }
            };
            host.Run();
        }

        BenchmarkRuntime.Delete(root);
        if (failure is not null)
        {
            throw new InvalidOperationException($"screen {(screen >= 0 && screen < Screens.Length ? Screens[screen].Name : "start")} failed", failure);
        }

        Console.WriteLine($"Key screens drawn at 2050 x 1080{(whole ? ", every frame whole" : "")}, {frames} timed frames each after {SettleFrames} settling, uncapped (ms: median steps, median drawing and present, median / 95th percentile / worst frame):");
        var over = 0;
        for (var i = 0; i < Screens.Length; i++)
        {
            var t = times[i];
            var frame = FrameBreakdown.Percentile(t.Select(x => x.FrameMs), 0.5);
            over += frame > BudgetMs ? 1 : 0;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {Screens[i].Name,-22} steps {FrameBreakdown.Percentile(t.Select(x => x.SimulationMs), 0.5),7:F2}  drawing {FrameBreakdown.Percentile(t.Select(x => x.DrawMs + x.PresentMs), 0.5),7:F2}  frame {frame,7:F2} {FrameBreakdown.Percentile(t.Select(x => x.FrameMs), 0.95),7:F2} {t.Max(x => x.FrameMs),7:F2}  draw calls {draws[i].Max(d => d.Calls),4} sprites {draws[i].Max(d => d.Sprites),5}{(frame > BudgetMs ? "  over 16.7 ms" : "")}"));
        }

        Console.WriteLine($"  {Screens.Length - over} of {Screens.Length} screens under 16.7 ms a frame; load average before {loadBefore}, after {LoadAverage()}");
        Environment.ExitCode = over == 0 ? 0 : 1;
    }

    private static string LoadAverage()
    {
        try
        {
            return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (IOException)
        {
            return "unknown";
        }
    }
}
