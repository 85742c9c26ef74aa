using System.Diagnostics;

namespace Drovik.Engine.Desktop.Hosting;

/// <summary>
/// Holds frames to a rate whether or not the display's vertical sync takes effect: <see cref="Wait"/>, called once
/// a frame after it is presented, sleeps until the next frame is due. Due times step by one period from the last,
/// so a frame that ran long does not shorten the next ones for ever; after a stall of more than
/// <see cref="MaxLagPeriods"/> periods the schedule restarts from now.
/// </summary>
public sealed class FramePacer
{
    /// <summary>The rate used when the display does not tell its own.</summary>
    public const int DefaultRateHz = 60;

    /// <summary>How far behind its schedule the pacer may fall before it starts afresh.</summary>
    public const int MaxLagPeriods = 2;

    // Sleeps end about a tenth of a millisecond late (an eighth at worst, measured on Linux), so the last stretch is
    // spent yielding instead; kept short, since every yield there is a call into the kernel.
    private static readonly TimeSpan SpinMargin = TimeSpan.FromMilliseconds(0.25);

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private TimeSpan _nextDue;
    private bool _started;

    public FramePacer(int rateHz = DefaultRateHz) => SetRate(rateHz);

    /// <summary>Frames a second; a rate of 0 or less (unknown) takes <see cref="DefaultRateHz"/>.</summary>
    public int RateHz { get; private set; }

    public TimeSpan Period { get; private set; }

    public void SetRate(int rateHz)
    {
        RateHz = rateHz > 0 ? rateHz : DefaultRateHz;
        Period = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / RateHz);
    }

    /// <summary>Sleeps until the next frame is due (at once on the first call).</summary>
    public void Wait()
    {
        var now = _clock.Elapsed;
        if (!_started || now - _nextDue > Period * MaxLagPeriods)
        {
            _started = true;
            _nextDue = now + Period;
            return;
        }

        var remaining = _nextDue - now;
        if (remaining > SpinMargin)
        {
            Thread.Sleep(remaining - SpinMargin);
        }

        while (_clock.Elapsed < _nextDue)
        {
            Thread.Yield();
        }

        _nextDue += Period;
    }
}
