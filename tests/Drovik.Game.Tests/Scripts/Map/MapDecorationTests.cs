using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;
using Drovik.Game.Tests.TestSupport;

namespace Drovik.Game.Tests.Scripts.Map;

public sealed class MapDecorationTests : IDisposable
{
    private readonly GameTestRuntime _game = new();

    public void Dispose() => _game.Dispose();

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
        AssertNear(new Vector3(midX, midY, 0f), line.GetPosition(10));
        AssertNear(new Vector3(lastX, lastY, 0f), line.GetPosition(20));

        var standard = Link(new Vector3(sx, sy, 0f), new Vector3(ex, ey, 0f));
        standard.GenerateCurve();
        Assert.Equal(20, standard.lineRenderer!.PositionCount);
        AssertNear(new Vector3(lastX, lastY, 0f), standard.lineRenderer.GetPosition(19));
        Assert.Empty(_game.Log.Entries);
    }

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

        Assert.Equal(new[] { warning }, _game.Warnings);
        Assert.Equal(2, curve.lineRenderer!.PositionCount);
        Assert.Equal(new Vector3(0f, ey, 0f), curve.lineRenderer.GetPosition(1));
    }

    [Fact]
    public void ALinkWithoutALineIsReportedAndTheColourGoesToTheEndOnly()
    {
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
        var cloud = SceneObject.CreateTemplate("Cloud");
        cloud.AddComponent<SpriteRenderer>();
        cloth.Cloud = cloud;

        cloth.SetLength(-1f, 95f);

        Assert.Equal(new Vector3(2f, -1f, 0f), obj.Transform.Position);
        Assert.Equal(obj.Transform.Position, sideObject.Transform.Position);
        Assert.Equal(new Vector2(30f, 95f), paper.Size);
        Assert.Equal(paper.Size, side.Size);
        var clouds = obj.Transform.Children.Where(c => c.SceneObject.Name.StartsWith("Cloud", StringComparison.Ordinal)).ToList();
        Assert.Equal(MapCloth.CloudCount, clouds.Count);
        Assert.All(clouds, c =>
        {
            Assert.Equal(15f, MathF.Abs(c.Position.X), 3);
            Assert.InRange(c.Position.Y, -1f, 94f);
        });
        var left = clouds.Count(c => c.Position.X < 0f);
        Assert.InRange(left, 25, 75);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
