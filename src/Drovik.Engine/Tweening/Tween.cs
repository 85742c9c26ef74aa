using Drovik.Engine.Objects;

namespace Drovik.Engine.Tweening;

/// <summary>
/// A timed change of something over time, stepped by the <see cref="TweenService"/> in the tweens phase of each frame
/// on scaled time (real time after <c>SetUpdate(realTime: true)</c>). Its timeline is the delay, then its cycles
/// (one unless looped; -1 loops without end). Start values are read when the delay has passed. A completed tween is
/// removed; a tween whose target has been destroyed is removed without any callback. Inside a
/// <see cref="Sequence"/> a tween is driven by the sequence's time instead.
/// </summary>
public abstract class Tween
{
    /// <summary>A timeline this close to its end counts as at the end (absorbs summed frame rounding), in seconds.</summary>
    public const float CompletionToleranceSeconds = 1e-5f;

    private const int MaxCyclesPerStep = 10_000;

    private bool _started;
    private bool _killed;
    private float _position;

    internal Action? CompleteHandler;
    internal Action? UpdateHandler;
    internal Action? StartHandler;
    internal Action? StepCompleteHandler;
    internal Action? KillHandler;

    /// <summary>Seconds of one cycle.</summary>
    public float Duration { get; protected set; }

    /// <summary>Seconds before the first cycle starts.</summary>
    public float Delay { get; internal set; }

    /// <summary>Number of cycles; -1 loops without end.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; } = LoopType.Restart;

    public Ease Ease { get; internal set; } = TweenService.DefaultEase;

    /// <summary>The object the tween drives (a component or scene object); kills and pauses by target match it.</summary>
    public object? Target { get; internal set; }

    /// <summary>Stepped on real (unscaled) time, so it runs while the time scale is 0.</summary>
    public bool IsRealTime { get; internal set; }

    /// <summary>False once killed or completed (a completed tween inside a sequence stays active with it).</summary>
    public bool IsActive => !_killed;

    public bool IsPaused { get; private set; }

    public bool IsComplete { get; private set; }

    /// <summary>True after the delay has passed and start values were read.</summary>
    public bool IsStarted => _started;

    /// <summary>Active, not paused and not complete.</summary>
    public bool IsPlaying => !_killed && !IsPaused && !IsComplete;

    /// <summary>Seconds of the tween's own timeline played so far (delay included).</summary>
    public float Elapsed => _position;

    /// <summary>Cycles finished so far.</summary>
    public int CompletedLoops { get; private set; }

    /// <summary>Delay plus all cycles; infinite for endless loops.</summary>
    public virtual float FullDuration => Loops < 0 && Duration > 0f ? float.PositiveInfinity : Delay + Duration * Math.Max(Loops, 1);

    internal TweenService? Service { get; set; }

