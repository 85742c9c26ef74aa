/*
 * Drives the tutorial through simulated pointer clicks and checks what the player would see, what
 * the engine holds and what reaches the save file. A test builds a bed, confirms the intro
 * question to obtain the engine, then clicks either the overlay (message steps) or the raised
 * buttons (button steps). Several tests replace the engine's sequences with short ones of their
 * own and start them through the intro window, whose end callback raises the stored progress. The
 * finished sequences leave these numbers: home 1, mission 2, map 3, battle 4, clear 5, while
 * skipping stores 99. Progress is looked at both in memory, through SaveData, and on disk, through
 * SavedProgress.
 */
using System.Numerics;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;
using Drovik.Game.Tests.TestSupport;
using Lumivo;

namespace Drovik.Game.Tests.TutorialSystem;

/// <summary>The intro window, its gates and the overlay engine, played as a new player plays them: by pointer clicks.</summary>
public sealed class TutorialTests
{
    /// <summary>
    /// Half of the 2050 by 1080 area that ClickFocused uses as its screen bounds. Overlay clicks
    /// land here, so a raised button or a window lying over this point makes ClickOverlay fail.
    /// </summary>
    private static readonly Vector2 ScreenMiddle = new(1025f, 540f);

    /// <summary>A new game whose record has the given tutorial progress, at the home window.</summary>
    private static ScreenTestBed AtHome(int progress = 0)
    {
        // Ownership passes to the caller, which has to dispose the bed; the tests do so with a
        // using declaration.
        var bed = new ScreenTestBed();
        bed.NewGame(r => r.tutorial = progress);
        return bed;
    }

    /// <summary>
    /// Answers the intro question with yes and hands back the engine. The window's Tutorial is null
    /// until then, so a test that needs the engine has to come through here first, with the intro
    /// window already open.
    /// </summary>
    private static UITutorialManager Confirm(ScreenTestBed bed)
    {
        bed.Click<UITutorialPanel>(UITutorialPanel.ConfirmPath);
        var engine = bed.Window<UITutorialPanel>().Tutorial;
        Assert.NotNull(engine);
        return engine;
    }

    /// <summary>
    /// Takes the first raycast hit as the topmost object, the one a click at that point would
    /// reach. Gives null when nothing is hit, so an Assert.Same against it fails instead of
    /// throwing.
    /// </summary>
    private static SceneObject? TopHit(ScreenTestBed bed, Vector2 point) =>
        bed.Game.Runtime.UI.RaycastAll(point) is { Count: > 0 } hits ? hits[0].SceneObject : null;

    /// <summary>
    /// Screen point of an element's centre, in the same coordinates that TopHit and the pointer
    /// driver take, so one value serves for both looking and clicking.
    /// </summary>
    private static Vector2 Centre<T>(ScreenTestBed bed, string path) where T : CanvasWindow =>
        UIRectUtility.ScreenCenter(bed.Element<T>(path));

    /// <summary>
    /// The intro window's background, which doubles as the click target of message steps and as the
    /// cover over buttons that are not raised. It is looked up anew on each call, so the intro
    /// window must be open.
    /// </summary>
    private static SceneObject Overlay(ScreenTestBed bed) => bed.Element<UITutorialPanel>(UITutorialPanel.BackgroundPath).SceneObject;

    /// <summary>Clicks the dark overlay, after checking that it is what lies on top there.</summary>
    private static void ClickOverlay(ScreenTestBed bed)
    {
        // Checked before the click because the pointer driver hits whatever is on top: without
        // this, a click swallowed by another window would show up later as a puzzling step count.
        Assert.Same(Overlay(bed), TopHit(bed, ScreenMiddle));
        UIPointerDriver.Click(bed.Game.Host, ScreenMiddle);
    }

    /// <summary>Lets frames pass (a few looks of the button search) until the engine has raised the buttons of the id.</summary>
    private static void WaitForFocus(ScreenTestBed bed, UITutorialManager engine, ButtonID id)
    {
        // The focus is tested before each frame, so a button that is already raised costs no
        // frames. After 30 frames the loop gives up and the assertion below reports the id that
        // was found instead.
        for (var i = 0; i < 30 && engine.currentlyFocusedButtonID != id; i++)
        {
            bed.Step();
        }

        Assert.Equal(id, engine.currentlyFocusedButtonID);
    }

