/*
 * Checks the maps that MapModule.InitialMap builds: layer sizes and node kinds, links between
 * neighbouring layers, repeatability per seed, positions, battle tiers and the payloads of the
 * nodes. Most tests go through Generate, which seeds the shared RandomModule and then builds, so a
 * result rests on the seed and on the tables loaded beforehand. A payload is traced back to its
 * table row by its rewards: Fight reads coin and iron, and TestTables.LineUpOf finds the line-up
 * for that pair. The runtime is created before the tables load, in the constructor as well as
 * where a test replaces it.
 */
using Drovik.Game.Tests.TestSupport;

namespace Drovik.Game.Tests.Scripts.Map;

public class MapStructureTests : IDisposable
{
    /// <summary>
    /// The kinds allowed in layers that are neither start, store nor boss; layer 1 is narrowed
    /// further to exclude elites.
    /// </summary>
    private static readonly NodeType[] FightOrEvent = { NodeType.Battle, NodeType.Event, NodeType.Elite };

    /// <summary>
    /// Not readonly, because one test swaps the runtime halfway; Dispose releases whichever is
    /// current.
    /// </summary>
    private GameTestRuntime _game = new();

    public MapStructureTests() => TestTables.Load();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Yields 304 seeds. The product passes the int range from i = 3 on, and unchecked lets it
    /// wrap, so the seeds spread over negative and positive values: i = 0 gives -150, i = 1 gives
    /// 829348801, i = 3 gives -1806920593.
    /// </summary>
    public static IEnumerable<int> ManySeeds() =>
        Enumerable.Range(0, 300).Select(i => unchecked(i * 7919 * 104729 - 150)).Concat(new[] { int.MinValue, int.MaxValue, -1, 0 });

    [Fact]
    public void EveryMapHasTheLayerShapeKindsAndPayloadsOfACampaign()
    {
        foreach (var seed in ManySeeds())
        {
            var map = Generate(seed).map;
            var context = $"seed {seed}";
            Assert.Equal(13, map.Count);
            // The cap equals the sum of the largest layers accepted below: start and boss 2, four
            // store layers of 2 make 8, seven fight or event layers of 4 make 28, together 38.
            Assert.True(map.Sum(layer => layer.Count) <= 38, context);
            for (var l = 0; l < map.Count; l++)
            {
                var layer = map[l];
                Assert.All(layer, node => Assert.Equal(l, node.layer));
                if (l == 0)
                {
                    Assert.Equal(NodeType.Start, Assert.Single(layer).type);
                    Assert.Null(layer[0].nodeInf);
                }
                else if (l == 12)
                {
                    Assert.Equal(NodeType.Boss, Assert.Single(layer).type);
                    // The boss payload holds no tier, so it is looked up through its rewards; the
                    // last layer has to draw from difficulty 3.
                    Assert.Equal(3, TestTables.LineUpOf(Fight(layer[0]).Coin, Fight(layer[0]).Iron).Difficulty);
                }
                else if ((l + 1) % 3 == 0)
                {
                    // Layers 2, 5, 8 and 11 hold stores only, so the layer just before the boss is
                    // a store layer.
                    Assert.InRange(layer.Count, 1, 2);
                    Assert.All(layer, node => Assert.IsType<StoreInformation>(node.nodeInf));
                    Assert.All(layer, node => Assert.Equal(NodeType.Store, node.type));
                }
                else
                {
                    Assert.InRange(layer.Count, 2, 4);
                    Assert.All(layer, node => Assert.Contains(node.type, FightOrEvent));
                    Assert.All(layer, node => CheckPayload(node));
                    if (l == 1)
                    {
                        Assert.DoesNotContain(layer, node => node.type == NodeType.Elite);
                    }
                }

                // The comparison is strict, so two nodes at the same x fail too; a layer of one
                // node has nothing to compare.
                for (var i = 1; i < layer.Count; i++)
                {
                    Assert.True(layer[i - 1].position.X < layer[i].position.X, $"{context}: layer {l} is not in ascending x");
                }
            }
        }
    }

