/*
 * Draws a small scene in a real window and compares the captured picture with where the engine
 * says things should be. The startup callback registers and loads a scene with a logo, a Chinese
 * label and a red line, and hands its objects to the test through captured variables. After Run,
 * the screenshot is read back and probed pixel by pixel, with positions taken from the camera and
 * from the text layout. Every probe rests on telling the background colour from the rest.
 */
using System.Numerics;
using Drovik.Engine;
using Drovik.Engine.Desktop.Hosting;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;
using StbImageSharp;

namespace Drovik.Desktop.Tests.Hosting;

public sealed class WindowDrawingTests
{
    /// <summary>
    /// Given to the camera and used again by IsBackground, so the scene and the check can't drift
    /// apart.
    /// </summary>
    private static readonly Color Background = new(0.1f, 0.1f, 0.2f);

    [Fact]
    public void WindowDrawsSpriteAndChineseTextInsideItsMeasuredBounds()
    {
        var options = DesktopTestOptions.Create(out var root);
        var shot = Path.Combine(AppContext.BaseDirectory, "screenshots", "window-drawing.png");
        TextRenderer? text = null;
        Camera? camera = null;
        Sprite? sprite = null;
        int backBufferWidth = 0, backBufferHeight = 0;
        using (var host = new DesktopHost(options, runtime =>
               {
                   runtime.Scenes.Register("Drawing", () =>
                   {
                       var cam = new SceneObject("Camera");
                       cam.Transform.Position = new Vector3(0f, 0f, -10f);
                       camera = cam.AddComponent<Camera>();
                       camera.BackgroundColor = Background;

                       var logo = new SceneObject("Logo");
                       logo.Transform.Position = new Vector3(-5f, 1f, 0f);
                       sprite = runtime.Assets.Load<Sprite>("Sprites/Logo");
                       logo.AddComponent<SpriteRenderer>().Sprite = sprite;

                       var label = new SceneObject("Label");
                       label.Transform.Position = new Vector3(3f, -1f, 0f);
                       text = label.AddComponent<TextRenderer>();
                       text.Text = "开始游戏";
                       text.FontSize = 60f;
                       text.Color = Color.White;

                       var path = new SceneObject("Path").AddComponent<LineRenderer>();
                       path.SetPositions(new[] { new Vector3(-8f, -4f, 0f), new Vector3(8f, -4f, 0f) });
                       path.StartWidth = path.EndWidth = 0.2f;
                       path.SetColor(Color.Red);
                   });
                   // The scene must be registered under this name before it can be loaded.
                   runtime.Scenes.LoadNow("Drawing");
               }))
        {
            host.ExitAfterFrames = 6;
            // The capture is set one frame before the exit, so the run does not end on the frame
            // being captured.
            host.CaptureFrame(5, shot);
            host.FrameDrawn += h =>
            {
                // Copied out while the host runs; the values of the last drawn frame are the ones
                // checked.
                backBufferWidth = h.GraphicsDevice.PresentationParameters.BackBufferWidth;
                backBufferHeight = h.GraphicsDevice.PresentationParameters.BackBufferHeight;
            };
            host.Run();

            Assert.Equal(2050, backBufferWidth);
            Assert.Equal(1080, backBufferHeight);
            Assert.NotNull(sprite);
            Assert.True(File.Exists(shot), "the frame was not captured");

            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal(2050, image.Width);
            Assert.Equal(1080, image.Height);

            var screen = new Vector2(2050, 1080);
            // Measures the label with the same camera, screen size and fonts as the drawing, so
            // the bounds are in screen pixels with the origin at the bottom left.
            var layout = WorldTextPlacement.Of(text!, camera!, screen, host.Runtime.Fonts);
            var inkPixelsInside = 0;
            var foreignPixelsNear = 0;
            const int margin = 2;
            // Floor and Ceiling round outwards before the margin is added, which leaves room for
            // soft glyph edges: ink from 10.4 to 20.3 gives the range 8 to 23.
            var minX = (int)MathF.Floor(layout.InkMin.X) - margin;
            var maxX = (int)MathF.Ceiling(layout.InkMax.X) + margin;
            var minY = (int)MathF.Floor(layout.InkMin.Y) - margin;
            var maxY = (int)MathF.Ceiling(layout.InkMax.Y) + margin;
            // Scans the text box and a band of 40 pixels around it, so that ink spilling out of
            // the measured bounds is seen as well.
            for (var y = minY - 40; y <= maxY + 40; y++)
            {
                for (var x = minX - 40; x <= maxX + 40; x++)
                {
                    var inside = x >= minX && x <= maxX && y >= minY && y <= maxY;
                    // Layout rows count from the bottom and image rows from the top, so y = 0 is
                    // image row 1079.
                    var isBackground = IsBackground(image, x, 1080 - 1 - y);
                    if (inside && !isBackground)
                    {
                        inkPixelsInside++;
                    }
                    else if (!inside && !isBackground)
                    {
                        foreignPixelsNear++;
                    }
                }
            }

            Assert.True(inkPixelsInside > 500, $"only {inkPixelsInside} text pixels inside the measured bounds");
            // Any other object placed within the 40-pixel band would fail this too, so the logo
            // and the line must stay clear of the label.
            Assert.Equal(0, foreignPixelsNear);

            // The sprite's centre is drawn with the logo's colours, not the background.
            var logoCentre = camera!.WorldToScreen(new Vector3(-5f, 1f, 0f), screen);
            var spritePixels = 0;
            // Samples every fourth pixel of a square around the centre: 31 by 31, or 961 samples,
            // of which more than 50 must differ from the background.
            for (var dy = -60; dy <= 60; dy += 4)
            {
                for (var dx = -60; dx <= 60; dx += 4)
                {
                    if (!IsBackground(image, (int)logoCentre.X + dx, 1080 - 1 - ((int)logoCentre.Y + dy)))
                    {
                        spritePixels++;
                    }
                }
            }

            Assert.True(spritePixels > 50, $"only {spritePixels} sprite samples differ from the background");

            // The line runs along y = -4 world units in red, 0.2 units (21.6 pixels) thick.
            foreach (var x in new[] { -7f, 0f, 7f })
            {
                var p = camera.WorldToScreen(new Vector3(x, -4f, 0f), screen);
                // One world unit is 108 pixels here, so y = -4 lies 432 pixels below the centre at
                // 540, at height 108 and image row 971.
                var i = ((1080 - 1 - (int)p.Y) * image.Width + (int)p.X) * 4;
                Assert.True(image.Data[i] > 200 && image.Data[i + 1] < 60 && image.Data[i + 2] < 60, $"no red line at x = {x}");
                // This point is 0.3 units, or 32.4 pixels, above the line's middle, well past its
                // half thickness of 10.8 pixels.
                var above = camera.WorldToScreen(new Vector3(x, -3.7f, 0f), screen);
                Assert.True(IsBackground(image, (int)above.X, 1080 - 1 - (int)above.Y), $"the line is too thick at x = {x}");
            }
        }

        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// Takes y as an image row counted from the top, so callers must flip screen heights first.
    /// </summary>
    private static bool IsBackground(ImageResult image, int x, int y)
    {
        var i = (y * image.Width + x) * 4;
        var r = image.Data[i];
        var g = image.Data[i + 1];
        var b = image.Data[i + 2];
        // The bytes are compared with unrounded values: red and green of 25.5 accept 23 to 28, and
        // blue of 51 accepts 48 to 54.
        return Math.Abs(r - Background.R * 255f) <= 3 && Math.Abs(g - Background.G * 255f) <= 3 && Math.Abs(b - Background.B * 255f) <= 3;
    }
}