    /// <summary>
    /// Waits for the step's buttons to rise, checks that each is on top at its centre while every other shown button
    /// lies under the overlay, and clicks the first of them.
    /// </summary>
    private static void ClickFocused(ScreenTestBed bed, UITutorialManager engine, ButtonID id)
    {
        WaitForFocus(bed, engine, id);
        // Collected from the isFocused flags rather than from the id, so that a button left raised
        // by an earlier step is caught by the id check below.
        var raised = bed.Game.Runtime.Scenes.FindObjectsOfType<UIButton>().Where(b => b.isFocused).Select(b => b.SceneObject).ToList();
        Assert.NotEmpty(raised);
        Assert.All(raised, b => Assert.Equal(id, b.GetComponent<UIButton>()!.buttonID));
        foreach (var button in raised)
        {
            Assert.Same(button, TopHit(bed, UIRectUtility.ScreenCenter(RectTransform.Of(button))));
        }

        var overlay = Overlay(bed);
        // Gathers the centres of the other interactable buttons on screen. The overlay is left out
        // because it would count as covered by itself, and centres outside the screen are dropped
        // because a raycast there proves nothing.
        var others = bed.Game.Runtime.Scenes.FindObjectsOfType<Button>()
            .Where(b => b.IsInteractable && !raised.Contains(b.SceneObject) && b.SceneObject != overlay)
            .Select(b => UIRectUtility.ScreenCenter(RectTransform.Of(b.SceneObject)))
            .Where(c => c.X is > 0f and < 2050f && c.Y is > 0f and < 1080f)
            .ToList();
        // Guards against an empty pass: Assert.All succeeds on an empty list, so without this the
        // covering check could test nothing.
        Assert.NotEmpty(others);
        Assert.All(others, c => Assert.Same(overlay, TopHit(bed, c)));
        UIPointerDriver.Click(bed.Game.Host, UIRectUtility.ScreenCenter(RectTransform.Of(raised[0])));
        // Gives the button's own action time to open or close its window before the caller looks
        // for the next step.
        bed.Step(2);
    }

    /// <summary>Checks that the button at the path is on top at its centre and that every other home button is covered by the overlay.</summary>
    private static void AssertOnlyRaised<T>(ScreenTestBed bed, string path) where T : CanvasWindow
    {
        Assert.Same(bed.Element<T>(path).SceneObject, TopHit(bed, Centre<T>(bed, path)));
        foreach (var other in new[] { UIHomePanel.StartGamePath, UIHomePanel.OrvanePath, UIHomePanel.RecruitPath, UIHomePanel.ArmyPath, UIHomePanel.HomePath })
        {
            // The home buttons can be compared with the overlay just while the home window is open
            // and the player window does not lie over it; in other states the loop checks nothing
            // and the first assertion stands alone.
            if (other != path && bed.IsOpen<UIHomePanel>() && !bed.IsOpen<UIPlayerPanel>())
            {
                Assert.Same(Overlay(bed), TopHit(bed, Centre<UIHomePanel>(bed, other)));
            }
        }
    }

    /// <summary>
    /// Reads the record back from the save file, not from memory. With no file it gives -1, which
    /// keeps "not saved yet" apart from a saved progress of 0.
    /// </summary>
    private static int SavedProgress() => SaveSystem.LoadFile(SaveData.file_loaded)?.tutorial ?? -1;

    /// <summary>
    /// Builds a sequence around the given step objects themselves, so listeners or flags set on a
    /// step beforehand still count once the sequence plays.
    /// </summary>
    private static Lumivo.TutorialSequence Sequence(SequenceID id, params UITutorialStep[] steps) => new() { sequenceName = id, steps = [.. steps] };

    /// <summary>
    /// With ButtonID.None this makes a message step, ended by an overlay click; with another id the
    /// engine looks for buttons carrying it.
    /// </summary>
    private static UITutorialStep Step(ButtonID id, string message = "步骤") => new() { focusButtonID = id, message = message };

    private static void AssertNoMissingElements(ScreenTestBed bed) =>
        Assert.DoesNotContain(bed.Log.Messages(LogLevel.Warning), m => m.StartsWith("Not found ui element", StringComparison.Ordinal));

    /// <summary>
    /// The first two columns are the sequences offered at the home and the mission window. With
    /// progress 0 the home question is left unanswered and the mission gate then retargets the
    /// intro to mission; with 1 just the mission gate opens it; from 2 on, 99 included, both stay
    /// quiet.
    /// </summary>
    [Theory]
    [InlineData(0, SequenceID.home, SequenceID.mission)]
    [InlineData(1, SequenceID.None, SequenceID.mission)]
    [InlineData(2, SequenceID.None, SequenceID.None)]
    [InlineData(3, SequenceID.None, SequenceID.None)]
    [InlineData(4, SequenceID.None, SequenceID.None)]
    [InlineData(5, SequenceID.None, SequenceID.None)]
    [InlineData(99, SequenceID.None, SequenceID.None)]
    public void TheHomeAndMissionGatesOpenTheIntroWithTheDueSequence(int progress, SequenceID atHome, SequenceID atMission)
    {
        using var bed = AtHome(progress);
        Assert.Equal(atHome != SequenceID.None, bed.IsOpen<UITutorialPanel>());
        if (atHome != SequenceID.None)
        {
            Assert.Equal(atHome, bed.Window<UITutorialPanel>().targetTutorial);
        }

        // The question does not hold the home window: the player may go on without answering.
        bed.Click<UIHomePanel>(UIHomePanel.StartGamePath);
        bed.Window<UIMissionPanel>();
        Assert.Equal(atMission != SequenceID.None, bed.IsOpen<UITutorialPanel>());
        // When the home question is still open, the mission gate has to reuse that window; a
        // second one stacked over it would fail here.
        Assert.True(bed.Windows.Stack.Count(w => w is UITutorialPanel) <= 1);
        if (atMission != SequenceID.None)
        {
            var intro = bed.Window<UITutorialPanel>();
            Assert.Equal(atMission, intro.targetTutorial);
            // Being offered a sequence is not the same as starting it: no engine exists before the
            // player confirms.
            Assert.Null(intro.Tutorial);
        }

        Assert.Empty(bed.Game.Errors);
        AssertNoMissingElements(bed);
    }

