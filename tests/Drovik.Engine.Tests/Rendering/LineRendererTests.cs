/*
 * Checks the points a line renderer yields, in world and local space, and the width, colour and
 * draw order of a line. Each test makes its runtime before any scene object. Points are set on the
 * component and read back already placed in the world.
 */
using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;

namespace Drovik.Engine.Tests.Rendering;

public sealed class LineRendererTests
{
    [Fact]
    public void LocalPointsFollowTheObjectAndLoopClosesTheLine()
    {
        using var t = new TestRuntime();
        var o = new SceneObject("line");
        o.Transform.Position = new Vector3(10f, 0f, 0f);
        var line = o.AddComponent<LineRenderer>();
        // Setting the count creates the points, and index 0 is left at zero.
        line.PositionCount = 3;
        line.SetPosition(1, new Vector3(1f, 0f, 0f));
        line.SetPosition(2, new Vector3(1f, 1f, 0f));

        Assert.Equal(new[] { Vector3.Zero, Vector3.UnitX, new Vector3(1f, 1f, 0f) }, line.GetWorldPositions());
        // Points now count from the object at x = 10, so (1, 1, 0) becomes (11, 1, 0), and the
        // loop repeats the first point as a fourth.
        line.UseWorldSpace = false;
        line.Loop = true;
        var world = line.GetWorldPositions();
        Assert.Equal(4, world.Length);
        Assert.Equal(new Vector3(11f, 1f, 0f), world[2]);
        Assert.Equal(world[0], world[3]);

        // The buffer form gives the same points and replaces what the buffer held.
        var buffer = new List<Vector3> { new(9f, 9f, 9f) };
        line.GetWorldPositions(buffer);
        Assert.Equal(world, buffer);

        // One point cannot make a segment, so nothing is left to draw.
        line.PositionCount = 1;
        Assert.False(line.HasContent);
    }

    [Fact]
    public void WidthAndColourRunFromStartToEndAndTheLineIsDrawnInOrder()
    {
        using var t = new TestRuntime();
        var camera = new SceneObject("cam").AddComponent<Camera>();
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        line.SetPositions(new[] { Vector3.Zero, Vector3.UnitY });
        line.StartWidth = 0.2f;
        line.EndWidth = 0.6f;
        line.StartColor = Color.Black;
        line.EndColor = Color.White.WithAlpha(0f);
        line.SortingOrder = 5;
        var sprite = new SceneObject("s").AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.FromTexture(new Texture("t", 1, 1, new byte[4]));

        // Halfway between 0.2 and 0.6 is 0.4; alpha likewise falls from 1 to 0.5.
        Assert.Equal(0.4f, line.WidthAt(0.5f), 5);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), line.ColorAt(0.5f));
        Assert.Equal(new IDrawable[] { sprite, line }, t.Runtime.Rendering.BuildDrawList(camera));
    }
}
