/*
 * Tests what is drawn around the map: the curved links between points, and the cloth whose two
 * sides are lined with clouds. Link builds a two-point line that GenerateCurve either replaces
 * with a sampled curve or leaves alone with a logged message. The cloud tests call
 * MapCloth.SetLength, which creates the clouds, and then step the game to let them drift. Since
 * sprites, sides and shifts are random, those tests check bounds and wide count ranges instead of
 * exact values.
 */
using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;
using Drovik.Game.Tests.TestSupport;

namespace Drovik.Game.Tests.Scripts.Map;

public sealed class MapDecorationTests : IDisposable
{
    private readonly GameTestRuntime _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Makes a link whose line runs straight between two points. With withLine false the renderer
    /// stays unset, which is the case GenerateCurve has to report.
    /// </summary>
    private static CurvedLineRenderer Link(Vector3 from, Vector3 to, bool withLine = true)
    {
        var obj = new SceneObject("Link");
        var curve = obj.AddComponent<CurvedLineRenderer>();
        if (withLine)
        {
            curve.lineRenderer = obj.AddComponent<LineRenderer>();
            curve.lineRenderer.PositionCount = 2;
            curve.lineRenderer.SetPosition(0, from);
            curve.lineRenderer.SetPosition(1, to);
        }

        return curve;
    }

    /// <summary>
    /// Both ends move inward by 0.5: for (3, 4) the direction is (0.6, 0.8), giving (0.3, 0.4) and
    /// (2.7, 3.6). The middle is a quarter of each shortened end plus half the control point: x =
    /// 0.075 + 0.87 + 0.675 = 1.62 and y = 0.1 + 0.91 + 0.9 = 1.91.
    /// </summary>
    [Theory]
    // A vertical link stays straight; its middle is the midpoint.
    [InlineData(0f, 0f, 0f, 7.5f, 0f, 0.5f, 0f, 3.75f, 0f, 7f)]
    // A link running sideways bows: control point (1.74, 1.82), ends pulled in along (0.6, 0.8).
    [InlineData(0f, 0f, 3f, 4f, 0.3f, 0.4f, 1.62f, 1.91f, 2.7f, 3.6f)]
    public void ALinkBecomesAQuadraticCurveWithShortenedEnds(float sx, float sy, float ex, float ey,
        float firstX, float firstY, float midX, float midY, float lastX, float lastY)
    {
        var curve = Link(new Vector3(sx, sy, 0f), new Vector3(ex, ey, 0f));
        curve.curvePoints = 21; // an odd count puts a point at t = 0.5

        curve.GenerateCurve();

        var line = curve.lineRenderer!;
        Assert.Equal(21, line.PositionCount);
        AssertNear(new Vector3(firstX, firstY, 0f), line.GetPosition(0));
        // Index 10 of 0 to 20 is t = 10 / 20, the exact middle.
        AssertNear(new Vector3(midX, midY, 0f), line.GetPosition(10));
        AssertNear(new Vector3(lastX, lastY, 0f), line.GetPosition(20));

        // A second link keeps the default of 20 points. That count has no sample at t = 0.5, so
        // only the number of points and the last one are compared.
        var standard = Link(new Vector3(sx, sy, 0f), new Vector3(ex, ey, 0f));
        standard.GenerateCurve();
        Assert.Equal(20, standard.lineRenderer!.PositionCount);
        AssertNear(new Vector3(lastX, lastY, 0f), standard.lineRenderer.GetPosition(19));
        Assert.Empty(_game.Log.Entries);
    }

    /// <summary>
    /// The upper limit in the message is the link's own length: 1, 0.6 and 5. A newLength equal to
    /// the length is refused, as is 0. Coinciding ends get their own message in place of a range of
    /// 0 to 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, "新长度需在0到1之间")]
    [InlineData(0f, 0.6f, 1f, "新长度需在0到0.6之间")]
    [InlineData(0f, 5f, 0f, "新长度需在0到5之间")]
    [InlineData(0f, 0f, 1f, "起点终点重合，无法生成曲线")]
    public void ALinkThatCannotBendKeepsItsTwoPointsWithAWarning(float sx, float ey, float newLength, string warning)
    {
        var curve = Link(new Vector3(sx, 0f, 0f), new Vector3(0f, ey, 0f));
        curve.newLength = newLength;

        curve.GenerateCurve();

        // Comparing the whole list also shows that exactly one warning is logged.
        Assert.Equal(new[] { warning }, _game.Warnings);
        Assert.Equal(2, curve.lineRenderer!.PositionCount);
        Assert.Equal(new Vector3(0f, ey, 0f), curve.lineRenderer.GetPosition(1));
    }