    [Fact]
    public void SkipSavesNinetyNineAndNoGateFiresAgain()
    {
        using var bed = AtHome();
        bed.Click<UITutorialPanel>(UITutorialPanel.SkipPath);

        Assert.False(bed.IsOpen<UITutorialPanel>());
        Assert.Equal(99, SaveData.player_data!.tutorial);
        // Skipping has to write the file at once; checking memory alone would miss a skip that is
        // forgotten on the next load.
        Assert.Equal(99, SavedProgress());
        bed.Click<UIHomePanel>(UIHomePanel.StartGamePath);
        bed.Click<UIMissionPanel>(UIMissionPanel.ClosePath);
        bed.Window<UIHomePanel>();
        Assert.False(bed.IsOpen<UITutorialPanel>());
        // One message stands for one gate that fired. The single entry comes from the first
        // arrival at home, so neither the mission window nor the return to home fired again.
        Assert.Single(bed.Log.Messages(LogLevel.Info), m => m == "need tutorial");
    }

    [Fact]
    public void ConfirmPlaysHomeButtonByButtonThenMissionStartsOnTheSameWindowWithoutTheQuestion()
    {
        using var bed = AtHome();
        var intro = bed.Window<UITutorialPanel>();
        var engine = Confirm(bed);
        var ended = new List<SequenceID>();
        // The window's own callback is wrapped, not replaced, because it saves the progress and
        // leads on to the next sequence. The name is noted before hostEnd runs, so it is that of
        // the sequence that ended.
        var hostEnd = engine.OnTutorialEnded!;
        engine.OnTutorialEnded = () =>
        {
            ended.Add(engine.currentSequence!.sequenceName);
            hostEnd();
        };
        Assert.False(bed.Element<UITutorialPanel>(UITutorialPanel.TipPath).SceneObject.ActiveInHierarchy);
        Assert.Equal(SequenceID.home, engine.currentSequence!.sequenceName);

        // Step 0 of the home sequence is a message, so one overlay click brings the engine to step
        // 1, the recruit button.
        ClickOverlay(bed);
        // The first button step: clicking anywhere else does nothing.
        WaitForFocus(bed, engine, ButtonID.home_recruit);
        // The point belongs to a home button now under the overlay. The click must reach neither
        // that button, which would open its list, nor the engine, which would move past step 1.
        UIPointerDriver.Click(bed.Game.Host, Centre<UIHomePanel>(bed, UIHomePanel.OrvanePath));
        bed.Step(2);
        Assert.False(bed.IsOpen<UIOrvaneListPanel>());
        Assert.Equal(1, engine.currentStepIndex);

        var heroes = SaveData.player_data!.orvanes;
        // Twelve button steps, one row for each trip away from the home window and back through a
        // close button. No id follows itself, so WaitForFocus cannot be satisfied by the focus of
        // the step just finished.
        foreach (var id in new[]
                 {
                     ButtonID.home_recruit, ButtonID.home_orvaneButton, ButtonID.home_orvaneRecruit, ButtonID.close,
                     ButtonID.home_orvane, ButtonID.home_orvaneAdd, ButtonID.close,
                     ButtonID.home_army, ButtonID.close,
                     ButtonID.home_home, ButtonID.home_playerNext, ButtonID.close,
                 })
        {
            ClickFocused(bed, engine, id);
        }

        // These results show that the clicks on raised buttons ran the buttons' own actions and
        // did not merely advance the tutorial: a hero was recruited and put in the bag, and the
        // skin changed.
        Assert.Single(heroes);
        Assert.True(heroes.Values.Single().inBag);
        Assert.Equal("P2", SaveData.player_data!.player.SkinID);
        Assert.False(bed.IsOpen<UIPlayerPanel>() || bed.IsOpen<UIOrvaneListPanel>() || bed.IsOpen<UIOrvaneRecruitPanel>() || bed.IsOpen<UIBranchesPanel>());

        WaitForFocus(bed, engine, ButtonID.home_startGame);
        AssertOnlyRaised<UIHomePanel>(bed, UIHomePanel.StartGamePath);
        Assert.Equal(-1, SavedProgress()); // the new game's record is not on disk yet
        bed.Click<UIHomePanel>(UIHomePanel.StartGamePath);
        bed.Window<UIMissionPanel>();

        Assert.Equal(new[] { SequenceID.home }, ended);
        Assert.Equal(1, SavedProgress());
        // Mission must continue on the very window that played home, with the question still
        // hidden; a newly opened window would ask again and carry no engine.
        Assert.Same(intro, bed.Window<UITutorialPanel>());
        Assert.False(bed.Element<UITutorialPanel>(UITutorialPanel.TipPath).SceneObject.ActiveInHierarchy);
        Assert.True(engine.isTutorialActive);
        Assert.Equal(SequenceID.mission, engine.currentSequence!.sequenceName);

        // Three message steps: three overlay clicks, one end.
        var completed = bed.Log.Messages(LogLevel.Info).Count(m => m == UITutorialManager.CompletedMessage);
        for (var i = 0; i < 3; i++)
        {
            Assert.True(Overlay(bed).ActiveInHierarchy);
            ClickOverlay(bed);
        }

        Assert.Equal(new[] { SequenceID.home, SequenceID.mission }, ended);
        // Compared with the count taken before the loop because the end of home has already logged
        // the same message.
        Assert.Equal(completed + 1, bed.Log.Messages(LogLevel.Info).Count(m => m == UITutorialManager.CompletedMessage));
        Assert.False(engine.isTutorialActive);
        Assert.False(Overlay(bed).ActiveInHierarchy);
        Assert.Equal(2, SavedProgress());
        Assert.Empty(bed.Game.Errors);
        AssertNoMissingElements(bed);
    }

