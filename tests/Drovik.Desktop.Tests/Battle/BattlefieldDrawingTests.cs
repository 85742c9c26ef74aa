/*
 * Runs a small battlefield in a desktop host, saves one frame as a PNG and checks it by counting
 * pixels of known colours. The host's callback registers and loads the scene, which fills the
 * captured camera and buildings variables that the checks read after the run. The ground is then
 * sampled on a coarse grid over the frame, and each building is checked around the screen points
 * the camera gives for its model and its health bar. Count and the sampling loop both read colours
 * through Pixel and compare them with Near.
 */
using System.Numerics;
using Drovik.Engine.Desktop.Hosting;
using Drovik.Engine.Navigation;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;
using Orvane.Battle;
using StbImageSharp;

namespace Drovik.Desktop.Tests.Battle;

public sealed class BattlefieldDrawingTests
{
    /// <summary>
    /// The checks take the captured frame to be exactly this size: these values bound the sampling,
    /// scale WorldToScreen and turn screen rows into image rows.
    /// </summary>
    private const int Width = 2050;
    private const int Height = 1080;

    // Base colours of the generated ground sprites and buildings.
    private static readonly (int R, int G, int B) Grass = (0x6E, 0x93, 0x3F);
    private static readonly (int R, int G, int B) Dirt = (0x9C, 0x77, 0x4E);
    private static readonly (int R, int G, int B) Road = (0x8E, 0x89, 0x7E);
    private static readonly (int R, int G, int B) TowerWall = (0xC2, 0xAC, 0x86);
    private static readonly (int R, int G, int B) GateWood = (0x8B, 0x5A, 0x2B);
    private static readonly (int R, int G, int B) CampCloth = (0x7B, 0x4F, 0xA8);
    private static readonly (int R, int G, int B) HealthRed = (0xC8, 0x32, 0x2A);

    [Fact]
    public void ASmallFieldShowsItsGroundKindsATowerAGateAndTheCamp()
    {
        var options = DesktopTestOptions.Create(out var root);
        var shot = Path.Combine(AppContext.BaseDirectory, "screenshots", "battlefield.png");
        Camera? camera = null;
        var buildings = new List<Orvane.Battle.DamageableBuilding>();
        using (var host = new DesktopHost(options, runtime =>
               {
                   GameContent.Register(runtime);
                   GameLogic.CreateModule<PoolModule>();
                   runtime.Scenes.Register("Field", () =>
                   {
                       var cam = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
                       cam.Transform.Position = new Vector3(0f, 0f, -10f);
                       camera = cam.AddComponent<Camera>();
                       camera.OrthographicSize = 8f;
                       // Black is far outside the tolerance of each ground colour, so parts of the
                       // frame that no tile covers count as no ground at all.
                       camera.BackgroundColor = new Color(0f, 0f, 0f);
                       new SceneObject("Graph").AddComponent<PathGraph>();

                       var field = new SceneObject("GridSpawner");
                       // The object stays inactive until rows, columns and weights are set, so
                       // whatever the spawner does on activation finds complete settings.
                       field.SetActive(false);
                       field.Transform.Position = new Vector3(-17.5f, 10f, 0f);
                       var spawner = field.AddComponent<GridSpawner>();
                       spawner.rows = 5;
                       spawner.columns = 8;
                       // The weights add up to 5, so draws in proportion give about 60% grass, 20%
                       // dirt and 20% road. The limits checked below (20%, 2% and 2%) leave wide
                       // room for chance and for ground hidden by buildings.
                       spawner.tileWeights = new[]
                       {
                           new GridSpawner.TileWeight(Tile(runtime, TileTemplates.Grass), 3),
                           new GridSpawner.TileWeight(Tile(runtime, TileTemplates.Dirt), 1),
                           new GridSpawner.TileWeight(Tile(runtime, TileTemplates.Road), 1),
                       };
                       field.SetActive(true);

                       // The order of these three calls must match the order of the looks array
                       // below, which is indexed in step with this list.
                       buildings.Add(Place(runtime, BuildingTemplates.ArrowTowerPath, new Vector2(-9f, 0f)));
                       buildings.Add(Place(runtime, BuildingTemplates.GatePath, new Vector2(0f, -3f)));
                       buildings.Add(Place(runtime, BuildingTemplates.EnemyCampPath, new Vector2(9f, 1f)));
                   });
                   runtime.Scenes.LoadNow("Field");
               }))
        {
            // The capture at frame 85 has to fall before the exit at 90, and both must be set
            // before Run, which returns only when the run has ended.
            host.ExitAfterFrames = 90;
            host.CaptureFrame(85, shot);
            host.Run();

            Assert.True(File.Exists(shot), "the frame was not captured");
            // The loop below dereferences each Model, so a building without one fails here first.
            Assert.All(buildings, b => Assert.NotNull(b.Model));
            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
            var screen = new Vector2(Width, Height);

            // The ground: all three kinds are drawn, and together they cover most of the frame.
            int grass = 0, dirt = 0, road = 0, samples = 0;
            // Every sixth pixel both ways gives 180 rows of 342 samples, 61,560 in all; grass then
            // needs more than 12,312 of them, dirt and road more than 1,231 each.
            for (var y = 0; y < Height; y += 6)
            {
                for (var x = 0; x < Width; x += 6)
                {
                    samples++;
                    var p = Pixel(image, x, y);
                    // The three ranges cannot overlap, so the order of the branches does not
                    // matter: grass and dirt lie 46 apart in red against 22 + 22, dirt and road 48
                    // apart in blue against 22 + 14.
                    if (Near(p, Grass, 22)) grass++;
                    else if (Near(p, Dirt, 22)) dirt++;
                    else if (Near(p, Road, 14)) road++;
                }
            }

            Assert.True(grass > samples / 5, $"only {grass} of {samples} samples are grass");
            Assert.True(dirt > samples / 50, $"only {dirt} of {samples} samples are dirt");
            Assert.True(road > samples / 50, $"only {road} of {samples} samples are road");
            Assert.True(grass + dirt + road > samples / 2, "the ground covers less than half the frame");

            // Each building draws its own colours around its look, with a red health bar above it.
            var looks = new[] { TowerWall, GateWood, CampCloth };
            for (var i = 0; i < buildings.Count; i++)
            {
                var model = buildings[i].Model!.Transform.Position;
                var centre = camera!.WorldToScreen(model, screen);
                // The searched area is a square of 141 x 141 pixels, 19,881 in all, so 300 matches
                // are about 1.5% of it. The bar's square below is 81 x 81.
                var own = Count(image, centre, 70, looks[i], 16);
                Assert.True(own > 300, $"{buildings[i].Name}: only {own} pixels of its colour near its look");
                var bar = camera.WorldToScreen(buildings[i].healthBar!.Transform.Position, screen);
                var red = Count(image, bar, 40, HealthRed, 20);
                Assert.True(red > 100, $"{buildings[i].Name}: only {red} health-bar pixels");
            }
        }

        // The using block has disposed of the host by now, so its settings and data folders can
        // go.
        Directory.Delete(root, recursive: true);
    }

