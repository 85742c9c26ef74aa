using System.Globalization;
using System.Text;
using Drovik.Engine;
using Drovik.Engine.UI;

/// <summary>
/// The developer window over the settings bar (key "CheatPanel"): grants a buff by id, adds soldiers of a troop
/// type, clears the current map at once, and lists every buff and troop id. Input that names no table row, a count
/// that is not a whole number from 1 to <see cref="MaxCount"/>, or a map skip outside a mission's map shows a message
/// in "CheatPanel/Message" and changes nothing. Nothing here is paid for or saved.
/// </summary>
[Window(2101, false)]
public class UICheatPanel : BaseUIPanel
{
    public const string Key = "CheatPanel";

    public const string BuffInputPath = "CheatPanel/CheatBuff/InputField";
    public const string BuffButtonPath = "CheatPanel/CheatBuff/Button";
    public const string BuffTipPath = "CheatPanel/CheatBuff/Tip";
    public const string WarriorInputPath = "CheatPanel/CheatWarrior/Type";
    public const string WarriorNumberPath = "CheatPanel/CheatWarrior/Number";
    public const string WarriorButtonPath = "CheatPanel/CheatWarrior/Button";
    public const string WarriorTipPath = "CheatPanel/CheatWarrior/Tip";
    public const string SkipMapPath = "CheatPanel/SkipMap";
    public const string ClosePath = "CheatPanel/Close";
    public const string MessagePath = "CheatPanel/Message";

    /// <summary>The largest number of soldiers one grant adds.</summary>
    public const int MaxCount = 9999;

    public const string UnknownBuffMessage = "没有此Buff: ";
    public const string UnknownTroopMessage = "没有此兵种: ";
    public const string BadCountMessage = "数量须为1到9999的整数";
    public const string NotOnMapMessage = "只能在出征地图上跳过本图";

    public InputField? buffInput;
    public InputField? warriorInput;
    public InputField? warriorNumInput;

    [AutoBind(SkipMapPath)] public Button? SkipMapButton;

    public override void OnCreate()
    {
        base.OnCreate();
        var windows = GameLogic.GetModule<WindowModule>()!;
        buffInput = GetUIComponent<InputField>(BuffInputPath);
        AddButtonListener(BuffButtonPath, GrantBuff);
        warriorInput = GetUIComponent<InputField>(WarriorInputPath);
        warriorNumInput = GetUIComponent<InputField>(WarriorNumberPath);
        AddButtonListener(WarriorButtonPath, GrantTroops);
        AddButtonListener(ClosePath, () => windows.CloseWindow<UICheatPanel>());
        SkipMapButton!.OnClick.AddListener(SkipMap);
        RefreshTip();
    }

    public override void OnRefresh()
    {
    }

    public override void OnUpdate()
    {
    }

    private void RefreshTip()
    {
        var buffs = new StringBuilder();
        foreach (var row in BuffData.GetAll())
        {
            buffs.Append(row.id).Append(' ').Append(row.name).Append(' ').Append(row.desc).Append('\n');
        }

        var troops = new StringBuilder();
        foreach (var row in WarriorData.GetAll())
        {
            troops.Append(row.id).Append(' ').Append(row.name).Append(" \n");
        }

        GetUIComponent<Label>(BuffTipPath)!.Text = buffs.ToString();
        GetUIComponent<Label>(WarriorTipPath)!.Text = troops.ToString();
    }

    private void GrantBuff()
    {
        var id = buffInput!.Text;
        var row = BuffData.Get(id);
        if (row is null)
        {
            ShowMessage(UnknownBuffMessage + id);
            return;
        }

        ShowMessage(string.Empty);
        GameLogic.GetModule<BuffModule>()!.AddBuff(id, row.function_name);
        if (GameLogic.GetModule<WindowModule>()!.GetWindow<UIBuffList>(out var list))
        {
            list!.OnRefresh();
        }
    }

    private void GrantTroops()
    {
        var id = warriorInput!.Text;
        var row = WarriorData.Get(id);
        if (row is null)
        {
            ShowMessage(UnknownTroopMessage + id);
            return;
        }

        if (!int.TryParse(warriorNumInput!.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var count) || count < 1 || count > MaxCount)
        {
            ShowMessage(BadCountMessage);
            return;
        }

        ShowMessage(string.Empty);
        GameLogic.GetModule<ArmyModule>()!.AddStandingArmy(new Army(row, count, 0), autoAdd: true);
    }

    /// <summary>Clears the current map (the next map, or the victory window after the last), only on a mission's map.</summary>
    private void SkipMap()
    {
        var map = GameLogic.GetModule<MapModule>()!;
        var onMap = EngineRuntime.Current?.Scenes.ActiveSceneName == MapSceneContent.SceneName;
        if (!onMap || map.Level < 1 || map.Level > MapModule.LevelsPerMission)
        {
            ShowMessage(NotOnMapMessage);
            return;
        }

        ShowMessage(string.Empty);
        map.ClearLevel();
    }

    private void ShowMessage(string text) => GetUIComponent<Label>(MessagePath)!.Text = text;
}
