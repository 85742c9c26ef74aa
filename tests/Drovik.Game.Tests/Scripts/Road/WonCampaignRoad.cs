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

    /// <summary>The fewest soldiers a new division is raised with in a store.</summary>
    private const int MinimumDivision = 10;

    /// <summary>The most re-rolls a store visit spends looking for the troops of short divisions.</summary>
    private const int MaximumRerolls = 3;

    /// <summary>The difficulty of the boss's line-ups, which a normal fight may also draw.</summary>
    private const int BossTier = 3;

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
            _road.ClickNode(node);

            // The dialog tells a fight's difficulty: a normal fight with a line-up of the boss's tier is passed by.
            if (node.nodeInf is BattleInformation { difficulty: >= BossTier })
            {
                Assert.Contains(BossTier.ToString(CultureInfo.InvariantCulture), Screen.Component<UINodeChose, RichLabel>(UINodeChose.DescriptionPath).Text);
                _road.Press<UINodeChose>(UINodeChose.SkipPath);
                Assert.Same(node, Map.playerNode);
                TakeBuff();
                continue;
            }

            _road.Press<UINodeChose>(UINodeChose.ConfirmPath);
            Assert.Same(node, Map.playerNode);
            switch (node.type)
            {
                case NodeType.Battle or NodeType.Elite or NodeType.Boss:
                    Fight(node);
                    break;
                case NodeType.Store when !store:
                    Shop();
                    store = true;
                    break;
                case NodeType.Store:
                    var again = Screen.Window<UIStorePanel>();
                    Transcript.Add("store " + Offers(again));
                    SpendOnSoldiers(again);
                    _road.Press<UIStorePanel>(UIStorePanel.QuitPath);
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
    /// The road a player plans to the boss: its first node a normal battle, meeting every kind asked for, and among
    /// those the one with the most normal fights and stores before the elite, then the most in all (each won fight
    /// gives a buff and coin, each store soldiers: the army grows before the harder fights); the first such in link
    /// order.
    /// </summary>
    private List<MapNode> PathThrough(params NodeType[] kinds)
    {
        List<MapNode>? best = null;
        var bestScore = -1;

        void Walk(MapNode from, List<MapNode> sofar)
        {
            if (from.type == NodeType.Boss)
            {
                var elite = sofar.FindIndex(n => n.type == NodeType.Elite);
                var score = 100 * sofar.Take(elite < 0 ? sofar.Count : elite).Count(n => n.type is NodeType.Battle or NodeType.Store)
                    + sofar.Count(n => n.type is NodeType.Battle or NodeType.Store);
                if (kinds.All(k => sofar.Any(n => n.type == k)) && score > bestScore)
                {
                    best = sofar;
                    bestScore = score;
                }

                return;
            }

            foreach (var next in from.connections)
            {
                if (sofar.Count == 0 && next.type != NodeType.Battle)
                {
                    continue;
                }

                Walk(next, new List<MapNode>(sofar) { next });
            }
        }

        Walk(Map.map[0][0], new List<MapNode>());
        Assert.True(best is not null, "map 1 of the seed has no path through " + string.Join(", ", kinds));
        return best!;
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
        var card = pick.Cards.OrderBy(c => Liking(c.Buff!)).First();
        var chosen = card.Buff!.id;
        _road.Press(card.Transform);
        Assert.False(Screen.IsOpen<UIBuffChose>());
        Owned.Add(chosen);
    }

    /// <summary>
    /// How a player reading the cards ranks a buff (lower first): one for the whole army before one for a kind of
    /// troop, the rarer first within each; one that costs the army something (it has no price) last.
    /// </summary>
    private static int Liking(BuffData buff) =>
        buff.price == 0 ? 100 : (buff.desc.StartsWith("全军", StringComparison.Ordinal) ? 0 : 10) - buff.rarity;

    /// <summary>The first store: its offers written down, a re-roll and the new offers, the purse spent on soldiers and buffs, then quit.</summary>
    private void Shop()
    {
        var store = Screen.Window<UIStorePanel>();
        Transcript.Add("store " + Offers(store));
        var coin = _road.Purse.Coin;
        Assert.True(coin >= store.RefreshCost, "the purse cannot pay the re-roll");
        _road.Click<UIStorePanel>(UIStorePanel.RefreshButtonPath);
        Assert.Equal(coin - store.recentRefreshCost, _road.Purse.Coin);
        Transcript.Add("store re-rolled " + Offers(store));
        Assert.True(SpendOnSoldiers(store) > 0, "nothing was bought in the store");
        _road.Press<UIStorePanel>(UIStorePanel.QuitPath);
        Assert.False(Screen.IsOpen<UIStorePanel>());
    }

    private static string Offers(UIStorePanel store) =>
        string.Join(",", store.warriorSlots.Select(s => s.Warrior!.id)) + " | " + string.Join(",", store.BuffOffers.Select(o => o.buffSlot!.Buff!.id));

    /// <summary>
    /// The purse goes on soldiers, as a player grows the army before the elite and the boss: the divisions in the field
    /// are topped up first, then new divisions are raised from the offered kinds (the kind a slot holds most of
    /// first: numbers hold their nerve) while a slot is free and the purse pays for one worth fielding. Every purchase is one click and one
    /// soldier. Returns the soldiers bought.
    /// </summary>
    private int SpendOnSoldiers(UIStorePanel store)
    {
        var bought = 0;
        int Affordable(WarriorData troop) =>
            Math.Min(_road.Purse.Coin / troop.price_coin, troop.price_steel > 0 ? _road.Purse.Steel / troop.price_steel : int.MaxValue);

        void Buy(WarriorStoreSlot slot, Func<bool> more)
        {
            while (Affordable(slot.Warrior!) > 0 && more())
            {
                var soldiers = Soldiers();
                _road.Press(slot.Transform.Find("Buy")!);
                Assert.Equal(soldiers + 1, Soldiers());
                bought++;
            }
        }

        bool Short(WarriorData troop) => _road.Army.Armies.Any(a => a is not null && a.warriorData == troop && a.healthCount < troop.max_count);
        for (var reroll = 0; ; reroll++)
        {
            foreach (var slot in store.warriorSlots)
            {
                Buy(slot, () => Short(slot.Warrior!));
            }

            // Divisions still short of their kind while the purse is full: the offers are re-rolled a few times.
            if (reroll == MaximumRerolls || _road.Purse.Coin < store.RefreshCost + MinimumDivision * 10
                || !_road.Army.Armies.Any(a => a is not null && a.healthCount < a.warriorData.max_count))
            {
                break;
            }

            _road.Click<UIStorePanel>(UIStorePanel.RefreshButtonPath);
            Transcript.Add("store re-rolled " + Offers(store));
        }

        foreach (var slot in store.warriorSlots.OrderByDescending(s => s.Warrior!.max_count).ToList())
        {
            var troop = slot.Warrior!;
            if (_road.Army.Armies.Contains(null) && Affordable(troop) >= MinimumDivision)
            {
                var before = _road.Army.Armies.Count(a => a is not null);
                Buy(slot, () => _road.Army.Armies.Count(a => a is not null) == before || Short(troop));
            }
        }

        // What the soldiers leave over buys the buffs on offer, the best liked first.
        foreach (var offer in store.BuffOffers.OrderBy(o => Liking(o.buffSlot!.Buff!)).ToList())
        {
            var buff = offer.buffSlot!.Buff!;
            if (buff.price <= _road.Purse.Coin)
            {
                var owned = _road.Buffs.listBuffs.Count;
                _road.Press(offer.buyButton!.Transform);
                Assert.Equal(owned + 1, _road.Buffs.listBuffs.Count);
                Owned.Add(buff.id);
            }
        }

        return bought;
    }

    /// <summary>The event written down and answered with its first choice (the one that takes what is offered), then confirmed.</summary>
    private void Answer()
    {
        var window = Screen.Window<UIActionPanel>();
        Transcript.Add("event " + window.actionData!.desc);
        var before = _road.Buffs.listBuffs.Count;
        Assert.NotEmpty(window.actionData.GetAllChooseDesc());
        _road.Press(window.GetUIElement(UIActionPanel.ChoicePath(1))!);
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