    [Fact]
    public void EveryNodeLinksForwardAndIsReachedWithoutDuplicateLinks()
    {
        foreach (var seed in ManySeeds())
        {
            var map = Generate(seed).map;
            var context = $"seed {seed}";
            // Stops at layer 11, since the boss layer has no next layer to index.
            for (var l = 0; l < 12; l++)
            {
                var next = map[l + 1];
                foreach (var node in map[l])
                {
                    Assert.NotEmpty(node.connections);
                    Assert.Equal(node.connections.Count, node.connections.Distinct().Count());
                    Assert.All(node.connections, linked => Assert.Contains(linked, next));
                }

                // The opposite direction of the check above: each node of the next layer needs at
                // least one predecessor, otherwise a player could never get there.
                Assert.All(next, target => Assert.Contains(map[l], node => node.connections.Contains(target)));
                // A lone node is the only possible predecessor, so it has to link to the whole
                // next layer.
                if (map[l].Count == 1)
                {
                    Assert.Equal(next.Count, map[l][0].connections.Count);
                }
            }

            Assert.All(map[11], node => Assert.Same(map[12][0], Assert.Single(node.connections)));
            Assert.Empty(map[12][0].connections);
            Assert.True(map[0][0].connections.Count == map[1].Count, context);
        }
    }

    [Fact]
    public void OneSeedGivesOneMapWhateverTheJitter()
    {
        foreach (var seed in new[] { 10000001, -5, 424242 })
        {
            var first = Generate(seed);
            var firstText = MapText.Describe(first.map);
            var firstPositions = first.map.SelectMany(layer => layer.Select(node => node.position)).ToList();
            // Takes the first number after generation. Comparing it with the second run shows that
            // both runs left the random sequence at the same place, not only that the maps look
            // alike.
            var nextDraw = RandomModule.Instance.Int();

            // The second runtime gets another seed while RandomModule gets the same one. Structure
            // must therefore repeat and positions must not, which shows that the jitter does not
            // draw from RandomModule.
            _game.Dispose();
            _game = new GameTestRuntime(seed: 98765);
            TestTables.Load();
            var second = Generate(seed);

            Assert.Equal(firstText, MapText.Describe(second.map));
            Assert.Equal(nextDraw, RandomModule.Instance.Int());
            Assert.NotEqual(firstPositions, second.map.SelectMany(layer => layer.Select(node => node.position)));
        }
    }

    [Fact]
    public void NodesSitOnTheirLayerGridWithinTheJitterBeforeSmoothing()
    {
        var module = Generate(10000001);
        // The boss has no successors, so smoothing leaves it alone and only the jitter around 12 *
        // 7.5 = 90 remains.
        var boss = module.map[12][0];
        Assert.InRange(boss.position.X, -1f, 1f);
        Assert.InRange(boss.position.Y, 90f - 1.5f, 90f + 1.5f);
        // Only the upper bound allows for smoothing. A successor lies at least 7.5 - 3 = 4.5
        // higher, so the pull is upward, and at most 10.5 higher, which adds 1.05: layer 1 lies
        // between 6 and 10.05.
        foreach (var layer in module.map.Take(12))
        {
            foreach (var node in layer)
            {
                // Smoothing moves a node a tenth of the way to its successors, at most a few units.
                Assert.InRange(node.position.Y, node.layer * 7.5f - 1.5f, node.layer * 7.5f + 1.5f + 0.1f * (7.5f + 3f));
            }
        }
    }

