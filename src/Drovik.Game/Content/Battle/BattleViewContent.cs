/*
 * Builds the banner and number templates in code and the scene objects that show them. Register
 * hands the asset store one builder per path, and the two Create methods load by the same paths,
 * so Register has to come before them. The builders assemble objects made with CreateTemplate or
 * UIBuild.Template, while the Create methods make live objects with a plain SceneObject. The
 * banner's parts take their positions from FlagHeight and their draw order from
 * MarkerSortingOrder, so changing either constant shifts them together.
 */
using System.Numerics;
using Drovik.Engine;
using Drovik.Engine.Objects;
using Drovik.Engine.Physics;
using Drovik.Engine.Rendering;
using Drovik.Engine.UI;
using Orvane.Battle.View;

/// <summary>
/// The battle's markers built in code: the banner template (flag, selection ring, state icon, target arrow and a
/// tap collider tagged "Banner") and the floating number's label, registered as resources, and the scene objects
/// that use them.
/// </summary>
public static class BattleViewContent
{
    public const string BannerPath = "Prefabs/View/Banner";
    public const string NumberPath = "Prefabs/View/JumpNumber";

    /// <summary>Scale of the banner's sprites: the flag stands this many times its 1.28-unit sprite.</summary>
    public const float BannerScale = 3f;

    /// <summary>Height of the drawn flag in world units.</summary>
    public const float FlagHeight = 1.28f * BannerScale;

    public const float ArrowWidth = 0.15f;

    public const int MarkerSortingOrder = 10;

    public static void Register(EngineRuntime runtime)
    {
        // The lambda carries the runtime along because the banner builder loads sprites through
        // it; the number builder loads none and is passed directly.
        runtime.Assets.Register(BannerPath, () => BuildBanner(runtime));
        runtime.Assets.Register(NumberPath, BuildNumber);
    }

    /// <summary>A live "BannersView" object with the banner template.</summary>
    public static BannersView CreateBannersView(EngineRuntime runtime)
    {
        var obj = new SceneObject("BannersView");
        // Kept inactive until the template is assigned, so the component never becomes active
        // without it.
        obj.SetActive(false);
        var view = obj.AddComponent<BannersView>();
        view.bannerTemplate = runtime.Assets.Load<SceneObject>(BannerPath);
        obj.SetActive(true);
        return view;
    }

    /// <summary>A live "JumpNumber" object with the number template.</summary>
    public static JumpNumber CreateJumpNumber(EngineRuntime runtime)
    {
        var obj = new SceneObject("JumpNumber");
        obj.SetActive(false);
        var numbers = obj.AddComponent<JumpNumber>();
        numbers.Number = runtime.Assets.Load<SceneObject>(NumberPath);
        obj.SetActive(true);
        return numbers;
    }

    private static SceneObject BuildBanner(EngineRuntime runtime)
    {
        Sprite? Load(string name) => runtime.Assets.Load<Sprite>("Sprites/Battle/" + name);

        var root = SceneObject.CreateTemplate("Banner");
        root.Tag = Banner.BannerTag;
        // FlagHeight is 1.28 * 3 = 3.84, so the flag sits at y = 1.92 and the icon, one unit above
        // the flag's height, at y = 4.84.
        var flag = Renderer(root, "Flag", new Vector3(0f, FlagHeight / 2f, 0f), BannerScale, MarkerSortingOrder + 1);
        var ring = Renderer(root, "Selected", Vector3.Zero, BannerScale, MarkerSortingOrder);
        ring.Sprite = Load("BannerSelected");
        var icon = Renderer(root, "Icon", new Vector3(0f, FlagHeight + 1f, 0f), BannerScale, MarkerSortingOrder + 2);

        var arrowObject = Child(root, "CurvedArrow", new Vector3(0f, FlagHeight, 0f));
        var line = arrowObject.AddComponent<LineRenderer>();
        line.StartWidth = ArrowWidth;
        line.EndWidth = ArrowWidth;
        line.SetColor(new Color(0.95f, 0.81f, 0.48f, 0.9f));
        line.SortingOrder = MarkerSortingOrder - 1;
        // Parented to the arrow object rather than the root, with scale 1, so the head is not
        // enlarged by BannerScale like the other sprites.
        var head = Renderer(arrowObject, "ArrowHead", Vector3.Zero, 1f, MarkerSortingOrder + 2);
        head.Sprite = Load("ArrowHead");
        var arrow = arrowObject.AddComponent<CurvedArrow>();
        arrow.arrowHead = head.Transform;

        var body = root.AddComponent<RigidBody>();
        body.BodyType = RigidBodyType.Static;
        body.ExcludeLayers = PhysicsWorld.AllLayers;
        var tap = root.AddComponent<BoxCollider>();
        // A square of 3.84 units raised by half its height, so it spans y = 0 to 3.84 above the
        // banner's origin, level with the flag.
        tap.Size = new Vector2(FlagHeight, FlagHeight);
        tap.Offset = new Vector2(0f, FlagHeight / 2f);
        tap.IsTrigger = true;

        var banner = root.AddComponent<Banner>();
        banner.spriteRenderer = flag;
        banner.listeningSprite = ring;
        banner.iconSprite = icon;
        banner.curvedArrow = arrow;
        banner.allyFlag = Load("BannerAlly");
        banner.enemyFlag = Load("BannerEnemy");
        flag.Sprite = banner.allyFlag;
        // Entries are told apart by position alone, and slot 0 holds no sprite, so inserting or
        // reordering entries changes which icon an index gives.
        banner.icons = new[] { null, Load("IconHold"), Load("IconMove"), Load("IconAttack"), Load("IconRetreat") };
        return root;
    }

    private static SceneObject BuildNumber()
    {
        var rt = UIBuild.Template("Number", new Vector2(200f, 80f));
        var label = rt.SceneObject.AddComponent<Label>();
        label.Alignment = UIAlignment.MiddleCenter;
        // A number wider than the 200-unit box stays on one line.
        label.WrapText = false;
        // Leaves the label out of the UI's ray-cast targets, so a floating number does not take
        // pointer hits from what lies beneath it.
        label.RaycastTarget = false;
        return rt.SceneObject;
    }

    private static SpriteRenderer Renderer(SceneObject parent, string name, Vector3 at, float scale, int order)
    {
        var obj = Child(parent, name, at);
        // The scale is set on the child itself, so it enlarges the sprite but not the child's
        // offset from its parent.
        obj.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = order;
        return renderer;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 at)
    {
        var child = SceneObject.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        child.Transform.LocalPosition = at;
        return child;
    }
}
