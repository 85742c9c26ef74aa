/*
 * Works the battle window with a simulated pointer and reads the outcome from the divisions, the
 * clock, the camera mode and the window's own elements. Each test makes its own HudBed, deploys
 * troops and starts a battle. Tests of orders then turn to the command view, because the command
 * panel is hidden in the follow view. Formation, spacing and hand-over buttons act on the
 * divisions whose IsListening is set, so a test picks them with ClickSelector before it clicks an
 * order. A second click on a selector takes the division out again.
 */
using System.Numerics;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.Rendering;
using Drovik.Engine.UI;
using Orvane.Battle;
using Orvane.Battle.AI.FormationAI;
using Orvane.Battle.CommandSystem;
using Orvane.Battle.View;

namespace Drovik.Game.Tests.Scripts.Battle.View;

/// <summary>The battle window of a running battle, used with the pointer: both faces, the orders, the selectors, the skills and the strength bar.</summary>
public sealed class BattlePanelTests
{
    /// <summary>
    /// The buttons pressed in the late-release test. The list is kept by hand, so a new command
    /// button is covered there only once its path is added.
    /// </summary>
    private static readonly string[] CommandButtons =
    {
        BattlePanel.CommissionPath, BattlePanel.LinePath, BattlePanel.SquarePath, BattlePanel.WedgePath, BattlePanel.CirclePath,
        BattlePanel.GatherPath, BattlePanel.DispersePath, BattlePanel.PausePath, BattlePanel.Speed3Path, BattlePanel.Speed1Path,
        BattlePanel.SpeedHalfPath,
    };

    [Theory]
    [InlineData("P1")]
    [InlineData("P2")]
    [InlineData("P3")]
    public void TheFollowViewGivesEveryShippedGeneralTheSticksAndBlockAndTheToggleSwitchesFaces(string skin)
    {
        using var hud = new HudBed(skin, b => b.Deploy(BattleBed.Troop("S1", 4)));
        hud.Fight(BattleBed.Troop("S1", 4));

        // No shipped general rides, so the rider's attack button stays hidden; the aim stick strikes instead.
        Assert.Equal(CameraController.ControlMode.Follow, hud.Camera.ControllingMode);
        Assert.True(hud.Shown(BattlePanel.MobileControlPath));
        Assert.False(hud.Shown(BattlePanel.CommandPanelPath));
        // The four flags are compared as one tuple, so a failure shows the whole state of the
        // controls and not just the first that differs.
        Assert.Equal((false, true, true, true),
            (hud.Shown(BattlePanel.AttackPath), hud.Shown(BattlePanel.BlockPath), hud.Shown(BattlePanel.AimJoystickPath), hud.Shown(BattlePanel.MoveJoystickPath)));
        // The input controller must hold the very sticks of this window; with other instances,
        // dragging the visible ones would not move the general.
        Assert.Same(hud.Panel.moveJoystick, PlayerController.Instance!.moveJoystick);
        Assert.Same(hud.Panel.aimJoystick, PlayerController.Instance.aimJoystick);
        Assert.True(hud.Shown(BattlePanel.PowerSliderPath) && hud.Shown(BattlePanel.TogglePath));

        hud.Click(BattlePanel.TogglePath);
        Assert.Equal(CameraController.ControlMode.Command, hud.Camera.ControllingMode);
        Assert.True(hud.Shown(BattlePanel.CommandPanelPath));
        Assert.False(hud.Shown(BattlePanel.MobileControlPath));

        hud.Click(BattlePanel.TogglePath);
        Assert.Equal(CameraController.ControlMode.Follow, hud.Camera.ControllingMode);
        Assert.True(hud.Shown(BattlePanel.MobileControlPath));
        Assert.Empty(hud.Bed.Game.Errors);
        Assert.Empty(hud.Bed.Game.Warnings);
    }

