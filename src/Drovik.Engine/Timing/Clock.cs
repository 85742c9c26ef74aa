namespace Drovik.Engine.Timing;

/// <summary>
/// The runtime's time. The host advances it once per frame before any step runs;
/// everything in a frame reads the same values. Accumulated time is kept in double precision, so days of 1/60 s
/// frames still add up exactly; the float views are for game code that reads float.
/// </summary>
public sealed class Clock
{
    /// <summary>Longest real frame taken into account, in seconds; a longer stall is cut to this.</summary>
    public const float MaxFrameDeltaSeconds = 1f / 3f;

    private float _timeScale = 1f;
    private double _time;
    private double _realTime;

    /// <summary>Scaled seconds of the current frame (unscaled delta times <see cref="TimeScale"/>).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame, capped at <see cref="MaxFrameDeltaSeconds"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the runtime started, continuous across scene loads (float view of <see cref="TimeAsDouble"/>).</summary>
    public float Time => (float)_time;

    /// <summary>Scaled seconds since the runtime started, in double precision; schedules compare against this.</summary>
    public double TimeAsDouble => _time;

    /// <summary>Unscaled seconds since the runtime started (float view of <see cref="RealTimeAsDouble"/>).</summary>
    public float RealTime => (float)_realTime;

    /// <summary>Unscaled seconds since the runtime started, in double precision.</summary>
    public double RealTimeAsDouble => _realTime;

    /// <summary>Number of frames begun so far (the first frame is 1).</summary>
    public long FrameCount { get; private set; }

    /// <summary>Global scale of game time; 0 stops it while per-frame steps still run. Negative values are taken as 0.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal void Advance(float realDeltaSeconds)
    {
        if (float.IsNaN(realDeltaSeconds) || realDeltaSeconds < 0f)
        {
            realDeltaSeconds = 0f;
        }

        UnscaledDeltaTime = Math.Min(realDeltaSeconds, MaxFrameDeltaSeconds);
        DeltaTime = UnscaledDeltaTime * _timeScale;
        _time += DeltaTime;
        _realTime += UnscaledDeltaTime;
        FrameCount++;
    }
}
