using System.Numerics;
using Drovik.Engine;

/// <summary>
/// Generates the mission's three campaign maps and keeps the current one across scene loads. Every structural
/// choice (node counts, kinds, battle tiers, line-ups, links) is drawn from the seeded <see cref="RandomModule"/>,
/// so a seed gives one map; only the small position jitter comes from the engine's unseeded random.
/// </summary>
public class MapModule : Singleton<MapModule>, IModule
{
    /// <summary>Maps in one mission; the victory window follows the last boss.</summary>
    public const int LevelsPerMission = 3;

    public int totalLayers = 13;

    /// <summary>Vertical distance between layers.</summary>
    public float layerSpacing = 7.5f;

    /// <summary>Bound of a node's vertical jitter.</summary>
    public float layerOffset = 1.5f;

    /// <summary>Horizontal spacing unit.</summary>
    public float nodeSpacing = 7f;

    /// <summary>Bound of a node's horizontal jitter.</summary>
    public float nodeOffset = 1f;

    /// <summary>The node the player stands on; null before the first step on a map. Set by the map view.</summary>
    public MapNode? playerNode;

    /// <summary>Nodes visited on the current map, in order; appended to by the map view.</summary>
    public List<MapNode> traceNode = new();

    /// <summary>Number of the current map of the mission: 1, 2 or 3 (0 before the first mission).</summary>
    public int Level;

    /// <summary>The layers, bottom to top.</summary>
    public List<List<MapNode>> map = new();

    private static readonly int[] RequiredTiers = { 1, 2, 3 };

    public void Initial()
    {
    }

    public void Update()
    {
    }

    public void Handle(object msg)
    {
    }

    /// <summary>Mission start, right after the seeded source is reseeded: the first map.</summary>
    public void InitialMap()
    {
        Level = 1;
        traceNode.Clear();
        GeneralizeMap();
    }

    /// <summary>
    /// After a boss: the next map, drawn on from the same seeded stream, and the map scene loads at the end of the
    /// frame; after the third map the top bar closes and the victory window opens, and the map stays as it is.
    /// </summary>
    public void ClearLevel()
    {
        Level++;
        if (Level > LevelsPerMission)
        {
            var windows = GameLogic.GetModule<WindowModule>()
                ?? throw new InvalidOperationException("The mission is won but no WindowModule is registered to open the victory window.");
            windows.CloseWindow<UIBarPanel>();
            windows.OpenWindow<UIVictoryPanel>("VictoryPanel", Array.Empty<object>());
            return;
        }

        GeneralizeMap();
        playerNode = null;
        traceNode.Clear();
        RequireEngine().Scenes.Load("MapScene");
    }

    /// <summary>Replaces the map with a new one. Fails before drawing anything when a line-up tier is missing.</summary>
    private void GeneralizeMap()
    {
        foreach (var tier in RequiredTiers)
        {
            if (MapNode.LineUpsOf(tier).Count == 0)
            {
                throw MissingTier(tier);
            }
        }

        var random = RequireEngine().Random;
        map.Clear();
        GenerateLayers(random);
        ConnectLayers();
    }

    internal static InvalidOperationException MissingTier(int difficulty) =>
        new($"NodeFightData has no line-up of difficulty {difficulty}; the map needs at least one line-up of each difficulty 1, 2 and 3.");

    /// <summary>The tier of a battle node of the layer for its seeded draw.</summary>
    internal static int BattleTier(int layer, float draw)
    {
        var x = 0.1 * layer + draw;
        return x > 1.75 ? 3 : x > 1.0 ? 2 : 1;
    }

    private void GenerateLayers(Drovik.Engine.Randomness.RandomService jitter)
    {
        playerNode = null;
        for (var l = 0; l < totalLayers; l++)
        {
            var n = GetNodeCount(l);
            var layer = new List<MapNode>(n);
            var s = nodeSpacing;
            for (var i = 0; i < n; i++)
            {
                var jx = jitter.Range(-nodeOffset, nodeOffset);
                var jy = jitter.Range(-layerOffset, layerOffset);
                var a = -s * (n - 1) * 2 / n;
                var b = s * i * 4 / n;
                var x = jx + (a + b);
                var y = layerSpacing * l + jy;
                layer.Add(new MapNode(new Vector2(x, y), l));
            }

            SetType(layer, l);
            map.Add(layer);
        }

        SetRandomLevel();
    }