    [Fact]
    public void WithTheGeneralDownTheToggleKeepsTheCommandView()
    {
        using var hud = new HudBed();
        hud.Bed.Deploy(BattleBed.Troop("S1", 4));
        hud.Fight(BattleBed.Troop("S1", 4));
        hud.CommandView();
        // The first argument is the one who dies, the second the killer, here the first soldier of
        // the enemy's first division.
        BattleBed.Kill(hud.Bed.General()!, hud.Bed.Members(1, 0)[0].Character!);
        hud.Bed.Game.Step();

        hud.Click(BattlePanel.TogglePath);

        // With a living general the same click would turn the camera to follow; with him down
        // there is nobody to follow, so the mode must stay.
        Assert.Equal(CameraController.ControlMode.Command, hud.Camera.ControllingMode);
        Assert.True(hud.Shown(BattlePanel.CommandPanelPath));
    }

    [Fact]
    public void CommandButtonsReleasedAfterTheViewTurnedToFollowChangeNothing()
    {
        using var hud = new HudBed();
        hud.Bed.Deploy(BattleBed.Troop("S1", 6), BattleBed.Troop("S3", 6));
        hud.Fight(BattleBed.Troop("S1", 4));
        hud.CommandView();
        hud.ClickSelector(0);
        var division = hud.Bed.Player.Divisions[0];
        // At 2 the spacing has room to move either way, so a gather or a disperse that slipped
        // through would show.
        division.Formation.Space = 2f;
        Assert.True(division.IsListening);
        var type = division.GetFormationType();
        var clock = hud.Bed.Game.Runtime.Clock;

        foreach (var path in CommandButtons)
        {
            // The press lands on the shown button; the view turns to follow before the release, in the same frame as it.
            UIPointerDriver.MoveTo(hud.Bed.Game.Host, hud.Centre(path));
            UIPointerDriver.Press(hud.Bed.Game.Host);
            // The mode is set directly, not through the toggle, because the pointer is still
            // holding the command button down.
            hud.Camera.ControllingMode = CameraController.ControlMode.Follow;
            UIPointerDriver.Release(hud.Bed.Game.Host);
            Assert.False(hud.Shown(BattlePanel.CommandPanelPath));

            // All five values are checked after each button, since each kind of button would
            // disturb a different one: shape, spacing, hand-over, speed or pause.
            Assert.Equal((type, 2f, false, 1f, false), (division.GetFormationType(), division.Formation.Space, division.Commissioned, clock.TimeScale, PlayerController.Instance!.IsPaused));
            // The panel must be back before the next round, which presses the next button at its
            // place on the screen; the step lets the window follow the mode.
            hud.Camera.ControllingMode = CameraController.ControlMode.Command;
            hud.Bed.Game.Step();
        }

        // The same presses in the command view do act.
        hud.Click(BattlePanel.CirclePath);
        // This is the counter-check: the division is still selected and the button works, so the
        // unchanged values above come from the view and not from a dead button.
        Assert.Equal(FormationType.Circle, division.GetFormationType());
    }

    /// <summary>
    /// Gather takes off 0.5 but stops at 1: 2 gives 1.5, 1.2 would give 0.7 and becomes 1, and
    /// 0.75, already below the floor, is raised to 1. Disperse adds 0.5, so 1 gives 1.5, yet from
    /// 4.4 the result is 4.5 and not 4.9.
    /// </summary>
    [Theory]
    [InlineData(BattlePanel.GatherPath, 1.2f, 1f)]
    [InlineData(BattlePanel.GatherPath, 2f, 1.5f)]
    [InlineData(BattlePanel.GatherPath, 0.75f, 1f)]
    [InlineData(BattlePanel.DispersePath, 4.4f, 4.5f)]
    [InlineData(BattlePanel.DispersePath, 1f, 1.5f)]
    public void SpacingButtonsStepHalfAUnitButLeaveNoLessThanOne(string path, float space, float expected)
    {
        using var hud = new HudBed();
        hud.Bed.Deploy(BattleBed.Troop("S1", 6), BattleBed.Troop("S1", 6));
        hud.Fight(BattleBed.Troop("S1", 4));
        hud.CommandView();
        // The second division is selected, not the first, so an order that ignored the selection
        // and went to division 0 would be noticed.
        hud.ClickSelector(1);
        var selected = hud.Bed.Player.Divisions[1];
        var other = hud.Bed.Player.Divisions[0];
        selected.Formation.Space = space;
        // Both buttons would change a spacing of 2, so finding it untouched shows that the
        // unselected division was passed over.
        other.Formation.Space = 2f;

        hud.Click(path);

        Assert.Equal(expected, selected.Formation.Space, 4);
        Assert.Equal(2f, other.Formation.Space);
    }