    /// <summary>
    /// The refused count is appended to the message. The two original points must survive, so the
    /// refusal has to come before the line is changed.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(-1)]
    public void TooFewCurvePointsAreRefusedAndTheLinkStaysStraight(int points)
    {
        var curve = Link(Vector3.Zero, new Vector3(3f, 4f, 0f));
        curve.curvePoints = points;

        curve.GenerateCurve();

        Assert.Equal(new[] { CurvedLineRenderer.TooFewPointsMessage + points }, _game.Warnings);
        Assert.Empty(_game.Errors);
        Assert.Equal(2, curve.lineRenderer!.PositionCount);
        Assert.Equal(Vector3.Zero, curve.lineRenderer.GetPosition(0));
        Assert.Equal(new Vector3(3f, 4f, 0f), curve.lineRenderer.GetPosition(1));
    }

    [Fact]
    public void EachCloudSwingsBetweenItsShiftedPlaceAndThreeShiftsBeyondItsFirst()
    {
        var obj = new SceneObject("MapCloth");
        var paper = obj.AddComponent<SpriteRenderer>();
        paper.Size = new Vector2(30f, 1f);
        var cloth = obj.AddComponent<MapCloth>();
        var template = SceneObject.CreateTemplate("Cloud");
        template.AddComponent<SpriteRenderer>();
        var sprites = new[] { "a", "b", "c" }.Select(n => new Sprite(n, Texture.Solid(n, 4, 4, Color.White), new RectI(0, 0, 4, 4), new Vector2(0.5f, 0.5f))).ToList();
        template.AddComponent<Cloud>().clouds.AddRange(sprites);
        // The template carries the Cloud component and its sprites, so the copies that SetLength
        // makes can pick a sprite and drift.
        cloth.Cloud = template;

        cloth.SetLength(0f, 90f);
        var clouds = obj.GetComponentsInChildren<Cloud>().ToList();
        Assert.Equal(MapCloth.CloudCount, clouds.Count);
        // Read before the first step, because that step is what moves the clouds off the place
        // SetLength gave them.
        var first = clouds.Select(c => c.Transform.Position.X).ToArray();
        _game.Step();

        var shifted = clouds.Select(c => c.Transform.Position.X).ToArray();
        // Cloned so that tracking the extremes does not overwrite the shifted positions needed
        // below.
        var low = (float[])shifted.Clone();
        var high = (float[])shifted.Clone();
        // 960 frames have to be long enough for every cloud to come near both ends of its swing.
        for (var frame = 0; frame < 16 * 60; frame++)
        {
            _game.Step();
            for (var i = 0; i < clouds.Count; i++)
            {
                low[i] = MathF.Min(low[i], clouds[i].Transform.Position.X);
                high[i] = MathF.Max(high[i], clouds[i].Transform.Position.X);
            }
        }

        for (var i = 0; i < clouds.Count; i++)
        {
            // r is the random shift, with its sign turned. A cloud placed at 10 with r = 0.5
            // starts its swing at 9.5 and reaches 10 + 3 × 0.5 = 11.5, a span of 4r = 2. A
            // negative r mirrors this, which is why the bounds use Min and Max.
            var r = first[i] - shifted[i];
            Assert.InRange(r, -Cloud.MaxShift, Cloud.MaxShift);
            var far = first[i] + 3f * r;
            // The lowest position may miss the end by 5% of the span, as frames need not land on
            // the turning point, but it may pass the end by no more than rounding. The next line
            // does the same for the highest.
            Assert.InRange(low[i], MathF.Min(shifted[i], far) - 1e-3f, MathF.Min(shifted[i], far) + 0.05f * MathF.Abs(4f * r) + 1e-3f);
            Assert.InRange(high[i], MathF.Max(shifted[i], far) - 0.05f * MathF.Abs(4f * r) - 1e-3f, MathF.Max(shifted[i], far) + 1e-3f);
            // Still active after all those frames, so the drift repeats and does not finish after
            // one swing.
            Assert.True(clouds[i].Drift!.IsActive);
        }

        // Sprites, mirroring and alpha are drawn at random for each cloud.
        var renderers = clouds.Select(c => c.GetComponent<SpriteRenderer>()!).ToList();
        Assert.All(sprites, sprite => Assert.Contains(renderers, r => r.Sprite == sprite));
        // The range is wide because mirroring is random; it rules out a flip that is constant or
        // heavily one-sided.
        Assert.InRange(renderers.Count(r => r.FlipX), 20, 80);
        Assert.All(renderers, r => Assert.InRange(r.Color.A, 0f, 1f));
        Assert.True(renderers.Select(r => r.Color.A).Distinct().Count() > 50);
    }

