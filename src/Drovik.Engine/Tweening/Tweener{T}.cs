namespace Drovik.Engine.Tweening;

/// <summary>
/// A tween of one value from its start (read through the getter when the tween starts, or set with
/// <see cref="From"/>) to <see cref="EndValue"/>, written through the setter on every step with the eased progress.
/// </summary>
public sealed class Tweener<T> : Tween where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private readonly Func<T, T, T>? _prepareEnd;
    private T _end;
    private bool _hasFrom;

    internal Tweener(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> lerp, Func<T, T, T>? prepareEnd = null)
    {
        _getter = getter;
        _setter = setter;
        _end = endValue;
        _lerp = lerp;
        _prepareEnd = prepareEnd;
        Duration = Math.Max(duration, 0f);
    }

    /// <summary>The value at progress 0 (known once started, or after <see cref="From"/>).</summary>
    public T StartValue { get; private set; }

    public T EndValue => _end;

    /// <summary>Starts from <paramref name="value"/> instead of the value found when the tween starts.</summary>
    public Tweener<T> From(T value)
    {
        StartValue = value;
        _hasFrom = true;
        return this;
    }

    protected override void OnStartup()
    {
        if (!_hasFrom)
        {
            StartValue = _getter();
        }

        if (_prepareEnd is not null)
        {
            _end = _prepareEnd(StartValue, _end);
        }
    }

    protected override void ApplyCycle(float from, float to, bool includeStart)
    {
        var progress = Duration > 0f ? Math.Clamp(to / Duration, 0f, 1f) : 1f;
        _setter(_lerp(StartValue, _end, Easing.Evaluate(Ease, progress)));
    }
}