    [Fact]
    public void AFormationButtonShapesTheSelectedDivisionsAndDeselectsOneThatFlees()
    {
        using var hud = new HudBed();
        hud.Bed.Deploy(BattleBed.Troop("S1", 6), BattleBed.Troop("S3", 6), BattleBed.Troop("S1", 6));
        hud.Fight(BattleBed.Troop("S1", 4));
        hud.CommandView();
        hud.ClickSelector(0);
        hud.ClickSelector(1);
        var (steady, fleeing, idle) = (hud.Bed.Player.Divisions[0], hud.Bed.Player.Divisions[1], hud.Bed.Player.Divisions[2]);
        fleeing.Formation.AIState = FormationAIState.RunAway;
        hud.Bed.Game.Step(2);
        var fleeingType = fleeing.GetFormationType();
        // If the fleeing division were already a wedge, finding its shape unchanged after the
        // click would prove nothing.
        Assert.NotEqual(FormationType.Wedge, fleeingType);
        var idleType = idle.GetFormationType();
        // Fleeing alone does not clear the selection, even after two steps; it is the formation
        // order below that drops the division.
        Assert.True(fleeing.IsListening);

        hud.Click(BattlePanel.WedgePath);

        Assert.Equal(FormationType.Wedge, steady.GetFormationType());
        Assert.False(fleeing.IsListening);
        Assert.Equal(fleeingType, fleeing.GetFormationType());
        Assert.Equal(idleType, idle.GetFormationType());

        // Deselected, it takes no further order.
        hud.Click(BattlePanel.SquarePath);
        Assert.Equal((FormationType.Square, fleeingType), (steady.GetFormationType(), fleeing.GetFormationType()));
    }

    [Fact]
    public void HandOverGivesTheSelectedDivisionsToTheAIAndTheirSelectorsShowIt()
    {
        using var hud = new HudBed();
        hud.Bed.Deploy(BattleBed.Troop("S1", 6), BattleBed.Troop("S3", 6));
        hud.Fight(BattleBed.Troop("S1", 4));
        hud.CommandView();
        hud.ClickSelector(1);

        hud.Click(BattlePanel.CommissionPath);

        // Both divisions have soldiers but only the second was selected, so the first shows that
        // hand-over does not reach the whole team.
        Assert.Equal((false, true), (hud.Bed.Player.Divisions[0].Commissioned, hud.Bed.Player.Divisions[1].Commissioned));
        Assert.Equal((false, true), (hud.Selector(0).commissioned!.Enabled, hud.Selector(1).commissioned!.Enabled));
    }