    [Fact]
    public void AButtonFocusedByTwoStepsCompletesEachOnceAndIsInertAfterTheEnd()
    {
        using var bed = AtHome();
        var engine = Confirm(bed);
        // One counter per step, by index, so a listener left over from step 0 would show as a 2 in
        // the first place when the same button is clicked for step 2.
        var completions = new int[3];
        var steps = new[] { Step(ButtonID.home_orvane), Step(ButtonID.None), Step(ButtonID.home_orvane) };
        for (var i = 0; i < steps.Length; i++)
        {
            // Copies the loop variable for the lambda. All lambdas of a for loop share one i,
            // which is 3 by the time a step completes, so completions[i] would be out of range.
            var index = i;
            steps[i].OnStepCompleted.AddListener(_ => completions[index]++);
        }

        engine.TutorialSequences = [Sequence(SequenceID.clear, steps)];
        var orvane = bed.Component<UIHomePanel, Button>(UIHomePanel.OrvanePath);
        // The count before the tutorial touches the button, compared again at the end to prove
        // that the engine removed its own listener and left the button's.
        var ownListeners = orvane.OnClick.ListenerCount;
        var ended = 0;
        // Replaces the window's callback, so no progress is saved in this test. The count goes to
        // 1 when the running home sequence is cut off and to 2 when the third step completes.
        engine.OnTutorialEnded = () => ended++;
        bed.Window<UITutorialPanel>().StartTutorial(SequenceID.clear);

        // The home sequence was running: it ends as finished before the new one starts.
        Assert.Equal(1, ended);
        // No frame passes between the start and this check: a button that is already there must be
        // raised at once.
        AssertOnlyRaised<UIHomePanel>(bed, UIHomePanel.OrvanePath);
        bed.Click<UIHomePanel>(UIHomePanel.OrvanePath);
        Assert.Equal(new[] { 1, 0, 0 }, completions);
        // The raised button still did its normal work and opened the list; that window has to go
        // before the overlay and the home button can be on top again.
        bed.Windows.CloseWindow<UIOrvaneListPanel>();
        bed.Step(2);
        ClickOverlay(bed);
        AssertOnlyRaised<UIHomePanel>(bed, UIHomePanel.OrvanePath);
        bed.Click<UIHomePanel>(UIHomePanel.OrvanePath);
        Assert.Equal(new[] { 1, 1, 1 }, completions);
        Assert.Equal(2, ended);

        bed.Windows.CloseWindow<UIOrvaneListPanel>();
        bed.Step(2);
        bed.Click<UIHomePanel>(UIHomePanel.OrvanePath);
        Assert.True(bed.IsOpen<UIOrvaneListPanel>());
        Assert.Equal(new[] { 1, 1, 1 }, completions);
        Assert.Equal(2, ended);
        // After the end the button must be as it was found: no stored click action, no extra
        // listener, and neither the Canvas nor the raycaster that lifted it over the overlay.
        Assert.Empty(engine.tutorialClickActions);
        Assert.Equal(ownListeners, orvane.OnClick.ListenerCount);
        Assert.Null(orvane.GetComponent<GraphicRaycaster>());
        Assert.Null(orvane.GetComponent<Canvas>());
    }

    /// <summary>
    /// The frame counts bracket the moment of giving up. At normal time scale it falls between
    /// frame 50 and 70; with the clock stopped between 170 and 190, so a pause delays the search
    /// but cannot hang the tutorial.
    /// </summary>
    [Theory]
    [InlineData(1f, 50, 70)]
    [InlineData(0f, 170, 190)]
    public void AButtonThatNeverAppearsIsLoggedAndPassedOver(float timeScale, int framesStillLooking, int framesGivenUp)
    {
        using var bed = AtHome();
        var engine = Confirm(bed);
        engine.TutorialSequences = [Sequence(SequenceID.clear, Step(ButtonID.home_orvaneAdd), Step(ButtonID.None, "最后"))];
        bed.Game.Runtime.Clock.TimeScale = timeScale;
        bed.Window<UITutorialPanel>().StartTutorial(SequenceID.clear);

        var message = "Button with ID home_orvaneAdd not found after 1 seconds!";
        bed.Step(framesStillLooking);
        Assert.DoesNotContain(message, bed.Game.Errors);
        Assert.Equal(0, engine.currentStepIndex);
        // Steps the difference, 20 frames in both cases, so the total since the start equals
        // framesGivenUp.
        bed.Step(framesGivenUp - framesStillLooking);
        // Compares the whole error list, so a message repeated on each look would fail too.
        Assert.Equal(new[] { message }, bed.Game.Errors);
        Assert.Equal(1, engine.currentStepIndex);
        Assert.Equal("最后", engine.tooltip!.labelText!.Text);

        ClickOverlay(bed);
        Assert.False(engine.isTutorialActive);
        Assert.False(Overlay(bed).ActiveInHierarchy);
    }

