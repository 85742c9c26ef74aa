/*
 * Checks that game time stays precise over long play. One test adds up hours of short frames
 * directly on the clock; the other first jumps a week ahead and then checks that calls, routines
 * and delayed destroys still come due on time.
 */
using System.Collections;
using Drovik.Engine.Objects;
using Drovik.Engine.Timing;

namespace Drovik.Engine.Tests.Timing;

public sealed class ClockTests : IDisposable
{
    private const float FrameSeconds = 1f / 60f;
    private const int FramesPerHour = 60 * 60 * 60;

    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    private sealed class Host : Component
    {
        public int Calls;
        public bool RoutineDone;

        private void Tick() => Calls++;

        public IEnumerator WaitOneSecond()
        {
            yield return new WaitSeconds(1f);
            RoutineDone = true;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void HoursOfSixtiethSecondFramesAddUpExactly(int hours)
    {
        var clock = _rt.Runtime.Clock;
        var frames = hours * FramesPerHour;
        for (var i = 0; i < frames; i++)
        {
            clock.Advance(FrameSeconds);
        }

        // Four hours are 864,000 frames. Near 14,400 s a float moves in steps of about 0.001 s, so
        // a sum kept in a float would round each 0.0167 s frame and drift by far more than the six
        // decimals allowed here.
        var expected = frames * (double)FrameSeconds;
        Assert.Equal(expected, clock.TimeAsDouble, 6);
        Assert.Equal(expected, clock.RealTimeAsDouble, 6);
        Assert.Equal(hours * 3600f, clock.Time, 0.01f);
        Assert.Equal(hours * 3600f, clock.RealTime, 0.01f);
    }

    [Fact]
    public void AfterAWeekOfPlayDelayedCallsRoutinesAndDelayedDestroysStillFire()
    {
        // A week of game time, reached quickly with a large time scale; then ordinary frames again.
        const double Week = 7 * 24 * 3600.0;
        var clock = _rt.Runtime.Clock;
        clock.TimeScale = 3600f;
        // A frame is capped at a third of a second, which the scale of 3600 turns into 1200 s, so
        // 504 frames make 604,800 s.
        for (var i = 0; i < (int)(Week / 1200.0); i++)
        {
            clock.Advance(Clock.MaxFrameDeltaSeconds);
        }

        Assert.Equal(Week, clock.TimeAsDouble, 3);
        clock.TimeScale = 1f;

        var before = _rt.Runtime.Clock.TimeAsDouble;
        var host = new SceneObject("host").AddComponent<Host>();
        var doomed = new SceneObject("doomed");
        host.Invoke("Tick", 1f);
        host.StartRoutine(host.WaitOneSecond());
        SceneObject.Destroy(doomed, 1f);

        // Fifty frames are 0.83 s, just short of the one-second delays; the twenty after them
        // bring the total to 1.17 s.
        _rt.Step(50);
        // At this age a float moves in steps of 0.0625 s, so adding a frame of 0.0167 s would
        // leave it unchanged.
        Assert.True(_rt.Runtime.Clock.TimeAsDouble > before);
        Assert.Equal((0, false, true), (host.Calls, host.RoutineDone, doomed.IsAlive));

        _rt.Step(20);
        Assert.Equal((1, true, false), (host.Calls, host.RoutineDone, doomed.IsAlive));
    }
}