    [Fact]
    public void DraggedToTheEnemysSideTheCommandViewShowsTheCampClearOfTheButtonsAndATapOnItsMiddleSendsTheSelection()
    {
        using var hud = new HudBed();
        hud.Bed.Deploy(BattleBed.Troop("S1", 6));
        hud.Bed.Fight(BattleMode.Elite, new List<Army> { BattleBed.Troop("S1", 4) });
        hud.Bed.Game.Step();
        hud.CommandView();
        var runtime = hud.Bed.Game.Runtime;
        var screen = new Vector2(runtime.Screen.Width, runtime.Screen.Height);
        var camp = EnemyCamp.Instance!;
        // A function and not a stored value, because the camp's place on the screen changes as the
        // camera moves; each call projects it anew.
        Vector2 CampMiddle() => hud.Camera.Camera!.WorldToScreen(camp.Transform.Position, screen);
        var before = CampMiddle();

        // A slow drag towards the left, as a player pans over to the enemy's side, then the view's glide.
        var from = new Vector2(1200f, 780f);
        // The drag has to begin on open ground: an element under this point could take the
        // pointer, and the view would not pan.
        Assert.Empty(runtime.UI.RaycastAll(from));
        // The 700 pixels are spread over 30 moves, about 23 each. The 60 frames that follow let
        // the glide run down, so that the position measured next still holds when it is tapped.
        UIPointerDriver.Drag(hud.Bed.Game.Host, from, from - new Vector2(700f, 0f), steps: 30);
        hud.Bed.Game.Step(60);

        var after = CampMiddle();
        // The ground goes with the pointer, so a drag to the left must carry the camp left too,
        // here by more than 200 pixels.
        Assert.True(after.X < before.X - 200f, $"the view did not pan: the camp's middle went from {before} to {after}");
        var covering = runtime.UI.RaycastAll(after);
        // Any element over this point would catch the tap meant for the camp, so the failure
        // message names those found.
        Assert.True(covering.Count == 0, "the camp's middle lies under " + string.Join(", ", covering.Select(h => h.SceneObject.Name)));
        var division = hud.Bed.Player.Divisions[0];
        hud.ClickSelector(0);
        Assert.True(division.IsListening);
        UIPointerDriver.Click(hud.Bed.Game.Host, after);
        Assert.Same(camp.Transform, division.Formation.Target);
        Assert.Equal(FormationAIState.AttackTarget, division.Formation.AIState);
    }

    [Fact]
    public void SpeedButtonsSetTheGameSpeedAndPauseStopsIt()
    {
        using var hud = new HudBed();
        hud.Bed.Deploy(BattleBed.Troop("S1", 4));
        hud.Fight(BattleBed.Troop("S1", 4));
        hud.CommandView();
        var clock = hud.Bed.Game.Runtime.Clock;
        var input = PlayerController.Instance!;

        hud.Click(BattlePanel.Speed3Path);
        Assert.Equal((3f, false), (clock.TimeScale, input.IsPaused));
        hud.Click(BattlePanel.PausePath);
        // Pausing puts the time scale to 0 and keeps the speed that was running, 3, in
        // LastTimeSpeed.
        Assert.Equal((0f, true, 3f), (clock.TimeScale, input.IsPaused, input.LastTimeSpeed));
        hud.Click(BattlePanel.SpeedHalfPath);
        // A speed button pressed during a pause both ends it and sets its own speed, so the
        // remembered 3 is not brought back.
        Assert.Equal((0.5f, false), (clock.TimeScale, input.IsPaused));
        hud.Click(BattlePanel.PausePath);
        hud.Click(BattlePanel.Speed1Path);
        Assert.Equal((1f, false), (clock.TimeScale, input.IsPaused));
    }

    [Fact]
    public void SelectorsShowPortraitsAndCaptionsAndToggleTheSelection()
    {
        using var hud = new HudBed();
        // The null leaves the second slot empty, and slots five and six get nothing, so divisions
        // 1, 4 and 5 have no members.
        hud.Bed.Deploy(BattleBed.Troop("S1", 4), null, BattleBed.Troop("S2", 4), BattleBed.Troop("S4", 3));
        hud.Fight(BattleBed.Troop("S1", 4));
        hud.CommandView();

        var selectors = Enumerable.Range(0, 6).Select(hud.Selector).ToList();
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, selectors.Select(s => s.index));
        Assert.All(selectors, s => Assert.True(s.inited));
        // All six selectors carry a portrait, the empty ones too: slots 1, 4 and 5 expect the same
        // picture as the S1 troop in slot 0.
        Assert.Equal(new[] { "大秦乡勇", "大秦乡勇", "大秦猎户", "大秦刀盾", "大秦乡勇", "大秦乡勇" }, selectors.Select(s => s.icon!.Sprite!.Name));
        Assert.Equal(new[] { "部队 一", "部队 二", "部队 三", "部队 四", "部队 五", "部队 六" }, selectors.Select(s => s.m_LabelText!.Text));

