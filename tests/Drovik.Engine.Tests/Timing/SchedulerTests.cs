/*
 * Checks delayed and repeating calls, routines and their waits against the clock, by stepping
 * frames of a sixtieth of a second unless a test sets another length. A small Host component
 * counts its calls and records where its routines start and end, and the tests compare those
 * records after a known number of frames. Time scale, deactivation and destruction are varied to
 * show which of them hold or end pending work.
 */
using System.Collections;
using Drovik.Engine.Objects;
using Drovik.Engine.Timing;

namespace Drovik.Engine.Tests.Timing;

public sealed class SchedulerTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    private sealed class Host : Component
    {
        public int Calls;
        public List<string> Trace = new();

        private void Tick() => Calls++;

        /// <summary>
        /// The wait comes as a function, so it is made when the routine reaches it and one helper
        /// serves for the different kinds of wait.
        /// </summary>
        public IEnumerator Waits(Func<object?> wait, string label)
        {
            Trace.Add($"{label}:start");
            yield return wait();
            Trace.Add($"{label}:end");
        }
    }

    private Host NewHost() => new SceneObject("host").AddComponent<Host>();

    [Theory]
    [InlineData(1f, 150, 2)]   // 2.5 s of game time: calls at 1 s and 2 s
    [InlineData(0.5f, 150, 1)] // 1.25 s of game time
    [InlineData(3f, 50, 2)]    // 0.83 s real is 2.5 s of game time
    [InlineData(0f, 600, 0)]   // time stopped: never due
    public void RepeatingCallsFollowTheTimeScale(float scale, int frames, int expected)
    {
        var host = NewHost();
        _rt.Runtime.Clock.TimeScale = scale;
        host.InvokeRepeating("Tick", 1f, 1f);
        _rt.Step(frames);
        Assert.Equal(expected, host.Calls);
    }

    [Fact]
    public void RepeatingCallCatchesUpWithinALongFrame()
    {
        var host = NewHost();
        host.InvokeRepeating("Tick", 0.1f, 0.1f);
        _rt.Runtime.Clock.TimeScale = 3f;
        _rt.Host.FrameSeconds = 0.32f;
        _rt.Step();
        // The frame of 0.32 s is under the cap and becomes 0.96 s at scale 3, so the calls due at
        // 0.1, 0.2 and so on up to 0.9 s all run in one frame.
        Assert.Equal(9, host.Calls);
    }

    [Fact]
    public void DelayedCallRunsOnceAndCancelByNameStopsIt()
    {
        var host = NewHost();
        host.Invoke("Tick", 0.5f);
        host.InvokeRepeating("Tick", 0.25f, 0.25f);
        Assert.True(host.IsInvoking("Tick"));
        // Twenty frames are 0.33 s: the repeating call has run once, at 0.25 s, and the single
        // call at 0.5 s is still pending. Cancelling by name removes both.
        _rt.Step(20);
        Assert.Equal(1, host.Calls);
        host.CancelInvoke("Tick");
        Assert.False(host.IsInvoking());
        _rt.Step(60);
        Assert.Equal(1, host.Calls);
    }

    [Fact]
    public void DelayedCallsGoWithTheirObjectAndUnknownNamesWarn()
    {
        var host = NewHost();
        host.Invoke("Tick", 0.1f);
        host.Invoke("Missing", 0.1f);
        SceneObject.Destroy(host.SceneObject);
        _rt.Step(30);
        Assert.Equal(0, host.Calls);
        Assert.Contains("Cannot invoke Host.Missing: no parameterless method of that name.", _rt.Log.Messages(Diagnostics.LogLevel.Warning));
    }

    [Fact]
    public void RoutineWaitsScaledAndRealTime()
    {
        var host = NewHost();
        _rt.Runtime.Clock.TimeScale = 0f;
        host.StartRoutine(host.Waits(() => new WaitSeconds(0.5f), "scaled"));
        host.StartRoutine(host.Waits(() => new WaitRealSeconds(0.5f), "real"));
        Assert.Equal(new[] { "scaled:start", "real:start" }, host.Trace);
        // 31 frames are 0.52 s of real time, enough for the real wait, while game time stands
        // still. Ten frames at scale 3 then give the scaled wait its 0.5 s.
        _rt.Step(31);
        Assert.Equal(new[] { "scaled:start", "real:start", "real:end" }, host.Trace);
        _rt.Runtime.Clock.TimeScale = 3f;
        _rt.Step(10);
        Assert.Equal("scaled:end", host.Trace[^1]);
    }

    [Fact]
    public void RoutineWaitsForFramesEndOfFrameAndOtherRoutines()
    {
        var host = NewHost();
        var inner = host.StartRoutine(host.Waits(() => new WaitSeconds(0.1f), "inner"));
        host.StartRoutine(host.Waits(() => inner, "outer"));
        host.StartRoutine(host.Waits(() => null, "frame"));
        host.StartRoutine(host.Waits(() => WaitEndOfFrame.Instance, "eof"));
        _rt.Step();
        Assert.Contains("frame:end", host.Trace);
        Assert.Contains("eof:end", host.Trace);
        Assert.DoesNotContain("outer:end", host.Trace);
        // Nine frames in all are 0.15 s, past the inner wait of 0.1 s. The routine waiting for
        // inner must resume right after it, with no other entry in between.
        _rt.Step(8);
        Assert.Equal(host.Trace.IndexOf("inner:end") + 1, host.Trace.IndexOf("outer:end"));
    }

    [Fact]
    public void RoutineStopsWhenItsHostIsDeactivated()
    {
        var host = NewHost();
        var routine = host.StartRoutine(host.Waits(() => new WaitSeconds(0.2f), "r"));
        host.SceneObject.SetActive(false);
        // Deactivating ends the routine for good; activating the object again does not resume it.
        Assert.True(routine.IsDone);
        host.SceneObject.SetActive(true);
        _rt.Step(30);
        Assert.DoesNotContain("r:end", host.Trace);
    }

    [Fact]
    public void ClockCapsLongFramesAndKeepsTimeAcrossScenes()
    {
        _rt.Runtime.Scenes.Register("a", () => { });
        _rt.Host.FrameSeconds = 2f;
        _rt.Step();
        // A frame of 2 s counts as a third of a second, so a long stall cannot make game time
        // leap.
        Assert.Equal(1f / 3f, _rt.Runtime.Clock.UnscaledDeltaTime, 5);
        var before = _rt.Runtime.Clock.Time;
        _rt.Runtime.Scenes.Load("a");
        _rt.Step();
        Assert.True(_rt.Runtime.Clock.Time > before);
    }
}
