using Drovik.Engine.UI;

/// <summary>
/// The node dialog (key "MapChose"): what a reachable map node holds (its kind, its description and, for fights, up
/// to ten enemy armies), to confirm (move there and run the node), cancel, or skip (move there and, for a fight,
/// take the reward pick without fighting). It leaves the map clickable, so another node can be chosen meanwhile.
/// </summary>
[Window(100, false)]
public class UINodeChose : CanvasWindow
{
    public const string Key = "MapChose";

    /// <summary>Name of the dialog asset's root element; every element path begins with it.</summary>
    public const string RootName = "NodeChose";

    public const string TitlePath = "NodeChose/Panel/Title";

    public const string ConfirmPath = "NodeChose/Panel/Button";

    public const string CancelPath = "NodeChose/Panel/Cancel";

    public const string SkipPath = "NodeChose/Panel/Skip";

    public const string DescriptionPath = "NodeChose/Panel/DescriptionPanel/Text";

    public const string ArmiesPath = "NodeChose/Panel/Armies";

    public const string CardTemplate = "ArmySlot";

    /// <summary>Enemy cards made with the dialog; later enemy armies are not shown.</summary>
    public const int EnemyCards = 10;

    public Label? title;
    public Button? confirmButton;
    public Button? cancelButton;
    public Button? SkipButton;
    public RichLabel? description;
    public Drovik.Engine.Objects.Transform? armiesPanel;
    public List<ArmySlot> armySlotPool = new();

    /// <summary>The node shown; set by the map view before each refresh.</summary>
    internal MapNode? ref_node;

    /// <summary>The title of a node kind.</summary>
    public static string TitleOf(NodeType type) => type switch
    {
        NodeType.Start => "开始",
        NodeType.Battle => "战斗",
        NodeType.Store => "商店",
        NodeType.Event => "事件",
        NodeType.Elite => "精英",
        NodeType.Boss => "头目",
        _ => "???",
    };

    public override void OnCreate()
    {
        title = GetUIComponent<Label>(TitlePath);
        description = GetUIComponent<RichLabel>(DescriptionPath);
        cancelButton = GetUIComponent<Button>(CancelPath);
        confirmButton = GetUIComponent<Button>(ConfirmPath);
        SkipButton = GetUIComponent<Button>(SkipPath);
        armiesPanel = GetUIElement(ArmiesPath);
        confirmButton?.OnClick.AddListener(Confirm);
        cancelButton?.OnClick.AddListener(Cancel);
        SkipButton?.OnClick.AddListener(Skip);

        armySlotPool = new List<ArmySlot>();
        for (var i = 0; i < EnemyCards; i++)
        {
            if (CloneAttachTemplate(CardTemplate) is not { } card)
            {
                break;
            }

            card.Transform.SetParent(armiesPanel, false);
            armySlotPool.Add(card.GetComponentInChildren<ArmySlot>(includeInactive: true)!);
            card.SetActive(false);
        }
    }

    /// <summary>Sets the node and shows it.</summary>
    public void ShowNodeMessage(MapNode node)
    {
        ref_node = node;
        OnRefresh();
    }

    /// <summary>Shows <see cref="ref_node"/>; does nothing without a node or before the dialog is ready.</summary>
    public override void OnRefresh()
    {
        if (ref_node is null || title is null)
        {
            return;
        }

        if (description is not null)
        {
            description.Text = ref_node.nodeInf?.description ?? string.Empty;
        }

        foreach (var card in armySlotPool)
        {
            CardObject(card).SetActive(false);
        }

        title.Text = TitleOf(ref_node.type);
        var enemies = ref_node.nodeInf switch
        {
            BattleInformation battle when ref_node.type == NodeType.Battle => battle.armies,
            EliteInformation elite when ref_node.type == NodeType.Elite => elite.armies,
            BossInformation boss when ref_node.type == NodeType.Boss => boss.armies,
            _ => null,
        };
        if (enemies is null)
        {
            return;
        }

        for (var i = 0; i < armySlotPool.Count; i++)
        {
            var card = armySlotPool[i];
            if (i < enemies.Count)
            {
                CardObject(card).SetActive(true);
                card.SetWarriorData(enemies[i], true);
            }
            else
            {
                CardObject(card).SetActive(false);
            }
        }
    }

    public override void OnUpdate()
    {
    }

    public override void OnDestroy()
    {
        confirmButton?.OnClick.RemoveAllListeners();
    }

    /// <summary>The card's object in the armies panel (the template's holder).</summary>
    private Drovik.Engine.Objects.SceneObject CardObject(ArmySlot card)
    {
        var t = card.Transform;
        while (t.Parent is not null && t.Parent != armiesPanel)
        {
            t = t.Parent;
        }

        return t.SceneObject;
    }

    private void Confirm()
    {
        if (ref_node is not { } node)
        {
            return;
        }

        MapVisualizer.Instance?.SetPlayerNode(node);
        node.nodeInf?.ConfirmNode();
        GameLogic.GetModule<WindowModule>()!.CloseWindow<UINodeChose>();
        GameLogic.GetModule<ArmyModule>()?.CureAll();
    }

    private void Cancel() => GameLogic.GetModule<WindowModule>()!.CloseWindow<UINodeChose>();

    private void Skip()
    {
        if (ref_node is not { } node)
        {
            return;
        }

        var windows = GameLogic.GetModule<WindowModule>()!;
        MapVisualizer.Instance?.SetPlayerNode(node);
        if (node.type == NodeType.Boss)
        {
            GameLogic.GetModule<MapModule>()?.ClearLevel();
            windows.OpenWindow<UIBuffChose>(UIBuffChose.Key, Array.Empty<object>()).OnPickBuff =
                () => windows.OpenWindow<UIArmyChose>(UIArmyChose.Key, Array.Empty<object>());
        }
        else if (node.type is NodeType.Battle or NodeType.Elite)
        {
            windows.OpenWindow<UIBuffChose>(UIBuffChose.Key, Array.Empty<object>());
        }

        windows.CloseWindow<UINodeChose>();
    }
}
