/*
 * Checks which drawables a camera gets and in what order, then camera coordinate conversion and
 * text measuring without a window. Add and AddCamera put objects into the test runtime, and
 * BuildDrawList is asked directly for the result. Drawables are ordered by sorting layer, then
 * sorting order, then depth with the larger z first. The object's Layer is separate from its
 * sorting layer and only decides culling.
 */
using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;

namespace Drovik.Engine.Tests.Rendering;

public sealed class DrawListTests : IDisposable
{
    private readonly TestRuntime _rt = new();
    private readonly Sprite _sprite = Sprite.FromTexture(Texture.Solid("px", 4, 4, Color.White));

    public void Dispose() => _rt.Dispose();

    private SpriteRenderer Add(string name, int layer, string sortingLayer, int order, float z = 0f)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = new Vector3(0f, 0f, z);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = _sprite;
        r.SortingLayerName = sortingLayer;
        r.SortingOrder = order;
        return r;
    }

    private Camera AddCamera(string name, float depth, int mask)
    {
        var c = new SceneObject(name).AddComponent<Camera>();
        c.Depth = depth;
        c.CullingMask = mask;
        return c;
    }

    [Fact]
    public void DrawListCullsByLayerAndSortsByLayerOrderAndDepth()
    {
        _rt.Runtime.Rendering.SortingLayers.Add("Ground");
        _rt.Runtime.Rendering.SortingLayers.Add("Units");
        var unitsHigh = Add("unitsHigh", 0, "Units", 5);
        var unitsLow = Add("unitsLow", 0, "Units", -1);
        var groundFar = Add("groundFar", 0, "Ground", 0, z: 5f);
        var groundNear = Add("groundNear", 0, "Ground", 0, z: 1f);
        // No sorting layer of this name is registered, so it ranks ahead of the added layers, and
        // its order of 100 does not move it past them.
        var defaultLayer = Add("default", 0, "Unknown", 100);
        var uiOnly = Add("ui", 5, "Units", 0);
        var hidden = Add("hidden", 0, "Units", 0);
        // A fully transparent sprite is left out of the list.
        hidden.Color = Color.Clear;

        // Set bits in a culling mask are the layers shown: this camera sees all but layer 5, the
        // next one only layer 5.
        var world = AddCamera("world", 0f, ~(1 << 5));
        var ui = AddCamera("ui", 10f, 1 << 5);
        _rt.Step();

        var list = _rt.Runtime.Rendering.BuildDrawList(world);
        Assert.Equal(new IDrawable[] { defaultLayer, groundFar, groundNear, unitsLow, unitsHigh }, list);
        Assert.Equal(new IDrawable[] { uiOnly }, _rt.Runtime.Rendering.BuildDrawList(ui));
        Assert.Equal(new[] { world, ui }, _rt.Runtime.Rendering.Cameras);

        // Cameras are listed by rising depth, and the new order must show without another step.
        world.Depth = 20f;
        Assert.Equal(new[] { ui, world }, _rt.Runtime.Rendering.Cameras);

        unitsHigh.SceneObject.SetActive(false);
        Assert.DoesNotContain(unitsHigh, _rt.Runtime.Rendering.BuildDrawList(world));
    }

    [Fact]
    public void AKeptDrawListSortsAgainOnlyWhenAKeyChangesAndAllocatesNothingMeanwhile()
    {
        var layers = _rt.Runtime.Rendering.SortingLayers;
        layers.Add("Ground");
        var a = Add("a", 0, "Ground", 0, z: 1f);
        var b = Add("b", 0, "Ground", 1);
        var c = Add("c", 0, "Sky", 0);
        var camera = AddCamera("cam", 0f, -1);
        _rt.Step();
        var rendering = _rt.Runtime.Rendering;
        Assert.Equal(new IDrawable[] { c, a, b }, rendering.BuildDrawList(camera));
        // Warms up the kept list, so that the measured loop below sees only repeated builds with
        // unchanged keys.
        rendering.BuildDrawList(camera);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            rendering.BuildDrawList(camera);
        }

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);

        // Each key on its own: depth, order, a new sorting layer for a name, and a drawable that stops drawing.
        b.Transform.Position = new Vector3(0f, 0f, 2f);
        // The order is unchanged because sorting order outranks depth: b still has 1 against a's
        // 0. Once both have 0, b at z = 2 goes ahead of a at z = 1.
        Assert.Equal(new IDrawable[] { c, a, b }, rendering.BuildDrawList(camera));
        b.SortingOrder = 0;
        Assert.Equal(new IDrawable[] { c, b, a }, rendering.BuildDrawList(camera));
        // Until now c was drawn first because its layer name was unknown; registered after Ground,
        // the same name puts it last.
        layers.Add("Sky");
        Assert.Equal(new IDrawable[] { b, a, c }, rendering.BuildDrawList(camera));
        a.Color = Color.Clear;
        Assert.Equal(new IDrawable[] { b, c }, rendering.BuildDrawList(camera));
    }

    [Fact]
    public void CameraConvertsBetweenWorldAndScreen()
    {
        var camera = AddCamera("cam", 0f, -1);
        // The size is half the visible height, so 1000 pixels cover 10 units, 100 pixels each. A
        // point one unit right of and above the camera lands 100 pixels from the centre (1000,
        // 500) on both axes.
        camera.OrthographicSize = 5f;
        camera.Transform.Position = new Vector3(2f, 1f, -10f);
        var screen = new Vector2(2000f, 1000f);
        Assert.Equal(new Vector2(1000f, 500f), camera.WorldToScreen(new Vector3(2f, 1f, 0f), screen));
        Assert.Equal(new Vector2(1100f, 600f), camera.WorldToScreen(new Vector3(3f, 2f, 0f), screen));
        Assert.Equal(new Vector3(3f, 2f, 0f), camera.ScreenToWorld(new Vector2(1100f, 600f), screen));
    }

    [Fact]
    public void TextIsMeasuredHeadless()
    {
        var fonts = _rt.Runtime.Fonts;
        var size = fonts.Measure("开始游戏", 40f);
        // Four characters at size 40 may each be 30 to 50 wide, which leaves room for differences
        // between fonts.
        Assert.InRange(size.X, 4 * 30f, 4 * 50f);
        Assert.True(fonts.Measure("开始游戏开始游戏", 40f).X > size.X * 1.8f);
        var (min, max) = fonts.InkBounds("开始游戏", 40f);
        Assert.True(max.X > min.X && max.Y > min.Y);
    }
}
