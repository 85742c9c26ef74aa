using System.Numerics;
using Drovik.Engine.Input;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;

/// <summary>
/// Draws the campaign map of <see cref="MapModule"/> in the map scene: a node object per map node, a curved line per
/// link and the background, then replays the player's trace so visited nodes, the player's node and the reachable
/// next nodes show as before. The player drags the map camera up and down between the map's bounds.
/// </summary>
public class MapVisualizer : Component
{
    /// <summary>The live map view; set in its first frame.</summary>
    public static MapVisualizer? Instance;

    /// <summary>The map module the view draws; looked up in the view's first frame.</summary>
    public static MapModule? map;

    /// <summary>Link alpha of a link not leading on from the player's node.</summary>
    public const float FadedLineAlpha = 0.4f;

    /// <summary>Link alpha of a link leading on from the player's node.</summary>
    public const float OpenLineAlpha = 1f;

    /// <summary>Camera travel in world units per screen pixel of drag; negative, so the map follows the pointer.</summary>
    public const float DragUnitsPerPixel = -0.01f;

    public VisualNode? nodeTemplate;

    public CurvedLineRenderer? lineTemplate;

    /// <summary>Dragging scrolls the map; false until the map is built.</summary>
    public bool dragable;

    /// <summary>Margin unit of the camera limits and of the background length, in world units.</summary>
    public float offset = 1f;

    /// <summary>Pointer position when the press began.</summary>
    protected Vector2 mousePosition;

    /// <summary>Camera height when the press began.</summary>
    protected float mapPosY;

    protected Camera? mapCamera;

    protected MapCloth? mapCloth;

    protected float mapBoundMin;

    protected float mapBoundMax;

    /// <summary>Whether the current press began over the map rather than over a window.</summary>
    private bool _dragging;

    /// <summary>The camera the map is seen through; null before the first frame.</summary>
    public Camera? MapCamera => mapCamera;

    /// <summary>Moves the player onto <paramref name="node"/>: the old node is marked, its other successors and links fade, the new node's successors open.</summary>
    public void SetPlayerNode(MapNode node)
    {
        var module = map ?? GameLogic.GetModule<MapModule>()!;
        if (!module.traceNode.Contains(node))
        {
            module.traceNode.Add(node);
        }

        if (module.playerNode is { } old)
        {
            old.visual?.SetState(NodeState.marked);
            for (var i = 0; i < old.connections.Count; i++)
            {
                var target = old.connections[i];
                if (target == node)
                {
                    continue;
                }

                target.visual?.SetState(NodeState.not_accessible);
                ColorLine(old, i, FadedLineAlpha);
            }

            SetCameraPosition(node.position.Y);
        }

        module.playerNode = node;
        node.visual?.SetState(NodeState.player_position);
        for (var i = 0; i < node.connections.Count; i++)
        {
            node.connections[i].visual?.SetState(NodeState.accessible);
            ColorLine(node, i, OpenLineAlpha);
        }

        var windows = GameLogic.GetModule<WindowModule>();
        if (windows is not null && windows.GetWindow<UIBarPanel>(out var bar) && bar is not null)
        {
            bar.OnRefresh();
        }
    }

    /// <summary>Moves the camera to height <paramref name="y"/>, kept between the start node plus two margins and the last layer less one.</summary>
    public void SetCameraPosition(float y)
    {
        if (mapCamera is null)
        {
            return;
        }

        var position = mapCamera.Transform.Position;
        float height;
        if (y < mapBoundMin + 2f * offset)
        {
            height = mapBoundMin + 2f * offset;
        }
        else if (y > mapBoundMax - offset)
        {
            height = mapBoundMax - offset;
        }
        else
        {
            height = y;
        }

        mapCamera.Transform.Position = new Vector3(position.X, height, position.Z);
    }

    protected override void OnFirstFrame()
    {
        Instance = this;
        map = GameLogic.GetModule<MapModule>()!;
        mapCamera = GetComponentInChildren<Camera>();
        mapCloth = GetComponentInChildren<MapCloth>();
        VisualizeMap();
        if (map.playerNode is { } player)
        {
            SetCameraPosition(player.position.Y);
        }

        mapPosY = mapCamera?.Transform.Position.Y ?? 0f;
    }

    protected override void OnFrame()
    {
        if (!dragable || mapCamera is null)
        {
            return;
        }

        var input = Engine.Input;
        if (input.GetButtonDown(PointerButton.Left))
        {
            // The press starts from where the camera is now, which SetPlayerNode may have moved since the last drag;
            // a press on a window is the window's and leaves the map where it is.
            _dragging = !Engine.UI.EventSystem.IsPointerOverUI;
            mousePosition = input.PointerPosition;
            mapPosY = mapCamera.Transform.Position.Y;
        }

        if (_dragging && input.GetButton(PointerButton.Left))
        {
            SetCameraPosition(mapPosY + (input.PointerPosition.Y - mousePosition.Y) * DragUnitsPerPixel);
        }

        if (input.GetButtonUp(PointerButton.Left))
        {
            _dragging = false;
            mapPosY = mapCamera.Transform.Position.Y;
        }
    }

    internal static void ResetForTests()
    {
        Instance = null;
        map = null;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void VisualizeMap()
    {
        var module = map!;
        if (module.map.Count == 0)
        {
            return;
        }

        mapBoundMin = module.map[0][0].position.Y;
        mapBoundMax = module.map[^1][0].position.Y;
        mapCloth?.SetLength(-offset, mapBoundMax + 5f * offset);

        foreach (var layer in module.map)
        {
            foreach (var node in layer)
            {
                var at = new Vector3(node.position.X, node.position.Y, 0f);
                if (nodeTemplate is not null)
                {
                    var copy = SceneObject.Instantiate(nodeTemplate.SceneObject, at, Quaternion.Identity, Transform);
                    copy.GetComponent<VisualNode>()?.SetNode(node);
                }

                node.connectLines.Clear();
                foreach (var linked in node.connections)
                {
                    if (lineTemplate is null)
                    {
                        continue;
                    }

                    var lineObject = SceneObject.Instantiate(lineTemplate.SceneObject, Transform);
                    var curve = lineObject.GetComponent<CurvedLineRenderer>()!;
                    var line = curve.lineRenderer;
                    if (line is not null)
                    {
                        line.PositionCount = 2;
                        line.SetPosition(0, at);
                        line.SetPosition(1, new Vector3(linked.position.X, linked.position.Y, 0f));
                    }

                    curve.GenerateCurve();
                    node.connectLines.Add(curve);
                    ColorLine(curve, FadedLineAlpha);
                }
            }
        }

        if (module.playerNode is not null)
        {
            // Replaying a copy: SetPlayerNode appends to the trace only nodes not yet in it.
            foreach (var visited in module.traceNode.ToArray())
            {
                SetPlayerNode(visited);
            }
        }
        else
        {
            SetPlayerNode(module.map[0][0]);
        }

        dragable = true;
    }

    private static void ColorLine(MapNode node, int index, float alpha)
    {
        if (index < node.connectLines.Count)
        {
            ColorLine(node.connectLines[index], alpha);
        }
    }

    private static void ColorLine(CurvedLineRenderer curve, float alpha)
    {
        if (curve.lineRenderer is { } line)
        {
            var color = Color.Black.WithAlpha(alpha);
            line.StartColor = color;
            line.EndColor = color;
        }
    }
}