    [Fact]
    public void ALastStepWhoseButtonNeverAppearsEndsTheSequenceAsFinished()
    {
        using var bed = AtHome();
        var engine = Confirm(bed);
        engine.TutorialSequences = [Sequence(SequenceID.clear, Step(ButtonID.home_orvaneAdd))];
        bed.Window<UITutorialPanel>().StartTutorial(SequenceID.clear);
        // Enough frames for the search to give up at normal time scale, the same upper bound as in
        // the test above.
        bed.Step(70);

        Assert.False(engine.isTutorialActive);
        Assert.False(Overlay(bed).ActiveInHierarchy);
        // The window's own callback is still in place here, so a sequence ended by a missing
        // button stores its progress just like one played through; clear stands for 5.
        Assert.Equal(5, SavedProgress());
        bed.Click<UIHomePanel>(UIHomePanel.OrvanePath);
        Assert.True(bed.IsOpen<UIOrvaneListPanel>());
    }

    [Fact]
    public void ASequenceStartedOverARunningOneStopsItsSearchAndItsButtons()
    {
        using var bed = AtHome();
        var engine = Confirm(bed);
        // Fetched before the list is replaced, so that the real home sequence can be played beside
        // the two made here.
        var home = engine.TutorialSequences.Find(s => s.sequenceName == SequenceID.home)!;
        engine.TutorialSequences = [Sequence(SequenceID.map, Step(ButtonID.home_orvaneAdd)), home, Sequence(SequenceID.battle, Step(ButtonID.None))];
        var intro = bed.Window<UITutorialPanel>();
        // The map step looks for a button that the home window does not show, so its search is
        // still running when home starts on the next line.
        intro.StartTutorial(SequenceID.map);
        intro.StartTutorial(SequenceID.home);
        ClickOverlay(bed);
        AssertOnlyRaised<UIHomePanel>(bed, UIHomePanel.RecruitPath);

        intro.StartTutorial(SequenceID.battle);
        // Well beyond the 70 frames in which a search gives up. Had the map search gone on, its
        // "not found" error would be in the log by now.
        bed.Step(120);

        Assert.Empty(bed.Game.Errors);
        Assert.Empty(engine.tutorialClickActions);
        Assert.Same(Overlay(bed), TopHit(bed, Centre<UIHomePanel>(bed, UIHomePanel.RecruitPath)));
        Assert.Null(bed.Component<UIHomePanel, Button>(UIHomePanel.RecruitPath).GetComponent<Canvas>());
        // Ended as finished, each raising the progress to its own number: map 3, then home 1 leaves 3.
        Assert.Equal(3, SavedProgress());
        ClickOverlay(bed);
        // Battle raises 3 to 4, and the overlay click that did so opened nothing beneath it, which
        // the next line confirms.
        Assert.Equal(4, SavedProgress());
        Assert.False(bed.IsOpen<UIOrvaneRecruitPanel>());
    }

    [Fact]
    public void ASequenceFinishedOutOfOrderNeverLowersTheProgress()
    {
        using var bed = AtHome();
        // Leaves the home question unanswered, so the mission sequence is finished while home has
        // not been played.
        bed.Click<UIHomePanel>(UIHomePanel.StartGamePath);
        Assert.Equal(SequenceID.mission, bed.Window<UITutorialPanel>().targetTutorial);
        var engine = Confirm(bed);
        Assert.Equal(SequenceID.mission, engine.currentSequence!.sequenceName);
        for (var i = 0; i < 3; i++)
        {
            ClickOverlay(bed);
        }

        Assert.Equal(2, SavedProgress());
        // Home again: gate 1 stays quiet, the mission window's gate too.
        bed.Click<UIMissionPanel>(UIMissionPanel.ClosePath);
        // Progress is a single number, so 2 counts home as passed as well: neither gate opens the
        // intro, and the two logged messages below are those from before the sequence was played.
        bed.Click<UIHomePanel>(UIHomePanel.StartGamePath);
        Assert.Equal(2, SaveData.player_data!.tutorial);
        Assert.False(engine.isTutorialActive);
        Assert.Equal(2, bed.Log.Messages(LogLevel.Info).Count(m => m == "need tutorial"));
    }

