/*
 * Every update derives what is visible from the camera mode and the general's weapon and mount,
 * while button presses arrive through listeners. OnUpdate runs Init once, then Step, which
 * switches between the two control sets, drives the general's buttons in the follow view and
 * refreshes the strength display in both views. Formation, spacing and commission buttons go
 * through ForSelected, which reaches the selected divisions of team 0 and does nothing outside the
 * command view. The general, camera and battle are looked up afresh on each use, so their loss or
 * replacement needs no notice here.
 */
using System.Globalization;
using System.Numerics;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;
using Drovik.Engine.UI;
using Orvane.Battle.AI.FormationAI;
using Orvane.Battle.CommandSystem;
using Orvane.Battle.Weapons;

namespace Orvane.Battle.View;

/// <summary>
/// The battle window (key "BattlePanel"): the joysticks and the general's buttons in the follow view, the command
/// panel in the command view, and both sides' strength. It is opened by the battle's set-up and closed when the
/// battle is decided. The fields are the window's elements, bound when it is created; the listeners are attached
/// on its first update.
/// </summary>
[Window(100, false)]
public class BattlePanel : BaseUIPanel
{
    public const string Key = "BattlePanel";

    public const string TogglePath = "BattlePanel/Btn视角切换";
    public const string CommandPanelPath = "BattlePanel/CommandPanel";
    public const string MobileControlPath = "BattlePanel/MobileControl";
    public const string MoveJoystickPath = "BattlePanel/MobileControl/MoveJoystick";
    public const string AimJoystickPath = "BattlePanel/MobileControl/AimJoystick";
    public const string AttackPath = "BattlePanel/MobileControl/Attack";
    public const string BlockPath = "BattlePanel/MobileControl/Block";
    public const string CommissionPath = "BattlePanel/CommandPanel/Btn托管";
    /// <summary>
    /// Parent of the four shape buttons and the two spacing buttons; renaming it in the asset moves
    /// all six paths.
    /// </summary>
    public const string FormationPath = "BattlePanel/CommandPanel/Formation";
    public const string LinePath = FormationPath + "/线阵";
    public const string SquarePath = FormationPath + "/方阵";
    public const string WedgePath = FormationPath + "/楔形阵";
    public const string CirclePath = FormationPath + "/圆阵";
    public const string GatherPath = FormationPath + "/聚拢";
    public const string DispersePath = FormationPath + "/散开";
    public const string TimeScalePath = "BattlePanel/CommandPanel/TimeScale";
    public const string PausePath = TimeScalePath + "/暂停";
    public const string Speed3Path = TimeScalePath + "/3倍速";
    public const string Speed1Path = TimeScalePath + "/1倍速";
    public const string SpeedHalfPath = TimeScalePath + "/0.5倍速";
    public const string ArmyPath = "BattlePanel/CommandPanel/Army";
    public const string SkillPath = "BattlePanel/CommandPanel/Skill";
    public const string SkillTipsPath = SkillPath + "/SkillTips";
    public const string PowerSliderPath = "BattlePanel/BattlePowerSlider";
    public const string FightIconPath = PowerSliderPath + "/FightIcon";
    public const string PlayerCountPath = FightIconPath + "/PlayerTeamCount";
    public const string EnemyCountPath = FightIconPath + "/EnemyTeamCount";
    public const string BowChargePath = "BattlePanel/BowCharge";

    /// <summary>The aim stick's knob for a general with a bow (the asset's knob shows a blade).</summary>
    public const string ShootKnobSprite = "Sprites/UI/BtnShoot";

    /// <summary>Spacing change of one press of "聚拢" or "散开", and the least spacing they leave.</summary>
    public const float SpaceStep = 0.5f;

    public const float MinButtonSpace = 1f;

    /// <summary>The tutorial progress up to which the battle sequence is offered.</summary>
    public const int TutorialGate = 3;

    public const string NeedTutorialMessage = "need tutorial";

