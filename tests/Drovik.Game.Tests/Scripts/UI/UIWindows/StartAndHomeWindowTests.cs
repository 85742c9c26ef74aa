/*
 * Tests the way from the start window to the home window, and what the home window does when it
 * opens and when its buttons are pressed. ScreenTestBed brings up the windows, with a save on disk
 * if SavedProfile supplies one, and the tests then click through them. Results are read from
 * labels, the log, the army module and the window stack, where order and depth show which window
 * lies above another.
 */
using Drovik.Engine.Diagnostics;
using Drovik.Engine.UI;
using Drovik.Game.Tests.TestSupport;

namespace Drovik.Game.Tests.Scripts.UI.UIWindows;

public sealed class StartAndHomeWindowTests
{
    private static SaveData SavedProfile(int jade, int exploit, int tutorial)
    {
        var record = new SaveData(SaveData.DefaultSaveName) { tutorial = tutorial };
        record.player.jade = jade;
        record.player.exploit = exploit;
        return record;
    }

    /// <summary>
    /// Both rows start from the same save. A new game must show 0 and 0 and open the tutorial;
    /// loading must show 7 and 120 without it.
    /// </summary>
    [Theory]
    [InlineData(UIStartPanel.StartGamePath, "0", "0", true)]
    [InlineData(UIStartPanel.LoadGamePath, "7", "120", false)]
    public void TheStartWindowHandsOverToAHomeWindowThatReadsTheRecordTheClickSet(string button, string jade, string exploit, bool tutorialDue)
    {
        // The save on disk has jade 7, exploit 120 and the home sequence done; a new game ignores it.
        using var bed = new ScreenTestBed(SavedProfile(jade: 7, exploit: 120, tutorial: 1));
        // No record is set before the click, so the values on the home window can only come from
        // the button pressed.
        Assert.Null(SaveData.player_data);

        bed.Click<UIStartPanel>(button);

        Assert.False(bed.IsOpen<UIStartPanel>());
        bed.Window<UIHomePanel>();
        Assert.Equal(jade, bed.Component<UIHomePanel, Label>(UIHomePanel.MoneyTextPath).Text);
        Assert.Equal(exploit, bed.Component<UIHomePanel, Label>(UIHomePanel.ExploitTextPath).Text);
        Assert.Equal(tutorialDue, bed.IsOpen<UITutorialPanel>());
        Assert.Equal(tutorialDue, bed.Log.Contains(LogLevel.Info, "need tutorial"));
        if (tutorialDue)
        {
            Assert.True(bed.Windows.GetWindow<UITutorialPanel>(out var tutorial));
            Assert.Equal(SequenceID.home, tutorial!.targetTutorial);
        }

        Assert.Empty(bed.Game.Errors);
        Assert.Empty(bed.Game.Warnings);
    }

    [Fact]
    public void EachNewHomeWindowEmptiesTheArmyAndChecksTheTutorialAgain()
    {
        using var bed = new ScreenTestBed();
        var army = GameLogic.GetModule<ArmyModule>()!;
        bed.NewGame();
        Assert.Single(bed.Log.Messages(LogLevel.Info), m => m == "need tutorial");

        // An army left from a mission.
        army.standingHalvic.Add(OrvaneData.Get("O1")!);
        army.Halvics[0] = OrvaneData.Get("O2");
        army.standingArmy.Add(new Army(WarriorData.Get("S1")!, 10, 0));
        // Fills the standing lists and the slot arrays alike, since the next home window has to
        // clear all four.
        army.Armies[0] = army.standingArmy[0];
        // Kept for the identity check below: coming back from the mission must build a new home
        // window, not show this one again.
        var firstHome = bed.Window<UIHomePanel>();

        bed.Click<UIHomePanel>(UIHomePanel.StartGamePath);
        Assert.False(bed.IsOpen<UIHomePanel>());
        bed.Click<UIMissionPanel>(UIMissionPanel.ClosePath);

        Assert.False(bed.IsOpen<UIMissionPanel>());
        Assert.NotSame(firstHome, bed.Window<UIHomePanel>());
        Assert.Empty(army.standingArmy);
        Assert.Empty(army.standingHalvic);
        Assert.All(army.Armies, Assert.Null);
        Assert.All(army.Halvics, Assert.Null);
        // Home, mission, home: the intro window opened by the first home window stays and is raised, never doubled.
        Assert.Equal(3, bed.Log.Messages(LogLevel.Info).Count(m => m == "need tutorial"));
        Assert.Single(bed.Windows.Stack, w => w is UITutorialPanel);
    }

    [Fact]
    public void HomeButtonsOpenTheirWindowsOverTheHomeWindowAndASecondPressRaisesTheOpenOne()
    {
        using var bed = new ScreenTestBed(SavedProfile(jade: 0, exploit: 0, tutorial: 99));
        bed.Click<UIStartPanel>(UIStartPanel.LoadGamePath);

        // The windows over the home window hold the pointer; each is put out of sight so the next home button can be pressed.
        void ClickHome(string path)
        {
            foreach (var window in bed.Windows.Stack.Where(w => w is not UIHomePanel))
            {
                // Hiding a window leaves it in the stack, so the order checked afterwards still
                // includes it.
                window.Visible = false;
            }

            bed.Click<UIHomePanel>(path);
        }

        ClickHome(UIHomePanel.OrvanePath);
        ClickHome(UIHomePanel.RecruitPath);
        ClickHome(UIHomePanel.HomePath);
        ClickHome(UIHomePanel.ArmyPath);
        Assert.Equal(
            new[] { typeof(UIHomePanel), typeof(UIOrvaneListPanel), typeof(UIOrvaneRecruitPanel), typeof(UIPlayerPanel), typeof(UIBranchesPanel) },
            bed.Windows.Stack.Select(w => w.GetType()));
        var roster = bed.Window<UIOrvaneListPanel>();

        // The roster is already open, so this press must reuse the same instance and move it up
        // from second place.
        ClickHome(UIHomePanel.OrvanePath);

        Assert.Same(roster, bed.Window<UIOrvaneListPanel>());
        // The roster passes the recruit and player windows but stays beneath UIBranchesPanel.
        Assert.Equal(
            new[] { typeof(UIHomePanel), typeof(UIOrvaneRecruitPanel), typeof(UIPlayerPanel), typeof(UIOrvaneListPanel), typeof(UIBranchesPanel) },
            bed.Windows.Stack.Select(w => w.GetType()));
        // Depths follow the stack order above: the raised roster gets 400, while UIBranchesPanel
        // comes last with 200, so stack position can't be worked out from depth alone.
        Assert.Equal(new[] { 100, 200, 300, 400, 200 }, bed.Windows.Stack.Select(w => w.Depth));
        Assert.True(bed.Window<UIHomePanel>().Visible);
    }
}