    /// <summary>
    /// Pairs of neighbouring floats pin which side each threshold belongs to. In layer 9 the values
    /// 0.1 and 0.85 already give the higher tier, while in layers 1, 10 and 11 the thresholds 0.9,
    /// 0 and 0.65 still give the lower one.
    /// </summary>
    [Theory]
    [InlineData(10, 0f, 1)]
    [InlineData(10, 1e-7f, 2)]
    [InlineData(9, 0.85f, 3)]
    [InlineData(9, 0.8499999f, 2)]
    [InlineData(9, 0.1f, 2)]
    [InlineData(9, 0.099999994f, 1)]
    [InlineData(1, 0.9f, 1)]
    [InlineData(1, 0.90000004f, 2)]
    [InlineData(11, 0.65f, 2)]
    [InlineData(11, 0.6500001f, 3)]
    public void BattleTierFollowsTheLayerAndTheDraw(int layer, float draw, int tier)
    {
        Assert.Equal(tier, MapModule.BattleTier(layer, draw));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AMissingLineUpTierFailsNamingItBeforeAnythingIsDrawn(int tier)
    {
        TestTables.Load(withoutTiers: tier);
        RandomModule.Instance.Initialize(7);
        var module = new MapModule();

        var error = Assert.Throws<InvalidOperationException>(module.InitialMap);

        Assert.Contains($"difficulty {tier}", error.Message);
        // The first number still matches a fresh Random with the same seed, so the failed call
        // consumed no draw.
        Assert.Equal(new Random(7).Next(), RandomModule.Instance.Int());
    }

    [Fact]
    public void PayloadsDescribeTheirNodeAndCarryTheLineUp()
    {
        // The prices name the inline icons that the labels know: "币" (coin) and "铁" (iron), both registered.
        Assert.NotNull(_game.Runtime.UI.Icons.Find("币"));
        Assert.NotNull(_game.Runtime.UI.Icons.Find("铁"));
        // Only the battle text states a difficulty, and an iron reward of zero is still printed,
        // as 0+.
        var battle = new BattleInformation(new List<Army>(), 2, 120, 30);
        Assert.Equal("这是一场难度为2的战斗，预计获得\n<icon=币>120+\n<icon=铁>30+", battle.description);
        Assert.Equal("这是一场精英战斗，预计获得\n<icon=币>5+\n<icon=铁>0+", new EliteInformation(new List<Army>(), 5, 0).description);
        Assert.Equal("这是一场Boss战斗，预计获得\n<icon=币>200+\n<icon=铁>40+", new BossInformation(new List<Army>(), 200, 40).description);
        Assert.Equal("花费钱和铁来购买军队和战略", new StoreInformation().description);
        Assert.Equal("有未知的事件等待发生……", new ActionInformation().description);

        var boss = Generate(10000001).map[12][0];
        var payload = Assert.IsType<BossInformation>(boss.nodeInf);
        var lineUp = TestTables.LineUpOf(payload.InitialCoin, payload.InitialSteel);
        // Rebuilds the table's setting text from the armies, as id-count parts joined by a plus
        // sign, so order, ids and counts are compared at once.
        Assert.Equal(lineUp.Setting, string.Join("+", payload.armies.Select(a => $"{a.warriorData.id}-{a.healthCount}")));
        Assert.All(payload.armies, army => Assert.Equal(0, army.hurtCount));
    }

    private static MapModule Generate(int seed)
    {
        // Seeding has to come first, because InitialMap draws from this shared generator.
        RandomModule.Instance.Initialize(seed);
        var module = new MapModule();
        module.InitialMap();
        return module;
    }

    /// <summary>
    /// A node without a fight throws with its layer number, so a wrong payload ends the test with a
    /// readable message.
    /// </summary>
    private static (int Coin, int Iron) Fight(MapNode node) => node.nodeInf switch
    {
        BattleInformation battle => (battle.InitialCoin, battle.InitialSteel),
        EliteInformation elite => (elite.InitialCoin, elite.InitialSteel),
        BossInformation boss => (boss.InitialCoin, boss.InitialSteel),
        _ => throw new Xunit.Sdk.XunitException($"node of layer {node.layer} carries no fight"),
    };

    /// <summary>
    /// The default case expects a battle, so callers must first have ruled out kinds other than
    /// battle, event and elite.
    /// </summary>
    private static void CheckPayload(MapNode node)
    {
        switch (node.type)
        {
            case NodeType.Event:
                Assert.IsType<ActionInformation>(node.nodeInf);
                break;
            case NodeType.Elite:
                Assert.IsType<EliteInformation>(node.nodeInf);
                Assert.Equal(2, TestTables.LineUpOf(Fight(node).Coin, Fight(node).Iron).Difficulty);
                break;
            default:
                var battle = Assert.IsType<BattleInformation>(node.nodeInf);
                Assert.InRange(battle.difficulty, 1, 3);
                Assert.Equal(battle.difficulty, TestTables.LineUpOf(battle.InitialCoin, battle.InitialSteel).Difficulty);
                break;
        }
    }
}
