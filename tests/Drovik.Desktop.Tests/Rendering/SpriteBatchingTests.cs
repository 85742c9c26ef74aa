using System.Numerics;
using Drovik.Engine.Desktop.Hosting;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;
using StbImageSharp;

namespace Drovik.Desktop.Tests.Rendering;

/// <summary>Sprites of many textures drawn in a real window: how many draw calls they take and what they show.</summary>
public sealed class SpriteBatchingTests
{
    private const int Width = 2050;
    private const int Height = 1080;

    /// <summary>Texture pixels per world unit of the test sprites: an 8-pixel texture is a unit wide.</summary>
    private const float SpritePixelsPerUnit = 8f;

    private static readonly Color Background = new(0f, 0f, 0f);


    [Fact]
    public void InterleavedTexturesDrawInListOrderInOneBatchWithoutBleedingIntoEachOther()
    {
        var options = DesktopTestOptions.Create(out var root);
        var shot = Path.Combine(AppContext.BaseDirectory, "screenshots", "sprite-batching.png");
        Camera? camera = null;
        long drawCalls = -1;
        long spritesDrawn = -1;
        using (var host = new DesktopHost(options, runtime =>
               {
                   runtime.Scenes.Register("Batching", () =>
                   {
                       var cam = new SceneObject("Camera");
                       cam.Transform.Position = new Vector3(0f, 0f, -10f);
                       camera = cam.AddComponent<Camera>();
                       camera.BackgroundColor = Background;

                       // Stacks on one spot, each a different texture from the one under it: the last in order shows.
                       var red = Solid("red", Colours[0]);
                       var blue = Solid("blue", Colours[1]);
                       Place("red under", red, new Vector2(-6f, 3f), 0);
                       Place("blue over", blue, new Vector2(-6f, 3f), 1);
                       Place("yellow on top", Solid("yellow", Colours[2]), new Vector2(-6f, 3f), 2);
                       Place("blue first", blue, new Vector2(-4f, 3f), 0);
                       Place("red later, same order", red, new Vector2(-4f, 3f), 0);

                       // A row of overlapping tokens (a clear border, as the game's sprites have) whose texture
                       // changes at every step of the list.
                       var tokens = new Texture[Colours.Length];
                       for (var t = 0; t < tokens.Length; t++)
                       {
                           tokens[t] = Token("token " + t, Colours[t]);
                       }

                       for (var i = 0; i < RowLength; i++)
                       {
                           Place("row " + i, tokens[i % tokens.Length], RowCentre(i), i, RowScale);
                       }

                       // Magnified: filtering at its edges must see only its own colour, whichever textures were
                       // packed beside it.
                       Place("large green", Solid("green", Colours[3]), LargeCentre, 100, LargeUnits);
                   });
                   runtime.Scenes.LoadNow("Batching");
               }))
        {
            host.ExitAfterFrames = 4;
            host.CaptureFrame(3, shot);
            host.FrameDrawn += h =>
            {
                if (h.FramesDrawn == 3)
                {
                    drawCalls = h.GraphicsDevice.Metrics.DrawCount;
                    spritesDrawn = h.GraphicsDevice.Metrics.SpriteCount;
                }
            };
            host.Run();

            Assert.True(File.Exists(shot), "the frame was not captured");
            Assert.Equal(5 + RowLength + 1, spritesDrawn);
            Assert.Equal(1, drawCalls);
            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
            var screen = new Vector2(Width, Height);

            Assert.Equal((255, 255, 0), Pixel(image, camera!.WorldToScreen(new Vector3(-6f, 3f, 0f), screen)));
            Assert.Equal((255, 0, 0), Pixel(image, camera.WorldToScreen(new Vector3(-4f, 3f, 0f), screen)));

            // Each token of the row covers the one before it where they overlap: the row reads left to right.
            for (var i = 1; i < RowLength; i++)
            {
                var overlap = camera.WorldToScreen(new Vector3(RowCentre(i) - new Vector2(0.12f, 0f), 0f), screen);
                Assert.Equal(Bytes(Colours[i % Colours.Length]), Pixel(image, overlap));
            }

            // The large green sprite's outermost pixels are still pure green.
            var centre = camera.WorldToScreen(new Vector3(LargeCentre, 0f), screen);
            var half = LargeUnits / 2f * camera.PixelsPerUnit(Height);
            foreach (var edge in new[]
                     {
                         new Vector2(centre.X - half + 1.5f, centre.Y), new Vector2(centre.X + half - 1.5f, centre.Y),
                         new Vector2(centre.X, centre.Y - half + 1.5f), new Vector2(centre.X, centre.Y + half - 1.5f),
                     })
            {
                Assert.Equal((0, 255, 0), Pixel(image, edge));
            }
        }

        Directory.Delete(root, recursive: true);
    }

    private static readonly Color[] Colours =
    {
        new(1f, 0f, 0f), new(0f, 0f, 1f), new(1f, 1f, 0f), new(0f, 1f, 0f), new(1f, 1f, 1f),
    };

    private const int RowLength = 40;

    /// <summary>A row token is this many units wide (16 texture pixels at 8 a unit, scaled).</summary>
    private const float RowScale = 0.25f;

    private const float LargeUnits = 6f;

    private static readonly Vector2 LargeCentre = new(5.5f, 1.5f);

    private static Vector2 RowCentre(int i) => new(-7.5f + i * 0.3f, -3.5f);

    private static (int, int, int) Bytes(Color c) => ((int)(c.R * 255f), (int)(c.G * 255f), (int)(c.B * 255f));

    private static Texture Solid(string name, Color color) => Texture.Solid(name, 8, 8, color);

    /// <summary>16 x 16 pixels of the colour inside a clear border one pixel wide.</summary>
    private static Texture Token(string name, Color color)
    {
        const int side = 16;
        var (r, g, b) = Bytes(color);
        var rgba = new byte[side * side * 4];
        for (var y = 1; y < side - 1; y++)
        {
            for (var x = 1; x < side - 1; x++)
            {
                var i = (y * side + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)r, (byte)g, (byte)b, 255);
            }
        }

        return new Texture(name, side, side, rgba);
    }

    private static void Place(string name, Texture texture, Vector2 at, int order, float scale = 1f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(at, 0f);
        obj.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite(name, texture, new RectI(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), SpritePixelsPerUnit);
        renderer.SortingOrder = order;
    }

    /// <summary>The pixel at a screen point (origin bottom left).</summary>
    private static (int, int, int) Pixel(ImageResult image, Vector2 screen)
    {
        var x = (int)screen.X;
        var y = image.Height - 1 - (int)screen.Y;
        var i = (y * image.Width + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }
}
