using System.Globalization;
using Drovik.Engine.UI;
using Drovik.Game.Tests.Scripts.UI.UIWindows;
using Orvane.Battle;
using Orvane.Battle.View;

namespace Drovik.Game.Tests.Scripts.Road;

/// <summary>
/// The road of a won campaign from a fresh profile: tutorial skipped, a hero recruited and packed, mission L1 on a
/// typed seed, the army deployed, map 1 played through its fights, a store, an event and both picks, maps 2 and 3
/// crossed with the dialog's skip. Writes a transcript of what the seed decides: every map's nodes and every offer.
/// </summary>
internal sealed class WonCampaignRoad
{
    public const string Seed = "12345678";

    /// <summary>Troops the developer window adds to the start army, one full division each.</summary>
    private static readonly (string Troop, int Count)[] Reinforcements = { ("S1", 6), ("S6", 12), ("S6", 12), ("S5", 16), ("S5", 16), ("S4", 16) };

    /// <summary>Buffs the developer window grants with the troops: attack, defence, recovery and the foe's morale.</summary>
    private static readonly string[] StrengthBuffs = { "B21", "B22", "B18", "B24", "B10", "B27", "B20" };

    private readonly RoadBed _road;

    private bool _escapedInBattle;

    public WonCampaignRoad(RoadBed road) => _road = road;

    /// <summary>What the seed decided, in the order it was met.</summary>
    public List<string> Transcript { get; } = new();

    /// <summary>The buff ids the player owns, in order of acquisition, as the road has followed them.</summary>
    public List<string> Owned { get; } = new();

    /// <summary>The save as the tutorial's skip wrote it.</summary>
    public SaveData SavedAtSkip { get; private set; } = null!;

    /// <summary>The id of the hero recruited and packed.</summary>
    public string Hero { get; private set; } = string.Empty;

    private ScreenTestBed Screen => _road.Screen;

    private MapModule Map => _road.Map;

    /// <summary>From the start window to the army editor's return on map 1.</summary>
    public void ToTheFirstMap()
    {
        _road.Click<UIStartPanel>(UIStartPanel.StartGamePath);
        Screen.Window<UIHomePanel>();
        Assert.Null(SaveSystem.LoadFile(SaveData.DefaultSaveName));
        _road.Click<UITutorialPanel>(UITutorialPanel.SkipPath);
        _road.EscapeTwice();
        Assert.False(Screen.IsOpen<UITutorialPanel>());
        SavedAtSkip = ReadSave();
        Assert.Equal(99, SavedAtSkip.tutorial);

        // The first hero offered, recruited, then moved into the bag.
        _road.Click<UIHomePanel>(UIHomePanel.RecruitPath);
        var offers = Screen.Element<UIOrvaneRecruitPanel>(UIOrvaneRecruitPanel.GridPath).Transform.Children
            .Where(c => c.SceneObject.ActiveSelf).Select(c => c.SceneObject.GetComponent<RecruitSlot>()!).ToList();
        Assert.NotEmpty(offers);
        Hero = offers[0].id;
        _road.Press(offers[0].Transform.Find("BtnDetail")!);
        _road.Click<UIOrvaneRecruitPanel>(UIOrvaneRecruitPanel.RecruitPath);
        _road.Click<UIOrvaneRecruitPanel>(UIOrvaneRecruitPanel.ClosePath);
        _road.Click<UIHomePanel>(UIHomePanel.OrvanePath);
        OrvaneRosterTests.ClickCard<UIOrvaneListPanel>(Screen, UIOrvaneListPanel.GridStorePath, Hero, "BtnTransport");
        Assert.Equal(new[] { Hero }, OrvaneRosterTests.Cards<UIOrvaneListPanel>(Screen, UIOrvaneListPanel.GridBagPath).Select(c => c.id));
        _road.Click<UIOrvaneListPanel>(UIOrvaneListPanel.ClosePath);

        _road.StartMission(0, Seed);
        Assert.Empty(_road.Buffs.listBuffs);
        Assert.True(Screen.IsOpen<UIInformationPanel>());
        Assert.False(Screen.IsOpen<UIMissionPanel>());
        Assert.Equal((MapSceneContent.SceneName, 1, 200, 0), (_road.ActiveScene, Map.Level, _road.Purse.Coin, _road.Purse.Steel));
        ArmyEditorTests.Pick(Screen, 0);

        // Every soldier of the reserve onto the slots in turn, the hero beside the first.
        for (var slot = 0; _road.Army.standingArmy.Any(a => a.healthCount > 0); slot++)
        {
            ArmyEditorTests.ClickSlot(Screen, slot);
            ArmyEditorTests.ClickReserve(Screen, _road.Army.standingArmy.First(a => a.healthCount > 0).warriorData.id);
            if (slot == 0)
            {
                ArmyEditorTests.ClickHero(Screen, Hero);
            }
        }

        Assert.Same(OrvaneData.Get(Hero), _road.Army.Halvics[0]);
        Assert.DoesNotContain(_road.Army.standingArmy, a => a.healthCount > 0);

        Reinforce(Reinforcements, StrengthBuffs);
        Owned.AddRange(StrengthBuffs);
        Assert.Equal(Owned, _road.Buffs.listBuffs.Select(b => b.id));
        Assert.Equal(Reinforcements.Length, _road.Army.Armies.Count(a => a is not null));
        _road.Click<UIArmyList>(UIArmyList.ReturnButtonPath);
        _road.Step(2);
        Assert.Equal(MapSceneContent.SceneName, _road.ActiveScene);
        _road.EscapeTwice();
        WriteMap();
    }

