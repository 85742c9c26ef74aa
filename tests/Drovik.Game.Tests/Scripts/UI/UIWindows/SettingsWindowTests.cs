/*
 * Tests the settings window, which Escape opens and closes and which holds the time scale at 0
 * while open. PressEscape and the Click helper step two frames after the input, so the checks that
 * follow see its result. The tests cover the inner panel, the battle speed put back on closing,
 * the windowed toggle, the developer and exit buttons, and the blocking of clicks on windows
 * beneath. Tests without a battle use ScreenTestBed; the speed test needs the battle HUD and uses
 * HudBed.
 */
using Drovik.Engine.Input;
using Drovik.Engine.UI;
using Drovik.Game.Tests.Scripts.Battle;
using Drovik.Game.Tests.TestSupport;
using Orvane.Battle;
using Orvane.Battle.View;

namespace Drovik.Game.Tests.Scripts.UI.UIWindows;

public sealed class SettingsWindowTests
{
    private static WindowModule Windows => GameLogic.GetModule<WindowModule>()!;

    /// <summary>
    /// Acts as a toggle on the settings window: one press opens it and the next closes it, so two
    /// presses in a row reopen it.
    /// </summary>
    private static void PressEscape(GameTestRuntime game)
    {
        game.Runtime.Input.InjectKeyTap(Key.Escape);
        game.Step(2);
    }

    /// <summary>
    /// Fails the test at once if the window is missing or not yet prepared, or if the path finds
    /// nothing, so a later check can't pass on an absent element.
    /// </summary>
    private static RectTransform Element<T>(string path) where T : CanvasWindow
    {
        Assert.True(Windows.GetWindow<T>(out var window) && window!.IsPrepare, typeof(T).Name + " is not open");
        var element = window!.GetUIElement(path);
        Assert.NotNull(element);
        return RectTransform.Of(element.SceneObject);
    }

    private static void Click<T>(GameTestRuntime game, string path) where T : CanvasWindow
    {
        UIPointerDriver.Click(game.Host, Element<T>(path));
        game.Step(2);
    }

    /// <summary>
    /// Reads the state in the hierarchy, so the panel also counts as hidden when a parent is
    /// inactive.
    /// </summary>
    private static bool SubPanelShown() => Element<UISettingPanel>(UISettingPanel.SetPanelPath).SceneObject.ActiveInHierarchy;

    [Fact]
    public void TheSettingsButtonShowsTheSubPanelItsCloseHidesItAndReopeningStartsHidden()
    {
        using var bed = new ScreenTestBed();
        PressEscape(bed.Game);
        Assert.Equal(0f, bed.Game.Runtime.Clock.TimeScale);
        Assert.False(SubPanelShown());

        Click<UISettingPanel>(bed.Game, UISettingPanel.SettingPath);
        Assert.True(SubPanelShown());
        Click<UISettingPanel>(bed.Game, UISettingPanel.ClosePath);
        Assert.False(SubPanelShown());

        // Closes the whole window with the inner panel still showing; the next opening must not
        // carry that state over.
        Click<UISettingPanel>(bed.Game, UISettingPanel.SettingPath);
        PressEscape(bed.Game);
        Assert.False(bed.IsOpen<UISettingPanel>());
        PressEscape(bed.Game);
        Assert.False(SubPanelShown());
        Assert.Empty(bed.Game.Errors);
    }

    /// <summary>
    /// The rows cover both ways of closing, Escape and the Back button, for each speed and for a
    /// paused battle. A paused row expects 0 because the pause, not the speed chosen before it, has
    /// to come back.
    /// </summary>
    [Theory]
    [InlineData(BattlePanel.Speed1Path, false, 1f, false)]
    [InlineData(BattlePanel.Speed3Path, false, 3f, false)]
    [InlineData(BattlePanel.SpeedHalfPath, false, 0.5f, false)]
    [InlineData(BattlePanel.Speed3Path, true, 0f, true)]
    [InlineData(BattlePanel.Speed1Path, true, 1f, false)]
    [InlineData(BattlePanel.Speed3Path, true, 3f, false)]
    [InlineData(BattlePanel.SpeedHalfPath, true, 0.5f, false)]
    [InlineData(BattlePanel.Speed3Path, false, 0f, true)]
    public void ClosingTheSettingsWindowPutsBackTheBattlesSpeed(string speedPath, bool closeWithBack, float expected, bool paused)
    {
        using var hud = new HudBed();
        hud.Bed.Deploy(BattleBed.Troop("S1", 4));
        hud.Fight(BattleBed.Troop("S1", 4));
        hud.CommandView();
        var game = hud.Bed.Game;
        var clock = game.Runtime.Clock;
        var input = PlayerController.Instance!;
        // The speed is chosen before the pause, so the paused rows have a speed to remember:
        // Speed3Path leaves 3 in LastTimeSpeed while the clock stands at 0.
        hud.Click(speedPath);
        if (paused)
        {
            hud.Click(BattlePanel.PausePath);
        }

        Assert.Equal(expected, clock.TimeScale);
        PressEscape(game);
        // In a paused row the scale was already 0, so opening the window changes nothing visible
        // here; the check after closing tells the two kinds of row apart.
        Assert.Equal(0f, clock.TimeScale);

        if (closeWithBack)
        {
            Click<UISettingPanel>(game, UISettingPanel.BackPath);
        }
        else
        {
            PressEscape(game);
        }

        Assert.False(Windows.GetWindow<UISettingPanel>(out _));
        // Putting back a fixed 1 would fail the 3, 0.5 and paused rows. IsPaused is compared too,
        // since a scale of 0 alone does not show that the battle still counts as paused.
        Assert.Equal((expected, paused), (clock.TimeScale, input.IsPaused));
        if (paused)
        {
            // The HUD still keeps the speed it paused from, and its speed buttons resume.
            Assert.Equal(3f, input.LastTimeSpeed);
            hud.Click(BattlePanel.SpeedHalfPath);
            Assert.Equal((0.5f, false), (clock.TimeScale, input.IsPaused));
        }
    }

