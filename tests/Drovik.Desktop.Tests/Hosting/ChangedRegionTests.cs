/*
 * Checks that a frame redrawn only in its changed regions looks the same as one drawn whole.
 * BuildScene sets up still and moving objects and one cue for each of the first 120 scene frames;
 * a cue moves things and then calls back into the test. The last cue requests captures of the
 * frame about to be drawn and of the one after it, which shows the same state. Meanwhile the
 * FrameDrawn handler notes how each frame was drawn. After the run the test confirms that the
 * first capture was drawn in regions and the second whole, then compares the two files.
 */
using System.Numerics;
using Drovik.Engine.Desktop.Hosting;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;
using Drovik.Engine.UI;
using Drovik.Desktop.Tests.Support;
using StbImageSharp;

namespace Drovik.Desktop.Tests.Hosting;

public sealed class ChangedRegionTests
{
    /// <summary>The scene's own frames in which everything moves; from the next one on nothing does.</summary>
    private const long MovingFrames = 120;

    /// <summary>
    /// Counted in the host's frames, and larger than MovingFrames so that the frame after the last
    /// movement is still drawn and captured.
    /// </summary>
    private const long Frames = 150;

    [Fact]
    public void AFrameDrawnOnlyWhereItChangedShowsThePictureOfAWholeDrawing()
    {
        var options = DesktopTestOptions.Create(out var root);
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots", "changed-regions");
        Directory.CreateDirectory(folder);
        var inRegionsShot = Path.Combine(folder, "last-moving-frame.png");
        var wholeShot = Path.Combine(folder, "same-picture-drawn-whole.png");
        // Indexed by the host's frame count, with room for indices up to 151.
        var inRegions = new bool[Frames + 2];
        long regionsBefore = 0;
        long lastMoving = -1;
        // The scene's callbacks need the host, which has no name until its constructor returns.
        // They capture this variable instead; it is set before Run and first read at cue 120.
        DesktopHost? running = null;
        using (var host = new DesktopHost(options, runtime =>
               {
                   runtime.Scenes.Register("Moving", () => BuildScene(runtime, () => running!, frame =>
                   {
                       // The frame being updated is not yet in FramesDrawn, so its own number is
                       // one higher: with 119 drawn, the captures are of frames 120 and 121.
                       if (frame == MovingFrames)
                       {
                           // This frame is the last that changes; the next shows the same picture, drawn whole.
                           lastMoving = running!.FramesDrawn + 1;
                           running.CaptureFrame(lastMoving, inRegionsShot);
                           running.CaptureFrame(lastMoving + 1, wholeShot);
                       }
                   }));
                   runtime.Scenes.LoadNow("Moving");
               }))
        {
            running = host;
            host.ExitAfterFrames = Frames;
            host.FixedDeltaSeconds = 1f / 60f;
            host.FrameDrawn += h =>
            {
                // The host gives only a running total, so a frame counts as drawn in regions when
                // the total has grown since the previous frame: from 40 to 41, say.
                inRegions[h.FramesDrawn] = h.FramesDrawnInRegions > regionsBefore;
                regionsBefore = h.FramesDrawnInRegions;
            };
            host.Run();

            // Drawing part of a frame relies on the rest of the back buffer surviving from earlier
            // frames, so without this the comparison would not test region drawing.
            Assert.True(host.KeepsBackBuffer, "the test display's GL is expected to be Mesa's software rasteriser");
            Assert.True(host.Letterbox.IsIdentity, $"the window does not show the screen pixel for pixel: {host.Letterbox}");
            // Still -1 if the last cue never ran. The upper bound leaves room for the frame after
            // it, which is captured too.
            Assert.InRange(lastMoving, 10, Frames - 2);
            // With lastMoving at 120 this covers frames 100 to 120; up to three of the 21 may have
            // been drawn whole.
            var movingInRegions = Enumerable.Range((int)lastMoving - 20, 21).Count(f => inRegions[f]);
            Assert.True(movingInRegions >= 18, $"only {movingInRegions} of the last 21 moving frames were drawn only where they changed");
            Assert.True(inRegions[lastMoving], "the captured moving frame was drawn whole");
            Assert.False(inRegions[lastMoving + 1], "the frame after it was not drawn whole");
            // The still ground at the head of the camera's list came from the backdrop instead of being drawn again
            // (once everything stands still, the backdrop holds all seven drawables).
            Assert.True(host.World!.PassesOverBackdrop > 0, "no pass started from the backdrop");
            Assert.InRange(host.World.BackdropDrawables, 1, 7);
        }

        var partial = ImageResult.FromMemory(File.ReadAllBytes(inRegionsShot), ColorComponents.RedGreenBlueAlpha);
        var whole = ImageResult.FromMemory(File.ReadAllBytes(wholeShot), ColorComponents.RedGreenBlueAlpha);
        // The comparison below walks both arrays with one index and one width, so the sizes must
        // agree first.
        Assert.Equal((whole.Width, whole.Height), (partial.Width, partial.Height));

        // The pictures hold what the scene draws (not one flat colour)...
        var distinct = new HashSet<int>();
        // Looks at every 97th pixel, about 22,800 of them in a 2050 x 1080 picture, which is
        // plenty to tell a real scene from a flat fill.
        for (var i = 0; i < whole.Data.Length; i += 4 * 97)
        {
            // Packs red, green and blue into one number, so that equal colours fall together in
            // the set; alpha is ignored.
            distinct.Add(whole.Data[i] | (whole.Data[i + 1] << 8) | (whole.Data[i + 2] << 16));
        }

        Assert.True(distinct.Count > 20, $"the picture has only {distinct.Count} colours");

        // ...and agree pixel for pixel.
        var differing = 0;
        var first = -1;
        for (var i = 0; i < whole.Data.Length; i += 4)
        {
            // A difference of one level in a channel is let through as rounding; two or more in
            // red, green or blue makes the pixel count as differing.
            if (Math.Abs(whole.Data[i] - partial.Data[i]) > 1 || Math.Abs(whole.Data[i + 1] - partial.Data[i + 1]) > 1
                || Math.Abs(whole.Data[i + 2] - partial.Data[i + 2]) > 1)
            {
                differing++;
                // Keeps the index of the first differing pixel only. The message turns it into a
                // position: in a 2050-wide picture, 4,110 is (10, 2).
                first = first < 0 ? i / 4 : first;
            }
        }

        Assert.True(differing == 0, $"{differing} pixels differ, the first at ({first % whole.Width}, {first / whole.Width})");
        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// A camera over a still tiled ground (first in its list); a translucent, mirrored cloud (its picture mostly transparent) drifting less than a
    /// pixel a frame under a still translucent box; a banner walking over the ground; a logo turning; a sliced panel growing; a line swinging; on the UI a
    /// banner sliding under a still veil, a mirrored banner and a label that counts the frames.
    /// </summary>
    private static void BuildScene(Drovik.Engine.EngineRuntime runtime, Func<DesktopHost> host, Action<long> onFrame)
    {
        var cam = new SceneObject("Camera");
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cam.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.15f, 0.2f, 0.1f);

        var ground = new SceneObject("Ground").AddComponent<SpriteRenderer>();
        ground.Sprite = runtime.Assets.Load<Sprite>("Sprites/Logo");
        ground.DrawMode = SpriteDrawMode.Tiled;
        ground.Size = new Vector2(6f, 3f);
        ground.Transform.Position = new Vector3(-6f, -3f, 0f);
        // The lowest sorting order in the scene, which keeps the still ground ahead of everything
        // that moves, where the backdrop can hold it.
        ground.SortingOrder = -10;

        var cloud = new SceneObject("Cloud").AddComponent<SpriteRenderer>();
        cloud.Sprite = runtime.Assets.Load<Sprite>("Sprites/Map/Cloud1");
        cloud.FlipX = true;
        cloud.Color = new Color(1f, 1f, 1f, 0.7f);
        cloud.Transform.Position = new Vector3(-5f, 2f, 0f);

        var box = new SceneObject("Box").AddComponent<SpriteRenderer>();
        box.Sprite = runtime.Assets.Load<Sprite>("Sprites/UI/Banner");
        box.Color = new Color(0.3f, 0.3f, 1f, 0.5f);
        // Close enough to the cloud to overlap it, and above it in sorting order, so each move of
        // the cloud means blending the still box over it again.
        box.Transform.Position = new Vector3(-4.6f, 2.2f, 0f);
        box.SortingOrder = 5;

        // Over the ground, so the passes there start from the backdrop's picture of it.
        var walker = new SceneObject("Walker").AddComponent<SpriteRenderer>();
        walker.Sprite = runtime.Assets.Load<Sprite>("Sprites/UI/Banner");
        walker.Color = new Color(1f, 1f, 1f, 0.8f);
        // Vector3 is a struct, so this copies the position; moving the walker later leaves the
        // ground where it is.
        walker.Transform.Position = ground.Transform.Position;

        var logo = new SceneObject("Logo").AddComponent<SpriteRenderer>();
        logo.Sprite = runtime.Assets.Load<Sprite>("Sprites/Logo");
        logo.Transform.Position = new Vector3(4f, 1.5f, 0f);

        var panel = new SceneObject("Panel").AddComponent<SpriteRenderer>();
        panel.Sprite = runtime.Assets.Load<Sprite>("Sprites/UI/Banner");
        panel.DrawMode = SpriteDrawMode.Sliced;
        panel.Size = new Vector2(1f, 1f);
        panel.Color = new Color(1f, 0.8f, 0.6f, 0.8f);
        panel.Transform.Position = new Vector3(2f, -2.5f, 0f);

        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.StartWidth = 0.08f;
        line.EndWidth = 0.2f;
        line.StartColor = new Color(1f, 0.2f, 0.2f, 0.9f);
        line.EndColor = new Color(1f, 1f, 0.2f, 0.6f);
        line.PositionCount = 3;

        var canvas = UIBuild.RootCanvas("Canvas", new Vector2(2050f, 1080f));
        var banner = UIBuild.Image(canvas.Transform, "Banner", new Vector2(220f, 220f), runtime.Assets.Load<Sprite>("Sprites/UI/Banner"), new Color(1f, 1f, 1f, 0.85f));
        var mirrored = UIBuild.Image(canvas.Transform, "Mirrored", new Vector2(180f, 180f), runtime.Assets.Load<Sprite>("Sprites/UI/Banner"));
        // Mirrors through a negative scale, whereas the cloud uses FlipX, so both ways of flipping
        // are covered.
        mirrored.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        // Has no sprite, only a translucent black. It sits at the same height as the banner's
        // path, so the moving banner has to be blended under it afresh.
        var veil = UIBuild.Image(canvas.Transform, "Veil", new Vector2(500f, 160f), null, new Color(0f, 0f, 0f, 0.35f));
        veil.Transform.LocalPosition = new Vector3(200f, -250f, 0f);
        var label = UIBuild.Label(canvas.Transform, "Count", new Vector2(400f, 80f), "第0帧", 48f);
        label.Transform.LocalPosition = new Vector3(-600f, 380f, 0f);

        var cues = new SceneObject("Cues").AddComponent<Cues>();
        for (var f = 1L; f <= MovingFrames; f++)
        {
            // All closures would share the loop variable f and see 121 once the loop had ended;
            // the copy gives each cue its own number.
            var frame = f;
            cues.At(frame, () =>
            {
                // The cloud and the walker move by steps that add up, while the other positions,
                // sizes and angles are worked out from the frame number. After 120 cues the cloud
                // has gone 0.444 units right and 0.132 up.
                cloud.Transform.Position += new Vector3(0.0037f, 0.0011f, 0f);
                walker.Transform.Position += new Vector3(0.011f, 0.004f, 0f);
                // The angle is in radians and reaches 6 at frame 120, just short of a full turn.
                logo.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.05f * frame);
                // Grows from 1.02 x 1.01 at the first cue to 3.4 x 2.2 at the last, so the changed
                // area grows with it.
                panel.Size = new Vector2(1f + 0.02f * frame, 1f + 0.01f * frame);
                line.SetPositions(new[]
                {
                    new Vector3(-1f, -1f, 0f),
                    new Vector3(0f, -0.5f + 0.01f * frame, 0f),
                    new Vector3(1f + 0.005f * frame, -1.2f, 0f),
                });
                banner.Transform.LocalPosition = new Vector3(150f + 1.3f * frame, -250f, 0f);
                mirrored.Transform.LocalPosition = new Vector3(-300f - 0.7f * frame, 100f, 0f);
                // The text changes 17 times, last at frame 119, so most moving frames, the
                // captured one included, leave the label as it was.
                if (frame % 7 == 0)
                {
                    label.Text = $"第{frame}帧";
                }

                // Called after the moves, so at the last cue the captures are requested with the
                // scene already in its final state.
                onFrame(frame);
            });
        }

        _ = host;
    }
}
