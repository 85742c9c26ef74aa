using System.Numerics;
using Drovik.Engine;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;
using Drovik.Engine.UI;

/// <summary>
/// The map scene "MapScene" built in code: the map view with its camera (which takes pointer clicks on the node
/// sprites), the paper background with its lacquered edges and drifting clouds, and the node, link and cloud templates. Templates are built
/// once per run.
/// </summary>
public static class MapSceneContent
{
    public const string SceneName = "MapScene";

    public const string SpriteFolder = "Sprites/Map/";

    /// <summary>
    /// Half the visible height of the map camera, in world units (a layer and its successors). Small enough that the
    /// paper spans the whole width of the 2050 x 1080 screen and of the narrower 1920 x 1080 one.
    /// </summary>
    public const float CameraSize = 8f;

    /// <summary>
    /// The map view's margin unit (its <c>offset</c>), in world units. The paper starts one unit below height 0 and
    /// the camera stops at two units above the start node at the lowest, so the view's lower edge stays on the paper
    /// while <see cref="CameraSize"/> is at most three units plus the start node's height; that height is never below
    /// -0.75 (its jitter, then the pull toward its successors), and 8 is below 9 - 0.75. At the last layer the camera
    /// stops one unit below it, and the paper runs four units past it.
    /// </summary>
    public const float MapOffset = 3f;

    /// <summary>Camera distance in front of the map plane.</summary>
    public const float CameraZ = -10f;

    /// <summary>Width of the paper in world units; the nodes spread over about 24.</summary>
    public const float ClothWidth = 32f;

    /// <summary>Drawn width of a link in world units.</summary>
    public const float LineWidth = 0.14f;

    /// <summary>Pixels of each side band of the cloth's edge picture kept unstretched.</summary>
    public const float SideBandPixels = 96f;

    public const int ClothSortingOrder = -10;
    public const int SideSortingOrder = -9;
    public const int CloudSortingOrder = -8;
    public const int LineSortingOrder = 0;
    public const int NodeSortingOrder = 5;
    public const int MarkSortingOrder = 6;

    /// <summary>The table the paper lies on, seen beyond its ends.</summary>
    public static readonly Color TableColor = new(0.16f, 0.11f, 0.08f);

    public static void Register(EngineRuntime runtime)
    {
        SceneObject? nodeTemplate = null;
        SceneObject? lineTemplate = null;
        SceneObject? cloudTemplate = null;
        runtime.Scenes.Register(SceneName, () =>
        {
            nodeTemplate ??= BuildNodeTemplate(runtime);
            lineTemplate ??= BuildLineTemplate();
            cloudTemplate ??= BuildCloudTemplate(runtime);
            Build(runtime, nodeTemplate, lineTemplate, cloudTemplate);
        });
    }

    private static void Build(EngineRuntime runtime, SceneObject nodeTemplate, SceneObject lineTemplate, SceneObject cloudTemplate)
    {
        var view = new SceneObject("MapVisualizer");
        view.SetActive(false);
        var visualizer = view.AddComponent<MapVisualizer>();
        visualizer.nodeTemplate = nodeTemplate.GetComponent<VisualNode>();
        visualizer.lineTemplate = lineTemplate.GetComponent<CurvedLineRenderer>();
        visualizer.offset = MapOffset;

        var cameraObject = new SceneObject("Map Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.SetParent(view.Transform, false);
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, CameraZ);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        camera.BackgroundColor = TableColor;
        camera.CullingMask = ~(1 << WindowAsset.UILayer);
        cameraObject.AddComponent<SpriteRaycaster>();

        var clothObject = new SceneObject("MapCloth");
        clothObject.Transform.SetParent(view.Transform, false);
        var paper = clothObject.AddComponent<SpriteRenderer>();
        paper.Sprite = WithPivot(runtime.Assets.Load<Sprite>(SpriteFolder + "Paper"), new Vector2(0.5f, 0f), Vector4.Zero);
        paper.DrawMode = SpriteDrawMode.Tiled;
        paper.Size = new Vector2(ClothWidth, 1f);
        paper.SortingOrder = ClothSortingOrder;

        var sideObject = new SceneObject("Side");
        sideObject.Transform.SetParent(clothObject.Transform, false);
        var side = sideObject.AddComponent<SpriteRenderer>();
        side.Sprite = WithPivot(runtime.Assets.Load<Sprite>(SpriteFolder + "ClothSide"), new Vector2(0.5f, 0f),
            new Vector4(SideBandPixels, 0f, SideBandPixels, 0f));
        side.DrawMode = SpriteDrawMode.Sliced;
        side.Size = new Vector2(ClothWidth, 1f);
        side.SortingOrder = SideSortingOrder;

        var cloth = clothObject.AddComponent<MapCloth>();
        cloth.side = side;
        cloth.Cloud = cloudTemplate;
        view.SetActive(true);
    }

    private static SceneObject BuildNodeTemplate(EngineRuntime runtime)
    {
        Sprite? Load(string name) => runtime.Assets.Load<Sprite>(SpriteFolder + name);

        var node = SceneObject.CreateTemplate("MapNode");
        var sprite = node.AddComponent<SpriteRenderer>();
        sprite.SortingOrder = NodeSortingOrder;
        sprite.RaycastTarget = true;
        var visual = node.AddComponent<VisualNode>();
        visual.Start = Load("NodeStart");
        visual.Battle = Load("NodeBattle");
        visual.Store = Load("NodeStore");
        visual.Event = Load("NodeEvent");
        visual.Elite = Load("NodeElite");
        visual.Boss = Load("NodeBoss");

        var markObject = SceneObject.CreateTemplate(VisualNode.MarkName);
        markObject.Transform.SetParent(node.Transform, false);
        var mark = markObject.AddComponent<SpriteRenderer>();
        mark.Sprite = Load("Mark");
        mark.SortingOrder = MarkSortingOrder;
        markObject.SetActive(false);
        return node;
    }

    /// <summary>A cloud: a sprite renderer over the cloth's edges and the drift, with the generated cloud sprites to pick from.</summary>
    private static SceneObject BuildCloudTemplate(EngineRuntime runtime)
    {
        var cloudObject = SceneObject.CreateTemplate("Cloud");
        var sprite = cloudObject.AddComponent<SpriteRenderer>();
        sprite.SortingOrder = CloudSortingOrder;
        var cloud = cloudObject.AddComponent<Cloud>();
        foreach (var name in new[] { "Cloud1", "Cloud2", "Cloud3" })
        {
            if (runtime.Assets.Load<Sprite>(SpriteFolder + name) is { } picture)
            {
                cloud.clouds.Add(picture);
            }
        }

        return cloudObject;
    }

    private static SceneObject BuildLineTemplate()
    {
        var lineObject = SceneObject.CreateTemplate("MapLine");
        var line = lineObject.AddComponent<LineRenderer>();
        line.StartWidth = LineWidth;
        line.EndWidth = LineWidth;
        line.SetColor(Color.Black.WithAlpha(MapVisualizer.FadedLineAlpha));
        line.SortingOrder = LineSortingOrder;
        var curve = lineObject.AddComponent<CurvedLineRenderer>();
        curve.lineRenderer = line;
        return lineObject;
    }

    private static Sprite? WithPivot(Sprite? sprite, Vector2 pivot, Vector4 border) =>
        sprite is null ? null : new Sprite(sprite.Name, sprite.Texture, sprite.Rect, pivot, sprite.PixelsPerUnit, border);
}