    [Fact]
    public void TheToggleSwitchesResolutionsAndEachOpeningShowsTheScreensMode()
    {
        using var bed = new ScreenTestBed();
        var screen = bed.Game.Runtime.Screen;
        var changes = new List<(int, int, bool)>();
        // Collects each change the screen reports, so a repeated or unwanted switch shows up as an
        // extra entry.
        screen.ResolutionChanged += (w, h, f) => changes.Add((w, h, f));
        PressEscape(bed.Game);
        Click<UISettingPanel>(bed.Game, UISettingPanel.SettingPath);
        var toggle = bed.Component<UISettingPanel, Toggle>(UISettingPanel.WindowedPath);
        Assert.True(toggle.IsOn);

        // The toggle starts on, meaning windowed. One click turns it off and asks for full screen,
        // so the event carries true while windowed becomes false.
        Click<UISettingPanel>(bed.Game, UISettingPanel.WindowedPath + "/Background");
        Assert.Equal(new[] { (1920, 1080, true) }, changes);
        Assert.False(bed.Window<UISettingPanel>().windowed);

        // Closes and reopens the window. The toggle must then show full screen, and setting it to
        // match must not raise another resolution change.
        PressEscape(bed.Game);
        PressEscape(bed.Game);
        Assert.False(bed.Component<UISettingPanel, Toggle>(UISettingPanel.WindowedPath).IsOn);
        Assert.Single(changes);

        Click<UISettingPanel>(bed.Game, UISettingPanel.SettingPath);
        Click<UISettingPanel>(bed.Game, UISettingPanel.WindowedPath + "/Background");
        Assert.Equal(new[] { (1920, 1080, true), (1920, 1080, false) }, changes);
        Assert.True(bed.Window<UISettingPanel>().windowed);
        PressEscape(bed.Game);
        PressEscape(bed.Game);
        Assert.True(bed.Component<UISettingPanel, Toggle>(UISettingPanel.WindowedPath).IsOn);
        Assert.Equal(2, changes.Count);
        Assert.Equal((1920, 1080, false), (screen.Width, screen.Height, screen.IsFullScreen));
    }

    [Fact]
    public void TheDeveloperButtonOpensTheDeveloperWindowAboveAndEscapeLeavesItOpen()
    {
        using var bed = new ScreenTestBed();
        PressEscape(bed.Game);

        Click<UISettingPanel>(bed.Game, UISettingPanel.CheatPath);

        var cheat = bed.Window<UICheatPanel>();
        Assert.True(cheat.Depth > bed.Window<UISettingPanel>().Depth);
        Assert.Equal(2101, cheat.Depth);
        // Escape closes the settings window although the developer window lies above it, and time
        // runs again at 1 while the developer window stays open.
        PressEscape(bed.Game);
        Assert.False(bed.IsOpen<UISettingPanel>());
        Assert.True(bed.IsOpen<UICheatPanel>());
        Assert.Equal(1f, bed.Game.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void TheExitButtonQuitsAtOnceAndWritesNoFile()
    {
        using var bed = new ScreenTestBed();
        bed.NewGame();
        var folder = bed.Game.Runtime.DataFolder;
        // Gives an empty list when the data folder does not exist, so the comparison also works if
        // nothing has been written yet.
        string[] Files() => Directory.Exists(folder) ? Directory.GetFiles(folder, "*", SearchOption.AllDirectories) : Array.Empty<string>();
        // Pairs each path with its last write time, so a new, deleted or rewritten file makes the
        // two lists differ.
        var before = Files().Select(f => (f, File.GetLastWriteTimeUtc(f))).ToList();
        PressEscape(bed.Game);

        Click<UISettingPanel>(bed.Game, UISettingPanel.ExitPath);

        Assert.True(bed.Game.Runtime.Application.QuitRequested);
        Assert.Equal(before, Files().Select(f => (f, File.GetLastWriteTimeUtc(f))).ToList());
    }

    [Fact]
    public void WhileTheSettingsWindowIsOpenNothingBeneathItTakesAClick()
    {
        using var bed = new ScreenTestBed();
        bed.NewGame(d => d.tutorial = 99);
        // Looked up before the settings window opens, so the same element can be clicked both
        // beneath it and after it closes.
        var start = bed.Element<UIHomePanel>(UIHomePanel.StartGamePath);
        PressEscape(bed.Game);

        UIPointerDriver.Click(bed.Game.Host, start);
        bed.Step(2);

        Assert.False(bed.IsOpen<UIMissionPanel>());
        Assert.True(bed.IsOpen<UIHomePanel>());
        PressEscape(bed.Game);
        Assert.False(bed.IsOpen<UISettingPanel>());

        // The same click now opens the mission window, which proves that the earlier one failed
        // because of the settings window and not because of a bad target.
        UIPointerDriver.Click(bed.Game.Host, start);
        bed.Step(2);
        Assert.True(bed.IsOpen<UIMissionPanel>());
    }
}