    [Fact]
    public void TooltipsGoBesideOneButtonIntoTheFreeBandForTwoAndBelowAButtonAtTheTopEdge()
    {
        using var bed = AtHome();
        var engine = Confirm(bed);
        var intro = bed.Window<UITutorialPanel>();
        var overlay = bed.Element<UITutorialPanel>(UITutorialPanel.BackgroundPath);

        // One button: above it, arrow pointing down at it.
        engine.TutorialSequences = [Sequence(SequenceID.clear, Step(ButtonID.home_home, "点这里"))];
        intro.StartTutorial(SequenceID.clear);
        bed.Step();
        var tip = RectTransform.Of(engine.currentTooltip!);
        var home = bed.Element<UIHomePanel>(UIHomePanel.HomePath);
        var arrow = engine.tooltip!.arrowImage!;
        Assert.True(engine.currentTooltip!.ActiveInHierarchy);
        // Corner 0 is the bottom left and corner 1 the top left, so this is the gap between the
        // button's top and the tooltip's bottom: about 10 units.
        Assert.InRange(tip.GetWorldCorners()[0].Y - home.GetWorldCorners()[1].Y, 9f, 11f);
        Assert.True(arrow.SceneObject.ActiveInHierarchy);
        Assert.True(arrow.AnchoredPosition.Y < 0f);
        Assert.Equal(0f, arrow.Transform.LocalRotation.Z, 3);

        // Two buttons of one id: the upper band (they sit in the middle band), no arrow.
        bed.Component<UIHomePanel, UIButton>(UIHomePanel.RecruitPath).buttonID = ButtonID.home_orvane;
        engine.TutorialSequences = [Sequence(SequenceID.clear, Step(ButtonID.home_orvane, "任选其一"))];
        intro.StartTutorial(SequenceID.clear);
        bed.Step();
        // The two sit in the upper band and the middle one: the lower band is free.
        Assert.Equal(0.15f * overlay.Size.Y - overlay.Size.Y / 2f, tip.AnchoredPosition.Y, 2);
        Assert.Equal(0f, tip.AnchoredPosition.X, 2);
        Assert.False(arrow.SceneObject.ActiveInHierarchy);
        foreach (var raised in new[] { UIHomePanel.RecruitPath, UIHomePanel.OrvanePath })
        {
            Assert.Same(bed.Element<UIHomePanel>(raised).SceneObject, TopHit(bed, Centre<UIHomePanel>(bed, raised)));
        }

        Assert.Same(Overlay(bed), TopHit(bed, Centre<UIHomePanel>(bed, UIHomePanel.HomePath)));
        // Either of the two buttons completes the step. The click also opens the recruit window,
        // which has to be closed before the home button can be examined.
        bed.Click<UIHomePanel>(UIHomePanel.RecruitPath);
        Assert.False(engine.isTutorialActive);
        bed.Windows.CloseWindow<UIOrvaneRecruitPanel>();
        bed.Step(2);

        // A button at the top edge: the tooltip below it, the arrow turned over and pointing up.
        var profileButton = bed.Element<UIHomePanel>(UIHomePanel.HomePath);
        // Puts the button's top edge 5 units below the overlay's, leaving no room for a tooltip
        // above. For a height of 1080 and a button 100 high this gives 540 - 50 - 5 = 485. It is
        // moved before the sequence starts, so the tooltip is placed against the new position.
        profileButton.AnchoredPosition = new Vector2(profileButton.AnchoredPosition.X, overlay.Size.Y / 2f - profileButton.Size.Y / 2f - 5f);
        engine.TutorialSequences = [Sequence(SequenceID.clear, Step(ButtonID.home_home, "点这里"))];
        intro.StartTutorial(SequenceID.clear);
        bed.Step();
        Assert.InRange(profileButton.GetWorldCorners()[0].Y - tip.GetWorldCorners()[1].Y, 9f, 11f);
        Assert.True(arrow.AnchoredPosition.Y > 0f);
        Assert.Equal(180f, arrow.Transform.LocalEulerAngles.Z, 1);

        // A message step: top centre, no arrow.
        engine.TutorialSequences = [Sequence(SequenceID.clear, Step(ButtonID.None, "消息"))];
        intro.StartTutorial(SequenceID.clear);
        bed.Step();
        // With the pivot at the middle of its top edge and no offset, the tooltip hangs directly
        // from its anchor.
        Assert.Equal((new Vector2(0.5f, 1f), Vector2.Zero), (tip.Pivot, tip.AnchoredPosition));
        Assert.False(arrow.SceneObject.ActiveInHierarchy);
        AssertNoMissingElements(bed);
    }

    /// <summary>
    /// In the first case the battle runs at speed 3 and must return to it. In the second it was
    /// already paused, so ending the tutorial must leave it paused at scale 0. The remembered speed
    /// stays 3 in both: the tutorial's pause must not overwrite it with 0.
    /// </summary>
    [Theory]
    [InlineData(false, 3f, 3f, false)]
    [InlineData(true, 0f, 3f, true)]
    public void TheBattleSequencePausesAtItsFirstStepAndPutsBackWhatItFound(bool pausedBefore, float scaleAfter, float lastSpeedAfter, bool pausedAfter)
    {
        using var bed = AtHome();
        var engine = Confirm(bed);
        var controller = new SceneObject("PlayerController").AddComponent<Orvane.Battle.PlayerController>();
        bed.Step();
        controller.SetTimeSpeed(3f);
        controller.IsPaused = pausedBefore;
        bed.Window<UITutorialPanel>().StartTutorial(SequenceID.battle);
        var steps = engine.currentSequence!.steps.Count;

        ClickOverlay(bed);
        Assert.Equal((0f, true), (bed.Game.Runtime.Clock.TimeScale, controller.IsPaused));
        // Starts at 1 because the click above has already ended step 0, the one that pauses.
        for (var i = 1; i < steps; i++)
        {
            ClickOverlay(bed);
        }

        Assert.False(engine.isTutorialActive);
        Assert.Equal((scaleAfter, lastSpeedAfter, pausedAfter), (bed.Game.Runtime.Clock.TimeScale, controller.LastTimeSpeed, controller.IsPaused));
    }

