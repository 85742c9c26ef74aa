/*
 * Drives the mission window through a full game bed: each test loads a saved record, clicks from
 * the start window to the home window to the mission window, then reads labels, logs and game
 * modules. AtMissionWindow does that walk, and the tests differ mainly in the exploit, tutorial
 * progress and heroes put into the record. Starting a mission changes modules reached through
 * GameLogic and RandomModule.Instance, so a test reads them after its click, or during it through
 * a log sink. Describe turns a map into text so that two generated maps can be compared.
 */
using System.Text;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.UI;
using Drovik.Game.Tests.TestSupport;

namespace Drovik.Game.Tests.Scripts.UI.UIWindows;

public sealed class MissionWindowTests
{
    /// <summary>
    /// Compared for equality with whole Info log messages, so it must match the logged text
    /// character for character.
    /// </summary>
    private const string SmallSeedMessage = "输入值过小，直接随机";

    /// <summary>A game at the mission window with the given exploit and tutorial progress, the saved heroes taken along.</summary>
    private static ScreenTestBed AtMissionWindow(int exploit, int tutorial = 99, params string[] heroesTaken)
    {
        // The default progress of 99 lies beyond 0 and 1, the values for which the last theory
        // here expects the intro window, so the other tests start without it.
        var record = new SaveData(SaveData.DefaultSaveName) { tutorial = tutorial };
        record.player.exploit = exploit;
        foreach (var id in heroesTaken)
        {
            record.orvanes[id] = new SaveOrvaneData { inBag = true };
        }

        var bed = new ScreenTestBed(record);
        // Starting a mission loads this scene. An empty loader is enough, since the tests look at
        // the modules and windows and not at the scene's content.
        if (!bed.Game.Runtime.Scenes.Exists(UIMissionPanel.MapScene))
        {
            bed.Game.Runtime.Scenes.Register(UIMissionPanel.MapScene, () => { });
        }

        bed.Click<UIStartPanel>(UIStartPanel.LoadGamePath);
        bed.Click<UIHomePanel>(UIHomePanel.StartGamePath);
        bed.Window<UIMissionPanel>();
        return bed;
    }

    private static string Caption(ScreenTestBed bed, int i) =>
        bed.Component<UIMissionPanel, Label>(UIMissionPanel.MissionButtonPath(i) + "/Caption").Text;

    private static string Description(ScreenTestBed bed, int i) =>
        bed.Component<UIMissionPanel, Label>(UIMissionPanel.MissionButtonPath(i) + "/Des").Text;

    /// <summary>
    /// Each unlock value is tried on both sides of its edge: 99 leaves one mission open and 100
    /// opens the second, 999 leaves four open and 1000 opens the fifth. Reaching the value exactly
    /// is therefore enough.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(99, 1)]
    [InlineData(100, 2)]
    [InlineData(999, 4)]
    [InlineData(1000, 5)]
    public void MissionsOpenExactlyFromTheirUnlockExploit(int exploit, int open)
    {
        using var bed = AtMissionWindow(exploit);

        for (var i = 0; i < UIMissionPanel.MissionIds.Length; i++)
        {
            var row = MissionData.Get(UIMissionPanel.MissionIds[i])!;
            var button = bed.Component<UIMissionPanel, Button>(UIMissionPanel.MissionButtonPath(i));
            // Missions open in table order, so with open = 2 the rows 0 and 1 must be clickable
            // and the rest locked.
            var unlocked = i < open;
            Assert.Equal(unlocked, button.Interactable);
            Assert.Equal(unlocked ? row.name : row.name + "\n无资格", Caption(bed, i));
            Assert.Equal(unlocked ? string.Empty : "需要达到" + row.unlock + "军功", Description(bed, i));
        }

        Assert.Empty(bed.Game.Warnings);
    }

    [Fact]
    public void LockedMissionShowsItsRequirementAndIgnoresClicks()
    {
        using var bed = AtMissionWindow(exploit: 99);
        Assert.Equal("东出伐韩\n无资格", Caption(bed, 1));
        Assert.Equal("需要达到100军功", Description(bed, 1));

        bed.Click<UIMissionPanel>(UIMissionPanel.MissionButtonPath(1));

        bed.Window<UIMissionPanel>();
        Assert.False(bed.IsOpen<UIInformationPanel>());
        // Level stays 0 until a mission starts, so this shows that the click on the locked button
        // set nothing up.
        Assert.Equal(0, GameLogic.GetModule<MapModule>()!.Level);
    }