    /// <summary>
    /// The paths must match the window's hierarchy. Elements are nullable, and the code below skips
    /// a missing one rather than failing.
    /// </summary>
    [AutoBind(TogglePath)] public Button? btnToggleCommandViewing;
    [AutoBind(CommandPanelPath)] public Transform? CommandPanel;
    [AutoBind(MobileControlPath)] public Transform? MobileControlPanel;
    [AutoBind(MoveJoystickPath)] public Joystick? moveJoystick;
    [AutoBind(AimJoystickPath)] public Joystick? aimJoystick;
    [AutoBind(AttackPath)] public Button? btnAttack;
    [AutoBind(BlockPath)] public HoldableButton? btnDefend;
    [AutoBind(CommissionPath)] public Button? btnCommissioned;
    [AutoBind(LinePath)] public Button? btnLine;
    [AutoBind(SquarePath)] public Button? btnSquare;
    [AutoBind(WedgePath)] public Button? btnWedge;
    [AutoBind(CirclePath)] public Button? btnCircle;
    [AutoBind(GatherPath)] public Button? BtnGather;
    [AutoBind(DispersePath)] public Button? BtnDisperse;
    [AutoBind(PausePath)] public Button? btnPause;
    [AutoBind(Speed3Path)] public Button? btn3TimeScale;
    [AutoBind(Speed1Path)] public Button? btn1TimeScale;
    [AutoBind(SpeedHalfPath)] public Button? btnHalfTimeScale;
    [AutoBind(ArmyPath)] public Transform? DivisionsParent;
    [AutoBind(SkillTipsPath)] public SkillInformation? skillInformation;
    [AutoBind(PowerSliderPath)] public Slider? BattlePowerSlider;
    [AutoBind(FightIconPath)] public Transform? FightIcon;
    [AutoBind(PlayerCountPath)] public Label? PlayerTeamCountText;
    [AutoBind(EnemyCountPath)] public Label? EnemyTeamCountText;

    /// <summary>Whether the listeners are attached.</summary>
    public bool inited;

    /// <summary>
    /// No real count is -1, so the first count is written even when it is 0.
    /// </summary>
    private int _shownPlayerCount = -1;
    private int _shownEnemyCount = -1;

    public override void OnCreate()
    {
        base.OnCreate();
        // Makes the next OnUpdate run Init and attach the listeners.
        inited = false;
    }

    public override void OnRefresh()
    {
    }

    public override void OnUpdate()
    {
        if (!inited)
        {
            Init();
        }

        Step();
    }

    /// <summary>Shows the skill tooltip at the position with the skill's name and description.</summary>
    public void DisplaySkillInformation(Vector2 position, string title, string description)
    {
        if (skillInformation is not { IsAlive: true } tips)
        {
            return;
        }

        // Text and position are set before activation, so the tooltip does not appear with the
        // previous skill's content.
        tips.Show(title, description);
        tips.Transform.Position = new Vector3(position, 0f);
        tips.SceneObject.SetActive(true);
    }