    [Fact]
    public void AHighlightStepFramesTheButtonUnderTheOverlayAndEndsOnAnOverlayClick()
    {
        using var bed = AtHome();
        var engine = Confirm(bed);
        var step = Step(ButtonID.home_home, "看这里");
        // Turns the step into a pointer at the button: the button stays under the overlay, a frame
        // is drawn round it, and the step ends like a message.
        step.DontClickButton = true;
        engine.TutorialSequences = [Sequence(SequenceID.clear, step)];
        bed.Window<UITutorialPanel>().StartTutorial(SequenceID.clear);
        bed.Step();

        var frame = bed.Element<UITutorialPanel>(UITutorialPanel.HighlightPath);
        var button = bed.Element<UIHomePanel>(UIHomePanel.HomePath);
        Assert.True(frame.SceneObject.ActiveInHierarchy);
        Assert.Equal(button.Size, frame.Size);
        Assert.True(Vector2.Distance(UIRectUtility.ScreenCenter(button), UIRectUtility.ScreenCenter(frame)) < 0.5f);
        Assert.Same(Overlay(bed), TopHit(bed, UIRectUtility.ScreenCenter(button)));
        // Nothing was raised, so the engine must not report a focused button, although the step
        // names one.
        Assert.Equal(ButtonID.None, engine.currentlyFocusedButtonID);

        ClickOverlay(bed);
        Assert.False(frame.SceneObject.ActiveInHierarchy);
        Assert.False(engine.isTutorialActive);
        // The click that ended the step must not pass through to the framed button and open its
        // window.
        Assert.False(bed.IsOpen<UIPlayerPanel>());
    }

    [Fact]
    public void ClosingEveryWindowMidStepLowersTheRaisedButtonAndTakesItsListenerAlong()
    {
        using var bed = AtHome();
        var engine = Confirm(bed);
        var recruit = bed.Component<UIHomePanel, Button>(UIHomePanel.RecruitPath);
        var ownListeners = recruit.OnClick.ListenerCount;
        ClickOverlay(bed);
        WaitForFocus(bed, engine, ButtonID.home_recruit);
        // Confirms that the button really is raised; without it the null checks after closing
        // would prove nothing.
        Assert.NotNull(recruit.GetComponent<Canvas>());

        // The end of a mission closes every window, the intro window with its engine among them.
        bed.Windows.CloseWindow<UITutorialPanel>();
        // Lets the closing of the window run its course before the button is inspected.
        bed.Step(3);

        Assert.Null(recruit.GetComponent<Canvas>());
        Assert.Null(recruit.GetComponent<GraphicRaycaster>());
        Assert.Equal(ownListeners, recruit.OnClick.ListenerCount);
        // The button must still answer a normal click, with its own listener intact and no overlay
        // left in the way.
        bed.Click<UIHomePanel>(UIHomePanel.RecruitPath);
        bed.Window<UIOrvaneRecruitPanel>();
        Assert.Empty(bed.Game.Errors);
    }

    [Fact]
    public void TheArmyEditorOfAFirstMissionOpensTheIntroForTheMapSequence()
    {
        // Progress 2 keeps the home and mission gates quiet, so an intro window seen later can
        // come from the army editor alone.
        using var bed = AtHome(progress: 2);
        Assert.False(bed.IsOpen<UITutorialPanel>());
        bed.Click<UIHomePanel>(UIHomePanel.StartGamePath);
        bed.Click<UIMissionPanel>(UIMissionPanel.MissionButtonPath(0));
        bed.Step(5);
        var cards = bed.Window<UIInitialArmyChose>().Go!.GetComponentsInChildren<ArmySlot>();
        Assert.NotEmpty(cards);
        UIPointerDriver.Click(bed.Game.Host, RectTransform.Of(cards[0].SceneObject));
        bed.Step(3);

        bed.Window<UIArmyList>();
        Assert.Equal(SequenceID.map, bed.Window<UITutorialPanel>().targetTutorial);
        var engine = Confirm(bed);
        Assert.Equal(SequenceID.map, engine.currentSequence!.sequenceName);
        for (var i = 0; i < 3; i++)
        {
            ClickOverlay(bed);
        }

        Assert.False(engine.isTutorialActive);
        Assert.Equal(3, SavedProgress());
        AssertNoMissingElements(bed);
    }

