/*
 * Checks that pointer events and ray casts reach sprites in the world through a camera. The
 * fixture supplies the runtime and the UI camera; the constructor adds a world camera with a
 * sprite ray caster that leaves the UI layer out. The event tests place sprites with Target, turn
 * a world point into a screen point with ScreenOf, click there through the headless host and read
 * what the Recorder logged. The last two tests call the ray cast and the sprite's own containment
 * check directly. Move the camera before calling ScreenOf, which reads the camera as it stands.
 */
using System.Numerics;
using Drovik.Engine.Hosting;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;
using Drovik.Engine.UI;
using Drovik.Engine.UI.Events;

namespace Drovik.Engine.Tests.UI;

public sealed class SpriteRaycastTests : IDisposable
{
    /// <summary>
    /// Built before the constructor body runs, so the runtime already exists when the constructor
    /// creates its scene objects. xUnit makes a new instance per test case, so no scene carries
    /// over.
    /// </summary>
    private readonly UIFixture _ui = new();
    private readonly Camera _world;

    public SpriteRaycastTests()
    {
        var cameraObject = new SceneObject("WorldCamera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        _world = cameraObject.AddComponent<Camera>();
        _world.OrthographicSize = 5f;
        // Every bit except bit 5, the complement of the UI camera's mask, so the two cameras share
        // no layer.
        _world.CullingMask = ~(1 << UIFixture.ShowLayer);
        cameraObject.AddComponent<SpriteRaycaster>();
    }

    public void Dispose() => _ui.Dispose();

    private HeadlessHost Host => _ui.Test.Host;

    /// <summary>
    /// Works on the z = 0 plane, where the sprites stand. The size equals that of the fixture's
    /// root canvas, so world (0, 0) lands at its centre, (1025, 540), while the camera is at x = y
    /// = 0.
    /// </summary>
    private Vector2 ScreenOf(Vector2 world) => _world.WorldToScreen(new Vector3(world, 0f), new Vector2(2050f, 1080f));

    /// <summary>A 100 × 100 pixel sprite (one world unit) at a point, recording the pointer events it gets.</summary>
    private Recorder Target(string name, Vector2 at, int sortingOrder = 0, bool raycastTarget = true)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(at, 0f);
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.FromTexture(Texture.Solid(name, 100, 100, Color.White));
        sprite.SortingOrder = sortingOrder;
        sprite.RaycastTarget = raycastTarget;
        return obj.AddComponent<Recorder>();
    }

    [Fact]
    public void AClickOnASpriteReachesItsHandlerThroughTheCamera()
    {
        var node = Target("Node", new Vector2(2f, 1f));
        // Moved off the origin so that the camera's position matters: relative to the camera the
        // click is at (1.4, 0.9), which would miss a sprite spanning 1.5 to 2.5 if the offset were
        // ignored.
        _world.Transform.Position = new Vector3(1f, 0.5f, -10f);

        UIPointerDriver.Click(Host, ScreenOf(new Vector2(2.4f, 1.4f)));

        Assert.Equal(new[] { "Enter", "Down", "Up", "Click" }, node.Calls);
        Assert.False(_ui.Runtime.UI.EventSystem.IsPointerOverUI);
        Assert.Equal("Node", _ui.Runtime.UI.EventSystem.Pointer.CurrentSpriteHit?.SceneObject.Name);

        // Just outside the sprite's square: nothing is hit and the pointer leaves it.
        UIPointerDriver.Click(Host, ScreenOf(new Vector2(2.6f, 1f)));
        Assert.Equal(new[] { "Enter", "Down", "Up", "Click", "Exit" }, node.Calls);
        Assert.Null(_ui.Runtime.UI.EventSystem.Pointer.CurrentSpriteHit);
    }

