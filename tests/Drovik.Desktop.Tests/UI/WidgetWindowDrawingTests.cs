/*
 * Runs a real desktop host for a few frames with a widget window over a sprite scene, then judges
 * the drawing by the colours in one captured frame. The scene callback builds the UI and stores
 * three widgets in locals of the test; after the run their layout rectangles say where in the
 * image to look. BuildWindow names the window's children, and the test finds them by the same
 * names. Pixel and AssertNear read and compare the colours.
 */
using System.Numerics;
using Drovik.Engine;
using Drovik.Engine.Desktop.Hosting;
using Drovik.Engine.Desktop.UI;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;
using Drovik.Engine.UI;
using StbImageSharp;

namespace Drovik.Desktop.Tests.UI;

public sealed class WidgetWindowDrawingTests
{
    private static readonly Color Background = new(0.1f, 0.1f, 0.2f);

    [Fact]
    public void AWindowWithEveryKindOfWidgetDrawsOverTheWorld()
    {
        var options = DesktopTestOptions.Create(out var root);
        var shot = Path.Combine(AppContext.BaseDirectory, "screenshots", "widget-window.png");
        // Assigned inside the scene callback and read after the run, hence nullable here and
        // null-forgiven below.
        Button? button = null;
        RichLabel? price = null;
        Slider? slider = null;
        using (var host = new DesktopHost(options, runtime =>
               {
                   UIContent.Register(runtime);
                   runtime.Scenes.Register("Widgets", () =>
                   {
                       var cam = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
                       cam.Transform.Position = new Vector3(0f, 0f, -10f);
                       cam.AddComponent<Camera>().BackgroundColor = Background;
                       var logo = new SceneObject("Logo");
                       logo.AddComponent<SpriteRenderer>().Sprite = runtime.Assets.Load<Sprite>("Sprites/Logo");

                       var uiRoot = SceneObject.Instantiate(UIRootAsset.Build());
                       var desktop = uiRoot.Transform.BFSearch("UIDesktop")!;
                       var window = SceneObject.Instantiate(BuildWindow(), desktop);
                       var canvas = window.GetComponent<Canvas>()!;
                       canvas.OverrideSorting = true;
                       canvas.SortingOrder = 100;
                       // The paths follow the names given in BuildWindow, so a child renamed there
                       // must be renamed here too.
                       button = window.Transform.Find("Panel/Recruit")!.SceneObject.GetComponent<Button>();
                       price = window.Transform.Find("Panel/Price")!.SceneObject.GetComponent<RichLabel>();
                       slider = window.Transform.Find("Panel/Volume")!.SceneObject.GetComponent<Slider>();
                       var input = window.Transform.Find("Panel/Seed")!.SceneObject.GetComponent<InputField>()!;
                       input.SetTextWithoutNotify("10000001");
                   });
                   runtime.Scenes.LoadNow("Widgets");
               }))
        {
            // Set before Run, which returns only once the host has exited. The exit count of 6
            // lies above the captured frame 5, so the run does not end before the shot.
            host.ExitAfterFrames = 6;
            host.CaptureFrame(5, shot);
            host.Run();

            Assert.True(File.Exists(shot), "the frame was not captured");
            // Four channels are asked for because Pixel steps through the data four bytes at a
            // time.
            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);

            // The face is sampled 80 pixels left of the centre. Passing needs red above 120 and
            // above twice each other channel: (180, 60, 50) passes, (180, 95, 50) fails because
            // 180 is not above 190.
            var buttonCentre = UIRectUtility.ScreenCenter(RectTransform.Of(button!.SceneObject));
            // The style's vermilion face, shaded from top to bottom: red well above green and blue.
            var face = Pixel(image, buttonCentre + new Vector2(-80f, 0f));
            Assert.True(face.R > 120 && face.R > 2 * face.G && face.R > 2 * face.B, $"the button face drew {face}");

            // Both inline icons of the price draw their own colours: gold coins, grey iron.
            var priceRect = RectTransform.Of(price!.SceneObject);
            // The loops rely on the corner order: 0 is bottom left, 1 top left, 2 top right, with
            // y upwards.
            var corners = priceRect.GetWorldCorners();
            var gold = 0;
            var grey = 0;
            for (var y = (int)corners[0].Y; y < (int)corners[1].Y; y++)
            {
                for (var x = (int)corners[0].X; x < (int)corners[2].X; x++)
                {
                    var (r, g, b) = Pixel(image, new Vector2(x, y));
                    // (230, 180, 60) counts as gold; (160, 158, 155) differs by 2 and 3 and counts
                    // as grey; pure white fails both. No colour fits both tests, so the branch
                    // order does not matter.
                    if (r > 180 && g > 120 && b < 110)
                    {
                        gold++;
                    }
                    else if (Math.Abs(r - g) < 14 && Math.Abs(g - b) < 14 && r > 140 && r < 200)
                    {
                        grey++;
                    }
                }
            }

            Assert.True(gold > 150, $"only {gold} coin-coloured pixels in the price");
            Assert.True(grey > 150, $"only {grey} iron-coloured pixels in the price");

            // The slider's fill reaches to its value.
            var track = RectTransform.Of(slider!.SceneObject).GetWorldCorners();
            // Takes the point at 0.3 of the track's width and half its height. BuildWindow sets
            // the value to 0.6, so the point lies halfway along the fill.
            var filled = Pixel(image, new Vector2(track[0].X + (track[2].X - track[0].X) * 0.3f, (track[0].Y + track[1].Y) / 2f));
            AssertNear(UIStyle.Gold, filled);
        }

