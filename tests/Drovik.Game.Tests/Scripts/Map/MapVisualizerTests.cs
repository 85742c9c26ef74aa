/*
 * Tests the view of the map scene by sending pointer events through MapViewBed and comparing what
 * is shown with the map module. AssertShowsTrace works out the expected look of nodes and links
 * from a list of visited nodes, and CameraLimit works out where the camera must stand for a wanted
 * height. The module keeps the player's node and trace across scene loads while the views are
 * built anew, so several tests reload the scene to check what is replayed. MapBlockerWindow exists
 * to be laid over the map in one of the tests.
 */
using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;
using Drovik.Engine.UI;

namespace Drovik.Game.Tests.Scripts.Map;

public sealed class MapVisualizerTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each one begins on a freshly built map of the
    /// fixed seed with the player at the start.
    /// </summary>
    private readonly MapViewBed _bed = new();

    public void Dispose() => _bed.Dispose();

    private static readonly Color Reddish = new(0.73f, 0.36f, 0.33f, 1f);
    private static readonly Color Grey = new(0.25f, 0.25f, 0.25f, 0.75f);

    /// <summary>
    /// Checks every node and link against a trace: visited nodes marked, the last the player's, its successors
    /// reachable, the rest faded; links dark along the path and out of the player's node, faded elsewhere.
    /// </summary>
    private void AssertShowsTrace(IReadOnlyList<MapNode> trace)
    {
        // The trace must hold at least one node; its last entry is where the player stands.
        var player = trace[^1];
        Assert.Same(player, _bed.Module.playerNode);
        Assert.Equal(trace, _bed.Module.traceNode);
        foreach (var node in _bed.AllNodes)
        {
            var visual = node.visual!;
            Assert.True(visual.IsAlive, $"node of layer {node.layer} has no live view");
            // The player's node is in the trace as well, so it has to be tested before the marked
            // case.
            var expected = node == player ? NodeState.player_position
                : trace.Contains(node) ? NodeState.marked
                : player.connections.Contains(node) ? NodeState.accessible
                : NodeState.not_accessible;
            Assert.Equal(expected, visual.state);
            // A null colour means that the mark object must be switched off; its colour is then
            // not checked.
            var (alpha, mark) = expected switch
            {
                NodeState.player_position => (1f, (Color?)Reddish),
                NodeState.marked => (0.8f, Grey),
                NodeState.accessible => (1f, null),
                _ => (0.4f, (Color?)null),
            };
            Assert.Equal(Color.White.WithAlpha(alpha), visual.GetComponent<SpriteRenderer>()!.Color);
            var markObject = visual.Transform.Find(VisualNode.MarkName)!.SceneObject;
            Assert.Equal(mark is not null, markObject.ActiveSelf);
            if (mark is { } c)
            {
                Assert.Equal(c, markObject.GetComponent<SpriteRenderer>()!.Color);
            }

            // Lines run parallel to connections: the line at index i draws the link to
            // connections[i], which the loop below relies on.
            Assert.Equal(node.connections.Count, node.connectLines.Count);
            // Gives -1 for an unvisited node, which leaves all its links faded.
            var at = trace.ToList().IndexOf(node);
            for (var i = 0; i < node.connections.Count; i++)
            {
                // With the trace start, A, B the dark links are start to A, A to B and every link
                // out of B; the start's links to its other successors stay at 0.4.
                var dark = node == player || (at >= 0 && at + 1 < trace.Count && trace[at + 1] == node.connections[i]);
                var line = node.connectLines[i].lineRenderer!;
                Assert.True(line.IsAlive);
                Assert.Equal(Color.Black.WithAlpha(dark ? 1f : 0.4f), line.StartColor);
                Assert.Equal(line.StartColor, line.EndColor);
            }
        }
    }

    /// <summary>The scene's margin unit of the view.</summary>
    private float Offset => _bed.View.offset;

    /// <summary>
    /// Clamps a wanted camera height between two margins above the start and one margin below the
    /// last layer. Passing float.MinValue or float.MaxValue returns the limit itself.
    /// </summary>
    private float CameraLimit(float y)
    {
        var min = _bed.Start.position.Y + 2f * Offset;
        var max = _bed.Module.map[^1][0].position.Y - Offset;
        return y < min ? min : y > max ? max : y;
    }

    [Fact]
    public void TheFirstVisitShowsTheStartAsThePlayersNodeAndItsSuccessorsReachable()
    {
        AssertShowsTrace(new[] { _bed.Start });
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), _bed.Start.visual!.Transform.LocalScale);
        // The start lies below the lower limit, so the camera rests two margins above it and not
        // on it.
        Assert.Equal(CameraLimit(_bed.Start.position.Y), _bed.CameraY);
        Assert.True(_bed.View.dragable);

        // Each node stands at its place with the sprite of its kind; the six kinds have six different sprites.
        var template = _bed.Start.visual!;
        // The order must follow the numbering of NodeType, because the loop below uses the kind as
        // an index.
        var sprites = new[] { template.Start, template.Battle, template.Store, template.Event, template.Elite, template.Boss };
        Assert.All(sprites, Assert.NotNull);
        Assert.Equal(6, sprites.Distinct().Count());
        foreach (var node in _bed.AllNodes)
        {
            Assert.Equal(new Vector3(node.position, 0f), node.visual!.Transform.Position);
            Assert.Same(sprites[(int)node.type], node.visual.GetComponent<SpriteRenderer>()!.Sprite);
            Assert.Same(node, node.visual.Node);
        }

        // The links are curves of 20 points pulled in by half a unit at each end.
        var first = _bed.Start.connectLines[0].lineRenderer!;
        Assert.Equal(20, first.PositionCount);
        // The last argument compares to three decimals, which absorbs rounding along the curve.
        Assert.Equal(0.5f, Vector3.Distance(new Vector3(_bed.Start.position, 0f), first.GetPosition(0)), 3);
        Assert.Equal(0.5f, Vector3.Distance(new Vector3(_bed.Start.connections[0].position, 0f), first.GetPosition(19)), 3);

        // The paper starts one margin unit below height 0 and is five units longer than the last layer's height.
        Assert.Equal(MapSceneContent.MapOffset, Offset);
        var cloth = _bed.Game.Runtime.Scenes.FindObjectOfType<MapCloth>()!;
        Assert.Equal(-Offset, cloth.Transform.Position.Y);
        Assert.Equal(_bed.Module.map[^1][0].position.Y + 5f * Offset, cloth.GetComponent<SpriteRenderer>()!.Size.Y, 4);
        Assert.Equal(cloth.GetComponent<SpriteRenderer>()!.Size, cloth.side!.Size);
    }

    [Fact]
    public void MovesAreShownAtOnceAndReplayedFromTheTraceOnEveryLaterVisit()
    {
        var trace = new List<MapNode> { _bed.Start };
        for (var step = 0; step < 3; step++)
        {
            // Taking the last link each time walks one layer up per step, so the player ends in
            // layer 3.
            var next = trace[^1].connections[^1];
            _bed.MoveTo(next);
            trace.Add(next);
            AssertShowsTrace(trace);
            Assert.Equal(CameraLimit(next.position.Y), _bed.CameraY);

            // The list is needed: a lazy query would run after the reload and read the new views
            // instead of the old ones.
            var oldViews = _bed.AllNodes.Select(n => n.visual!).ToList();
            _bed.LoadMap();
            Assert.All(oldViews, v => Assert.False(v.IsAlive));
            // Nothing was clicked since the reload, so what is shown now can only come from the
            // trace that the module kept.
            AssertShowsTrace(trace);
            Assert.Equal(CameraLimit(next.position.Y), _bed.CameraY);
        }

        Assert.Empty(_bed.Game.Errors);
    }

    [Fact]
    public void OnlyAReachableNodeOpensTheNodeDialog()
    {
        var first = _bed.Start.connections[0];
        _bed.MoveTo(first);
        // Links only lead to the next layer, so another node of the player's own layer cannot be
        // reached any more.
        var sibling = _bed.Module.map[1].First(n => n != first);
        Assert.Equal(NodeState.not_accessible, sibling.visual!.state);

        // Covers the three states that must ignore a click: visited, unreachable and the player's
        // own node.
        foreach (var node in new[] { _bed.Start, sibling, first })
        {
            _bed.Click(node);
            Assert.Null(_bed.Dialog);
        }

        var reachable = first.connections[0];
        _bed.Click(reachable);
        var dialog = _bed.Dialog;
        Assert.NotNull(dialog);
        Assert.Same(reachable, dialog!.ref_node);
        // The dialog's elements are checked only after a further step, while its node is set as
        // soon as it opens.
        _bed.Game.Step();
        Assert.True(dialog.IsPrepare);
        Assert.NotNull(dialog.GetUIElement(UINodeChose.RootName));
    }

    [Theory]
    [InlineData(5000f)] // dragging upward lowers the camera to the start's limit
    [InlineData(-20000f)] // dragging far downward raises it to the last layer's limit
    [InlineData(-300f)] // a short drag moves it by a hundredth of a unit per pixel
    public void DraggingMovesTheCameraWithinTheMapsBounds(float pixels)
    {
        var before = _bed.CameraY;
        var from = new Vector2(60f, 540f); // at the paper's edge, over no sprite

        UIPointerDriver.Drag(_bed.Game.Host, from, from + new Vector2(0f, pixels));

        // The camera moves against the pointer: -300 pixels raise it by 3 units, and 5000 would
        // lower it by 50 if the limit did not stop it.
        Assert.Equal(CameraLimit(before + pixels * -0.01f), _bed.CameraY, 4);
        Assert.Equal(0f, _bed.Camera.Transform.Position.X);
    }

    [Theory]
    [InlineData(2050, 1080, 0f)]
    [InlineData(1920, 1080, 0f)]
    [InlineData(2050, 1080, -0.75f)] // the lowest the start node gets: jitter -1.5, pulled a tenth of the way up
    [InlineData(1920, 1080, -0.75f)]
    public void ThePaperCoversTheWholeViewAtBothEndsOfTheDrag(int width, int height, float startHeight)
    {
        _bed.Game.Runtime.Screen.SetResolution(width, height, false);
        // Set before the reload so that the view is built with it; CameraLimit reads the same
        // position. The value -0.75 is -1.5 + 0.1 * (6 + 1.5), with the successor at its own
        // lowest height of 7.5 - 1.5 = 6.
        _bed.Start.position = new Vector2(_bed.Start.position.X, startHeight);
        _bed.LoadMap();
        var screen = new Vector2(width, height);
        var paper = _bed.Game.Runtime.Scenes.FindObjectOfType<MapCloth>()!.GetComponent<SpriteRenderer>()!;
        var size = paper.Size;
        var pivot = paper.Sprite!.Pivot;
        // The pivot is a fraction of the size, so subtracting pivot times size from the position
        // gives the paper's lower left corner.
        var corner = new Vector2(paper.Transform.Position.X, paper.Transform.Position.Y) - pivot * size;
        var from = new Vector2(60f, 540f);

        // The second drag starts from the lower limit that the first one reached; its 200 units
        // are more than the whole height of the map.
        foreach (var (pixels, limit) in new[] { (5000f, CameraLimit(float.MinValue)), (-20000f, CameraLimit(float.MaxValue)) })
        {
            UIPointerDriver.Drag(_bed.Game.Host, from, from + new Vector2(0f, pixels));
            Assert.Equal(limit, _bed.CameraY, 4);
            // View and paper are both upright rectangles, so the four screen corners decide
            // whether the whole view is covered.
            foreach (var point in new[] { Vector2.Zero, new Vector2(width, 0f), screen, new Vector2(0f, height) })
            {
                var world = _bed.Camera.ScreenToWorld(point, screen);
                Assert.True(
                    world.X >= corner.X && world.X <= corner.X + size.X && world.Y >= corner.Y && world.Y <= corner.Y + size.Y,
                    $"screen corner {point} at camera height {_bed.CameraY} sees {world}, off the paper from {corner} of size {size}");
            }
        }
    }

    [Fact]
    public void APressStartsFromWhereTheCameraIsAfterThePlayerMoved()
    {
        var next = _bed.Start.connections[0];
        _bed.MoveTo(next); // the click's release stored the old height; the move then lifted the camera
        var moved = _bed.CameraY;
        Assert.Equal(CameraLimit(next.position.Y), moved);
        // Guards the test itself: had the move not changed the height, a jump back to the old one
        // would go unnoticed.
        Assert.NotEqual(CameraLimit(_bed.Start.position.Y), moved);

        var from = new Vector2(60f, 540f);
        UIPointerDriver.MoveTo(_bed.Game.Host, from);
        UIPointerDriver.Press(_bed.Game.Host);
        // The button is held without moving for some frames, and the camera must stay where it is.
        _bed.Game.Step(3);
        Assert.Equal(moved, _bed.CameraY);

        UIPointerDriver.MoveTo(_bed.Game.Host, from + new Vector2(0f, -100f));
        // A hundred pixels down add one unit to the height at the press. CameraLimit is not
        // applied, so the result has to lie within the limits.
        Assert.Equal(moved + 1f, _bed.CameraY, 4);
        UIPointerDriver.Release(_bed.Game.Host);
    }

    [Fact]
    public void AWindowAboveTheMapTakesClicksAndDragsThatBeginOnIt()
    {
        // The asset has to be registered under the key before the window is opened with it.
        _bed.Windows.Asset(MapBlockerWindow.Key, root =>
        {
            var backdrop = UIBuild.Stretched(root.Transform, "Backdrop").SceneObject.AddComponent<Image>();
            backdrop.Color = new Color(0f, 0f, 0f, 0.5f);
        });
        _bed.Windows.Open<MapBlockerWindow>(MapBlockerWindow.Key);
        var reachable = _bed.Start.connections[0];
        var at = _bed.ScreenOf(reachable);
        var before = _bed.CameraY;

        UIPointerDriver.Click(_bed.Game.Host, at);
        Assert.Null(_bed.Dialog);
        Assert.True(_bed.Game.Runtime.UI.EventSystem.IsPointerOverUI);

        // The same drag is repeated after the window has closed, where it lifts the camera by 3
        // units, so the stillness here is due to the window.
        UIPointerDriver.Drag(_bed.Game.Host, new Vector2(60f, 540f), new Vector2(60f, 240f));
        Assert.Equal(before, _bed.CameraY);

        _bed.Windows.Windows.CloseWindow<MapBlockerWindow>();
        _bed.Game.Step();
        UIPointerDriver.Drag(_bed.Game.Host, new Vector2(60f, 540f), new Vector2(60f, 240f));
        Assert.Equal(CameraLimit(before + 3f), _bed.CameraY, 4);
        Assert.NotEqual(before, _bed.CameraY);
        // Click works out the screen position again, because the drag has moved the camera and the
        // earlier point no longer lies on the node.
        _bed.Click(reachable);
        Assert.NotNull(_bed.Dialog);
    }

    [Fact]
    public void AKindOutsideTheSixHasNoSpriteAndAnUnknownStateOnlyChangesTheField()
    {
        var visual = _bed.Start.visual!;
        // The kinds are numbered 0 to 5, so 6 is the first value without a sprite.
        Assert.Throws<NotImplementedException>(() => visual.SetImage((NodeType)6));

        var colour = visual.GetComponent<SpriteRenderer>()!.Color;
        visual.SetState((NodeState)7);
        Assert.Equal((NodeState)7, visual.state);
        Assert.Equal(colour, visual.GetComponent<SpriteRenderer>()!.Color);
    }
}

/// <summary>A window with a full-screen backdrop, standing over the map.</summary>
[Window(200, false)]
public sealed class MapBlockerWindow : CanvasWindow
{
    /// <summary>
    /// Shared by the asset registration and the opening call, which must use the same key.
    /// </summary>
    public const string Key = "MapBlocker";

    public override void OnCreate()
    {
    }

    public override void OnRefresh()
    {
    }

    public override void OnUpdate()
    {
    }

    public override void OnDestroy()
    {
    }
}
