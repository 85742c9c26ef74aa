/*
 * Drives the game through its windows and checks the outcome of whole missions on screen and in
 * the save file. RoadBed supplies the running game with its clicks and waits, and WonCampaignRoad
 * plays the shared route across the maps while keeping a transcript. One test wins a campaign and
 * starts another mission, one replays the first map to prove that a run is repeatable, and one
 * loses a battle on purpose. The steps depend on each other, so their order has to be kept.
 */
using System.Globalization;
using Drovik.Engine.UI;
using Drovik.Game.Tests.Scripts.UI.UIWindows;
using Drovik.Game.Tests.TestSupport;
using Orvane.Battle;
using Orvane.Battle.View;

namespace Drovik.Game.Tests.Scripts.Road;

/// <summary>Whole plays of the game, from the start window to the end of a mission, with the pointer and keys alone.</summary>
public sealed class PlayRoadTests
{
    [Fact]
    public void ACampaignWonFromAFreshProfileRaisesTheExploitAndTheNextMissionStartsWithoutBuffs()
    {
        using var road = new RoadBed();
        var play = new WonCampaignRoad(road);
        play.ToTheFirstMap();
        play.AcrossTheFirstMap();
        Assert.Equal("第2层第0关", road.Screen.Component<UIBarPanel, Label>(UIBarPanel.LevelPath).Text);

        // The remaining maps are skipped rather than fought, with an army pick in between, to
        // reach the end of the mission quickly.
        play.SkipAcrossTheMap();
        play.PickArmy();
        Assert.Equal(3, road.Map.Level);
        play.SkipAcrossTheMap();

        // The third boss is skipped: the victory window opens over a buff pick, and the top bar is gone.
        Assert.True(road.Screen.IsOpen<UIBuffChose>());
        Assert.False(road.Screen.IsOpen<UIBarPanel>());
        // The reward is read from the mission table, so the test survives a change of its value;
        // the check above zero keeps a missing reward from passing unnoticed.
        var pass = MissionData.Get("L1")!.pass;
        Assert.True(pass > 0);
        Assert.Equal(pass.ToString(CultureInfo.InvariantCulture), road.Screen.Component<UIVictoryPanel, Label>(UIVictoryPanel.GainExploitPath).Text);
        // Nothing was written since the tutorial's skip: not the recruit, not the bag, not the mission.
        var unchanged = WonCampaignRoad.ReadSave();
        Assert.Equal((play.SavedAtSkip.last_save, 0), (unchanged.last_save, unchanged.player.exploit));
        Assert.Empty(unchanged.orvanes);
        var returnButton = road.Screen.Element<UIVictoryPanel>(UIVictoryPanel.ReturnPath);
        // Two windows are open, so the test asks what a pointer would hit at the button's centre.
        // The topmost hit must be the button or something inside it, otherwise a player could not
        // leave.
        var hits = road.Screen.Game.Runtime.UI.RaycastAll(UIRectUtility.ScreenCenter(returnButton));
        Assert.NotEmpty(hits);
        Assert.True(IsWithin(hits[0].SceneObject.Transform, returnButton.Transform), "the victory window's return lies under " + hits[0].SceneObject.Name);
        road.Click<UIVictoryPanel>(UIVictoryPanel.ReturnPath);
        road.Step(2);
        Assert.Equal(UIVictoryPanel.HomeScene, road.ActiveScene);
        Assert.False(road.Screen.IsOpen<UIBuffChose>());
        Assert.Equal(pass.ToString(CultureInfo.InvariantCulture), road.Screen.Component<UIHomePanel, Label>(UIHomePanel.ExploitTextPath).Text);
        // The file is read again after the return: the exploit rises from 0 to the reward, and the
        // recruited hero, absent from the earlier read, is now stored.
        var saved = WonCampaignRoad.ReadSave();
        Assert.Equal((pass, 99), (saved.player.exploit, saved.tutorial));
        Assert.True(saved.orvanes[play.Hero].inBag);

        // The next mission begins with none of the buffs the last one gathered.
        Assert.NotEmpty(road.Buffs.listBuffs);
        road.StartMission(0, string.Empty);
        Assert.Empty(road.Buffs.listBuffs);
        ArmyEditorTests.Pick(road.Screen, 0);
        Assert.Empty(road.Screen.Window<UIBuffList>().buffSlotPool!.Lent);
        road.AssertCleanLog();
    }

