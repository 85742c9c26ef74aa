namespace Drovik.Engine.Tweening;

/// <summary>Fluent settings of a tween; each returns the tween itself. Settings count when given before the tween starts.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Seconds to wait before the first cycle (negative is taken as 0).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.Delay = Math.Max(seconds, 0f);
        return tween;
    }

    /// <summary>Number of cycles (-1 without end; 0 is taken as 1) and how each next cycle starts.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween.Loops = loops < 0 ? -1 : Math.Max(loops, 1);
        tween.LoopType = loopType;
        return tween;
    }

    /// <summary>Steps on real (unscaled) time when <paramref name="realTime"/>, so it runs while the time scale is 0.</summary>
    public static T SetUpdate<T>(this T tween, bool realTime) where T : Tween
    {
        tween.IsRealTime = realTime;
        return tween;
    }

    /// <summary>Sets what the tween drives: kills and pauses by target find it, and its destruction kills the tween.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Runs once when the last cycle ends (or at <see cref="Tween.Kill"/> with complete).</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.CompleteHandler += callback;
        return tween;
    }

    /// <summary>Runs after every step that moved the tween.</summary>
    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween
    {
        tween.UpdateHandler += callback;
        return tween;
    }

    /// <summary>Runs once when the delay has passed and start values were read.</summary>
    public static T OnStart<T>(this T tween, Action callback) where T : Tween
    {
        tween.StartHandler += callback;
        return tween;
    }

    /// <summary>Runs at the end of each cycle.</summary>
    public static T OnStepComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.StepCompleteHandler += callback;
        return tween;
    }

    /// <summary>Runs once when the tween is killed or completes (not when its target's destruction removed it).</summary>
    public static T OnKill<T>(this T tween, Action callback) where T : Tween
    {
        tween.KillHandler += callback;
        return tween;
    }
}