    private int GetNodeCount(int layer)
    {
        if (layer == 0 || layer == totalLayers - 1)
        {
            return 1;
        }

        return IsStoreLayer(layer) ? RandomModule.Instance.Int(1, 3) : RandomModule.Instance.Int(2, 5);
    }

    private static bool IsStoreLayer(int layer) => (layer + 1) % 3 == 0;

    private void SetType(List<MapNode> nodes, int layer)
    {
        if (layer == 0)
        {
            nodes.ForEach(node => node.type = NodeType.Start);
            return;
        }

        if (IsStoreLayer(layer))
        {
            nodes.ForEach(node => node.type = NodeType.Store);
            return;
        }

        if (layer == totalLayers - 1)
        {
            nodes[0].type = NodeType.Boss;
            return;
        }

        var eliteAbove = layer * -0.04 + 1.1;
        foreach (var node in nodes)
        {
            if ((double)RandomModule.Instance.Float() > 0.83)
            {
                node.type = NodeType.Event;
            }
            else
            {
                node.type = (double)RandomModule.Instance.Float() > eliteAbove ? NodeType.Elite : NodeType.Battle;
            }
        }
    }

    private void SetRandomLevel()
    {
        for (var l = 0; l < map.Count; l++)
        {
            foreach (var node in map[l])
            {
                switch (node.type)
                {
                    case NodeType.Battle:
                        node.SetBattleNode(BattleTier(l, RandomModule.Instance.Float()));
                        break;
                    case NodeType.Store:
                        node.SetStoreNode();
                        break;
                    case NodeType.Event:
                        node.SetActionNode();
                        break;
                    case NodeType.Elite:
                        node.SetEliteNode(2);
                        break;
                    case NodeType.Boss:
                        node.SetBossNode(3);
                        break;
                }
            }
        }
    }

    private void ConnectLayers()
    {
        var random = RandomModule.Instance;
        for (var i = 0; i < map.Count - 1; i++)
        {
            var current = map[i];
            var next = map[i + 1];
            if (i + 1 == map.Count - 1)
            {
                foreach (var node in current)
                {
                    node.connections.Add(next[0]);
                }

                continue;
            }

            SortByX(current);
            SortByX(next);
            var reached = new List<MapNode>();

            void Link(MapNode from, MapNode to)
            {
                if (!from.connections.Contains(to))
                {
                    from.connections.Add(to);
                    reached.Add(to);
                }
            }

            for (var j = 0; j < current.Count; j++)
            {
                var t = Clamp((int)MathF.Floor((float)j / current.Count * next.Count), next.Count);
                Link(current[j], next[t]);
                if (random.Float() > 0.5f)
                {
                    t = Clamp(t + random.Int(-1, 2), next.Count);
                    Link(current[j], next[t]);
                }
            }

            for (var k = 0; k < next.Count; k++)
            {
                var c = Clamp((int)MathF.Floor((float)k / next.Count * current.Count), current.Count);
                Link(current[c], next[k]);
                if (random.Float() > 0.5f)
                {
                    c = Clamp(c + random.Int(-1, 2), current.Count);
                    Link(current[c], next[k]);
                }
            }

            foreach (var node in current)
            {
                if (node.connections.Count >= 3 && random.Float() > 0.4f)
                {
                    var target = node.connections[random.Int(0, node.connections.Count)];
                    if (reached.Count(r => r == target) >= 2)
                    {
                        node.connections.Remove(target);
                        reached.Remove(target);
                    }
                }
            }
        }

        AdjustNodePositions();
    }

    private void AdjustNodePositions()
    {
        foreach (var layer in map)
        {
            foreach (var node in layer)
            {
                if (node.connections.Count == 0)
                {
                    continue;
                }

                var sum = Vector2.Zero;
                foreach (var linked in node.connections)
                {
                    sum += linked.position;
                }

                var mean = sum / node.connections.Count;
                node.position += (mean - node.position) * 0.1f;
            }
        }
    }

    private static void SortByX(List<MapNode> nodes)
    {
        var sorted = nodes.OrderBy(node => node.position.X).ToList();
        nodes.Clear();
        nodes.AddRange(sorted);
    }

    private static int Clamp(int index, int count) => Math.Clamp(index, 0, count - 1);

    private static EngineRuntime RequireEngine() =>
        EngineRuntime.Current ?? throw new InvalidOperationException("MapModule needs a running engine (position jitter and scene loads).");
}
