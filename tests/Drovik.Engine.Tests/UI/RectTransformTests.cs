/*
 * Checks how anchors, pivot, anchored position and size become a rectangle, and how that rectangle
 * follows its parent, the transform and the root canvas scale. Most cases place a child in a 400
 * by 200 parent centred on the origin, so expected numbers can be worked out by hand from its
 * edges at 200 and 100. The canvas cases set a screen resolution first and compare canvas units
 * with screen pixels. Corner arrays start at the lower left, with the upper right at index 2.
 */
using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;

namespace Drovik.Engine.Tests.UI;

public sealed class RectTransformTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// With nothing above it, this parent is centred on the origin and spans -200 to 200 by -100 to
    /// 100. Local and world coordinates of its children therefore agree.
    /// </summary>
    private static RectTransform Parent400x200()
    {
        var parent = new SceneObject("Parent").AddComponent<RectTransform>();
        parent.SizeDelta = new Vector2(400f, 200f);
        return parent;
    }

    /// <summary>
    /// Size is the anchor span plus sizeDelta; the pivot then sits at the anchor point plus the
    /// anchored position. In the second case the anchor is the lower-left corner, so (-200, -100) +
    /// (10, 20) = (-190, -80). In the last, anchors at 0.25 and 0.75 span 200 of the 400 width,
    /// while the anchors meet vertically, so the height is just the 40 of sizeDelta.
    /// </summary>
    public static IEnumerable<object[]> LayoutCases() => new[]
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rect min in parent space, rect size
        new object[] { new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 50), new Vector2(-50, -25), new Vector2(100, 50) },
        new object[] { Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, 20), new Vector2(100, 50), new Vector2(-190, -80), new Vector2(100, 50) },
        new object[] { Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Vector2(-200, -100), new Vector2(400, 200) },
        new object[] { Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-20, -40), new Vector2(-190, -80), new Vector2(380, 160) },
        new object[] { new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(5, -5), new Vector2(60, 30), new Vector2(-195, 65), new Vector2(60, 30) },
        new object[] { new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(50, 0), new Vector2(140, -100), new Vector2(50, 200) },
        new object[] { new Vector2(0.25f, 0.5f), new Vector2(0.75f, 0.5f), new Vector2(0, 0), Vector2.Zero, new Vector2(0, 40), new Vector2(-100, 0), new Vector2(200, 40) },
    };

    [Theory]
    [MemberData(nameof(LayoutCases))]
    public void RectFollowsAnchorsPivotPositionAndSize(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchored, Vector2 sizeDelta, Vector2 expectedMin, Vector2 expectedSize)
    {
        var parent = Parent400x200();
        var child = UIBuild.Rect(parent.Transform, "Child", Vector2.Zero);
        child.Set(anchorMin, anchorMax, pivot, anchored, sizeDelta);

        Assert.Equal(expectedSize, child.Rect.Size);
        // Rect is measured from the pivot, so the local position must be added to get the lower
        // corner in the parent's space.
        var min = new Vector2(child.Transform.LocalPosition.X, child.Transform.LocalPosition.Y) + child.Rect.Min;
        Assert.Equal(expectedMin, min);
        var corners = child.GetWorldCorners();
        Assert.Equal(new Vector3(parent.Transform.Position.X + expectedMin.X, parent.Transform.Position.Y + expectedMin.Y, 0f), corners[0]);
    }

    [Fact]
    public void OffsetsMoveCornersAndKeepTheOtherCorner()
    {
        var parent = Parent400x200();
        var child = UIBuild.Rect(parent.Transform, "Child", Vector2.Zero);
        child.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

        child.OffsetMin = new Vector2(10f, 20f);
        // Setting one offset must leave the other edge where it is, so both stay as set. The size
        // becomes 400 - 10 - 30 = 360 by 200 - 20 - 40 = 140.
        child.OffsetMax = new Vector2(-30f, -40f);

        Assert.Equal(new Vector2(10f, 20f), child.OffsetMin);
        Assert.Equal(new Vector2(-30f, -40f), child.OffsetMax);
        Assert.Equal(new Vector2(360f, 140f), child.Rect.Size);
        var corners = child.GetWorldCorners();
        Assert.Equal(new Vector3(-190f, -80f, 0f), corners[0]);
        // The upper corner is the parent's (200, 100) moved by (-30, -40).
        Assert.Equal(new Vector3(170f, 60f, 0f), corners[2]);
    }

    [Fact]
    public void ParentResizeReachesStretchedDescendantsAtOnceAndRaisesSizeChanged()
    {
        var parent = Parent400x200();
        var child = UIBuild.Stretched(parent.Transform, "Child");
        var grandchild = UIBuild.Rect(child.Transform, "Corner", new Vector2(10f, 10f));
        // Anchors and pivot all sit at the upper right, so this element's position is exactly that
        // corner of the stretched child and shows whether a resize got two levels down.
        grandchild.Set(Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new Vector2(10f, 10f));
        var changes = 0;
        child.SizeChanged += () => changes++;

        // No step follows: sizes and positions must be right as soon as the setter returns, with
        // one event for the child.
        parent.SizeDelta = new Vector2(600f, 300f);

        Assert.Equal(1, changes);
        Assert.Equal(new Vector2(600f, 300f), child.Rect.Size);
        Assert.Equal(new Vector3(300f, 150f, 0f), grandchild.Transform.Position);
        // Assigning the size it already has must not raise the event again.
        parent.SizeDelta = new Vector2(600f, 300f);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void MovingTheTransformMovesTheAnchoredPosition()
    {
        var parent = Parent400x200();
        var child = UIBuild.Rect(parent.Transform, "Child", new Vector2(20f, 20f));
        child.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(20f, 20f));

        // The anchor is the parent's lower-left corner at (-200, -100), so moving the pivot to the
        // origin means an anchored position of (200, 100).
        child.Transform.Position = new Vector3(0f, 0f, 0f);

        Assert.Equal(new Vector2(200f, 100f), child.AnchoredPosition);
    }

    [Fact]
    public void RotationAndNegativeScaleComeFromTheTransform()
    {
        var parent = Parent400x200();
        var child = UIBuild.Rect(parent.Transform, "Child", new Vector2(100f, 50f));
        // A quarter turn takes (x, y) to (-y, x), so the lower-left corner (-50, -25) ends up at
        // (25, -50).
        child.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var corners = child.GetWorldCorners();
        Assert.Equal(25f, corners[0].X, 3);
        Assert.Equal(-50f, corners[0].Y, 3);

        child.Transform.LocalEulerAngles = Vector3.Zero;
        // Mirroring keeps corner indices tied to the local rectangle: the local left corner now
        // lies at x = 50, and the right one at -50. The hit check must cope with edges in this
        // reversed order.
        child.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        corners = child.GetWorldCorners();
        Assert.Equal(50f, corners[0].X, 3);
        Assert.Equal(-50f, corners[2].X, 3);
        Assert.True(UIRectUtility.RectangleContainsScreenPoint(child, new Vector2(-40f, 0f)));
    }

    [Fact]
    public void InstantiatedTemplateKeepsItsAnchoredLayoutUnderANewParent()
    {
        var template = UIBuild.Template("Item", new Vector2(80f, 30f));
        template.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(10f, -10f), new Vector2(80f, 30f));
        var parent = Parent400x200();

        // The copy takes over the anchored values rather than the template's world position.
        // Anchored to the parent's upper left it lands at (-200 + 10, 100 - 10) = (-190, 90).
        var copy = SceneObject.Instantiate(template.SceneObject, parent.Transform).GetComponent<RectTransform>()!;

        Assert.Equal(new Vector2(10f, -10f), copy.AnchoredPosition);
        Assert.Equal(new Vector3(-190f, 90f, 0f), copy.Transform.Position);
        Assert.NotSame(template, copy);
    }

    /// <summary>
    /// A match of 1 takes the height ratio and 0 the width ratio. A screen of 2050 by 540 therefore
    /// scales by 540 / 1080 = 0.5 in the first case and 2050 / 2050 = 1 in the second.
    /// </summary>
    [Theory]
    [InlineData(2050, 1080, 1f, 1f)]
    [InlineData(1025, 540, 1f, 0.5f)]
    [InlineData(2050, 540, 1f, 0.5f)]
    [InlineData(2050, 540, 0f, 1f)]
    public void RootCanvasFillsTheScreenAtTheScalerFactor(int width, int height, float match, float expectedScale)
    {
        _rt.Runtime.Screen.SetResolution(width, height, false);
        var canvas = UIBuild.RootCanvas("Root", new Vector2(2050f, 1080f));
        // The match value is set before the step, so the scale checked below is worked out with
        // it.
        canvas.SceneObject.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = match;
        _rt.Step();

        Assert.Equal(expectedScale, canvas.ScaleFactor, 4);
        // The rectangle is in canvas units while the world corners are in screen pixels: at a
        // scale of 0.5, a width of 2050 pixels is 4100 units.
        Assert.Equal(width / expectedScale, canvas.RectTransform.Rect.Width, 2);
        var corners = canvas.RectTransform.GetWorldCorners();
        Assert.Equal(0f, corners[0].X, 2);
        Assert.Equal(0f, corners[0].Y, 2);
        Assert.Equal(width, corners[2].X, 2);
        Assert.Equal(height, corners[2].Y, 2);
    }

    [Fact]
    public void ScreenPointConvertsToLocalPointOfAScaledElement()
    {
        // Both sides are half the reference size, so one pixel is two canvas units: 25 and 10
        // pixels from the centre become 50 and 20.
        _rt.Runtime.Screen.SetResolution(1025, 540, false);
        var canvas = UIBuild.RootCanvas("Root", new Vector2(2050f, 1080f));
        var panel = UIBuild.Rect(canvas.Transform, "Panel", new Vector2(200f, 100f));

        Assert.True(UIRectUtility.ScreenPointToLocalPoint(panel, new Vector2(512.5f + 25f, 270f + 10f), out var local));
        Assert.Equal(50f, local.X, 3);
        Assert.Equal(20f, local.Y, 3);
        // The panel is 200 units wide, which is 50 pixels either side of the centre, so 49 is
        // inside and 51 outside.
        Assert.True(UIRectUtility.RectangleContainsScreenPoint(panel, new Vector2(512.5f + 49f, 270f)));
        Assert.False(UIRectUtility.RectangleContainsScreenPoint(panel, new Vector2(512.5f + 51f, 270f)));
    }
}
