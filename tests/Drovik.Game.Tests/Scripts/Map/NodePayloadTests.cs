/*
 * Tests what ConfirmNode does for each kind of node payload. Fights put armies, mode and rewards
 * into the static BattleManager and load a battle scene at the end of the frame, while stores and
 * events open a window over the current scene. NodePayloadTests registers fight scenes that only
 * record their names, ShippedBattleSceneTests loads the game's own battle scene, and
 * NodeConfirmFromTheMapTests gets to the payloads by clicking map nodes and the dialog's confirm
 * button. Tables and the army module are set up before a payload is confirmed.
 */
using System.Numerics;
using Drovik.Engine.UI;
using Drovik.Game.Tests.TestSupport;
using Orvane.Battle;

namespace Drovik.Game.Tests.Scripts.Map;

public sealed class NodePayloadTests : IDisposable
{
    private readonly WindowTestBed _bed = new();
    /// <summary>
    /// A list and not a flag, so a scene that is built twice shows up as two entries.
    /// </summary>
    private readonly List<string> _built = new();

    public NodePayloadTests()
    {
        TestTables.Load();
        GameLogic.CreateModule<ArmyModule>();
        foreach (var scene in new[] { BattleInformation.SceneName, EliteInformation.SceneName, BossInformation.SceneName })
        {
            // The loop variable is new in each round, so each callback records its own scene.
            _bed.Game.Runtime.Scenes.Register(scene, () => _built.Add(scene));
        }

        // A top bar whose army button the fights switch off.
        _bed.Asset(UIBarPanel.Key, root => UIBuild.Button(root.Transform, "Army", new Vector2(200f, 80f), "军队"));
    }

    public void Dispose() => _bed.Dispose();

    private static List<Army> Armies() => NodeFightData.GetAll()[2].GetArmies();

    public static TheoryData<string> FightKinds => new() { "battle", "elite", "boss" };

    /// <summary>
    /// Scene names are written out here instead of taken from the payload classes, so a changed
    /// constant makes the test fail. Any kind other than battle and elite counts as boss.
    /// </summary>
    private static (NodeInformation Payload, BattleMode Mode, string Scene) Fight(string kind, List<Army> armies) => kind switch
    {
        "battle" => (new BattleInformation(armies, 2, 120, 30), BattleMode.Normal, "CommandSystemDemo"),
        "elite" => (new EliteInformation(armies, 110, 22), BattleMode.Elite, "精英关卡demo"),
        _ => (new BossInformation(armies, 200, 40), BattleMode.Boss, "Boss关卡demo"),
    };

    [Theory]
    [MemberData(nameof(FightKinds))]
    public void AFightHandsItsArmiesHeroesModeAndRewardsToTheBattleAndLoadsItsScene(string kind)
    {
        var bar = _bed.Open<UIBarPanel>(UIBarPanel.Key);
        var armyButton = bar.GetUIComponent<Button>(UIBarPanel.Key + "/Army")!;
        Assert.True(armyButton.Interactable);
        var armies = Armies();
        var (payload, mode, scene) = Fight(kind, armies);
        var reward = payload switch
        {
            BattleInformation b => (b.InitialCoin, b.InitialSteel),
            EliteInformation e => (e.InitialCoin, e.InitialSteel),
            BossInformation b => (b.InitialCoin, b.InitialSteel),
            _ => throw new InvalidOperationException(),
        };
        // Starts from a mode that differs from the expected one, so the check below cannot pass on
        // a value left over from before.
        BattleManager.BattleMode = mode == BattleMode.Normal ? BattleMode.Boss : BattleMode.Normal;

        payload.ConfirmNode();

        // Compares references: the battle must receive the very list that the payload was given.
        Assert.Same(armies, BattleManager.EnemyArmies);
        Assert.Same(GameLogic.GetModule<ArmyModule>()!.Halvics, BattleManager.Halvics);
        Assert.Equal(mode, BattleManager.BattleMode);
        Assert.Equal(reward, (BattleManager.TongAmount, BattleManager.TieAmount));
        Assert.False(armyButton.Interactable);
        Assert.Empty(_built); // the scene loads at the end of the frame
        _bed.Step();
        Assert.Equal(new[] { scene }, _built);
        Assert.Equal(scene, _bed.Game.Runtime.Scenes.ActiveSceneName);
        Assert.Empty(_bed.Game.Errors);
    }

