/*
 * Tests the dialog that opens when a map node is clicked: what it shows for each kind of node, and
 * what confirming, cancelling and skipping do to the player's position, purse, reserve army,
 * scenes and windows. The constructor prepares the modules, the battle scenes, the bar window and
 * the player's place on the start node before each test. A test usually rewrites the type and
 * content of a reachable node, opens the dialog with OpenDialogOn and clicks a button with Press.
 * Input goes through the pointer driver, and the game is stepped afterwards so that windows can
 * open, close or react.
 */
using Drovik.Engine.UI;
using Drovik.Game.Tests.Scripts.Map;
using Drovik.Game.Tests.TestSupport;
using Orvane.Battle;

namespace Drovik.Game.Tests.Scripts.UI.UIWindows;

public sealed class NodeDialogTests : IDisposable
{
    private readonly MapViewBed _map = new();
    /// <summary>
    /// Filled by the scene loaders registered in the constructor. While it is empty, none of those
    /// loaders has run.
    /// </summary>
    private readonly List<string> _loaded = new();

    public NodeDialogTests()
    {
        // The modules must exist before Purse is used, because that property looks its module up
        // on every access. The 200 and 0 set here are the coin and steel that the skip tests later
        // expect unchanged.
        BaseData<BuffData>.Load(DataModule.BuffPath);
        GameLogic.CreateModule<PoolModule>();
        GameLogic.CreateModule<PropertyModule>();
        GameLogic.CreateModule<BuffModule>();
        Purse.InitData(200, 0);
        // The loaders record the scene name in place of building a battle. Each pass of the loop
        // has its own scene variable, so each loader adds its own name.
        foreach (var scene in new[] { BattleInformation.SceneName, EliteInformation.SceneName, BossInformation.SceneName })
        {
            _map.Game.Runtime.Scenes.Register(scene, () => _loaded.Add(scene));
        }

        Windows.OpenWindow<UIBarPanel>(UIBarPanel.Key, Array.Empty<object>());
        _map.Game.Step(2);
        // Places the player on the start node, which makes its connections the nodes the tests can
        // click.
        _map.View.SetPlayerNode(_map.Start);
    }

    public void Dispose() => _map.Dispose();

    private WindowModule Windows => _map.Windows.Windows;

    private PropertyModule Purse => GameLogic.GetModule<PropertyModule>()!;

    private ArmyModule Army => GameLogic.GetModule<ArmyModule>()!;

    /// <summary>
    /// Looked up anew on each access. After a boss is skipped _map.Start belongs to the next map,
    /// so a test that still needs the old node must keep it in a local.
    /// </summary>
    private MapNode FirstReachable => _map.Start.connections[0];

    /// <summary>
    /// Clicks the node and gives the game two steps before checking that the dialog is ready and
    /// refers to this very node. Type and content of the node must be set before this call, since
    /// the dialog is filled from them. It also works while a dialog is already open.
    /// </summary>
    private UINodeChose OpenDialogOn(MapNode node)
    {
        _map.Click(node);
        _map.Game.Step(2);
        var dialog = _map.Dialog;
        Assert.NotNull(dialog);
        Assert.True(dialog!.IsPrepare);
        Assert.Same(node, dialog.ref_node);
        return dialog;
    }

    /// <summary>
    /// The dialog may be closed when this returns, so callers check the result through _map.Dialog
    /// or the window module.
    /// </summary>
    private void Press(UINodeChose dialog, string path)
    {
        var button = dialog.GetUIElement(path);
        Assert.NotNull(button);
        UIPointerDriver.Click(_map.Game.Host, RectTransform.Of(button!.SceneObject));
        _map.Game.Step(2);
    }

    /// <summary>
    /// Cycles through the first three troop rows with 10, 11, 12 and so on healthy soldiers and
    /// none hurt. The differing counts make a card that shows the wrong army stand out.
    /// </summary>
    private static List<Army> Enemies(int count) =>
        Enumerable.Range(0, count).Select(i => new Army(WarriorData.GetAll()[i % 3], 10 + i, 0)).ToList();

    /// <summary>The enemy cards shown, in card order.</summary>
    private static List<ArmySlot> ShownCards(UINodeChose dialog) =>
        dialog.armySlotPool.Where(c => c.SceneObject.ActiveInHierarchy).ToList();

