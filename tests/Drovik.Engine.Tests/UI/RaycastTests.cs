/*
 * Checks which UI elements a screen point hits and which ones are drawn, and in what order. Each
 * test builds windows with given sorting orders in a fixture, then compares RaycastAll, whose
 * results run from topmost down, with BuildDrawList, which runs from the back to the front.
 * Changes to order, visibility, layer or activity are made between calls without stepping the
 * runtime, so both queries must reflect the current state of the scene.
 */
using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;
using Drovik.Engine.UI.Drawing;

namespace Drovik.Engine.Tests.UI;

public sealed class RaycastTests : IDisposable
{
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The elements here are centred on this screen point, so they overlap on it and one raycast
    /// can compare them.
    /// </summary>
    private static readonly Vector2 Centre = new(1025f, 540f);

    [Fact]
    public void TopmostIsTheHigherSortingOrderThenTheLaterSibling()
    {
        var low = _ui.Window("Low", 100);
        var high = _ui.Window("High", 200);
        var lowButton = UIBuild.Button(low.Transform, "A", new Vector2(200f, 100f), "A");
        var highBack = UIBuild.Image(high.Transform, "Back", new Vector2(300f, 300f));
        var highFront = UIBuild.Image(high.Transform, "Front", new Vector2(100f, 100f));

        var hits = _ui.Runtime.UI.RaycastAll(Centre);

        // The window with order 200 comes before the one with 100, and inside it the later sibling
        // comes first.
        Assert.Equal(new[] { "Front", "Back", "A" }, hits.Select(h => h.SceneObject.Name));
        // Dropping the order to 50, below the other window's 100, must change the next raycast at
        // once.
        high.SortingOrder = 50;
        Assert.Equal("A", _ui.Runtime.UI.RaycastAll(Centre)[0].SceneObject.Name);
        Assert.NotNull(lowButton);
        Assert.NotNull(highBack);
        Assert.NotNull(highFront);
    }

    [Fact]
    public void HiddenWindowIsNeitherHitNorDrawnAndDoesNotBlockTheWindowBelow()
    {
        var below = _ui.Window("Below", 100);
        var above = _ui.Window("Above", 200);
        UIBuild.Button(below.Transform, "BelowButton", new Vector2(200f, 100f), "下");
        // The cover is as large as the screen, so the button below can only be hit if the hidden
        // window stops blocking altogether.
        UIBuild.Image(above.Transform, "Cover", new Vector2(2050f, 1080f));
        UIBuild.Button(above.Transform, "AboveButton", new Vector2(200f, 100f), "上");
        Assert.Equal("AboveButton", _ui.Runtime.UI.RaycastAll(Centre)[0].SceneObject.Name);

        UIFixture.Hide(above);

        var hits = _ui.Runtime.UI.RaycastAll(Centre);
        Assert.Equal("BelowButton", hits[0].SceneObject.Name);
        Assert.DoesNotContain(hits, h => h.SceneObject.Name is "AboveButton" or "Cover");
        var drawn = _ui.Runtime.UI.BuildDrawList();
        Assert.DoesNotContain(drawn, c => c.Graphic?.SceneObject.Name is "Cover" or "AboveButton");
        Assert.Contains(drawn, c => c.Graphic?.SceneObject.Name == "BelowButton");
    }