        // Comes after the using block, so the host is disposed before its folder goes. The
        // screenshot path is built from the base directory, not from this root.
        Directory.Delete(root, recursive: true);
    }

    /// <summary>A window like the game's: a framed panel with a title, a button, a price with both icons, a toggle, a slider and a text input.</summary>
    private static SceneObject BuildWindow()
    {
        var root = WindowAsset.Root("WidgetPanel");
        var panel = UIStyle.Framed(root.Transform, "Panel", new Vector2(900f, 760f));
        Place(panel.Transform, new Vector2(0f, 0f));
        var title = UIStyle.Label(panel.Transform, "Title", "兵营", new Vector2(400f, 70f), 52f, UIAlignment.MiddleCenter);
        title.Color = UIStyle.Gold;
        Place(title.Transform, new Vector2(0f, 300f));
        Place(UIStyle.Label(panel.Transform, "Hint", "招募新兵，补充你的部队。\n每次招募消耗钱币与铁料。", new Vector2(760f, 90f)).Transform, new Vector2(0f, 200f));
        var price = UIBuild.RichLabel(panel.Transform, "Price", new Vector2(760f, 60f),
            "价格：120" + RichLabel.Icon(UIContent.CoinIcon) + "  30" + RichLabel.Icon(UIContent.IronIcon), 44f, UIAlignment.MiddleLeft);
        price.Color = UIStyle.Text;
        Place(price.Transform, new Vector2(0f, 110f));
        Place(UIStyle.Toggle(panel.Transform, "AutoFill", "自动补兵", new Vector2(360f, 56f), isOn: true).Transform, new Vector2(-200f, 20f));
        Place(UIStyle.Slider(panel.Transform, "Volume", new Vector2(600f, 30f), 0.6f).Transform, new Vector2(0f, -70f));
        Place(UIStyle.Input(panel.Transform, "Seed", new Vector2(600f, 64f), "输入种子").Transform, new Vector2(0f, -160f));
        Place(UIStyle.Button(panel.Transform, "Recruit", "招募", new Vector2(260f, 90f)).Transform, new Vector2(0f, -290f));
        return WindowAsset.Finish(root);
    }

    /// <summary>
    /// Each element gets the same (0.5, 0.5), so the positions in BuildWindow share one kind of
    /// reference point: the title sits at y 300 and the button at -290 in a panel 760 high.
    /// </summary>
    private static void Place(Transform element, Vector2 position) =>
        UIStyle.Place(RectTransform.Of(element.SceneObject), new Vector2(0.5f, 0.5f), position);

    /// <summary>
    /// Screen y counts up from the bottom while image rows count down from the top, so the row is
    /// mirrored: in an image 100 high, y 0 reads row 99. The alpha byte is left out. The point must
    /// lie inside the image.
    /// </summary>
    private static (int R, int G, int B) Pixel(ImageResult image, Vector2 screen)
    {
        var x = (int)screen.X;
        var y = image.Height - 1 - (int)screen.Y;
        var i = (y * image.Width + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    /// <summary>
    /// Scales the expected channels to 0..255 and cuts off the fraction, so 0.1 becomes 25; with
    /// the tolerance of 6, drawn values from 19 to 31 then pass.
    /// </summary>
    private static void AssertNear(Color expected, (int R, int G, int B) actual)
    {
        const int tolerance = 6;
        var e = ((int)(expected.R * 255f), (int)(expected.G * 255f), (int)(expected.B * 255f));
        Assert.True(Math.Abs(e.Item1 - actual.R) <= tolerance && Math.Abs(e.Item2 - actual.G) <= tolerance && Math.Abs(e.Item3 - actual.B) <= tolerance,
            $"expected about {e}, drew {actual}");
    }
}