    /// <summary>
    /// Map 1: a normal battle first, then a path through a store, an event and an elite to the boss, all fought;
    /// the picks after the boss. Ends on map 2.
    /// </summary>
    public void AcrossTheFirstMap()
    {
        var path = PathThrough(NodeType.Store, NodeType.Event, NodeType.Elite);
        Assert.Equal(NodeType.Battle, path[0].type);
        var store = false;
        foreach (var node in path)
        {
            if (node.type is NodeType.Battle or NodeType.Elite or NodeType.Boss)
            {
                // Every deployed division back to its full strength before the fight.
                Reinforce(_road.Army.Armies.Where(a => a is not null).Select(a => a!.warriorData.id).Distinct().Select(t => (t, 99)));
                Assert.All(_road.Army.Armies, a => Assert.Equal(a!.warriorData.max_count, a.healthCount));
            }

            _road.ClickNode(node);
            if (node.type is NodeType.Store && store)
            {
                _road.Press<UINodeChose>(UINodeChose.SkipPath);
                continue;
            }

            _road.Press<UINodeChose>(UINodeChose.ConfirmPath);
            Assert.Same(node, Map.playerNode);
            switch (node.type)
            {
                case NodeType.Battle or NodeType.Elite or NodeType.Boss:
                    Fight(node);
                    break;
                case NodeType.Store:
                    Shop();
                    store = true;
                    break;
                case NodeType.Event:
                    Answer();
                    break;
            }

            if (node.type == NodeType.Boss)
            {
                break;
            }

            Assert.Equal(Owned, _road.Buffs.listBuffs.Select(b => b.id));
        }

        PickArmy();
        Assert.Equal(2, Map.Level);
        Assert.Equal(MapSceneContent.SceneName, _road.ActiveScene);
        WriteMap();
    }

    /// <summary>
    /// The start army alone is an even match for a first battle: the developer window adds troops (which take the free
    /// slots, or fill the slots of their kind, themselves) so that every fight of the road is won without doubt.
    /// </summary>
    private void Reinforce(IEnumerable<(string Troop, int Count)> troops, params string[] buffs)
    {
        _road.OpenDeveloperWindow();
        foreach (var buff in buffs)
        {
            _road.GrantBuff(buff);
        }

        foreach (var (troop, count) in troops)
        {
            _road.GrantTroops(troop, count);
        }

        _road.CloseDeveloperWindow();
    }

    /// <summary>Crosses the current map from its start to the boss, skipping every node whose dialog lets it be skipped.</summary>
    public void SkipAcrossTheMap()
    {
        var level = Map.Level;
        var here = Map.map[0][0];
        while (true)
        {
            var next = here.connections.OrderBy(n => n.type is NodeType.Store or NodeType.Event ? 1 : 0).First();
            _road.ClickNode(next);
            var fight = next.type is NodeType.Battle or NodeType.Elite or NodeType.Boss;
            if (fight || next.type == NodeType.Store)
            {
                _road.Press<UINodeChose>(UINodeChose.SkipPath);
            }
            else
            {
                _road.Press<UINodeChose>(UINodeChose.ConfirmPath);
                Answer();
            }

            if (next.type == NodeType.Boss)
            {
                Assert.Equal(level + 1, Map.Level);
                return;
            }

            Assert.Same(next, Map.playerNode);

            if (fight)
            {
                TakeBuff();
            }

            here = next;
        }
    }