    [Fact]
    public void TheBattleAndResultSequencesPlayOnOneIntroWindowAndBringTheProgressToFive()
    {
        using var bed = new Drovik.Game.Tests.Scripts.Battle.BattleBed();
        // Sets the new record to 3, the number left by the map sequence, so battle is the next one
        // due.
        SaveData.NewGame(SaveData.DefaultSaveName).tutorial = 3;
        bed.Deploy(Drovik.Game.Tests.Scripts.Battle.BattleBed.Troop("S1", 12));
        // The list of opposing armies is empty, so the battle is won as soon as the first result
        // check runs. That makes the pause visible: no result may appear while it lasts.
        bed.Fight(Orvane.Battle.BattleMode.Normal, new List<Army>(), coins: 50, steels: 10);
        bed.Game.Step(3);
        var host = bed.Game.Host;
        Assert.True(bed.Windows.GetWindow<UITutorialPanel>(out var intro) && intro!.IsPrepare);
        Assert.Equal(SequenceID.battle, intro.targetTutorial);
        UIPointerDriver.Click(host, RectTransform.Of(intro.GetUIElement(UITutorialPanel.ConfirmPath)!.SceneObject));
        var engine = intro.Tutorial!;
        var overlay = intro.GetUIElement(UITutorialPanel.BackgroundPath)!.SceneObject;
        // The same check and click as ClickOverlay, which needs a ScreenTestBed and so cannot
        // serve this battle bed.
        void ClickOverlayHere()
        {
            Assert.Same(overlay, bed.Game.Runtime.UI.RaycastAll(ScreenMiddle)[0].SceneObject);
            UIPointerDriver.Click(host, ScreenMiddle);
        }

        // The first message ends with the battle paused: it is not decided while the player reads on.
        ClickOverlayHere();
        Assert.Equal(0f, bed.Game.Runtime.Clock.TimeScale);
        // Runs one second past the first result check. With the clock stopped, no result window
        // may have opened by then.
        bed.StepSeconds(Orvane.Battle.BattleManager.FirstResultCheckSeconds + 1f);
        Assert.False(bed.Windows.GetWindow<Orvane.Battle.View.UIClearPanel>(out _));
        for (var i = 1; i < engine.currentSequence!.steps.Count; i++)
        {
            ClickOverlayHere();
        }

        Assert.Equal(1f, bed.Game.Runtime.Clock.TimeScale);
        Assert.Equal(4, SaveData.player_data!.tutorial);
        // The same span once more, now with time running, so this time the check takes place and
        // the result window opens.
        bed.StepSeconds(Orvane.Battle.BattleManager.FirstResultCheckSeconds + 1f);
        bed.Game.Step(3);
        Assert.True(bed.Windows.GetWindow<Orvane.Battle.View.UIClearPanel>(out var result) && result!.IsPrepare);
        // The clear sequence starts by itself on the engine already confirmed; the question is not
        // asked a second time.
        Assert.True(engine.isTutorialActive);
        Assert.Equal(SequenceID.clear, engine.currentSequence!.sequenceName);
        for (var i = 0; i < engine.currentSequence.steps.Count; i++)
        {
            ClickOverlayHere();
        }

        Assert.False(engine.isTutorialActive);
        Assert.Equal(5, SaveSystem.LoadFile(SaveData.file_loaded)!.tutorial);
        Assert.Single(bed.Windows.Stack, w => w is UITutorialPanel);
    }

    [Fact]
    public void TheStartSceneMarksTheFirstPlay()
    {
        using var bed = new ScreenTestBed();
        // Nothing is clicked: building the bed, which runs the start scene, is enough to store the
        // mark.
        Assert.Equal(1, bed.Game.Runtime.Settings.GetInt(MenuTutorialController.FirstPlayKey));
    }

    [Fact]
    public void TheTooltipArithmeticClampsToTheOverlay()
    {
        var overlay = new Vector2(2050f, 1080f);
        var tip = new Vector2(600f, 160f);
        var arrow = new Vector2(56f, 40f);

        // Near the right edge: the tooltip is kept inside, its arrow slides toward the button.
        var right = TooltipPlacement.NearButton(new Vector2(1000f, 0f), 100f, tip, overlay, arrow);
        // The centre may go no further right than 2050 / 2 - 600 / 2 = 725, though the button is
        // at 1000. Upward it is half the button, the gap and half the tooltip: 50 + 10 + 80 = 140.
        Assert.Equal(new Vector2(725f, 140f), right.Position);
        // The button lies 1000 - 725 = 275 to the right of the tooltip's centre, but the arrow
        // stops at 600 / 2 - 56 / 2 = 272 so that it does not stick out at the side.
        Assert.Equal(new Vector2(272f, -72f), right.ArrowPosition);
        Assert.False(right.Below);

        // At the top: below the button, the arrow turned and reaching up by the factor 1.2.
        var top = TooltipPlacement.NearButton(new Vector2(0f, 480f), 80f, tip, overlay, arrow);
        // Above the button the tooltip would reach up to 480 + 40 + 10 + 160 = 690, past the
        // overlay's top at 540, so it goes below, with its centre at 350.
        Assert.True(top.Below);
        Assert.Equal(new Vector2(0f, 480f - 40f - 80f - 10f), top.Position);
        Assert.Equal((new Vector2(0f, 72f), 180f), (top.ArrowPosition, top.ArrowDegrees));

        // The arguments count the buttons in the upper, middle and lower band. The first empty
        // band from the top wins: (0, 2, 0) gives the upper one although the lower is free too,
        // and (1, 1, 0) gives the lower. With none empty, as in (1, 1, 1), it falls back to the
        // upper.
        Assert.Equal(
            new[] { TooltipPlacement.Band.Upper, TooltipPlacement.Band.Middle, TooltipPlacement.Band.Lower, TooltipPlacement.Band.Upper },
            new[] { TooltipPlacement.FreeBand(0, 2, 0), TooltipPlacement.FreeBand(2, 0, 1), TooltipPlacement.FreeBand(1, 1, 0), TooltipPlacement.FreeBand(1, 1, 1) });
    }
}
