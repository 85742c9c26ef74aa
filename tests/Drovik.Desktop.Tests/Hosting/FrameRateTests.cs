/*
 * Runs a real DesktopHost for about two seconds and checks the rate at which it draws. The startup
 * callback counts Input-phase steps, while the FrameDrawn handler starts the clock at the tenth
 * frame and later records the totals and exits the host. That exit lets Run return to the
 * assertions.
 */
using System.Diagnostics;
using Drovik.Engine.Desktop.Hosting;

namespace Drovik.Desktop.Tests.Hosting;

public sealed class FrameRateTests
{
    [Fact]
    public void FramesAreHeldToTheDisplayRateWithoutVerticalSync()
    {
        // Under Xvfb vertical sync has no effect, so only the host's own pacing holds the rate.
        var options = DesktopTestOptions.Create(out var root);
        var clock = new Stopwatch();
        long framesAtStart = 0;
        long framesAtEnd = 0;
        double seconds = 0;
        var steps = 0;
        using (var host = new DesktopHost(options, runtime => runtime.AddPhaseHandler(Drovik.Engine.FramePhase.Input, () => steps++)))
        {
            host.FrameDrawn += h =>
            {
                // Measure from the tenth frame on, past start-up.
                if (h.FramesDrawn == 10)
                {
                    clock.Start();
                    framesAtStart = h.FramesDrawn;
                }
                else if (clock.IsRunning && clock.Elapsed.TotalSeconds >= 2.0)
                {
                    clock.Stop();
                    seconds = clock.Elapsed.TotalSeconds;
                    framesAtEnd = h.FramesDrawn;
                    h.Exit();
                }
            };
            host.Run();

            // Frames up to the tenth are subtracted, so frame 130 reached after 2.0 seconds gives
            // (130 - 10) / 2.0 = 60 a second.
            var rate = (framesAtEnd - framesAtStart) / seconds;
            Assert.Equal(FramePacer.DefaultRateHz, host.FrameRateHz);
            Assert.True(rate <= host.FrameRateHz * 1.05, $"{rate:F1} frames a second drawn, above the display's {host.FrameRateHz}");
            Assert.True(rate >= host.FrameRateHz * 0.5, $"only {rate:F1} frames a second drawn");
            // Each drawn frame needs its own Input step; one further step may have run without a
            // drawn frame.
            Assert.InRange(steps, host.FramesDrawn, host.FramesDrawn + 1);
        }

        Directory.Delete(root, recursive: true);
    }
}