    private static SceneObject Tile(Drovik.Engine.EngineRuntime runtime, string kind) =>
        runtime.Assets.Load<SceneObject>(TileTemplates.Folder + kind)!;

    /// <summary>
    /// Puts a copy of the template at z = 0 and returns its building component, through which the
    /// test later finds the model and the health bar.
    /// </summary>
    private static Orvane.Battle.DamageableBuilding Place(Drovik.Engine.EngineRuntime runtime, string path, Vector2 at) =>
        SceneObject.Instantiate(runtime.Assets.Load<SceneObject>(path)!, new Vector3(at, 0f), Quaternion.Identity)
            .GetComponent<Orvane.Battle.DamageableBuilding>()!;

    /// <summary>Pixels within <paramref name="radius"/> of a screen point (origin bottom left) near a colour.</summary>
    private static int Count(ImageResult image, Vector2 centre, int radius, (int R, int G, int B) colour, int tolerance)
    {
        var n = 0;
        for (var dy = -radius; dy <= radius; dy++)
        {
            for (var dx = -radius; dx <= radius; dx++)
            {
                var x = (int)centre.X + dx;
                // Screen rows count up from the bottom and image rows down from the top: screen y
                // 0 becomes row 1079, and y 1079 becomes row 0.
                var y = Height - 1 - ((int)centre.Y + dy);
                // The bounds come first so that Pixel is not called outside the picture; an x past
                // the right edge would otherwise read from the next row. Near an edge, the square
                // is simply cut off.
                if (x >= 0 && x < Width && y >= 0 && y < Height && Near(Pixel(image, x, y), colour, tolerance))
                {
                    n++;
                }
            }
        }

        return n;
    }

    private static (int R, int G, int B) Pixel(ImageResult image, int x, int y)
    {
        // The picture was decoded to four bytes a pixel, row by row from the top; alpha is left
        // out. In a 2050-wide image, (10, 2) starts at (2 * 2050 + 10) * 4 = 16,440.
        var i = (y * image.Width + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    /// <summary>
    /// Each channel is compared on its own with both ends included: grass red is 110, so a
    /// tolerance of 22 accepts 88 to 132.
    /// </summary>
    private static bool Near((int R, int G, int B) a, (int R, int G, int B) b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;
}