        // A division without members shows no frame, caption or hand-over mark.
        Assert.Equal(new[] { true, false, true, true, false, false }, selectors.Select(s => s.m_LabelText!.SceneObject.ActiveInHierarchy));
        Assert.Equal(new[] { true, false, true, true, false, false }, selectors.Select(s => s.selectionFrame!.SceneObject.ActiveInHierarchy));
        // An unselected frame is active in the scene but its image is disabled; only a division
        // without members has the whole object inactive.
        Assert.False(selectors[0].selectionFrame!.Enabled || selectors[2].selectionFrame!.Enabled || selectors[3].selectionFrame!.Enabled);

        hud.ClickSelector(2);
        Assert.True(hud.Bed.Player.Divisions[2].IsListening);
        Assert.True(selectors[2].selectionFrame!.Enabled);
        hud.ClickSelector(3);
        // Selecting a further division adds to the selection and does not replace it; a second
        // click on the same selector removes just that one.
        Assert.True(hud.Bed.Player.Divisions[2].IsListening && hud.Bed.Player.Divisions[3].IsListening);

        hud.ClickSelector(2);
        Assert.False(hud.Bed.Player.Divisions[2].IsListening);
        Assert.False(selectors[2].selectionFrame!.Enabled);

        // A fleeing division refuses the selection.
        hud.Bed.Player.Divisions[0].Formation.AIState = FormationAIState.RunAway;
        hud.ClickSelector(0);
        Assert.False(hud.Bed.Player.Divisions[0].IsListening);
        Assert.False(selectors[0].selectionFrame!.Enabled);
    }

    [Fact]
    public void TheStrengthBarFollowsBothSidesHeadCounts()
    {
        using var hud = new HudBed();
        // Twenty-nine soldiers and the general against ten.
        hud.Bed.Deploy(BattleBed.Troop("S1", 15), BattleBed.Troop("S1", 14));
        hud.Fight(BattleBed.Troop("S1", 10));
        var slider = hud.Panel.BattlePowerSlider!;

        Assert.Equal((30, 10), (hud.Bed.Player.Agents.Count, hud.Bed.Enemy.Agents.Count));
        // The bar shows the player's share of all heads: 15 + 14 soldiers and the general make 30,
        // and 30 / (30 + 10) is 0.75.
        Assert.Equal(0.75f, slider.Value, 5);
        Assert.Equal(("30", "10"), (hud.Panel.PlayerTeamCountText!.Text, hud.Panel.EnemyTeamCountText!.Text));
        Assert.Equal(slider.HandleRect!.Transform.Position, hud.Panel.FightIcon!.Position);
        var atThreeQuarters = hud.Panel.FightIcon.Position.X;

        var killer = hud.Bed.Members(0, 0)[0].Character!;
        foreach (var enemy in hud.Bed.Members(1, 0).Take(5))
        {
            BattleBed.Kill(enemy, killer);
        }

        hud.Bed.Game.Step(2);
        // The enemy count is read and not assumed, and the expected share is worked out from it:
        // with 5 left it would be 30 / 35, about 0.857. The player's side is taken to stay at 30.
        var e = hud.Bed.Enemy.Agents.Count;
        Assert.True(e < 10, $"{e} enemies still counted");
        Assert.Equal(30f / (30 + e), slider.Value, 5);
        Assert.Equal(e.ToString(), hud.Panel.EnemyTeamCountText.Text);
        Assert.True(hud.Panel.FightIcon.Position.X > atThreeQuarters);
        Assert.Equal(slider.HandleRect.Transform.Position, hud.Panel.FightIcon.Position);
    }

    [Fact]
    public void ASkillSlotTellsItsSkillOnHoverAndFiresOnce()
    {
        using var hud = new HudBed();
        hud.Bed.Deploy(BattleBed.Troop("S1", 4));
        hud.Bed.Heroes("O7");
        hud.Fight(BattleBed.Troop("S1", 4));
        hud.CommandView();
        var slotPath = BattlePanel.SkillPath + "/SkillSlot0";
        var slot = hud.Element(slotPath).SceneObject.GetComponent<SkillSlot>()!;
        var tips = hud.Panel.skillInformation!;
        Assert.True(slot.IsShown);
        Assert.False(tips.SceneObject.ActiveSelf);
        var row = OrvaneData.Get("O7")!;

        UIPointerDriver.MoveTo(hud.Bed.Game.Host, hud.Centre(slotPath));
        Assert.True(tips.SceneObject.ActiveInHierarchy);
        // The title comes from the slot's skill and the text from the data row, so the tip is
        // checked against both sources.
        Assert.Equal((slot.skill!.Name, row.skill_description), (tips._title!.Text, tips._des!.Text));
        Assert.Equal(slot.Transform.Position, tips.Transform.Position);

        UIPointerDriver.MoveTo(hud.Bed.Game.Host, new Vector2(1000f, 600f));
        Assert.False(tips.SceneObject.ActiveSelf);

        hud.Click(slotPath);
        // The skill's log line stands as proof that it ran; its count must still be 1 after the
        // second click below.
        Assert.Equal(1, hud.Bed.Info.Count(m => m == "AssassinSkill Execute"));
        Assert.False(slot.IsShown);
        // The pointer is still over the slot after the click, so the tip has to go with the slot
        // and cannot wait for the pointer to leave.
        Assert.False(tips.SceneObject.ActiveSelf);

        hud.Bed.StepSeconds(1f);
        hud.Click(slotPath);
        Assert.Equal(1, hud.Bed.Info.Count(m => m == "AssassinSkill Execute"));
        Assert.False(tips.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheBlockButtonHeldKeepsTheShieldGeneralsShieldUpAndReleasedItDropsOnTheNextFrame()
    {
        // P3 is chosen for its shield, which the assertion below makes sure of; blocking is read
        // both from the general and from the shield's animator.
        using var hud = new HudBed("P3", b => b.Deploy(BattleBed.Troop("S1", 4)));
        hud.Fight(BattleBed.Troop("S1", 4));
        var general = hud.General;
        Assert.NotNull(general.Shield);
        var shieldUp = () => general.Shield!.animator!.GetBool(Orvane.AnimatorParameters.Blocking);
        var host = hud.Bed.Game.Host;

        UIPointerDriver.MoveTo(host, hud.Centre(BattlePanel.BlockPath));
        UIPointerDriver.Press(host);
        Assert.True(hud.Panel.btnDefend!.IsPressed);
        hud.Bed.Game.Step(30);
        Assert.True(general.IsBlocking, "not blocking");
        Assert.True(shieldUp(), "shield down");
        // A held button logs its message at least once a frame, so 30 steps must leave 30 lines or
        // more.
        Assert.True(hud.Bed.Info.Count(m => m == HoldableButton.HeldMessage) >= 30);

        UIPointerDriver.Release(host);
        Assert.False(hud.Panel.btnDefend.IsPressed);
        Assert.False(general.IsBlocking || shieldUp());
        // The count is taken after the release, and five more frames must add nothing to it; a
        // button still held would add one each frame.
        var held = hud.Bed.Info.Count(m => m == HoldableButton.HeldMessage);
        hud.Bed.Game.Step(5);
        Assert.Equal(held, hud.Bed.Info.Count(m => m == HoldableButton.HeldMessage));
    }

    /// <summary>
    /// The two rows stand on either side of the limit: progress 3 still gets the offer, 4 no longer
    /// does.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void TheBattleWindowOffersTheBattleTutorialUpToProgressThree(int progress, bool offered)
    {
        using var hud = new HudBed("P1", b => b.Deploy(BattleBed.Troop("S1", 4)));
        // The progress has to be in place before Fight, because the offer is looked for as soon as
        // the battle has begun.
        SaveData.player_data!.tutorial = progress;
        hud.Fight(BattleBed.Troop("S1", 4));

        Assert.Equal(offered ? 1 : 0, hud.Bed.Info.Count(m => m == BattlePanel.NeedTutorialMessage));
        Assert.Equal(offered, hud.Bed.Windows.GetWindow<UITutorialPanel>(out var tutorial));
        if (offered)
        {
            // The window is looked at only when it was found; in the other row there is none to
            // read.
            Assert.Equal(SequenceID.battle, tutorial!.targetTutorial);
        }
    }
}
