using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;

namespace Orvane.Battle.View;

/// <summary>
/// The battle window (key "BattlePanel"): the joysticks and the general's buttons in the follow view, the command
/// panel in the command view, and both sides' strength. It is opened by the battle's set-up and closed when the
/// battle is decided. The fields are the window's elements, bound once its asset carries them.
/// </summary>
[Window(100, false)]
public class BattlePanel : BaseUIPanel
{
    public const string Key = "BattlePanel";

    public Button? btnToggleCommandViewing;
    public Transform? CommandPanel;
    public Transform? MobileControlPanel;
    public Joystick? moveJoystick;
    public Joystick? aimJoystick;
    public Button? btnAttack;
    public HoldableButton? btnDefend;
    public Button? btnCommissioned;
    public Button? btnLine;
    public Button? btnSquare;
    public Button? btnWedge;
    public Button? btnCircle;
    public Button? BtnGather;
    public Button? BtnDisperse;
    public Button? btnPause;
    public Button? btn3TimeScale;
    public Button? btn1TimeScale;
    public Button? btnHalfTimeScale;
    public Transform? DivisionsParent;
    public SkillInformation? skillInformation;
    public Slider? BattlePowerSlider;
    public Transform? FightIcon;
    public Label? PlayerTeamCountText;
    public Label? EnemyTeamCountText;

    /// <summary>Whether the listeners are attached.</summary>
    public bool inited;

    public override void OnCreate()
    {
        base.OnCreate();
        inited = false;
    }

    public override void OnRefresh()
    {
    }

    public override void OnUpdate()
    {
    }

    /// <summary>Shows the skill tooltip at the position with the skill's name and description.</summary>
    public void DisplaySkillInformation(Vector2 position, string title, string description)
    {
        if (skillInformation is not { IsAlive: true } tips)
        {
            return;
        }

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
}