    /// <summary>
    /// A seed must parse as an int and exceed 10000000. Spaces around it and a plus sign are
    /// accepted, up to 2147483647. 10000000 and -5 parse but are too small, so a random seed is
    /// used and the message logged. Text, an empty field and 99999999999, which overflows an int,
    /// also give a random seed but no message.
    /// </summary>
    [Theory]
    [InlineData("10000001", 10000001, false)]
    [InlineData(" 12345678 ", 12345678, false)]
    [InlineData("+2147483647", 2147483647, false)]
    [InlineData("10000000", null, true)]
    [InlineData("-5", null, true)]
    [InlineData("abc", null, false)]
    [InlineData("99999999999", null, false)]
    [InlineData("", null, false)]
    public void TheTypedSeedIsUsedOnlyAboveTenMillion(string typed, int? expected, bool smallMessage)
    {
        using var bed = AtMissionWindow(exploit: 0);
        bed.Type<UIMissionPanel>(UIMissionPanel.SeedPath, typed);
        Assert.Equal(typed, bed.Component<UIMissionPanel, InputField>(UIMissionPanel.SeedPath).Text);

        bed.Click<UIMissionPanel>(UIMissionPanel.MissionButtonPath(0));

        var seed = RandomModule.Instance.Seed;
        if (expected is { } value)
        {
            Assert.Equal(value, seed);
        }
        else
        {
            // A random seed keeps to the same lower limit as a typed one and stays below
            // int.MaxValue.
            Assert.InRange(seed, 10000001, 2147483646);
        }

        Assert.Equal(smallMessage ? 1 : 0, bed.Log.Messages(LogLevel.Info).Count(m => m == SmallSeedMessage));
        Assert.Equal(1, GameLogic.GetModule<MapModule>()!.Level);
    }

    [Fact]
    public void StartingAMissionSetsUpTheRunInOrder()
    {
        using var bed = AtMissionWindow(exploit: 100, tutorial: 99, "O1", "O3");
        var property = GameLogic.GetModule<PropertyModule>()!;
        var army = GameLogic.GetModule<ArmyModule>()!;
        var map = GameLogic.GetModule<MapModule>()!;

        // What the game holds each time it logs while the mission starts, and when the map scene loads.
        var snapshots = new List<string>();
        // Reads the live state at the moment it is called, so each line records which steps of the
        // mission start were already done by then.
        string Snapshot(string at) =>
            $"{at}: seed {RandomModule.Instance.Seed}, map {map.Level}, coin {property.Coin}, level {property.Level}, " +
            $"info {bed.IsOpen<UIInformationPanel>()}, heroes {army.standingHalvic.Count}, pick {bed.IsOpen<UIInitialArmyChose>()}, " +
            $"mission {bed.IsOpen<UIMissionPanel>()}, scene {bed.Game.Runtime.Scenes.ActiveSceneName}";
        // Added once the mission window is open, so the log entries of the way there stay out of
        // the list.
        bed.Game.Runtime.Logger.AddSink(new SnapshotSink(message => snapshots.Add(Snapshot(message))));
        bed.Game.Runtime.Scenes.SceneLoaded += name => snapshots.Add(Snapshot("loaded " + name));
        // Too small on purpose: the message it causes is logged before anything changes, which
        // gives a first snapshot of the untouched state.
        bed.Type<UIMissionPanel>(UIMissionPanel.SeedPath, "10000000");

        bed.Click<UIMissionPanel>(UIMissionPanel.MissionButtonPath(1));

        var before = $"seed {RandomModule.DefaultSeed}, map 0, coin 0, level , info False, heroes 0, pick False, mission True, scene {GameContent.StartScene}";
        var seed = RandomModule.Instance.Seed;
        // Read downwards, this is the required order. Seed, map, coin, level and information
        // window are in place before the first hero. Each hero is logged before it joins the army,
        // hence 0 and then 1. By the time the scene loads both have joined, the army pick is open
        // and the mission window is closed.
        Assert.Equal(
            new[]
            {
                $"{SmallSeedMessage}: {before}",
                $"O1: seed {seed}, map 1, coin 200, level L2, info True, heroes 0, pick False, mission True, scene {GameContent.StartScene}",
                $"O3: seed {seed}, map 1, coin 200, level L2, info True, heroes 1, pick False, mission True, scene {GameContent.StartScene}",
                $"loaded MapScene: seed {seed}, map 1, coin 200, level L2, info True, heroes 2, pick True, mission False, scene MapScene",
            },
            snapshots);
        Assert.Equal((0, 150, 30), (property.Steel, property.WinExploit, property.LoseExploit));
        Assert.Equal(new[] { "O1", "O3" }, army.standingHalvic.Select(h => h.id));
        Assert.Equal(new[] { typeof(UIInitialArmyChose), typeof(UIInformationPanel) }, bed.Windows.Stack.Select(w => w.GetType()));

        // Nothing drew from the seeded source between its reseeding and the first map.
        var drawn = Describe(map.map);
        // Replaying the same seed on a new module must give the same map, which fails if the
        // mission start drew a number in between. The run with seed + 1 shows that the text does
        // change with the seed. It cannot overflow, as a random seed is at most 2147483646.
        RandomModule.Instance.Initialize(seed);
        var fresh = new MapModule();
        fresh.InitialMap();
        Assert.Equal(Describe(fresh.map), drawn);
        RandomModule.Instance.Initialize(seed + 1);
        fresh.InitialMap();
        Assert.NotEqual(Describe(fresh.map), drawn);
    }

