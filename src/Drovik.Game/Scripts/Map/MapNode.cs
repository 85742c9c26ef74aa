using System.Numerics;

/// <summary>A node of the campaign map: its place, layer, kind, payload and links to nodes of the next layer.</summary>
public class MapNode
{
    /// <summary>Place on the map (x across, y up).</summary>
    public Vector2 position;

    /// <summary>Index of the node's layer, 0 = start.</summary>
    public int layer;

    public NodeType type;

    /// <summary>The payload; null for the start node.</summary>
    public NodeInformation? nodeInf;

    /// <summary>Linked nodes of the next layer, in the order the links were made.</summary>
    public List<MapNode> connections = new();

    /// <summary>The drawn links, parallel to <see cref="connections"/>; filled by the map view.</summary>
    public List<CurvedLineRenderer> connectLines = new();

    /// <summary>The node's view object; set by the map view.</summary>
    public VisualNode? visual;

    public MapNode(Vector2 position, int layer)
    {
        this.position = position;
        this.layer = layer;
    }

    /// <summary>Shows a state on the node's view object, if it has one.</summary>
    public void SetState(NodeState state) => visual?.SetState(state);

    /// <summary>A battle against a line-up of the tier, drawn from the seeded source.</summary>
    public void SetBattleNode(int difficulty)
    {
        var row = PickLineUp(difficulty);
        nodeInf = new BattleInformation(row.GetArmies(), difficulty, row.reward_coin, row.reward_iron);
    }

    /// <summary>An elite battle against a line-up of the tier, drawn from the seeded source.</summary>
    public void SetEliteNode(int difficulty)
    {
        var row = PickLineUp(difficulty);
        nodeInf = new EliteInformation(row.GetArmies(), row.reward_coin, row.reward_iron);
    }

    /// <summary>A boss battle against a line-up of the tier, drawn from the seeded source.</summary>
    public void SetBossNode(int difficulty)
    {
        var row = PickLineUp(difficulty);
        nodeInf = new BossInformation(row.GetArmies(), row.reward_coin, row.reward_iron);
    }

    public void SetStoreNode() => nodeInf = new StoreInformation();

    public void SetActionNode() => nodeInf = new ActionInformation();

    /// <summary>
    /// One line-up of the tier, in sheet order, chosen with one seeded draw. Throws, naming the tier, when the table
    /// has none (before drawing).
    /// </summary>
    private static NodeFightData PickLineUp(int difficulty)
    {
        var rows = LineUpsOf(difficulty);
        if (rows.Count == 0)
        {
            throw MapModule.MissingTier(difficulty);
        }

        return rows[RandomModule.Instance.Int(0, rows.Count)];
    }

    internal static List<NodeFightData> LineUpsOf(int difficulty) =>
        NodeFightData.GetAll().FindAll(row => row.difficulty == difficulty);
}