    internal Sequence? Parent { get; set; }

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its end (the end of the current
    /// cycle for endless loops) and runs its completion callback; otherwise no callback but the kill callback runs.</summary>
    public void Kill(bool complete = false)
    {
        if (_killed)
        {
            return;
        }

        if (complete && !IsComplete)
        {
            if (!float.IsPositiveInfinity(FullDuration))
            {
                GotoTime(FullDuration);
            }
            else
            {
                GotoTime(Delay + (CompletedLoops + 1) * Duration - CompletionToleranceSeconds * 0.5f);
                if (!_killed)
                {
                    IsComplete = true;
                    CompleteHandler?.Invoke();
                }
            }
        }

        KillCore(notify: true);
    }

    /// <summary>Jumps to the end and completes (see <see cref="Kill"/> with complete).</summary>
    public void Complete() => Kill(complete: true);

    /// <summary>Holds the tween where it is until <see cref="Play"/>.</summary>
    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>Reads start values when the tween starts (after its delay).</summary>
    protected abstract void OnStartup();

    /// <summary>
    /// Shows the tween at cycle-local time <paramref name="to"/> (seconds into the cycle, already mirrored for
    /// backward yoyo cycles), having come from <paramref name="from"/>; <paramref name="includeStart"/> is true when
    /// the cycle was just entered, so something placed exactly at <paramref name="from"/> counts as passed.
    /// </summary>
    protected abstract void ApplyCycle(float from, float to, bool includeStart);

    /// <summary>Called on every step before the tween has started, so late settings still count.</summary>
    protected virtual void BeforeStart()
    {
    }

    /// <summary>Called when a restart loop begins its next cycle.</summary>
    protected virtual void OnCycleRestart()
    {
    }

    /// <summary>Called once when the tween is killed (by a call, by completion or by its target's destruction).</summary>
    protected virtual void OnKilled()
    {
    }

    internal bool IsTargetAlive() => Target switch
    {
        Component c => c.IsAlive,
        SceneObject o => o.IsAlive,
        _ => true,
    };

    internal void KillSilently() => KillCore(notify: false);

    /// <summary>Moves the tween's own timeline to <paramref name="time"/> seconds (delay included).</summary>
    internal void GotoTime(float time)
    {
        if (_killed)
        {
            return;
        }

        if (!IsTargetAlive())
        {
            KillSilently();
            return;
        }

        if (!_started)
        {
            BeforeStart();
        }

        var full = FullDuration;
        time = Math.Max(time, 0f);
        if (time >= full || full - time <= CompletionToleranceSeconds)
        {
            time = full;
        }

        if (IsComplete && time >= _position)
        {
            return;
        }

        var justStarted = false;
        if (!_started)
        {
            if (time < Delay)
            {
                _position = time;
                return;
            }

            _started = true;
            _position = Delay;
            justStarted = true;
            OnStartup();
            StartHandler?.Invoke();
            if (_killed)
            {
                return;
            }
        }

        if (time < _position)
        {
            MoveBackward(time);
            return;
        }

        var prevLocal = _position - Delay;
        var newLocal = time - Delay;
        if (Duration <= 0f)
        {
            ApplyCycle(0f, 0f, justStarted);
            _position = time;
            UpdateHandler?.Invoke();
            Finish();
            return;
        }

        var prevCycle = CycleOf(prevLocal);
        var newCycle = CycleOf(newLocal);
        var include = justStarted;
        var guard = 0;
        while (prevCycle < newCycle)
        {
            if (++guard > MaxCyclesPerStep)
            {
                prevCycle = newCycle;
                prevLocal = newCycle * Duration;
                break;
            }

            ApplySpan(prevCycle, prevLocal - prevCycle * Duration, Duration, include);
            include = true;
            CompletedLoops = prevCycle + 1;
            StepCompleteHandler?.Invoke();
            if (_killed)
            {
                return;
            }

            prevCycle++;
            prevLocal = prevCycle * Duration;
            if (LoopType == LoopType.Restart)
            {
                OnCycleRestart();
            }
        }

        ApplySpan(newCycle, prevLocal - newCycle * Duration, newLocal - newCycle * Duration, include);
        _position = time;
        if (_killed)
        {
            return;
        }

        UpdateHandler?.Invoke();
        if (!_killed && !float.IsPositiveInfinity(full) && time >= full)
        {
            Finish();
        }
    }

    private void MoveBackward(float time)
    {
        _position = time;
        IsComplete = false;
        var local = Math.Max(time - Delay, 0f);
        if (Duration <= 0f)
        {
            CompletedLoops = 0;
            return;
        }

        var cycle = CycleOf(local);
        CompletedLoops = cycle;
        var inCycle = local - cycle * Duration;
        ApplySpan(cycle, inCycle, inCycle, includeStart: false);
    }

    private void ApplySpan(int cycle, float from, float to, bool includeStart)
    {
        if (LoopType == LoopType.Yoyo && (cycle & 1) == 1 && !float.IsPositiveInfinity(Duration))
        {
            from = Duration - from;
            to = Duration - to;
        }

        ApplyCycle(from, to, includeStart);
    }

    private int CycleOf(float local)
    {
        if (float.IsPositiveInfinity(Duration))
        {
            return 0;
        }

        var cycle = (int)Math.Min(MathF.Floor(local / Duration), int.MaxValue - 1);
        return Loops >= 0 ? Math.Min(cycle, Math.Max(Loops, 1) - 1) : cycle;
    }

    private void Finish()
    {
        IsComplete = true;
        CompletedLoops = Math.Max(Loops, 1);
        StepCompleteHandler?.Invoke();
        CompleteHandler?.Invoke();
        if (Parent is null)
        {
            KillCore(notify: true);
        }
    }

    private void KillCore(bool notify)
    {
        if (_killed)
        {
            return;
        }

        _killed = true;
        OnKilled();
        if (notify)
        {
            KillHandler?.Invoke();
        }
    }
}