    [Fact]
    public void StoreAndEventNodesOpenTheirWindowsOverTheMapAndLoadNothing()
    {
        var bar = _bed.Open<UIBarPanel>(UIBarPanel.Key);
        var armyButton = bar.GetUIComponent<Button>(UIBarPanel.Key + "/Army")!;
        var scene = _bed.Game.Runtime.Scenes.ActiveSceneName;
        // The count also reveals a reload of the same scene, which the unchanged name would hide.
        var loads = _bed.Game.Runtime.Scenes.LoadCount;
        BaseData<ActionData>.Load(DataModule.ActionPath);
        BaseData<BuffData>.Load(DataModule.BuffPath);
        RandomModule.Instance.Initialize(10000001);

        // Both are confirmed within one frame, so the two windows have to be open side by side.
        new StoreInformation().ConfirmNode();
        new ActionInformation().ConfirmNode();
        _bed.Step();

        Assert.True(_bed.Windows.GetWindow<UIStorePanel>(out var store));
        Assert.True(_bed.Windows.GetWindow<UIActionPanel>(out var action));
        Assert.True(store!.IsPrepare);
        Assert.True(action!.IsPrepare);
        Assert.NotNull(store.GetUIElement(UIStorePanel.Key));
        Assert.NotNull(action.GetUIElement(UIActionPanel.Key));
        Assert.Equal(scene, _bed.Game.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(loads, _bed.Game.Runtime.Scenes.LoadCount);
        Assert.True(armyButton.Interactable);
        // This is static state, so the check holds only while no armies from an earlier fight are
        // left in it.
        Assert.Null(BattleManager.EnemyArmies);
        Assert.True(_bed.Game.Errors.Count == 0, string.Join("\n", _bed.Game.Errors));
    }
}

public sealed class ShippedBattleSceneTests : IDisposable
{
    private readonly GameTestRuntime _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void AFightHandsOverAndLoadsTheShippedBattleScene()
    {
        TestTables.Load();
        GameLogic.CreateModule<ArmyModule>();
        var armies = NodeFightData.GetAll()[0].GetArmies();

        // No scene is registered here, so the name leads to the scene that the runtime itself
        // provides, and BattleManager.Instance shows that its content was built.
        new BattleInformation(armies, 1, 50, 10).ConfirmNode();
        _game.Step();

        Assert.Same(armies, BattleManager.EnemyArmies);
        Assert.Equal((50, 10), (BattleManager.TongAmount, BattleManager.TieAmount));
        Assert.Equal("CommandSystemDemo", _game.Runtime.Scenes.ActiveSceneName);
        Assert.NotNull(BattleManager.Instance);
        Assert.Empty(_game.Errors);
    }
}

public sealed class NodeConfirmFromTheMapTests : IDisposable
{
    private readonly MapViewBed _map = new();
    /// <summary>
    /// Stays null until a fight scene is built; reset for each node so that an earlier fight does
    /// not count.
    /// </summary>
    private string? _requested;

    public NodeConfirmFromTheMapTests()
    {
        // Recording the name instead of building a battle lets the loop return to the map after
        // each fight.
        foreach (var scene in new[] { BattleInformation.SceneName, EliteInformation.SceneName, BossInformation.SceneName })
        {
            _map.Game.Runtime.Scenes.Register(scene, () => _requested = scene);
        }
    }

    public void Dispose() => _map.Dispose();

    [Fact]
    public void ConfirmingEachReachableNodeOfTheFirstLayerThroughTheDialogRunsItsPayload()
    {
        BaseData<ActionData>.Load(DataModule.ActionPath);
        BaseData<BuffData>.Load(DataModule.BuffPath);
        var kinds = new HashSet<NodeType>();
        foreach (var node in _map.Start.connections.ToList())
        {
            // Builds the view from the module's state. After the reset at the end of a round the
            // player is back at the start, so the next node is reachable again.
            _map.LoadMap();
            _requested = null;
            _map.Click(node);
            _map.Game.Step(2);
            var dialog = _map.Dialog!;
            Assert.Same(node, dialog.ref_node);
            var confirm = dialog.GetUIElement(UINodeChose.ConfirmPath);
            Assert.NotNull(confirm);

            // Clicks the real button, unlike MapViewBed.MoveTo, so the dialog itself has to move
            // the player, close and run the payload.
            UIPointerDriver.Click(_map.Game.Host, RectTransform.Of(confirm!.SceneObject));
            _map.Game.Step();

            Assert.Same(node, _map.Module.playerNode);
            Assert.Null(_map.Dialog);
            kinds.Add(node.type);
            switch (node.nodeInf)
            {
                case BattleInformation battle:
                    Assert.Equal(BattleInformation.SceneName, _requested);
                    Assert.Same(battle.armies, BattleManager.EnemyArmies);
                    Assert.Equal(BattleMode.Normal, BattleManager.BattleMode);
                    break;
                case ActionInformation:
                    Assert.Null(_requested);
                    Assert.True(_map.Windows.Windows.GetWindow<UIActionPanel>(out _));
                    // Closed so that it does not cover the map when the next node is clicked.
                    _map.Windows.Windows.CloseWindow<UIActionPanel>();
                    break;
                default:
                    Assert.Fail("layer 1 holds only battles and events, not " + node.type);
                    break;
            }

            // Back on the map for the next node, as if the player had not gone.
            _map.Module.playerNode = null;
            // Cleared together with the player's node and before the load. Otherwise the player
            // would still stand in layer 1, where the remaining nodes are unreachable and open no
            // dialog.
            _map.Module.traceNode.Clear();
            _map.Game.Runtime.Scenes.Load(MapSceneContent.SceneName);
        }

        // Fails if the start had no links, in which case the loop would have checked nothing.
        Assert.NotEmpty(kinds);
        Assert.Empty(_map.Game.Errors);
    }
}
