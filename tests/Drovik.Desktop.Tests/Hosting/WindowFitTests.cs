/*
 * Checks how the window and its picture fit a 1920 x 1080 screen. The test starts a private
 * display, then RunProbe runs this test assembly as a separate process on it and collects the
 * key=value lines it prints. The assertions compare those values, and the screenshots left in the
 * shared folder, with sizes worked out by hand for the start, a resize and a changed screen size.
 */
using System.Diagnostics;
using System.Globalization;
using StbImageSharp;

namespace Drovik.Desktop.Tests.Hosting;

public sealed class WindowFitTests
{
    [Fact]
    public async Task OnAFullHdScreenTheWindowFitsAndScalesThePictureWithBars()
    {
        // Disposed when the method ends, after the probe has exited, so the probe has its display
        // for the whole run.
        using var display = await PrivateDisplay.Start(1920, 1080);
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots", "window-fit");
        Directory.CreateDirectory(folder);
        var seen = await RunProbe(display.Name, folder);

        // The game keeps its own screen; the window takes the largest size of that aspect within 1920 x 1080.
        Assert.Equal("2050x1080", seen["start.screen"]);
        // Width is the limit: 1920 * 1080 / 2050 = 1011.5, cut to 1011 rows.
        Assert.Equal("1920x1011", seen["start.client"]);
        Assert.Equal("1920x1011", seen["start.backbuffer"]);
        Assert.Equal("True", seen["start.resizable"]);
        // The expected pointer is the middle of the 2050 x 1080 game screen, not of the window. A
        // window pixel covers about 1.07 game pixels here and 2.05 after the resize, hence the
        // wider tolerance there.
        AssertNear(1025f, 540f, seen["start.pointer"], 1.5f);
        var start = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(folder, "start.png")), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((1920, 1011), (start.Width, start.Height));

        // Resized by the user: the picture keeps its aspect, centred between bars above and below.
        Assert.Equal($"{WindowProbe.ResizedWidth}x{WindowProbe.ResizedHeight}", seen["resized.client"]);
        Assert.Equal($"{WindowProbe.ResizedWidth}x{WindowProbe.ResizedHeight}", seen["resized.backbuffer"]);
        Assert.Equal("2050x1080", seen["resized.screen"]);
        // Reads as left, top, then size: 1000 * 1080 / 2050 = 526.8, cut to 526 rows, with a bar
        // of 137 rows above.
        Assert.Equal("0,137,1000x526", seen["resized.picture"]);
        AssertNear(1025f, 540f, seen["resized.pointer"], 3f);

        var shot = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(folder, "resized.png")), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((WindowProbe.ResizedWidth, WindowProbe.ResizedHeight), (shot.Width, shot.Height));
        // The picture covers rows 137 to 662, so rows 60 and 740 lie in the bars, while rows 150
        // and 650 below lie just inside the picture.
        Assert.Equal((0, 0, 0), Pixel(shot, 500, 60));
        Assert.Equal((0, 0, 0), Pixel(shot, 500, 740));
        var background = ((int)(WindowProbe.Background.R * 255f), (int)(WindowProbe.Background.G * 255f), (int)(WindowProbe.Background.B * 255f));
        AssertColourNear(background, Pixel(shot, 20, 150));
        AssertColourNear(background, Pixel(shot, 980, 650));
        // The logo at the world's centre is drawn at the picture's centre, scaled down with it.
        Assert.NotEqual(background, Pixel(shot, 500, 400));
        Assert.NotEqual((0, 0, 0), Pixel(shot, 500, 400));

        // A screen size set from the settings: windowed it fits the display exactly; full screen covers it.
        Assert.Equal("1920x1080", seen["windowed1920.screen"]);
        Assert.Equal("1920x1080", seen["windowed1920.backbuffer"]);
        Assert.Equal("0,0,1920x1080", seen["windowed1920.picture"]);
        Assert.Equal("1920x1080", seen["fullscreen1920.screen"]);
        Assert.Equal("1920x1080", seen["fullscreen1920.backbuffer"]);
    }

    private static async Task<Dictionary<string, string>> RunProbe(string display, string folder)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(WindowFitTests).Assembly.Location);
        start.ArgumentList.Add(WindowProbe.Command);
        start.ArgumentList.Add(folder);
        // Set for the child alone; the test process keeps its own display.
        start.Environment["DISPLAY"] = display;
        // An inherited authority file would belong to another display.
        start.Environment.Remove("XAUTHORITY");
        // Selects OpenAL Soft's null output, so the probe needs no sound device.
        start.Environment["ALSOFT_DRIVERS"] = "null";
        using var child = Process.Start(start)!;
        // Both pipes are read from before the wait; a child blocked on a full pipe would never
        // exit.
        var output = child.StandardOutput.ReadToEndAsync();
        var errors = child.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(90));
        await child.WaitForExitAsync(timeout.Token);
        Assert.True(child.ExitCode == 0, $"probe exit {child.ExitCode}: {await errors}");
        var seen = new Dictionary<string, string>();
        foreach (var line in (await output).Split('\n'))
        {
            // Splits at the first equals sign, so "start.client=1920x1011" gives the key
            // "start.client"; lines without a key are skipped, and a repeated key keeps its last
            // value.
            var eq = line.IndexOf('=');
            if (eq > 0)
            {
                seen[line[..eq]] = line[(eq + 1)..].Trim();
            }
        }

        // This key serves as the sign that the probe got to its end, so a probe that stops early
        // fails here with its output and not on a missing key.
        Assert.True(seen.ContainsKey("fullscreen1920.backbuffer"), $"the probe did not finish: {await output} {await errors}");
        return seen;
    }

    private static void AssertNear(float x, float y, string seen, float tolerance)
    {
        var parts = seen.Split(',');
        // The invariant culture reads a point as the decimal mark whatever the machine's locale.
        var (sx, sy) = (float.Parse(parts[0], CultureInfo.InvariantCulture), float.Parse(parts[1], CultureInfo.InvariantCulture));
        Assert.True(MathF.Abs(sx - x) <= tolerance && MathF.Abs(sy - y) <= tolerance, $"pointer at {seen}, expected near {x},{y}");
    }

    private static void AssertColourNear((int R, int G, int B) expected, (int R, int G, int B) actual) =>
        Assert.True(
            Math.Abs(expected.R - actual.R) <= 3 && Math.Abs(expected.G - actual.G) <= 3 && Math.Abs(expected.B - actual.B) <= 3,
            $"colour {actual}, expected {expected}");

    /// <summary>
    /// Here y counts from the top row, as the image stores it, so no flip is needed.
    /// </summary>
    private static (int R, int G, int B) Pixel(ImageResult image, int x, int y)
    {
        var i = (y * image.Width + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }
}