    /// <summary>A whole map's nodes: per layer each node's type, line-up and links (positions are left out: they carry jitter).</summary>
    public void WriteMap()
    {
        var map = Map.map;
        Assert.NotEmpty(map);
        for (var layer = 0; layer < map.Count; layer++)
        {
            for (var i = 0; i < map[layer].Count; i++)
            {
                var node = map[layer][i];
                var links = string.Join(",", node.connections.Select(n => n.layer + ":" + map[n.layer].IndexOf(n)));
                Transcript.Add($"map {Map.Level} node {layer}:{i} {node.type} {LineUp(node)} -> {links}");
            }
        }
    }

    private static string LineUp(MapNode node)
    {
        var (armies, tier) = node.nodeInf switch
        {
            BattleInformation b => (b.armies, "tier " + b.difficulty.ToString(CultureInfo.InvariantCulture) + " " + b.InitialCoin + "/" + b.InitialSteel),
            EliteInformation e => (e.armies, e.InitialCoin + "/" + e.InitialSteel),
            BossInformation b => (b.armies, b.InitialCoin + "/" + b.InitialSteel),
            _ => (null, string.Empty),
        };
        return armies is null ? string.Empty : tier + " [" + string.Join(" ", armies.Select(a => a.warriorData.id + "x" + a.healthCount)) + "]";
    }

    /// <summary>
    /// A path from the start to the boss whose first node is a normal battle and which meets every kind asked for;
    /// the map's links are walked depth first.
    /// </summary>
    private List<MapNode> PathThrough(params NodeType[] kinds)
    {
        List<MapNode>? Walk(MapNode from, List<MapNode> sofar)
        {
            if (from.type == NodeType.Boss)
            {
                return kinds.All(k => sofar.Any(n => n.type == k)) ? sofar : null;
            }

            foreach (var next in from.connections)
            {
                if (sofar.Count == 0 && next.type != NodeType.Battle)
                {
                    continue;
                }

                if (Walk(next, new List<MapNode>(sofar) { next }) is { } found)
                {
                    return found;
                }
            }

            return null;
        }

        var path = Walk(Map.map[0][0], new List<MapNode>());
        Assert.True(path is not null, "map 1 of the seed has no path through " + string.Join(", ", kinds));
        return path!;
    }

    /// <summary>The fight of the node: every division handed over at three times speed, to victory; the rows, then the picks.</summary>
    private void Fight(MapNode node)
    {
        var scene = node.type switch
        {
            NodeType.Elite => BattleScenes.Elite,
            NodeType.Boss => BattleScenes.Boss,
            _ => BattleScenes.Normal,
        };
        _road.WaitForBattle(scene);
        _road.HandOverAll(BattlePanel.Speed3Path);
        var clock = Screen.Game.Runtime.Clock;
        Assert.Equal(3f, clock.TimeScale);
        if (!_escapedInBattle)
        {
            _escapedInBattle = true;
            _road.EscapeTwice();
        }

        var result = _road.FightToTheEnd();
        Assert.True(BattleManager.Instance!.IsVictory, node.type + " of layer " + node.layer + " was lost: " + LineUp(node) + "\n"
            + string.Join(";", BattleManager.Instance.teams[0].Divisions.Select(d => d.AgentCount)) + " general's health " + (BattleManager.Instance.General?.Character?.Model?.CurrentHealth ?? -1) + "\n"
            + string.Join(";", BattleManager.Instance.AllyStatistics.Select(a => a.DefaultCount + "-" + a.DeadCount)) + "\n"
            + string.Join("\n", Screen.Game.Log.Messages(Drovik.Engine.Diagnostics.LogLevel.Info).TakeLast(15)));
        Assert.True(result.GetUIElement(UIClearPanel.VictoryPath)!.SceneObject.ActiveInHierarchy);
        var stats = BattleManager.Instance.AllyStatistics;
        var expected = Enumerable.Range(0, BattleManager.DivisionCount).Where(i => stats[i].DefaultCount > 0).Select(i => UIClearPanel.RowText(i, stats[i])).ToList();
        var rows = result.GetUIElement(UIClearPanel.StatisticsPath)!.Children.Where(r => r.SceneObject.ActiveSelf)
            .Select(r => r.SceneObject.GetComponentsInChildren<Label>(includeInactive: true)[0].Text).ToList();
        Assert.NotEmpty(expected);
        Assert.Equal(expected, rows);
        _road.Press<UIClearPanel>(UIClearPanel.VictoryReturnPath);
        _road.Step(3);
        Assert.Equal(MapSceneContent.SceneName, _road.ActiveScene);
        if (node.type != NodeType.Boss)
        {
            TakeBuff();
        }
    }