    /// <summary>
    /// Counts the ancestor itself as within, and returns false once the walk passes the root or
    /// starts from null.
    /// </summary>
    private static bool IsWithin(Drovik.Engine.Objects.Transform? t, Drovik.Engine.Objects.Transform ancestor)
    {
        for (; t is not null; t = t.Parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    [Fact]
    public void OneSeedGivesTheSameMapsAndOffersInTwoFreshRuntimes()
    {
        // Each run gets its own runtime, disposed before the next starts, so equal transcripts
        // cannot come from shared live state.
        List<string> Play()
        {
            using var road = new RoadBed();
            var play = new WonCampaignRoad(road);
            play.ToTheFirstMap();
            play.AcrossTheFirstMap();
            road.AssertCleanLog();
            return play.Transcript;
        }

        var first = Play();
        var second = Play();
        // These checks make sure that the transcript covers maps, the store, events and army
        // picks; two transcripts lacking them would also be equal.
        Assert.Contains(first, l => l.StartsWith("map 2 node", StringComparison.Ordinal));
        Assert.Contains(first, l => l.StartsWith("store re-rolled", StringComparison.Ordinal));
        Assert.Contains(first, l => l.StartsWith("event", StringComparison.Ordinal));
        Assert.Contains(first, l => l.StartsWith("army pick", StringComparison.Ordinal));
        Assert.Equal(first, second);
    }

    [Fact]
    public void ABattleLostWithOneSoldierChargesTheStakeAndFloorsTheExploitAtHome()
    {
        // The profile starts with 10 exploit, less than the 20 at stake, so that the loss runs
        // into the floor at zero.
        using var road = new RoadBed(new SaveData(SaveData.DefaultSaveName) { tutorial = 99, player = { exploit = 10 } });
        road.Click<UIStartPanel>(UIStartPanel.LoadGamePath);
        Assert.Equal("10", road.Screen.Component<UIHomePanel, Label>(UIHomePanel.ExploitTextPath).Text);
        road.StartMission(0, string.Empty);
        ArmyEditorTests.Pick(road.Screen, 0);

        // Deploy the start army on the first slot, then send all but one soldier back to the reserve.
        ArmyEditorTests.ClickSlot(road.Screen, 0);
        ArmyEditorTests.ClickReserve(road.Screen, road.Army.standingArmy[0].warriorData.id);
        // Stops at one soldier because a further Minus would empty the slot and leave no army to
        // fight with.
        while (road.Army.Armies[0]!.healthCount > 1)
        {
            ArmyEditorTests.ClickSlot(road.Screen, 0, "Minus");
        }

        // Confirms that the other slots are empty too, so the loss does not depend on a stray
        // second squad.
        Assert.Equal(1, road.Army.Armies.Sum(a => a?.healthCount ?? 0));
        road.Click<UIArmyList>(UIArmyList.ReturnButtonPath);
        road.Step(2);

        var battle = road.Map.map[1].First(n => n.type == NodeType.Battle);
        road.ClickNode(battle);
        road.Press<UINodeChose>(UINodeChose.ConfirmPath);
        road.WaitForBattle(BattleScenes.Normal);
        road.HandOverAll(BattlePanel.Speed3Path);
        var result = road.FightToTheEnd();

        // Guards the premise: if a balance change let one soldier win, the test would fail here
        // and not at the exploit figures.
        Assert.False(BattleManager.Instance!.IsVictory);
        Assert.True(result.GetUIElement(UIClearPanel.DefeatPath)!.SceneObject.ActiveInHierarchy);
        // The window shows the full stake of 20, although the profile can lose just the 10 it has;
        // home and the save file then show 0.
        Assert.Equal("20", road.Screen.Component<UIClearPanel, RichLabel>(UIClearPanel.LoseExploitPath).Text);
        road.Press<UIClearPanel>(UIClearPanel.DefeatReturnPath);
        road.Step(2);
        Assert.Equal(UIClearPanel.HomeScene, road.ActiveScene);
        Assert.Equal("0", road.Screen.Component<UIHomePanel, Label>(UIHomePanel.ExploitTextPath).Text);
        var saved = SaveSystem.LoadFile(SaveData.DefaultSaveName);
        Assert.NotNull(saved);
        Assert.Equal(0, saved!.player.exploit);
        road.AssertCleanLog();
    }
}