    [Fact]
    public void TheTopmostTargetTakesTheClickAndSpritesThatAreNoTargetsAreSkipped()
    {
        var below = Target("Below", Vector2.Zero, sortingOrder: 0);
        // Above spans x from -0.2 to 0.8 and Below from -0.5 to 0.5, so a click at 0.1 lies in
        // both. Once Above is scaled down it spans 0.2 to 0.4 and the same click falls through to
        // Below.
        var above = Target("Above", new Vector2(0.3f, 0f), sortingOrder: 5);
        var cover = Target("Cover", Vector2.Zero, sortingOrder: 9, raycastTarget: false);

        UIPointerDriver.Click(Host, ScreenOf(new Vector2(0.1f, 0f)));
        Assert.Equal(1, above.Count("Click"));
        Assert.Equal(0, below.Count("Click"));

        above.SceneObject.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1f); // now 0.2 units wide, around x = 0.3
        UIPointerDriver.Click(Host, ScreenOf(new Vector2(0.1f, 0f)));
        Assert.Equal(1, below.Count("Click"));
        Assert.Equal(1, above.Count("Click"));
        Assert.Empty(cover.Calls);
    }

    [Fact]
    public void OnlyLayersTheCameraSeesAndActiveRaycastersHit()
    {
        var node = Target("Node", Vector2.Zero);
        node.SceneObject.Layer = UIFixture.ShowLayer; // culled by the world camera
        UIPointerDriver.Click(Host, ScreenOf(Vector2.Zero));
        Assert.Empty(node.Calls);

        node.SceneObject.Layer = 0;
        _world.GetComponent<SpriteRaycaster>()!.Enabled = false;
        UIPointerDriver.Click(Host, ScreenOf(Vector2.Zero));
        Assert.Empty(node.Calls);

        _world.GetComponent<SpriteRaycaster>()!.Enabled = true;
        // With both obstacles lifted the same click lands, which shows that the empty logs came
        // from the layer and the disabled ray caster, not from a badly aimed point.
        UIPointerDriver.Click(Host, ScreenOf(Vector2.Zero));
        Assert.Equal(1, node.Count("Click"));
    }

    [Fact]
    public void AWindowOverTheSpriteTakesThePointerInstead()
    {
        var node = Target("Node", Vector2.Zero);
        var window = _ui.Window("Dialog", 100);
        // The 400-pixel button is centred on the screen point of world (0, 0), so it lies directly
        // over the sprite.
        var button = UIBuild.Button(window.Transform, "Button", new Vector2(400f, 400f), "确定");
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        UIPointerDriver.Click(Host, ScreenOf(Vector2.Zero));

        Assert.Equal(1, clicks);
        Assert.Empty(node.Calls);
        Assert.True(_ui.Runtime.UI.EventSystem.IsPointerOverUI);

        UIFixture.Hide(window);
        UIPointerDriver.Click(Host, ScreenOf(Vector2.Zero));
        Assert.Equal(1, node.Count("Click"));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void RayCastingSpritesAllocatesNothing()
    {
        for (var i = 0; i < 50; i++)
        {
            // A grid of ten columns and five rows, one unit apart. Node25 gets 25 % 10 - 5 = 0 and
            // 25 / 10 - 2 = 0 (integer division), so it sits alone under the tested point.
            Target("Node" + i, new Vector2(i % 10 - 5f, i / 10 - 2f));
        }

        var point = ScreenOf(new Vector2(0f, 0f));
        Assert.True(_ui.Runtime.UI.RaycastSprites(point, out _)); // warm up
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Hits are counted and asserted after the measurement, which keeps xUnit's own allocations
        // out of the measured loop.
        var hits = 0;
        for (var i = 0; i < 100; i++)
        {
            if (_ui.Runtime.UI.RaycastSprites(point, out var hit) && hit.SceneObject.Name == "Node25")
            {
                hits++;
            }
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(100, hits);
        Assert.True(_ui.Runtime.UI.RaycastSprites(point, out var found));
        Assert.Equal("Node25", found.SceneObject.Name);
    }

    [Theory]
    [InlineData(SpriteDrawMode.Simple, 0.9f, false)]
    [InlineData(SpriteDrawMode.Sliced, 0.9f, true)]
    [InlineData(SpriteDrawMode.Tiled, 1.4f, true)]
    [InlineData(SpriteDrawMode.Tiled, 1.6f, false)]
    public void TheHitAreaIsTheDrawnSizeAroundThePivot(SpriteDrawMode mode, float x, bool hits)
    {
        var obj = new SceneObject("Cloth");
        var sprite = obj.AddComponent<SpriteRenderer>();
        var texture = Texture.Solid("paper", 100, 100, Color.White);
        // Pivot x is 0.5, so the width is split evenly: the 3-unit size reaches x = 1.5, taking in
        // 1.4 but not 1.6, while Simple keeps the sprite's 1 unit and ends at 0.5.
        sprite.Sprite = new Sprite("paper", texture, new RectI(0, 0, 100, 100), new Vector2(0.5f, 0f));
        sprite.DrawMode = mode;
        Assert.Equal(new Vector2(1f, 1f), sprite.Size); // switching mode starts from the sprite's own size
        sprite.Size = new Vector2(3f, 10f);

        Assert.Equal(mode == SpriteDrawMode.Simple ? new Vector2(1f, 1f) : new Vector2(3f, 10f), sprite.Size);
        Assert.Equal(hits, sprite.ContainsWorldPoint(new Vector3(x, 0.5f, 0f)));
        Assert.False(sprite.ContainsWorldPoint(new Vector3(0f, -0.1f, 0f))); // the pivot is at the bottom edge
    }

    private sealed class Recorder : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        /// <summary>
        /// Grows in arrival order and is never cleared, so a later assertion in a test sees the
        /// events of the earlier clicks too.
        /// </summary>
        public List<string> Calls { get; } = new();

        public int Count(string call) => Calls.Count(c => c == call);

        public void OnPointerEnter(PointerEvent pointer) => Calls.Add("Enter");

        public void OnPointerExit(PointerEvent pointer) => Calls.Add("Exit");

        public void OnPointerDown(PointerEvent pointer) => Calls.Add("Down");

        public void OnPointerUp(PointerEvent pointer) => Calls.Add("Up");

        public void OnPointerClick(PointerEvent pointer) => Calls.Add("Click");
    }
}