    /// <summary>The buff pick's offer written down, and its first card taken.</summary>
    private void TakeBuff()
    {
        var pick = Screen.Window<UIBuffChose>();
        Assert.Equal(UIBuffChose.OfferCount, pick.Cards.Count);
        Transcript.Add("buff pick " + string.Join(",", pick.Cards.Select(c => c.Buff!.id)));
        var chosen = pick.Cards[0].Buff!.id;
        _road.Press(pick.GetUIElement(UIBuffChose.PanelPath)!.GetChild(0).Find("Card")!);
        Assert.False(Screen.IsOpen<UIBuffChose>());
        Owned.Add(chosen);
    }

    /// <summary>The store: its offers written down, one troop bought, a re-roll and the new offers, then quit.</summary>
    private void Shop()
    {
        var store = Screen.Window<UIStorePanel>();
        string Offers() =>
            string.Join(",", store.warriorSlots.Select(s => s.Warrior!.id)) + " | " + string.Join(",", store.BuffOffers.Select(o => o.buffSlot!.Buff!.id));
        Transcript.Add("store " + Offers());
        var steel = _road.Purse.Steel;
        var affordable = store.warriorSlots.First(s => s.Warrior!.price_steel <= steel);
        var soldiers = Soldiers();
        _road.Press(affordable.Transform.Find("Buy")!);
        Assert.Equal(soldiers + 1, Soldiers());
        var coin = _road.Purse.Coin;
        Assert.True(coin >= store.RefreshCost, "the purse cannot pay the re-roll");
        _road.Click<UIStorePanel>(UIStorePanel.RefreshButtonPath);
        Assert.Equal(coin - store.recentRefreshCost, _road.Purse.Coin);
        Transcript.Add("store re-rolled " + Offers());
        _road.Press<UIStorePanel>(UIStorePanel.QuitPath);
        Assert.False(Screen.IsOpen<UIStorePanel>());
    }

    /// <summary>The event written down and answered with its last choice, then confirmed.</summary>
    private void Answer()
    {
        var window = Screen.Window<UIActionPanel>();
        Transcript.Add("event " + window.actionData!.desc);
        var before = _road.Buffs.listBuffs.Count;
        var choices = window.actionData.GetAllChooseDesc().Count;
        _road.Press(window.GetUIElement(UIActionPanel.ChoicePath(choices))!);
        Owned.AddRange(_road.Buffs.listBuffs.Skip(before).Select(b => b.id));
        Assert.Equal(UIActionPanel.ConfirmText, Screen.Component<UIActionPanel, Label>(UIActionPanel.ChoiceLabelPath(1)).Text);
        _road.Press(window.GetUIElement(UIActionPanel.ChoicePath(1))!);
        Assert.False(Screen.IsOpen<UIActionPanel>());
    }

    /// <summary>After a boss: the buff pick first, the army pick only once it is taken; the first troop card taken.</summary>
    public void PickArmy()
    {
        Assert.False(Screen.IsOpen<UIArmyChose>());
        TakeBuff();
        var troops = Screen.Window<UIArmyChose>();
        Transcript.Add("army pick " + string.Join(",", troops.Cards.Select(c => c.Army!.warriorData.id + "x" + c.Army.healthCount)));
        var soldiers = Soldiers();
        var troop = troops.Cards[0].Army!;
        _road.Press(troops.GetUIElement(UIArmyChose.PanelPath)!.GetChild(0));
        Assert.False(Screen.IsOpen<UIArmyChose>());
        Assert.Equal(soldiers + troop.warriorData.max_count, Soldiers());
    }

    private int Soldiers() =>
        _road.Army.Armies.Sum(a => a?.healthCount ?? 0) + _road.Army.standingArmy.Sum(a => a.healthCount);

    public static SaveData ReadSave()
    {
        var saved = SaveSystem.LoadFile(SaveData.DefaultSaveName);
        Assert.NotNull(saved);
        return saved!;
    }
}