    [Fact]
    public void InactiveWindowAndCanvasWithoutRaycasterAreSkippedUntilOneIsAdded()
    {
        var window = _ui.Window("Win", 100);
        UIBuild.Image(window.Transform, "Panel", new Vector2(400f, 400f));
        var nested = UIBuild.Rect(window.Transform, "Nested", new Vector2(100f, 100f));
        // This nested canvas has no raycaster of its own, so its image is left out of the hits
        // although it lies over the panel.
        nested.SceneObject.AddComponent<Canvas>();
        UIBuild.Image(nested.Transform, "Inner", new Vector2(50f, 50f));

        Assert.Equal("Panel", _ui.Runtime.UI.RaycastAll(Centre)[0].SceneObject.Name);

        var focus = UIBuild.Image(window.Transform, "Focus", new Vector2(20f, 20f));
        focus.SceneObject.AddComponent<GraphicRaycaster>();
        // No canvas was added to this object by the test; adding the raycaster must have brought
        // one along.
        var focusCanvas = focus.SceneObject.GetComponent<Canvas>();
        Assert.NotNull(focusCanvas);
        // With its own sorting switched on, order 5100 puts this canvas above the window's 100.
        focusCanvas!.OverrideSorting = true;
        focusCanvas.SortingOrder = 5100;
        Assert.Equal("Focus", _ui.Runtime.UI.RaycastAll(Centre)[0].SceneObject.Name);

        // Deactivating the window also removes the nested canvas, whatever its own sorting order.
        window.SceneObject.SetActive(false);
        Assert.Empty(_ui.Runtime.UI.RaycastAll(Centre));
    }

    [Fact]
    public void UICameraDrawsLayerFiveAndNotLayerTwo()
    {
        var window = _ui.Window("Win", 100);
        UIBuild.Image(window.Transform, "Panel", new Vector2(10f, 10f));
        Assert.Single(_ui.Runtime.UI.BuildDrawList(), c => c.Graphic?.SceneObject.Name == "Panel");

        // Only the window's layer is changed, yet the panel beneath it must leave the draw list
        // too.
        window.SceneObject.Layer = UIFixture.HideLayer;
        Assert.DoesNotContain(_ui.Runtime.UI.BuildDrawList(), c => c.Graphic?.SceneObject.Name == "Panel");

        // The layer is put back first, so the empty list that follows can only come from the
        // inactive camera.
        window.SceneObject.Layer = UIFixture.ShowLayer;
        _ui.Camera.SceneObject.SetActive(false);
        Assert.Empty(_ui.Runtime.UI.BuildDrawList());
    }

    [Fact]
    public void DrawListFollowsCanvasOrderThenHierarchy()
    {
        var top = _ui.Window("Top", 300);
        var bottom = _ui.Window("Bottom", 100);
        UIBuild.Image(top.Transform, "T1", new Vector2(10f, 10f));
        var b1 = UIBuild.Image(bottom.Transform, "B1", new Vector2(10f, 10f));
        UIBuild.Image(b1.Transform, "B1child", new Vector2(10f, 10f));
        UIBuild.Image(bottom.Transform, "B2", new Vector2(10f, 10f));

        // The window made first is drawn last, since 300 sorts after 100. Within a canvas a parent
        // comes first, then its children, then its next sibling.
        var names = _ui.Runtime.UI.BuildDrawList().Where(c => c.Kind == UIDrawKind.Quad).Select(c => c.Graphic!.SceneObject.Name);

        Assert.Equal(new[] { "B1", "B1child", "B2", "T1" }, names);
    }

    [Fact]
    public void ClippedPartsAreNeitherHitNorDrawnOutside()
    {
        var window = _ui.Window("Win", 100);
        var viewport = UIBuild.Rect(window.Transform, "Viewport", new Vector2(100f, 100f));
        viewport.SceneObject.AddComponent<RectClip>();
        UIBuild.Image(viewport.Transform, "Big", new Vector2(400f, 400f));

        Assert.Equal("Big", _ui.Runtime.UI.RaycastAll(Centre)[0].SceneObject.Name);
        // A point 120 to the right is still inside the image, which reaches 200, but outside the
        // viewport, which reaches 50.
        Assert.Empty(_ui.Runtime.UI.RaycastAll(Centre + new Vector2(120f, 0f)));
        var command = Assert.Single(_ui.Runtime.UI.BuildDrawList(), c => c.Graphic?.SceneObject.Name == "Big");
        // The clip is in screen units and starts at its lower corner: 1025 - 50 = 975 and 540 - 50
        // = 490.
        Assert.Equal(new UIRect(975f, 490f, 100f, 100f), command.Clip);
    }
}
