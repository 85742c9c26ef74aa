/*
 * Checks that a host reuses its last picture while nothing changes, yet draws anew in the very
 * frame where something does. A scene of a logo and a label stays still except for three cues: a
 * move, a new text and a queued window event. Each cue notes the host frame it ran in, and the
 * FrameDrawn handler notes for every frame whether it was kept. After Run returns, the two records
 * are compared, and the captured last frame is examined for the logo's old and new places.
 */
using System.Numerics;
using Drovik.Desktop.Tests.Support;
using Drovik.Engine.Desktop.Hosting;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;
using Drovik.Engine.UI;
using StbImageSharp;

namespace Drovik.Desktop.Tests.Hosting;

public sealed class KeptFrameTests
{
    /// <summary>
    /// Serves as the exit frame, the captured frame and the size of the record, so it must stay
    /// above the frames in which the cues run.
    /// </summary>
    private const int Frames = 150;
    /// <summary>The scene's own frames (counted by its cue component) in which it moves the logo, then changes the label.</summary>
    private const long MoveFrame = 30;

    private const long RelabelFrame = 50;

    /// <summary>The scene's frame in which a window event (the window exposed) is queued.</summary>
    private const long ExposeFrame = 70;

    /// <summary>SDL_WINDOWEVENT and its SDL_WINDOWEVENT_EXPOSED kind.</summary>
    private const uint WindowEventType = 0x200;

    private const byte WindowExposed = 3;

    [Fact]
    public void AnUnchangedPictureIsKeptAndEveryChangeIsDrawnInItsOwnFrame()
    {
        var options = DesktopTestOptions.Create(out var root);
        var shot = Path.Combine(AppContext.BaseDirectory, "screenshots", "kept-frame.png");
        // Indexed by FramesDrawn, which is 1 for the first frame; the extra slot makes
        // kept[Frames] valid, and slot 0 stays false.
        var kept = new bool[Frames + 1];
        long keptBefore = 0;
        Transform? logo = null;
        Camera? camera = null;
        DesktopHost? running = null;
        // Host frame numbers, not the scene's own counts. A cue that never runs leaves -1, which
        // the range checks below reject.
        long movedAt = -1, relabelledAt = -1, exposedAt = -1;
        using (var host = new DesktopHost(options, runtime =>
               {
                   runtime.Scenes.Register("Still", () =>
                   {
                       var cam = new SceneObject("Camera");
                       cam.Transform.Position = new Vector3(0f, 0f, -10f);
                       camera = cam.AddComponent<Camera>();
                       camera.BackgroundColor = new Color(0.1f, 0.1f, 0.2f);
                       var sprite = new SceneObject("Logo");
                       sprite.Transform.Position = new Vector3(-4f, 0f, 0f);
                       sprite.AddComponent<SpriteRenderer>().Sprite = runtime.Assets.Load<Sprite>("Sprites/Logo");
                       logo = sprite.Transform;
                       var canvas = UIBuild.RootCanvas("Canvas", new Vector2(2050f, 1080f));
                       var label = UIBuild.Label(canvas.Transform, "Title", new Vector2(600f, 100f), "开始游戏", 60f);
                       var cues = new SceneObject("Cues").AddComponent<Cues>();
                       // The frame being run: those drawn (or kept) so far and this one.
                       long Now() => running!.FramesDrawn + 1;
                       cues.At(MoveFrame, () =>
                       {
                           sprite.Transform.Position = new Vector3(4f, 0f, 0f);
                           movedAt = Now();
                       });
                       cues.At(RelabelFrame, () =>
                       {
                           label.Text = "读取存档";
                           relabelledAt = Now();
                       });
                       cues.At(ExposeFrame, () =>
                       {
                           PushWindowExposed();
                           exposedAt = Now();
                       });
                   });
                   runtime.Scenes.LoadNow("Still");
               }))
        {
            // The cues reach the host through this variable when they call Now, so it must be set
            // before Run starts the frames.
            running = host;
            host.ExitAfterFrames = Frames;
            host.CaptureFrame(Frames, shot);
            host.FrameDrawn += h =>
            {
                // FramesKept is a running total, so a rise since the previous call means this
                // frame was kept: a total going from 27 to 28 at frame 29 sets kept[29].
                kept[h.FramesDrawn] = h.FramesKept > keptBefore;
                keptBefore = h.FramesKept;
            };
            host.Run();

            Assert.True(host.KeepsUnchangedFrames);
            // The lower bound of 2 makes movedAt - 1 a real frame, since kept is read at that
            // index next.
            Assert.InRange(movedAt, 2, Frames - 1);
            Assert.InRange(relabelledAt, 2, Frames - 1);
            // The frame before the move must be a kept one; otherwise a host that draws every
            // frame would pass the next check too.
            Assert.True(kept[movedAt - 1], "the still frame before the move was drawn again");
            Assert.False(kept[movedAt], "the frame that moved the sprite was not drawn");
            Assert.False(kept[relabelledAt], "the frame that changed the label was not drawn");
            Assert.InRange(exposedAt, 2, Frames - 1);
            Assert.True(kept[exposedAt - 1], "the still frame before the window event was drawn again");
            Assert.False(kept[exposedAt], "the frame of the window event was not drawn");
            // This is the frame written to the screenshot that is examined below.
            Assert.False(kept[Frames], "the last frame was not drawn");
            var keptCount = kept.Count(k => k);
            Assert.True(keptCount > Frames / 2, $"only {keptCount} of {Frames} unchanged frames were kept");

            // A kept picture is drawn anew at least once a second (some 60 frames at 60 a second).
            var longestRun = 0;
            var run = 0;
            for (var f = 1; f <= Frames; f++)
            {
                // A drawn frame resets the run to 0, so longestRun ends as the most kept frames in
                // a row.
                run = kept[f] ? run + 1 : 0;
                longestRun = Math.Max(longestRun, run);
            }

            // The upper bound turns the time limit into frames at 60 a second with half as much
            // again for slack: a limit of one second would allow 90. The lower bound demands that
            // pictures are kept in real stretches.
            Assert.InRange(longestRun, 15, (int)(DesktopHost.MaxKeptSeconds * 60 * 1.5));

            // What the window shows at the end is the changed picture: the logo on the right, nothing on the left.
            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
            var size = new Vector2(image.Width, image.Height);
            // The old place must hold background alone, which shows that the picture was cleared
            // and not merely drawn over.
            Assert.Equal(0, Foreground(image, camera!.WorldToScreen(new Vector3(-4f, 0f, 0f), size)));
            Assert.True(Foreground(image, camera.WorldToScreen(logo!.Position, size)) > 500, "no logo at its new place");
        }

        Directory.Delete(root, recursive: true);
    }