    [Fact]
    public void TheMapSceneLinesBothSidesWithDriftingCloudsAndLeavingItStopsThem()
    {
        using var bed = new MapViewBed();
        bed.Game.Step();
        var clouds = bed.Game.Runtime.Scenes.FindObjectsOfType<Cloud>();
        Assert.Equal(MapCloth.CloudCount, clouds.Count);
        // Clouds are placed at half the cloth's width, and the allowance of two shifts covers
        // their inward drift this early in the swing.
        Assert.Equal(MapCloth.CloudCount, clouds.Count(c => MathF.Abs(c.Transform.LocalPosition.X) > MapSceneContent.ClothWidth / 2f - 2f * Cloud.MaxShift - 1e-3f));
        Assert.InRange(clouds.Count(c => c.Transform.LocalPosition.X < 0f), 25, 75);
        Assert.All(clouds, c => Assert.NotNull(c.GetComponent<SpriteRenderer>()!.Sprite));
        // Kept before the scene changes, since the clouds can no longer be found afterwards and
        // their drifts are what must have stopped.
        var drifts = clouds.Select(c => c.Drift!).ToList();
        Assert.All(drifts, d => Assert.True(d.IsActive));

        bed.Game.Runtime.Scenes.Load(GameContent.StartScene);
        bed.Game.Step(2);

        Assert.All(drifts, d => Assert.False(d.IsActive));
        Assert.Empty(bed.Game.Runtime.Scenes.FindObjectsOfType<Cloud>());
    }

    [Fact]
    public void ALinkWithoutALineIsReportedAndTheColourGoesToTheEndOnly()
    {
        // A missing renderer is logged as an error and does not throw, whereas an unusable length
        // or point count gives a warning.
        Link(Vector3.Zero, Vector3.UnitY * 5f, withLine: false).GenerateCurve();
        Assert.Equal(new[] { "LineRenderer未正确配置" }, _game.Errors);

        var curve = Link(Vector3.Zero, Vector3.UnitY * 5f);
        curve.SetColor(Color.Red);
        Assert.Equal(Color.Red, curve.lineRenderer!.EndColor);
        Assert.Equal(Color.White, curve.lineRenderer.StartColor);
    }

    [Fact]
    public void TheClothTakesTheMapsLengthAndLinesBothSidesWithClouds()
    {
        var obj = new SceneObject("MapCloth");
        // Starts away from the requested place, so the test sees y move from 7 to -1 while x stays
        // at 2.
        obj.Transform.Position = new Vector3(2f, 7f, 0f);
        var paper = obj.AddComponent<SpriteRenderer>();
        paper.Sprite = new Sprite("paper", Texture.Solid("paper", 100, 100, Color.White), new RectI(0, 0, 100, 100), new Vector2(0.5f, 0f));
        paper.DrawMode = SpriteDrawMode.Tiled;
        paper.Size = new Vector2(30f, 1f);
        var sideObject = new SceneObject("Side");
        var side = sideObject.AddComponent<SpriteRenderer>();
        side.Sprite = paper.Sprite;
        side.DrawMode = SpriteDrawMode.Sliced;
        var cloth = obj.AddComponent<MapCloth>();
        cloth.side = side;
        // This template has no Cloud component, so the copies are found by name among the cloth's
        // children and stay where they were placed.
        var cloud = SceneObject.CreateTemplate("Cloud");
        cloud.AddComponent<SpriteRenderer>();
        cloth.Cloud = cloud;

        cloth.SetLength(-1f, 95f);

        Assert.Equal(new Vector3(2f, -1f, 0f), obj.Transform.Position);
        Assert.Equal(obj.Transform.Position, sideObject.Transform.Position);
        // SetLength replaces the height and keeps the width of 30; the side piece takes over both
        // size and position.
        Assert.Equal(new Vector2(30f, 95f), paper.Size);
        Assert.Equal(paper.Size, side.Size);
        var clouds = obj.Transform.Children.Where(c => c.SceneObject.Name.StartsWith("Cloud", StringComparison.Ordinal)).ToList();
        Assert.Equal(MapCloth.CloudCount, clouds.Count);
        Assert.All(clouds, c =>
        {
            // Half the width of 30, on either side. The cloth itself stands at x = 2, and that
            // offset does not enter into Position.X.
            Assert.Equal(15f, MathF.Abs(c.Position.X), 3);
            // From the start at -1 up to -1 + 95 = 94.
            Assert.InRange(c.Position.Y, -1f, 94f);
        });
        var left = clouds.Count(c => c.Position.X < 0f);
        Assert.InRange(left, 25, 75);
    }

    /// <summary>
    /// Compares by distance, because the curve points come from float arithmetic and need not be
    /// exactly equal.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