    [Fact]
    public void AMissionStartsWithNoBuffOfAnEarlierMission()
    {
        using var bed = AtMissionWindow(exploit: 0);
        var buffs = GameLogic.GetModule<BuffModule>()!;
        // What an earlier mission of this run of the program left owned.
        buffs.AddBuff("B1", "AddAttackBuff");
        buffs.AddBuff("B25", "BladeStormBuff");
        // Makes sure both buffs were really added, so that the empty list after the click means
        // they were cleared.
        Assert.Equal(2, buffs.listBuffs.Count);

        bed.Click<UIMissionPanel>(UIMissionPanel.MissionButtonPath(0));

        Assert.Equal(1, GameLogic.GetModule<MapModule>()!.Level);
        Assert.Empty(buffs.listBuffs);
        Assert.Equal(200, GameLogic.GetModule<PropertyModule>()!.Coin);
        Assert.Empty(bed.Game.Warnings);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void TheMissionGateOpensTheIntroWindowWhileTheMissionSequenceIsDue(int progress, bool opens)
    {
        using var bed = AtMissionWindow(exploit: 0, tutorial: progress);

        // A progress of 0 has the home window's intro window open already, unanswered: the mission gate finds it and
        // makes its sequence the one that confirm starts.
        Assert.Equal(opens, bed.IsOpen<UITutorialPanel>());
        Assert.Equal(opens ? 1 : 0, bed.Windows.Stack.Count(w => w is UITutorialPanel));
        // Each gate that finds its sequence due logs once: at 0 both the home and the mission gate
        // do, at 1 the mission gate alone, at 2 neither. The window count above stays at one even
        // when both fire.
        var gates = bed.Log.Messages(LogLevel.Info).Count(m => m == "need tutorial");
        Assert.Equal(progress switch { 0 => 2, 1 => 1, _ => 0 }, gates);
        if (opens)
        {
            Assert.True(bed.Windows.GetWindow<UITutorialPanel>(out var tutorial));
            Assert.Equal(SequenceID.mission, tutorial!.targetTutorial);
        }
    }

    /// <summary>
    /// Writes one line per node: its layer, its type and the positions of its successors in the
    /// next layer. A Start node in layer 0 linked to the first two nodes of layer 1 reads "0 Start
    /// -&gt; 0 1". Positions stand in for references, so separately built maps can compare equal.
    /// The last layer must have no connections, or map[l + 1] would run past the end.
    /// </summary>
    private static string Describe(List<List<MapNode>> map)
    {
        var text = new StringBuilder();
        for (var l = 0; l < map.Count; l++)
        {
            foreach (var node in map[l])
            {
                text.Append(l).Append(' ').Append(node.type).Append(" ->");
                foreach (var linked in node.connections)
                {
                    text.Append(' ').Append(map[l + 1].IndexOf(linked));
                }

                text.Append('\n');
            }
        }

        // Two empty maps would give equal texts and prove nothing, so an empty map fails here.
        Assert.NotEmpty(map);
        return text.ToString();
    }

    /// <summary>
    /// Passes the message of each entry on from inside Write, so the callback sees the game as it
    /// is while the logging code is still running.
    /// </summary>
    private sealed class SnapshotSink(Action<string> onMessage) : ILogSink
    {
        public void Write(in LogEntry entry) => onMessage(entry.Message);
    }
}
