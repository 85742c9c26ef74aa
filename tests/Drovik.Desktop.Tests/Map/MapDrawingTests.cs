/*
 * Draws the campaign map in a real host and judges the captured pictures by their pixels. One test
 * sets up a partly travelled map, then projects nodes and links through the map camera and looks
 * for their colours at those points. The other uses queued frame steps to move the camera to both
 * ends at two screen sizes and looks for bare table. Both fix the random seed before the map is
 * generated. Camera points count y upwards while image rows count downwards, and CountWhere turns
 * one into the other.
 */
using System.Numerics;
using Drovik.Engine.Desktop.Hosting;
using Drovik.Engine.Rendering;
using Drovik.Desktop.Tests.Support;
using StbImageSharp;

namespace Drovik.Desktop.Tests.Map;

public sealed class MapDrawingTests
{
    /// <summary>
    /// CountWhere uses this size for its bounds and its vertical flip, so the first test's capture
    /// has to match it.
    /// </summary>
    private const int Width = 2050;
    private const int Height = 1080;
    private const int Seed = 10000001;

    // Colours of the generated map art: the paper, and the light and dark ends of each node token's shading.
    private static readonly Vector3 Paper = Rgb(0xE8, 0xD9, 0xB5);

    /// <summary>
    /// Each pair is the two ends of a line through RGB space, and a pixel near that line counts as
    /// the token. A node kind without an entry would make the lookup by node.type throw.
    /// </summary>
    private static readonly Dictionary<NodeType, (Vector3 Light, Vector3 Dark)> Tokens = new()
    {
        [NodeType.Start] = (Rgb(0x7F, 0xC4, 0x8E), Rgb(0x24, 0x6B, 0x3C)),
        [NodeType.Battle] = (Rgb(0xE8, 0x6A, 0x50), Rgb(0x8E, 0x1E, 0x16)),
        [NodeType.Store] = (Rgb(0xF5, 0xD0, 0x6A), Rgb(0xA8, 0x70, 0x12)),
        [NodeType.Event] = (Rgb(0x6F, 0xA8, 0xE0), Rgb(0x1F, 0x4E, 0x8C)),
        [NodeType.Elite] = (Rgb(0xB4, 0x82, 0xE0), Rgb(0x52, 0x24, 0x8A)),
        [NodeType.Boss] = (Rgb(0x5A, 0x4A, 0x48), Rgb(0x12, 0x0C, 0x0C)),
    };

