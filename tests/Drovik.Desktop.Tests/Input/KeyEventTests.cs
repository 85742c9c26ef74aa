/*
 * Pushes native key events into a running host and checks which frame sees each press, hold and
 * release. The FrameDrawn callback pushes events by the count of frames drawn, while Record, run
 * in the Input phase, notes key states by the clock's frame count. Renumber then shifts those
 * notes to start from the first push, so the expected list doesn't depend on the clock's starting
 * value.
 */
using Drovik.Desktop.Tests.Hosting;
using Drovik.Engine;
using Drovik.Engine.Desktop.Hosting;
using Drovik.Engine.Input;

namespace Drovik.Desktop.Tests.Input;

public sealed class KeyEventTests
{
    /// <summary>
    /// SDL's key code for a letter is its lowercase ASCII code, so 'a' is 97.
    /// </summary>
    private const int SdlKeyA = 'a';
    private const int SdlKeyS = 's';

    [Fact]
    public void KeyEventsBetweenFramesGiveEveryEdgeAndATapOutlastsItsFrame()
    {
        // Key events pushed after a frame is drawn arrive together at the next event pump, as a quick tap does.
        var pushes = new Dictionary<long, (int Key, bool Down)[]>
        {
            // Press and release go in together, yet the release is expected one frame after the
            // press.
            [5] = new[] { (SdlKeyA, true), (SdlKeyA, false) },
            [10] = new[] { (SdlKeyS, true) },
            [14] = new[] { (SdlKeyS, false) },
        };
        var seen = new List<string>();
        long firstPushTick = 0;
        var options = DesktopTestOptions.Create(out var root);
        using (var host = new DesktopHost(options, runtime => runtime.AddPhaseHandler(FramePhase.Input, () => Record(runtime, seen))))
        {
            host.FrameDrawn += h =>
            {
                if (pushes.TryGetValue(h.FramesDrawn, out var events))
                {
                    // Zero means no push yet, so only the first push sets the origin.
                    firstPushTick = firstPushTick == 0 ? h.Runtime.Clock.FrameCount : firstPushTick;
                    foreach (var (key, down) in events)
                    {
                        NativeWindow.PushKey(h.Window.Handle, key, down);
                    }
                }

                // Four frames after the last push at 14, which leaves time for the final release
                // to be recorded.
                if (h.FramesDrawn == 18)
                {
                    h.Exit();
                }
            };
            host.Run();
        }

        // Numbered from the frame after which the tap was pushed: each frame's steps see what arrived after the
        // frame before it was drawn.
        Assert.Equal(
            new[]
            {
                "1: A down, A held",
                "2: A up",
                "6: S down, S held",
                "7: S held",
                "8: S held",
                "9: S held",
                "10: S up",
            },
            seen.ConvertAll(line => Renumber(line, firstPushTick)));
        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// Changes only the number before the colon: "12: A up" with origin 10 becomes "2: A up".
    /// </summary>
    private static string Renumber(string line, long origin)
    {
        var colon = line.IndexOf(':');
        return $"{long.Parse(line[..colon], System.Globalization.CultureInfo.InvariantCulture) - origin}{line[colon..]}";
    }

    private static void Record(EngineRuntime runtime, List<string> seen)
    {
        var frame = runtime.Clock.FrameCount;
        var parts = new List<string>();
        foreach (var key in new[] { Key.A, Key.S })
        {
            if (runtime.Input.GetKeyDown(key))
            {
                parts.Add($"{key} down");
            }

            if (runtime.Input.GetKeyUp(key))
            {
                parts.Add($"{key} up");
            }

            if (runtime.Input.GetKey(key))
            {
                parts.Add($"{key} held");
            }
        }

        // Idle frames add no line, which is why the expected list jumps from 2 to 6.
        if (parts.Count > 0)
        {
            seen.Add($"{frame}: {string.Join(", ", parts)}");
        }
    }
}
