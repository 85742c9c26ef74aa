/*
 * Checks that the X server holds the game's logo as the window's icon. The icon is read through
 * NativeWindow inside a FrameDrawn handler, while the window still exists, and is compared with
 * Logo.png after the host has been disposed.
 */
using Drovik.Engine.Desktop.Hosting;
using StbImageSharp;

namespace Drovik.Desktop.Tests.Hosting;

public sealed class WindowIconTests
{
    [Fact]
    public void TheWindowShowsTheGameLogoAsItsIcon()
    {
        var options = DesktopTestOptions.Create(out var root);
        (int Width, int Height, uint[] Argb)? icon = null;
        using (var host = new DesktopHost(options, _ => { }))
        {
            host.FrameDrawn += h =>
            {
                if (h.FramesDrawn == 3)
                {
                    icon = NativeWindow.ReadIcon(h.Window.Handle);
                    h.Exit();
                }
            };
            host.Run();
            Assert.Equal(DesktopHost.DefaultIconAsset, host.IconAsset);
        }

        Assert.True(icon is not null, "the window has no icon");
        var logo = ImageResult.FromMemory(
            File.ReadAllBytes(Path.Combine(options.AssetFolder ?? FindAssets(), "Sprites", "Logo.png")),
            ColorComponents.RedGreenBlueAlpha);
        var (width, height, argb) = icon.Value;
        Assert.Equal((logo.Width, logo.Height), (width, height));
        var opaque = 0;
        for (var i = 0; i < argb.Length; i++)
        {
            // Only fully opaque pixels are compared; the count kept here guards against a loop
            // that compares next to nothing.
            if (logo.Data[i * 4 + 3] != 255)
            {
                continue;
            }

            opaque++;
            // Packs the logo's RGBA bytes as the icon's ARGB number: red 0x12, green 0x34 and blue
            // 0x56 become 0xFF123456.
            var expected = 0xFF000000u | ((uint)logo.Data[i * 4] << 16) | ((uint)logo.Data[i * 4 + 1] << 8) | logo.Data[i * 4 + 2];
            Assert.True(expected == argb[i], $"icon pixel {i % width},{i / width} is {argb[i]:X8}, the logo's {expected:X8}");
        }

        Assert.True(opaque > 1000, $"only {opaque} opaque logo pixels compared");
        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// Used when the options name no asset folder: climbs from the test's output folder towards the
    /// root and takes the first "assets" folder that holds the logo.
    /// </summary>
    private static string FindAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "Sprites", "Logo.png")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("assets");
    }
}