    public void HideSkillInformation()
    {
        if (skillInformation is { IsAlive: true } tips)
        {
            tips.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Null without a live PlayerController. The target's own state is not checked here, so code
    /// that gives it orders tests IsAlive first, and IsDead where a dead general matters.
    /// </summary>
    private static CharacterControl? General => PlayerController.Instance is { IsAlive: true } input ? input.PlayerControlTarget : null;

    /// <summary>
    /// False when there is no live camera controller, so Step then shows the follow controls and
    /// the order buttons do nothing.
    /// </summary>
    private static bool IsCommandView => CameraController.Instance is { IsAlive: true } camera && camera.ControllingMode == CameraController.ControlMode.Command;

    /// <summary>
    /// Must run once per set of buttons: a second run would add every listener again, and one press
    /// of "聚拢" would then take two steps.
    /// </summary>
    private void Init()
    {
        // Progress 0 to 3 offers the battle sequence and 4 skips it; with no player record it is
        // skipped too.
        if (SaveData.player_data is { } record && record.tutorial <= TutorialGate)
        {
            Log.Info(NeedTutorialMessage);
            /// <summary>
            /// WindowModule has to be registered by now; if it were null, the next call would throw
            /// before any listener is attached.
            /// </summary>
            var windows = GameLogic.GetModule<WindowModule>()!;
            if (windows.GetWindow<UITutorialPanel>(out var tutorial))
            {
                tutorial!.StartTutorial(SequenceID.battle);
            }
            else
            {
                // The window is opened first because the sequence is set on the instance
                // OpenWindow returns; one already open is started directly instead.
                windows.OpenWindow<UITutorialPanel>(UITutorialPanel.Key, Array.Empty<object>()).targetTutorial = SequenceID.battle;
            }
        }

        btnToggleCommandViewing?.OnClick.AddListener(ToggleView);
        // This button only turns the flag on; a second press does not take it back.
        btnCommissioned?.OnClick.AddListener(() => ForSelected(d => d.Commissioned = true));
        btnLine?.OnClick.AddListener(() => SetFormation(FormationType.Line));
        btnSquare?.OnClick.AddListener(() => SetFormation(FormationType.Square));
        btnWedge?.OnClick.AddListener(() => SetFormation(FormationType.Wedge));
        btnCircle?.OnClick.AddListener(() => SetFormation(FormationType.Circle));
        // Starting from 1.2, one press gives max(0.7, 1) = 1, and further presses stay at 1. The
        // same floor in "散开" lifts a spacing that began lower: 0.3 becomes max(0.8, 1) = 1.
        BtnGather?.OnClick.AddListener(() => ForSelected(d => d.SetSpace(MathF.Max(d.Formation.Space - SpaceStep, MinButtonSpace))));
        BtnDisperse?.OnClick.AddListener(() => ForSelected(d => d.SetSpace(MathF.Max(d.Formation.Space + SpaceStep, MinButtonSpace))));
        btn3TimeScale?.OnClick.AddListener(() => SetSpeed(3f));
        btn1TimeScale?.OnClick.AddListener(() => SetSpeed(1f));
        btnHalfTimeScale?.OnClick.AddListener(() => SetSpeed(0.5f));
        btnPause?.OnClick.AddListener(Pause);
        HideSkillInformation();
        // The panel hands over the sticks at this point only, so PlayerController must exist by
        // the first update.
        PlayerController.Instance?.SetJoyStick(moveJoystick, aimJoystick);
        btnAttack?.OnClick.AddListener(Attack);
        // The general, the knob's image and the loaded sprite must all be present; otherwise the
        // knob keeps the asset's picture. The choice is made once and does not follow a later
        // change of general.
        if (General is { IsRanged: true } && aimJoystick?.Handle?.GetComponent<Image>() is { } knob
            && Drovik.Engine.EngineRuntime.Current?.Assets.Load<Sprite>(ShootKnobSprite) is { } shoot)
        {
            knob.Sprite = shoot;
        }

        inited = true;
    }

    private void Step()
    {
        var command = IsCommandView;
        // The two panels take opposite values, so at most one set of controls is on screen.
        SetActive(CommandPanel, command);
        SetActive(MobileControlPanel, !command);
        // Without a living general the individual buttons keep their last state, though their
        // panel stays visible.
        if (!command && General is { IsAlive: true } general)
        {
            FollowControls(general);
        }

        UpdateStrength();
    }

    /// <summary>The general's own buttons: a bow general aims with the stick when it charges, a rider strikes with "Attack", the others strike with the stick and hold "Block".</summary>
    private void FollowControls(CharacterControl general)
    {
        // Returns before the block handling, so a bow general gets neither TryBlock nor UnBlock
        // from here. A bow that does not charge leaves him without stick, "Attack" or "Block".
        if (general.Weapon is RangedWeapon ranged)
        {
            SetActive(btnAttack, false);
            SetActive(btnDefend, false);
            SetActive(aimJoystick, ranged.canCharge);
            return;
        }

        SetActive(btnAttack, general.IsCavalry);
        SetActive(aimJoystick, !general.IsCavalry);
        SetActive(btnDefend, true);
        // Polled rather than driven by an event: TryBlock is called on every update while the
        // button is held and UnBlock on every other one, so both have to bear repeated calls. A
        // missing button counts as released.
        if (btnDefend is { IsPressed: true })
        {
            general.TryBlock(1);
        }
        else
        {
            general.UnBlock();
        }
    }

    private void UpdateStrength()
    {
        // Both sides are needed: index 0 is shown as the player's and index 1 as the enemy's.
        if (BattleManager.Instance is not { IsAlive: true } manager || manager.Teams.Count < 2)
        {
            return;
        }

        var p = manager.Teams[0].Agents.Count;
        var e = manager.Teams[1].Agents.Count;
        if (p != _shownPlayerCount && PlayerTeamCountText is not null)
        {
            PlayerTeamCountText.Text = p.ToString(CultureInfo.InvariantCulture);
            // Remembered only once the label has been written, so a count that could not be shown
            // is tried again.
            _shownPlayerCount = p;
        }

        if (e != _shownEnemyCount && EnemyTeamCountText is not null)
        {
            EnemyTeamCountText.Text = e.ToString(CultureInfo.InvariantCulture);
            _shownEnemyCount = e;
        }

        if (BattlePowerSlider is null)
        {
            return;
        }

        // With nobody left on either side the bar stands in the middle rather than at a value of no number.
        var share = p + e > 0 ? p / (float)(p + e) : 0.5f;
        // 30 against 10 gives 30 / 40 = 0.75. The cast to float matters, as whole-number division
        // would give 0 whenever an enemy is left.
        if (BattlePowerSlider.Value != share)
        {
            BattlePowerSlider.Value = share;
        }

        // Read after the value is set, so the icon follows the handle to the point where the two
        // sides meet. The count labels are children of the icon and travel with it.
        if (FightIcon is not null && BattlePowerSlider.HandleRect is { } handle && FightIcon.Position != handle.Transform.Position)
        {
            FightIcon.Position = handle.Transform.Position;
        }
    }

    private void ToggleView()
    {
        if (CameraController.Instance is not { IsAlive: true } camera)
        {
            return;
        }

        // With no living general there is nobody to follow, so the button can only lead to the
        // command view, and pressing it again stays there.
        if (General is not { IsAlive: true, IsDead: false })
        {
            camera.ControllingMode = CameraController.ControlMode.Command;
            return;
        }

        camera.ControllingMode = camera.ControllingMode == CameraController.ControlMode.Command
            ? CameraController.ControlMode.Follow
            : CameraController.ControlMode.Command;
    }

    private static void SetFormation(FormationType type) => ForSelected(d =>
    {
        // A fleeing division is deselected instead of ordered, so later presses pass it over until
        // it is selected again. The spacing and commission buttons have no such check.
        if (d.Formation.AIState == FormationAIState.RunAway)
        {
            d.IsListening = false;
        }
        else
        {
            d.SetFormationType(type);
        }
    });

    private static void SetSpeed(float speed)
    {
        if (!IsCommandView || PlayerController.Instance is not { IsAlive: true } input)
        {
            return;
        }

        // Choosing a speed also ends a pause, so no separate resume button is needed.
        input.IsPaused = false;
        input.SetTimeSpeed(speed);
    }

    private static void Pause()
    {
        if (IsCommandView && PlayerController.Instance is { IsAlive: true } input)
        {
            // Leaves the speed alone; resuming from this panel goes through SetSpeed, which sets a
            // new one.
            input.IsPaused = true;
        }
    }

    /// <summary>A rider general strikes with the button; other generals strike with the aim stick.</summary>
    private static void Attack()
    {
        // Checks the general again at the press, since the button's visibility reflects only the
        // last update.
        if (General is { IsAlive: true, IsDead: false, IsRanged: false, IsCavalry: true } general)
        {
            general.TryAttack(1);
        }
    }

    /// <summary>Runs the order on every selected division of the player's, in the command view only.</summary>
    private static void ForSelected(Action<Division> order)
    {
        // Team 0 is the player's, so enemy divisions are never reached, even if one is marked as
        // listening.
        if (!IsCommandView || BattleManager.Instance is not { IsAlive: true } manager || manager.Teams.Count == 0)
        {
            return;
        }

        foreach (var division in manager.Teams[0].Divisions)
        {
            if (division.IsListening)
            {
                // The order runs inside the loop over Divisions, so it may change a division but
                // should not add or remove one.
                order(division);
            }
        }
    }

    private static void SetActive(Component? element, bool active)
    {
        // Compares the element's own flag, not whether its parents are active, so a button's state
        // is kept correct even while its panel is hidden. Skipping equal values lets Step call
        // this on every update without needless switching.
        if (element is not null && element.SceneObject.ActiveSelf != active)
        {
            element.SceneObject.SetActive(active);
        }
    }
}
