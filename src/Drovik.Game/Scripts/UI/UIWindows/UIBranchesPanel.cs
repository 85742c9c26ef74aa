using System.Globalization;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;

/// <summary>
/// The troop compendium (key "BranchesPanel"), lying above the home window and the windows opened over it: a grid of
/// troop cards and, once a card is clicked, the detail pane with that troop's portrait, name and combat values. The
/// name and portrait are value bindings pushed on each <see cref="ShowInfo"/>; the numbers are written directly.
/// </summary>
[Window(200, false)]
public class UIBranchesPanel : BaseUIPanel
{
    public const string Key = "BranchesPanel";

    public const string ClosePath = "BranchesPanel/BtnClose";
    public const string DetailPath = "BranchesPanel/WarriorDetail";
    public const string NamePath = DetailPath + "/WarriorName";
    public const string ImagePath = DetailPath + "/WarriorImage";
    public const string AttributePath = DetailPath + "/WarriorAttribute/Text";
    public const string ValuesPath = DetailPath + "/WarriorData/Panel";
    public const string HealthPath = ValuesPath + "/HealthPanel/Health";
    public const string AttackSpeedPath = ValuesPath + "/AttackSpeedPanel/AttackSpeed";
    public const string AttackPath = ValuesPath + "/AttackPanel/Attack";
    public const string DefensePath = ValuesPath + "/DefensePanel/Defense";
    public const string RangePath = ValuesPath + "/RangePanel/Range";
    public const string SpeedPath = ValuesPath + "/SpeedPanel/Speed";
    public const string GridPath = "BranchesPanel/Warriors/Grid";
    public const string WarriorPanelPath = GridPath + "/WarriorPanel";

    /// <summary>The troop ids of the grid's cards, in grid order; each card is named after its id.</summary>
    public static readonly string[] TroopIds = { "S1", "S2", "S3", "S4", "S5", "S6" };

    [AutoBind(DetailPath)] public Transform? WarriorDetail;
    [AutoBind(NamePath)] public Label? WarriorName;
    [AutoBind(ImagePath)] public Image? WarriorImage;
    public Label? WarriorAttribute;
    [AutoBind(HealthPath)] public Label? Health;
    public Label? AttackSpeed;
    public Label? Attack;
    public Label? Defense;
    public Label? Range;
    public Label? Speed;
    public RectTransform? WarriorPanel;

    private WarriorData warriorData = new();

    /// <summary>The path of the card of troop <paramref name="id"/>.</summary>
    public static string CardPath(string id) => WarriorPanelPath + "/" + id;

    public override void OnCreate()
    {
        base.OnCreate();
        BindCloseButton(ClosePath);
        Bind(WarriorName!, () => warriorData.name);
        Bind(WarriorImage!, () => WarriorData.GetSprite(warriorData));
        WarriorAttribute = GetUIComponent<Label>(AttributePath);
        AttackSpeed = GetUIComponent<Label>(AttackSpeedPath);
        Attack = GetUIComponent<Label>(AttackPath);
        Defense = GetUIComponent<Label>(DefensePath);
        Range = GetUIComponent<Label>(RangePath);
        Speed = GetUIComponent<Label>(SpeedPath);
        WarriorPanel = GetUIComponent<RectTransform>(WarriorPanelPath);
        WarriorDetail!.SceneObject.SetActive(false);
    }

    public override void OnRefresh()
    {
    }

    public override void OnUpdate()
    {
    }

    /// <summary>Shows the detail pane with the troop's values, name and portrait.</summary>
    public void ShowInfo(WarriorData data)
    {
        WarriorDetail!.SceneObject.SetActive(true);
        warriorData = data;
        Health!.Text = data.health.ToString(CultureInfo.InvariantCulture);
        AttackSpeed!.Text = data.attack_speed.ToString(CultureInfo.InvariantCulture);
        Attack!.Text = data.attack.ToString(CultureInfo.InvariantCulture);
        Defense!.Text = data.defense.ToString(CultureInfo.InvariantCulture);
        Range!.Text = data.attack_range.ToString(CultureInfo.InvariantCulture);
        Speed!.Text = data.speed.ToString(CultureInfo.InvariantCulture);
        RefreshBindings();
    }

    public List<WarriorData> GetAll() => WarriorData.GetAll();
}
