namespace Drovik.Engine.Tweening;

/// <summary>
/// Tweens and callbacks placed on one timeline and played as one tween. <see cref="Append"/> places after everything
/// so far, <see cref="Join"/> at the start of the last placed tween, <see cref="Insert"/> at a given time. A placed
/// tween is taken out of the service's own stepping and reads its start values when the sequence reaches it;
/// callbacks run once each time the sequence passes them playing forward. A restart loop puts every started tween
/// back to its start before the next cycle. A placed tween that loops without end makes the sequence endless.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> _items = new();
    private float _lastStart;

    internal Sequence()
    {
        Ease = Ease.Linear;
    }

    /// <summary>Number of placed tweens and callbacks.</summary>
    public int ItemCount => _items.Count;

    public Sequence Append(Tween tween) => Place(tween, ContentEnd);

    /// <summary>Starts <paramref name="tween"/> together with the last placed tween (at 0 when none).</summary>
    public Sequence Join(Tween tween) => Place(tween, _lastStart);

    public Sequence Insert(float atSeconds, Tween tween) => Place(tween, Math.Max(atSeconds, 0f));

    public Sequence AppendCallback(Action callback) => InsertCallback(ContentEnd, callback);

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        _items.Add(new Item(null, Math.Max(atSeconds, 0f), callback, 0f));
        Recompute();
        return this;
    }

    /// <summary>Adds an empty stretch of <paramref name="seconds"/> at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        _items.Add(new Item(null, ContentEnd, null, Math.Max(seconds, 0f)));
        Recompute();
        return this;
    }

    private float ContentEnd
    {
        get
        {
            var end = 0f;
            foreach (var item in _items)
            {
                end = Math.Max(end, item.Start + item.Length);
            }

            return end;
        }
    }

    private Sequence Place(Tween tween, float start)
    {
        if (tween.Parent is not null || tween == this)
        {
            throw new InvalidOperationException("A tween can be placed in one sequence only once.");
        }

        tween.Parent = this;
        _items.Add(new Item(tween, start, null, 0f));
        _lastStart = start;
        Recompute();
        return this;
    }

    private void Recompute() => Duration = ContentEnd;

    protected override void BeforeStart() => Recompute();

    protected override void OnStartup() => Recompute();

    protected override void ApplyCycle(float from, float to, bool includeStart)
    {
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.Tween is { } tween)
            {
                if (tween.IsActive && (to >= item.Start || tween.IsStarted))
                {
                    tween.GotoTime(to - item.Start);
                }
            }
            else if (item.Callback is { } callback && to >= from && item.Start <= to && (item.Start > from || (includeStart && item.Start >= from)))
            {
                callback();
            }

            if (!IsActive)
            {
                return;
            }
        }
    }

    protected override void OnCycleRestart()
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            if (_items[i].Tween is { IsActive: true, IsStarted: true } tween)
            {
                tween.GotoTime(0f);
            }
        }
    }

    protected override void OnKilled()
    {
        foreach (var item in _items)
        {
            item.Tween?.KillSilently();
        }
    }

    internal bool Drives(object target)
    {
        foreach (var item in _items)
        {
            if (item.Tween is { IsActive: true } tween && (TweenService.Matches(tween, target) || (tween is Sequence inner && inner.Drives(target))))
            {
                return true;
            }
        }

        return false;
    }

    private readonly record struct Item(Tween? Tween, float Start, Action? Callback, float IntervalLength)
    {
        public float Length => Tween is not null ? Tween.FullDuration : IntervalLength;
    }
}