    [Fact]
    public void TheMapShowsItsNodeKindsTheirLinksAndTheMarkOnThePlayersNode()
    {
        var options = DesktopTestOptions.Create(out var root);
        var shot = Path.Combine(AppContext.BaseDirectory, "screenshots", "map.png");
        var path = new List<MapNode>();
        using (var host = new DesktopHost(options, runtime =>
               {
                   GameContent.Register(runtime);
                   GameLogic.CreateModule<DataModule>();
                   RandomModule.Instance.Initialize(Seed);
                   GameLogic.CreateModule<MapModule>();
                   var module = GameLogic.GetModule<MapModule>()!;
                   module.InitialMap();
                   // Three steps up the map, always along the first link, as if played and reloaded after each.
                   var node = module.map[0][0];
                   path.Add(node);
                   for (var i = 0; i < 3; i++)
                   {
                       node = node.connections[0];
                       path.Add(node);
                   }

                   // The trace holds four nodes, the starting one and the three stepped to, and so
                   // spans three links. It is set before the scene loads, so the map is built with
                   // the path already travelled.
                   module.traceNode.AddRange(path);
                   module.playerNode = node;
                   runtime.Scenes.LoadNow(MapSceneContent.SceneName);
               }))
        {
            host.ExitAfterFrames = 40;
            // The capture frame has to come before the exit at frame 40, or no file would be
            // written.
            host.CaptureFrame(35, shot);
            host.Run();

            // Checked inside the using block because the camera, nodes and lines are still read
            // from the live scene.
            Assert.True(File.Exists(shot), "the frame was not captured");
            var camera = MapVisualizer.Instance!.MapCamera!;
            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
            var screen = new Vector2(Width, Height);
            var pixelsPerUnit = camera.PixelsPerUnit(Height);

            // The paper lies under most of the frame.
            int paper = 0, samples = 0;
            // Every eighth pixel each way gives 257 x 135 = 34695 samples, so more than 11565 have
            // to be paper.
            for (var y = 0; y < Height; y += 8)
            {
                for (var x = 0; x < Width; x += 8)
                {
                    samples++;
                    if (Vector3.Distance(Pixel(image, x, y), Paper) < 40f) paper++;
                }
            }

            Assert.True(paper > samples / 3, $"only {paper} of {samples} samples show paper");

            // Every node on screen shows the token of its own kind, more than any other kind's colours.
            var seen = new HashSet<NodeType>();
            var checkedNodes = 0;
            foreach (var layer in GameLogic.GetModule<MapModule>()!.map)
            {
                foreach (var node in layer)
                {
                    var centre = camera.WorldToScreen(new Vector3(node.position, 0f), screen);
                    // A token cut by the picture's edge would give too low a count, so nodes
                    // within 80 pixels of it are left out.
                    if (centre.X < 80 || centre.X > Width - 80 || centre.Y < 80 || centre.Y > Height - 80)
                    {
                        continue;
                    }

                    var alpha = node.visual!.GetComponent<SpriteRenderer>()!.Color.A;
                    // Half the node's scale in world units, turned into pixels: at 100 pixels per
                    // unit and a scale of 0.8 the radius is 40, and more than 800 pixels must then
                    // match the node's own token.
                    var radius = (int)(0.5f * pixelsPerUnit * node.visual.Transform.LossyScale.X);
                    var counts = Tokens.ToDictionary(k => k.Key, k => CountToken(image, centre, radius, k.Value, alpha));
                    var own = counts[node.type];
                    Assert.True(own > radius * radius / 2, $"{node.type} node of layer {node.layer}: only {own} pixels of its token");
                    // Colour ranges can overlap, so the node's own kind must also score highest of
                    // them all.
                    Assert.Equal(node.type, counts.MaxBy(c => c.Value).Key);
                    seen.Add(node.type);
                    checkedNodes++;
                }
            }

            // The view shows a layer and its successors.
            Assert.True(checkedNodes >= 4, $"only {checkedNodes} nodes on screen");
            Assert.True(seen.Count >= 2, "fewer than two node kinds on screen");

            // Links: the middle of each link on screen is darker than paper, and black on the travelled path.
            var dark = 0;
            var links = 0;
            foreach (var layer in GameLogic.GetModule<MapModule>()!.map)
            {
                foreach (var node in layer)
                {
                    for (var i = 0; i < node.connectLines.Count; i++)
                    {
                        var line = node.connectLines[i].lineRenderer!;
                        // Takes the middle point of the line's own positions, so a curved link is
                        // sampled on its curve: of 21 positions, index 10.
                        var middle = camera.WorldToScreen(line.GetPosition(line.PositionCount / 2), screen);
                        if (middle.X < 10 || middle.X > Width - 10 || middle.Y < 10 || middle.Y > Height - 10)
                        {
                            continue;
                        }

                        links++;
                        // The darkest pixel of a 7 x 7 square is used, so a projection a pixel or
                        // two off still finds the line.
                        var darkest = Darkest(image, middle, 3);
                        // Paper has a luma of about 217, so the limit is about 163.
                        Assert.True(darkest < Luma(Paper) * 0.75f, $"link from layer {node.layer} is not drawn (luma {darkest})");
                        // A fully opaque end colour is what tells a travelled link from the others
                        // here.
                        if (line.EndColor.A == 1f)
                        {
                            Assert.True(darkest < 60f, $"a travelled link from layer {node.layer} is not dark (luma {darkest})");
                            dark++;
                        }
                    }
                }
            }

            Assert.True(links >= 6, $"only {links} links on screen");
            Assert.True(dark >= 2, $"only {dark} dark links on screen");

            // The player's node wears the reddish mark ring around its token.
            var player = camera.WorldToScreen(new Vector3(path[^1].position, 0f), screen);
            // The square reaches 1.3 world units from the node's centre, wide enough to take in a
            // ring lying outside the token.
            var ring = Count(image, player, (int)(1.3f * pixelsPerUnit), Rgb(186, 92, 84), 30f);
            Assert.True(ring > 200, $"only {ring} pixels of the player's mark");
        }

        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void ThePaperFillsTheLowestTenthAtBothEndsOfTheMapOnBothScreenSizes()
    {
        var options = DesktopTestOptions.Create(out var root);
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots", "map-ends");
        Directory.CreateDirectory(folder);
        var shots = new List<(string Path, int Width, int Height)>();
        var steps = new FrameSteps();
        using (var host = new DesktopHost(options, runtime =>
               {
                   GameContent.Register(runtime);
                   GameLogic.CreateModule<DataModule>();
                   RandomModule.Instance.Initialize(Seed);
                   GameLogic.CreateModule<MapModule>();
                   GameLogic.GetModule<MapModule>()!.InitialMap();
                   runtime.Scenes.LoadNow(MapSceneContent.SceneName);
               }))
        {
            foreach (var (width, height) in new[] { (2050, 1080), (1920, 1080) })
            {
                steps.Do($"screen {width} x {height}", h =>
                {
                    // Both sizes are 1080 high, so comparing the width is enough to tell whether a
                    // switch is needed.
                    if (h.Runtime.Screen.Width != width)
                    {
                        h.Runtime.Screen.SetResolution(width, height, false);
                    }
                });
                foreach (var end in new[] { "start", "end" })
                {
                    var shot = Path.Combine(folder, $"map-{end}-{width}.png");
                    // Removes a picture left by an earlier run, which would otherwise be read as
                    // this run's result if the capture failed.
                    File.Delete(shot);
                    shots.Add((shot, width, height));
                    // The extreme values ask for the farthest position each way. The capture is
                    // set for the next frame, and the wait after it lets that frame be drawn
                    // before the next step moves the camera.
                    steps.Do($"camera to the {end}", _ => MapVisualizer.Instance!.SetCameraPosition(end == "start" ? float.MinValue : float.MaxValue))
                        .Wait(3)
                        .Do($"capture {shot}", h => h.CaptureFrame(h.FramesDrawn + 1, shot))
                        .Wait(2);
                }
            }

            steps.Attach(host);
            // Ends the run even if a step never completes.
            host.ExitAfterFrames = 300;
            host.Run();
            steps.AssertDone();
        }

        // The table colour as the map camera clears to it.
        var table = new Vector3(MapSceneContent.TableColor.R, MapSceneContent.TableColor.G, MapSceneContent.TableColor.B) * 255f;
        foreach (var (shot, width, height) in shots)
        {
            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((width, height), (image.Width, image.Height));
            bool OnTable(int x, int y) => Vector3.Distance(Pixel(image, x, y), table) < 12f;
            var bare = new List<int>();
            // Image rows run downwards, so the lowest tenth of 1080 rows is 972 to 1079.
            for (var y = height - height / 10; y < height; y++)
            {
                var onTable = 0;
                for (var x = 0; x < width; x++)
                {
                    onTable += OnTable(x, y) ? 1 : 0;
                }

                // A row is bare only when over half of it is table, so a few stray pixels of that
                // colour don't fail the test.
                if (onTable > width / 2)
                {
                    bare.Add(y);
                }
            }

            Assert.True(bare.Count == 0, $"{Path.GetFileName(shot)}: {bare.Count} rows of the lowest tenth are bare table, from row {bare.FirstOrDefault()}");

            // Nor does the table show beside the paper: the picture's four corners are paper.
            foreach (var (x, y) in new[] { (0, 0), (width - 1, 0), (0, height - 1), (width - 1, height - 1) })
            {
                Assert.False(OnTable(x, y), $"{Path.GetFileName(shot)}: the corner ({x}, {y}) shows the table");
            }
        }

        Directory.Delete(root, recursive: true);
    }

    private static Vector3 Rgb(int r, int g, int b) => new(r, g, b);

    /// <summary>
    /// Weights the channels by how bright they look to the eye; the result stays on the 0 to 255
    /// scale.
    /// </summary>
    private static float Luma(Vector3 c) => 0.299f * c.X + 0.587f * c.Y + 0.114f * c.Z;

    /// <summary>Pixels within the radius whose colour lies near the token's shading, blended over paper at the node's alpha.</summary>
    private static int CountToken(ImageResult image, Vector2 centre, int radius, (Vector3 Light, Vector3 Dark) token, float alpha)
    {
        // A see-through token lets the paper tint it: at alpha 0.5 a red of 127 over the paper's
        // 232 shows as 179.5.
        var light = alpha * token.Light + (1f - alpha) * Paper;
        var dark = alpha * token.Dark + (1f - alpha) * Paper;
        return CountWhere(image, centre, radius, p => DistanceToSegment(p, light, dark) < 24f);
    }

    private static int Count(ImageResult image, Vector2 centre, int radius, Vector3 colour, float tolerance) =>
        CountWhere(image, centre, radius, p => Vector3.Distance(p, colour) < tolerance);

    /// <summary>
    /// Tests each pixel of a square of side 2 * radius + 1, not a disc, and skips those outside the
    /// picture. The centre has y pointing up, so a y of 0 reads the bottom row, 1079.
    /// </summary>
    private static int CountWhere(ImageResult image, Vector2 centre, int radius, Func<Vector3, bool> match)
    {
        var n = 0;
        for (var dy = -radius; dy <= radius; dy++)
        {
            for (var dx = -radius; dx <= radius; dx++)
            {
                var x = (int)centre.X + dx;
                var y = Height - 1 - ((int)centre.Y + dy);
                if (x >= 0 && x < Width && y >= 0 && y < Height && match(Pixel(image, x, y)))
                {
                    n++;
                }
            }
        }

        return n;
    }

    private static float Darkest(ImageResult image, Vector2 centre, int radius)
    {
        var darkest = 255f;
        // Uses the match callback only to visit the pixels: it keeps the lowest luma and returns
        // false, and the count is dropped. If the whole square is off the picture, the result
        // stays 255.
        CountWhere(image, centre, radius, p =>
        {
            darkest = MathF.Min(darkest, Luma(p));
            return false;
        });
        return darkest;
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        // Projects p onto the line and clamps to its ends: with a at 0 and b at 100 on one axis, p
        // at 150 gives t = 1 and a distance of 50. The small floor avoids dividing by zero when a
        // equals b.
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector3.Distance(p, a + t * ab);
    }

    private static Vector3 Pixel(ImageResult image, int x, int y)
    {
        // Four bytes per pixel, row by row from the top: in a picture 2050 wide, (3, 2) starts at
        // byte 16412. The fourth byte, alpha, is ignored.
        var i = (y * image.Width + x) * 4;
        return new Vector3(image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }
}
