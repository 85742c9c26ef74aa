using System.Globalization;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;

/// <summary>
/// The top bar of a run (key "BarPanel"): coin, iron, the map and stage, and the button that opens the army editor.
/// Calls that arrive while the bar is still loading change nothing (the army list flag is only stored).
/// </summary>
[Window(2000, false)]
public class UIBarPanel : CanvasWindow
{
    public const string Key = "BarPanel";

    public const string CoinPath = "BarPanel/Coin/Count";

    public const string SteelPath = "BarPanel/Steel/Count";

    public const string LevelPath = "BarPanel/LevelPanel/Level";

    public const string LevelPanelPath = "BarPanel/LevelPanel";

    public const string ArmyPath = "BarPanel/Army";

    /// <summary>The window name of the army editor, which the bar shows and hides.</summary>
    private const string ArmyListWindowName = "UIArmyList";

    private Label? coin;
    private Label? steel;
    private Label? level;
    private RectTransform? levelPanel;
    internal bool show_army = true;
    private Button? armyButton;
    private UIWindow? armyList;

    public override void OnCreate()
    {
        armyList = GameLogic.GetModule<WindowModule>()!.GetWindow(ArmyListWindowName);

        // A flag given while the bar was loading (the result window hides the editor so) takes effect now.
        if (armyList is not null)
        {
            armyList.Visible = show_army;
        }

        armyButton = GetUIComponent<Button>(ArmyPath);
        armyButton?.OnClick.AddListener(OpenArmyList);
        coin = GetUIComponent<Label>(CoinPath);
        steel = GetUIComponent<Label>(SteelPath);
        level = GetUIComponent<Label>(LevelPath);
        levelPanel = GetUIComponent<RectTransform>(LevelPanelPath);
        OnRefresh();
    }

    /// <summary>Shows the purse, and the map and stage once the player stands on the map; does nothing until the bar is ready.</summary>
    public override void OnRefresh()
    {
        var property = GameLogic.GetModule<PropertyModule>();
        if (coin is not null && property is not null)
        {
            coin.Text = property.Coin.ToString(CultureInfo.InvariantCulture);
        }

        if (steel is not null && property is not null)
        {
            steel.Text = property.Steel.ToString(CultureInfo.InvariantCulture);
        }

        var map = GameLogic.GetModule<MapModule>();
        if (level is not null && map?.playerNode is { } node)
        {
            level.Text = "第" + map.Level.ToString(CultureInfo.InvariantCulture) + "层第" + node.layer.ToString(CultureInfo.InvariantCulture) + "关";
        }
    }

    public override void OnUpdate()
    {
    }

    public override void OnDestroy()
    {
    }

    /// <summary>Shows or hides the level panel and the army button together.</summary>
    public void SetPanel(bool visible)
    {
        levelPanel?.SceneObject.SetActive(visible);
        armyButton?.SceneObject.SetActive(visible);
    }

    /// <summary>Makes the army button clickable or not.</summary>
    public void SetArmyButton(bool available)
    {
        if (armyButton is not null)
        {
            armyButton.Interactable = available;
        }
    }

    /// <summary>Remembers the flag and, when the bar found the army editor at its creation, shows or hides it.</summary>
    public void SetArmyListVisible(bool visible)
    {
        show_army = visible;
        if (armyList is not null)
        {
            armyList.Visible = visible;
        }
    }

    private void OpenArmyList()
    {
        if (armyList is null)
        {
            return;
        }

        armyList.Visible = true;
        armyList.OnRefresh();
        SetPanel(false);
    }
}