    /// <summary>Queues the event SDL sends when the window system shows a covered part of the window again.</summary>
    private static void PushWindowExposed()
    {
        // The buffer has the size of SDL's event union, because SDL copies a whole event from it.
        // The type lies at offset 0 and the kind of window event at offset 12; the other fields
        // stay zero.
        var sdlEvent = new byte[56];
        BitConverter.GetBytes(WindowEventType).CopyTo(sdlEvent, 0);
        sdlEvent[12] = WindowExposed;
        // SDL returns 1 when the event was queued, 0 when a filter dropped it and a negative
        // number on failure.
        Assert.Equal(1, SDL_PushEvent(sdlEvent));
    }

    [System.Runtime.InteropServices.DllImport("libSDL2-2.0.so.0")]
    private static extern int SDL_PushEvent(byte[] sdlEvent);

    /// <summary>Pixels within 40 of a screen point (origin bottom left) that are not the background.</summary>
    private static int Foreground(ImageResult image, Vector2 centre)
    {
        var count = 0;
        for (var dy = -40; dy <= 40; dy++)
        {
            for (var dx = -40; dx <= 40; dx++)
            {
                var x = (int)centre.X + dx;
                // Image rows count from the top while the centre counts from the bottom: in an
                // image 1080 high, y = 540 becomes row 539.
                var y = image.Height - 1 - ((int)centre.Y + dy);
                var i = (y * image.Width + x) * 4;
                // The camera's colour (0.1, 0.1, 0.2) is 25.5, 25.5 and 51 in bytes; the tolerance
                // of 3 absorbs rounding.
                var background = Math.Abs(image.Data[i] - 25) <= 3 && Math.Abs(image.Data[i + 1] - 25) <= 3 && Math.Abs(image.Data[i + 2] - 51) <= 3;
                count += background ? 0 : 1;
            }
        }

        return count;
    }
}
