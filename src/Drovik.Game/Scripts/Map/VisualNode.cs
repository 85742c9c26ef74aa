using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;
using Drovik.Engine.UI.Events;

/// <summary>
/// The drawn object of a map node: the sprite of its kind, tinted by its state, the "Mark" child on visited nodes and
/// on the player's node, and a click that opens the node dialog when the node can be reached.
/// </summary>
public class VisualNode : Component, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public const string MarkName = "Mark";

    public Sprite? Start;

    public Sprite? Battle;

    public Sprite? Store;

    public Sprite? Event;

    public Sprite? Elite;

    public Sprite? Boss;

    /// <summary>The state shown last.</summary>
    public NodeState state;

    protected SpriteRenderer? spriter;

    protected SpriteRenderer? mark;

    private MapNode? node;

    /// <summary>Mark tint of a visited node.</summary>
    public static readonly Color MarkedColor = new(0.25f, 0.25f, 0.25f, 0.75f);

    /// <summary>Mark tint of the player's node.</summary>
    public static readonly Color PlayerColor = new(0.73f, 0.36f, 0.33f, 1f);

    /// <summary>Scale of the start node, which is drawn at half size.</summary>
    private const float StartScale = 0.5f;

    /// <summary>The map node shown; null before <see cref="SetNode"/>.</summary>
    public MapNode? Node => node;

    /// <summary>Shows a map node: its kind's sprite, half size for the start, and <see cref="NodeState.not_accessible"/>.</summary>
    public void SetNode(MapNode node)
    {
        this.node = node;
        SetImage(node.type);
        if (node.type == NodeType.Start)
        {
            var scale = Transform.LocalScale;
            Transform.LocalScale = new Vector3(StartScale, StartScale, scale.Z);
        }

        node.visual = this;
        SetState(NodeState.not_accessible);
    }

    /// <summary>Puts the sprite of a node kind on the node; a value outside the kinds throws.</summary>
    public void SetImage(NodeType type)
    {
        var sprite = type switch
        {
            NodeType.Start => Start,
            NodeType.Battle => Battle,
            NodeType.Store => Store,
            NodeType.Event => Event,
            NodeType.Elite => Elite,
            NodeType.Boss => Boss,
            _ => throw new NotImplementedException("No sprite for the node type " + (int)type + "."),
        };
        if (spriter is not null)
        {
            spriter.Sprite = sprite;
        }
    }

    /// <summary>Stores the state and tints the node and its mark for it; an unknown value only updates <see cref="state"/>.</summary>
    public void SetState(NodeState state)
    {
        this.state = state;
        switch (state)
        {
            case NodeState.not_accessible:
                Show(0.4f, null);
                break;
            case NodeState.accessible:
                Show(1f, null);
                break;
            case NodeState.ignored:
                Show(0.25f, null);
                break;
            case NodeState.marked:
                Show(0.8f, MarkedColor);
                break;
            case NodeState.player_position:
                Show(1f, PlayerColor);
                break;
        }
    }

    /// <summary>Opens the node dialog for this node when it can be reached; other states ignore the click.</summary>
    public void OnPointerClick(PointerEvent eventData)
    {
        if (state != NodeState.accessible || node is null)
        {
            return;
        }

        var windows = GameLogic.GetModule<WindowModule>();
        if (windows?.OpenWindow<UINodeChose>(UINodeChose.Key, Array.Empty<object>()) is UINodeChose dialog)
        {
            dialog.ref_node = node;
            dialog.OnRefresh();
        }
    }

    public void OnPointerEnter(PointerEvent eventData)
    {
    }

    public void OnPointerExit(PointerEvent eventData)
    {
    }

    protected override void OnCreated()
    {
        spriter = GetComponent<SpriteRenderer>();
        mark = Transform.Find(MarkName)?.SceneObject.GetComponent<SpriteRenderer>();
    }

    private void Show(float alpha, Color? markColor)
    {
        if (spriter is not null)
        {
            spriter.Color = Color.White.WithAlpha(alpha);
        }

        if (mark is null)
        {
            return;
        }

        mark.SceneObject.SetActive(markColor is not null);
        if (markColor is { } c)
        {
            mark.Color = c;
        }
    }
}
