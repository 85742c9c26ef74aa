using System.Diagnostics;
using Microsoft.Xna.Framework;

namespace Drovik.Engine.Desktop.Hosting;

/// <summary>
/// Holds frames to the display's rate (vertical sync and a <see cref="FramePacer"/>) and presents each drawn frame
/// late: at the start of the next draw, after the next frame's steps, so a software rasteriser works through it on
/// its own threads meanwhile instead of the main thread waiting for it. Times where each presented frame's time went.
/// </summary>
internal sealed class FramePresenter
{
    private readonly FramePacer _pacer = new();
    private readonly GraphicsDeviceManager _graphics;
    private readonly Action _swap;
    private readonly Action _presented;
    private bool _holdsFrameRate = true;
    private bool _pending;
    private bool _presentNow;
    private bool _drawnSinceUpdate = true;
    private long _frameStart = Stopwatch.GetTimestamp();
    private double _simulationMs;
    private double _prepareMs;
    private double _drawMs;

    /// <param name="swap">Shows the drawn frame in the window (the platform's present).</param>
    /// <param name="presented">Called after each frame is presented, with <see cref="LastFrameTimes"/> filled in.</param>
    public FramePresenter(GraphicsDeviceManager graphics, Action swap, Action presented)
    {
        _graphics = graphics;
        _swap = swap;
        _presented = presented;
    }

    public int RateHz => _pacer.RateHz;

    public bool HoldsFrameRate => _holdsFrameRate;

    /// <summary>Where the last presented frame's time went.</summary>
    public FrameTimes LastFrameTimes { get; private set; }

    public void SetRate(int rateHz) => _pacer.SetRate(rateHz);

    /// <summary>Holds frames to the rate or lets them run free; <paramref name="deviceMade"/> applies the vertical sync at once.</summary>
    public void SetHoldsFrameRate(bool value, bool deviceMade)
    {
        if (_holdsFrameRate == value)
        {
            return;
        }

        _holdsFrameRate = value;
        _graphics.SynchronizeWithVerticalRetrace = value;
        if (deviceMade)
        {
            _graphics.ApplyChanges();
        }
    }

    /// <summary>Before a frame's steps: when the last frame was not drawn (so not presented), the rate is held here instead.</summary>
    public void BeginSteps()
    {
        if (!_drawnSinceUpdate && _holdsFrameRate)
        {
            _pacer.Wait();
        }

        _drawnSinceUpdate = false;
    }

    /// <summary>The frame's steps and the preparation of its draw took these times.</summary>
    public void StepsTook(double simulationMs, double prepareMs)
    {
        _simulationMs = simulationMs;
        _prepareMs = prepareMs;
    }

    /// <summary>The frame's draw took this time.</summary>
    public void DrawTook(double drawMs) => _drawMs = drawMs;

    /// <summary>Has the frame being drawn presented at once instead of after the next frame's steps (it ends the run).</summary>
    public void PresentAtOnce() => _presentNow = true;

    /// <summary>At the end of a draw: leaves the frame to be presented later (unless it ends the run), then holds the rate.</summary>
    public void EndDraw()
    {
        _pending = true;
        _drawnSinceUpdate = true;
        if (_presentNow)
        {
            PresentPending();
        }

        if (_holdsFrameRate)
        {
            _pacer.Wait();
        }
    }

    /// <summary>Presents the frame left waiting, if any.</summary>
    public void PresentPending()
    {
        if (!_pending)
        {
            return;
        }

        _pending = false;
        var start = Stopwatch.GetTimestamp();
        _swap();
        var end = Stopwatch.GetTimestamp();
        Finish(_drawMs + _prepareMs, Stopwatch.GetElapsedTime(start, end).TotalMilliseconds, end);
    }

    /// <summary>A frame that kept the last picture counts as presented now, with no drawing and no present of its own.</summary>
    public void KeptShown() => Finish(_prepareMs, 0.0, Stopwatch.GetTimestamp());

    private void Finish(double drawMs, double presentMs, long end)
    {
        LastFrameTimes = new FrameTimes(_simulationMs, drawMs, presentMs, Stopwatch.GetElapsedTime(_frameStart, end).TotalMilliseconds);
        _frameStart = end;
        _presented();
    }
}