    /// <summary>
    /// Columns are node type, expected title, enemies given and cards expected. Twelve enemies are
    /// cut to ten cards, while three show as three. The cast value 9 has no name in the enum cases
    /// used here and must fall back to "???".
    /// </summary>
    public static TheoryData<NodeType, string, int, int> Kinds => new()
    {
        { NodeType.Battle, "战斗", 12, 10 },
        { NodeType.Battle, "战斗", 3, 3 },
        { NodeType.Elite, "精英", 4, 4 },
        { NodeType.Boss, "头目", 10, 10 },
        { NodeType.Store, "商店", 0, 0 },
        { NodeType.Event, "事件", 0, 0 },
        { NodeType.Start, "开始", 0, 0 },
        { (NodeType)9, "???", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void TheDialogNamesTheKindShowsTheDescriptionAndAtMostTenEnemyCards(NodeType type, string title, int enemies, int cards)
    {
        var node = FirstReachable;
        var armies = Enemies(enemies);
        node.type = type;
        // Start and the unknown type carry no content at all, and the dialog must then show an
        // empty description.
        node.nodeInf = type switch
        {
            NodeType.Battle => new BattleInformation(armies, 1, 50, 10),
            NodeType.Elite => new EliteInformation(armies, 110, 22),
            NodeType.Boss => new BossInformation(armies, 200, 40),
            NodeType.Store => new StoreInformation(),
            NodeType.Event => new ActionInformation(),
            _ => null,
        };

        var dialog = OpenDialogOn(node);

        Assert.Equal(title, dialog.GetUIComponent<Label>(UINodeChose.TitlePath)!.Text);
        Assert.Equal(node.nodeInf?.description ?? string.Empty, dialog.GetUIComponent<RichLabel>(UINodeChose.DescriptionPath)!.Text);
        // The pool holds the same number of cards whatever the enemy count, and unused ones are
        // inactive. That is why ShownCards filters before the count and the order are compared.
        Assert.Equal(UINodeChose.EnemyCards, dialog.armySlotPool.Count);
        var shown = ShownCards(dialog);
        Assert.Equal(cards, shown.Count);
        Assert.Equal(armies.Take(cards), shown.Select(c => c.Army));
        // A card shows healthy and hurt soldiers added together. With no hurt soldiers in these
        // armies, the first card reads 10.
        Assert.All(shown, c => Assert.Equal((c.Army!.healthCount + c.Army.hurtCount).ToString(), c.count!.Text));
        Assert.Empty(_map.Game.Errors);
    }

    [Fact]
    public void ConfirmingABattleMovesHandsOverLocksTheArmyButtonAndHealsTheReserve()
    {
        var node = _map.Start.connections.First(n => n.nodeInf is BattleInformation);
        var battle = (BattleInformation)node.nodeInf!;
        var reserve = new Army(WarriorData.GetAll()[0], 5, 4);
        Army.standingArmy.Add(reserve);
        var dialog = OpenDialogOn(node);
        var cured = new List<int>();
        // Registered under the battle scene's name so that loading it notes how many soldiers are
        // hurt at that moment. The single 0 expected below shows that the reserve was healed
        // before the scene loaded, and that it loaded once.
        _map.Game.Runtime.Scenes.Register(BattleInformation.SceneName, () => cured.Add(reserve.hurtCount));

        Press(dialog, UINodeChose.ConfirmPath);

        Assert.Same(node, _map.Module.playerNode);
        // The battle receives the node's own list and not a copy, so changes to it during the
        // fight reach the node as well.
        Assert.Same(battle.armies, BattleManager.EnemyArmies);
        Assert.Equal(new[] { 0 }, cured);
        // The four hurt soldiers join the five healthy ones, so healing moves soldiers between the
        // counts and loses none.
        Assert.Equal((9, 0), (reserve.healthCount, reserve.hurtCount));
        Assert.False(Windows.GetWindow<UIBarPanel>(out var bar) && bar!.GetUIComponent<Button>(UIBarPanel.ArmyPath)!.Interactable);
        Assert.Null(_map.Dialog);
        Assert.Equal(200, Purse.Coin);
    }

    [Fact]
    public void CancelClosesTheDialogAndChangesNothing()
    {
        var reserve = new Army(WarriorData.GetAll()[0], 5, 4);
        Army.standingArmy.Add(reserve);
        var dialog = OpenDialogOn(FirstReachable);

        Press(dialog, UINodeChose.CancelPath);

        Assert.Null(_map.Dialog);
        Assert.Same(_map.Start, _map.Module.playerNode);
        Assert.Equal((5, 4), (reserve.healthCount, reserve.hurtCount));
        // No scene loaded and no enemies handed over: cancelling must stop short of both halves of
        // starting a battle.
        Assert.Empty(_loaded);
        Assert.Null(BattleManager.EnemyArmies);
    }

    [Fact]
    public void SkippingABattleMovesAndOpensTheBuffPickWithoutFightingPayingOrHealing()
    {
        var node = _map.Start.connections.First(n => n.nodeInf is BattleInformation);
        var reserve = new Army(WarriorData.GetAll()[0], 5, 4);
        Army.standingArmy.Add(reserve);
        var dialog = OpenDialogOn(node);

        Press(dialog, UINodeChose.SkipPath);

        Assert.Same(node, _map.Module.playerNode);
        Assert.True(Windows.GetWindow<UIBuffChose>(out var pick) && pick!.IsPrepare);
        // With no callback set, nothing is registered to follow the pick. After a skipped boss, by
        // contrast, the troop choice comes next.
        Assert.Null(pick!.OnPickBuff);
        Assert.Null(_map.Dialog);
        Assert.Empty(_loaded);
        Assert.Null(BattleManager.EnemyArmies);
        Assert.Equal((200, 0), (Purse.Coin, Purse.Steel));
        // The reserve keeps its four hurt soldiers, because healing belongs to confirming a battle
        // and not to moving.
        Assert.Equal((5, 4), (reserve.healthCount, reserve.hurtCount));
    }

    [Theory]
    [InlineData(NodeType.Store)]
    [InlineData(NodeType.Event)]
    public void SkippingAStoreOrEventOnlyMoves(NodeType type)
    {
        var node = FirstReachable;
        node.type = type;
        node.nodeInf = type == NodeType.Store ? new StoreInformation() : new ActionInformation();
        var dialog = OpenDialogOn(node);

        Press(dialog, UINodeChose.SkipPath);

        Assert.Same(node, _map.Module.playerNode);
        // The player has moved, but neither the window of the node's kind nor a buff pick may have
        // opened.
        Assert.False(Windows.GetWindow<UIStorePanel>(out _));
        Assert.False(Windows.GetWindow<UIActionPanel>(out _));
        Assert.False(Windows.GetWindow<UIBuffChose>(out _));
        Assert.Null(_map.Dialog);
    }

    [Fact]
    public void SkippingTheBossReachesTheNextMapAndOffersTroopsOnlyAfterTheBuff()
    {
        var node = FirstReachable;
        node.type = NodeType.Boss;
        node.nodeInf = new BossInformation(Enemies(2), 200, 40);
        var dialog = OpenDialogOn(node);
        // Kept before the click, because skipping the boss replaces the map and _map.Start then
        // returns the new start node.
        var oldStart = _map.Start;

        Press(dialog, UINodeChose.SkipPath);

        Assert.Equal(2, _map.Module.Level);
        Assert.NotSame(oldStart, _map.Start);
        // The player ends on the start of the new map and not on the boss node, unlike other
        // skips, which leave the player on the skipped node.
        Assert.Same(_map.Start, _map.Module.playerNode);
        Assert.True(Windows.GetWindow<UIBuffChose>(out var pick) && pick!.IsPrepare);
        // The troop window must wait for the buff. It is checked as closed here and as open after
        // a buff card has been clicked.
        Assert.False(Windows.GetWindow<UIArmyChose>(out _));
        Assert.Empty(_loaded);

        var card = pick!.GetUIElement(UIBuffChose.PanelPath)!.GetChild(0).Find("Card")!;
        UIPointerDriver.Click(_map.Game.Host, RectTransform.Of(card.SceneObject));
        _map.Game.Step(2);

        Assert.Single(GameLogic.GetModule<BuffModule>()!.listBuffs);
        Assert.False(Windows.GetWindow<UIBuffChose>(out _));
        Assert.True(Windows.GetWindow<UIArmyChose>(out var troops) && troops!.IsPrepare);
        Assert.Equal((200, 0), (Purse.Coin, Purse.Steel));
    }

    [Fact]
    public void ClickingAnotherNodeWhileTheDialogIsOpenShowsThatNode()
    {
        // The test needs two different nodes, so a start with a single successor fails here with a
        // clear message and not with an index error on the next lines.
        Assert.True(_map.Start.connections.Count > 1, "the start needs two successors");
        var first = _map.Start.connections[0];
        var second = _map.Start.connections[1];
        first.type = NodeType.Store;
        first.nodeInf = new StoreInformation();
        second.type = NodeType.Event;
        second.nodeInf = new ActionInformation();
        var dialog = OpenDialogOn(first);

        // The second click fills the open dialog again and creates no new one. The helper checks
        // that it now refers to the second node, and the title below confirms the new content.
        Assert.Same(dialog, OpenDialogOn(second));
        Assert.Equal("事件", dialog.GetUIComponent<Label>(UINodeChose.TitlePath)!.Text);
    }

    [Fact]
    public void HoveringAnEnemyCardOpensTheTroopTooltipWithItsHealthyAndHurtSoldiers()
    {
        // The tooltip is part of the information window and not of the dialog, so that window has
        // to be open before a card is hovered.
        Windows.OpenWindow<UIInformationPanel>(UIInformationPanel.Key, Array.Empty<object>());
        var node = FirstReachable;
        var row = WarriorData.GetAll()[1];
        node.type = NodeType.Battle;
        // Both armies share one troop row, so the name alone could not tell them apart. The counts
        // 7 and 3 show that the tooltip belongs to the first card.
        node.nodeInf = new BattleInformation(new List<Army> { new(row, 7, 3), new(row, 2, 0) }, 1, 50, 10);
        var dialog = OpenDialogOn(node);
        var info = _map.Windows.Windows.GetWindow<UIInformationPanel>(out var panel) ? panel! : throw new InvalidOperationException();
        var tooltip = info.GetUIElement(UIInformationPanel.WarriorInformationPath)!;
        Assert.False(tooltip.SceneObject.ActiveSelf);
        var card = dialog.armySlotPool[0];

        // Moving the pointer changes nothing until the next step, when the hover is processed, so
        // each move here is followed by a step.
        UIPointerDriver.MoveTo(_map.Game.Host, UIRectUtility.ScreenCenter(RectTransform.Of(card.SceneObject)));
        _map.Game.Step();

        Assert.True(tooltip.SceneObject.ActiveSelf);
        var body = tooltip.SceneObject.GetComponent<WarriorInformation>()!;
        Assert.Equal("健康 7 | 受伤 3", body.condition!.Text);
        Assert.Equal(row.name, body.warriorName!.Text);
        Assert.Equal("秦", body.Country!.Text);
        // The tooltip takes its horizontal place from the card's own offset marker.
        Assert.Equal(card.InfoOffsetR!.Position.X, tooltip.Position.X);

        UIPointerDriver.MoveTo(_map.Game.Host, new System.Numerics.Vector2(2f, 2f));
        _map.Game.Step();
        Assert.False(tooltip.SceneObject.ActiveSelf);

        // The tooltip is shown again before the dialog is cancelled, to check that closing the
        // dialog does not leave it standing in the information window.
        UIPointerDriver.MoveTo(_map.Game.Host, UIRectUtility.ScreenCenter(RectTransform.Of(card.SceneObject)));
        _map.Game.Step();
        Assert.True(tooltip.SceneObject.ActiveSelf);
        Press(dialog, UINodeChose.CancelPath);
        Assert.False(tooltip.SceneObject.ActiveSelf);
    }

    public static TheoryData<string> WindowsOverTheMap => new() { UIBuffChose.Key, UIArmyChose.Key, UIStorePanel.Key, UIActionPanel.Key };

    [Theory]
    [MemberData(nameof(WindowsOverTheMap))]
    public void WhileAPickTheStoreOrAnEventIsOpenNoNodeCanBeClicked(string key)
    {
        BaseData<ActionData>.Load(DataModule.ActionPath);
        // Test data carries the key as a string, while opening by type also needs the window
        // class, so the key is mapped back to its type here.
        var type = key switch
        {
            UIBuffChose.Key => typeof(UIBuffChose),
            UIArmyChose.Key => typeof(UIArmyChose),
            UIStorePanel.Key => typeof(UIStorePanel),
            _ => typeof(UIActionPanel),
        };
        Windows.OpenWindow(type, key, Array.Empty<object>());
        _map.Game.Step(2);
        var node = FirstReachable;

        UIPointerDriver.MoveTo(_map.Game.Host, _map.ScreenOf(node));
        _map.Game.Step();
        // The open window already keeps the node from being hit while hovered, before a button is
        // pressed. The press and release that follow must then open no dialog.
        Assert.Null(_map.Game.Runtime.UI.EventSystem.Pointer.CurrentSpriteHit);
        UIPointerDriver.Press(_map.Game.Host);
        UIPointerDriver.Release(_map.Game.Host);
        _map.Game.Step(2);

        Assert.Null(_map.Dialog);
        Assert.Same(_map.Start, _map.Module.playerNode);

        // Counter-check: once the window is closed, a click on the same node opens the dialog. The
        // node was clickable all along, and it was the window that blocked it.
        Windows.CloseWindow(type);
        _map.Game.Step();
        _map.Click(node);
        _map.Game.Step(2);
        Assert.NotNull(_map.Dialog);
    }
}
