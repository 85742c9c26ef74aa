/// <summary>The top bar of a run (key "BarPanel"): coin, iron and the army button.</summary>
[Window(2000, false)]
public class UIBarPanel : CanvasWindow
{
    public const string Key = "BarPanel";

    /// <summary>Opens the army editor; bound with the bar's elements.</summary>
    private Drovik.Engine.UI.Button? armyButton;

    /// <summary>Name of the army button under the bar's root.</summary>
    private const string ArmyButtonName = "Army";

    public override void OnCreate()
    {
        armyButton = Go?.Transform.Find(ArmyButtonName)?.SceneObject.GetComponent<Drovik.Engine.UI.Button>();
    }

    /// <summary>Shows the purse again; does nothing until the bar's window is ready.</summary>
    public override void OnRefresh()
    {
        if (!IsPrepare)
        {
            return;
        }
    }

    /// <summary>Makes the army button clickable or not; does nothing while the button is not bound.</summary>
    public void SetArmyButton(bool available)
    {
        if (armyButton is not null)
        {
            armyButton.Interactable = available;
        }
    }

    public override void OnUpdate()
    {
    }

    public override void OnDestroy()
    {
    }
}
