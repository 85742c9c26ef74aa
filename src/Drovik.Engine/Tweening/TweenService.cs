using System.Numerics;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.Objects;
using Drovik.Engine.Timing;
using Drovik.Engine.Rendering;

namespace Drovik.Engine.Tweening;

/// <summary>
/// The runtime's tweens. Steps once per frame in <see cref="FramePhase.Tweens"/> (after routines and delayed calls,
/// before the late per-frame steps), in creation order, each tween by the frame's scaled delta or, for real-time
/// tweens, the unscaled delta. A tween made during a frame before that phase is stepped in it; one made inside a
/// tween callback is first stepped in the next frame. A failing tween logs an error and is killed.
/// </summary>
public sealed class TweenService
{
    /// <summary>The easing a new tween gets (sequences are linear).</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    /// <summary>Samples per path segment when none are given.</summary>
    public const int DefaultPathResolution = 10;

    private readonly Clock _clock;
    private readonly Logger _logger;
    private readonly RuntimeOptions _options;
    private readonly List<Tween> _tweens = new();

    internal TweenService(Clock clock, Logger logger, RuntimeOptions options)
    {
        _clock = clock;
        _logger = logger;
        _options = options;
    }

    /// <summary>Top-level tweens still alive (sequences count once, with their contents).</summary>
    public int ActiveCount => _tweens.Count(static t => t.IsActive && t.Parent is null);

    /// <summary>A tween of a float through a getter and setter; the start is the getter's value when it starts.</summary>
    public Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration, object? target = null) =>
        Add(new Tweener<float>(getter, setter, endValue, duration, LerpFloat), target);

    public Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration, object? target = null) =>
        Add(new Tweener<Vector2>(getter, setter, endValue, duration, LerpVector2), target);

    public Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration, object? target = null) =>
        Add(new Tweener<Vector3>(getter, setter, endValue, duration, LerpVector3), target);

    public Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration, object? target = null) =>
        Add(new Tweener<Color>(getter, setter, endValue, duration, LerpColor), target);

    /// <summary>Euler angles in degrees from the getter's value to <paramref name="endDegrees"/>, turning as <paramref name="mode"/> says.</summary>
    public Tweener<Vector3> ToAngles(Func<Vector3> getter, Action<Vector3> setter, Vector3 endDegrees, float duration, RotateMode mode, object? target = null) =>
        Add(new Tweener<Vector3>(getter, setter, endDegrees, duration, LerpVector3, mode == RotateMode.Shortest ? ShortestEnd : null), target);

    /// <summary>A value from <paramref name="from"/> to <paramref name="to"/> handed to <paramref name="onValue"/> on every step.</summary>
    public Tweener<float> Value(float from, float to, float duration, Action<float> onValue) =>
        Add(new Tweener<float>(() => from, onValue, to, duration, LerpFloat), null).From(from);

    public Tweener<Vector3> Value(Vector3 from, Vector3 to, float duration, Action<Vector3> onValue) =>
        Add(new Tweener<Vector3>(() => from, onValue, to, duration, LerpVector3), null).From(from);

    public Tweener<Color> Value(Color from, Color to, float duration, Action<Color> onValue) =>
        Add(new Tweener<Color>(() => from, onValue, to, duration, LerpColor), null).From(from);

    /// <summary>A position along a path from the getter's value through <paramref name="points"/>.</summary>
    public PathTweener Path(Func<Vector3> getter, Action<Vector3> setter, IEnumerable<Vector3> points, float duration,
        PathType pathType = PathType.CatmullRom, bool closed = false, int resolution = DefaultPathResolution, object? target = null) =>
        Add(new PathTweener(getter, setter, points, duration, pathType, closed, resolution), target);

    /// <summary>An empty sequence, stepped like any tween once made.</summary>
    public Sequence Sequence() => Add(new Sequence(), null);

    /// <summary>
    /// Kills the tweens of <paramref name="target"/> (those whose target it is, or a component of it when it is a
    /// scene object), and whole sequences that drive it. Returns how many top-level tweens were killed.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        var killed = 0;
        foreach (var tween in Snapshot())
        {
            if (tween.IsActive && tween.Parent is null && MatchesDeep(tween, target))
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>Pauses the tweens that <see cref="Kill"/> would kill; returns how many.</summary>
    public int Pause(object target) => ForTarget(target, static t => t.Pause());

    /// <summary>Resumes paused tweens of <paramref name="target"/>; returns how many matched.</summary>
    public int Play(object target) => ForTarget(target, static t => t.Play());

    public void KillAll(bool complete = false)
    {
        foreach (var tween in Snapshot())
        {
            if (tween.Parent is null)
            {
                tween.Kill(complete);
            }
        }
    }

    /// <summary>True when a live, unpaused tween drives <paramref name="target"/>.</summary>
    public bool IsTweening(object target) => _tweens.Any(t => t.IsPlaying && t.Parent is null && MatchesDeep(t, target));

    internal static bool Matches(Tween tween, object target) =>
        tween.Target is { } own && (ReferenceEquals(own, target) || (target is SceneObject so && own is Component c && ReferenceEquals(c.SceneObject, so)));

    internal void Step()
    {
        var scaled = _clock.DeltaTime;
        var real = _clock.UnscaledDeltaTime;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive || tween.IsPaused || tween.Parent is not null)
            {
                continue;
            }

            try
            {
                tween.GotoTime(tween.Elapsed + (tween.IsRealTime ? real : scaled));
            }
            catch (Exception ex) when (!_options.RethrowStepExceptions)
            {
                _logger.Error($"Tween on {tween.Target?.ToString() ?? "no target"} failed and was killed: {ex}");
                tween.KillSilently();
            }
        }

        _tweens.RemoveAll(static t => !t.IsActive || t.Parent is not null);
    }

    private T Add<T>(T tween, object? target) where T : Tween
    {
        tween.Service = this;
        tween.Target = target;
        _tweens.Add(tween);
        return tween;
    }

    private int ForTarget(object target, Action<Tween> action)
    {
        var count = 0;
        foreach (var tween in _tweens)
        {
            if (tween.IsActive && tween.Parent is null && MatchesDeep(tween, target))
            {
                action(tween);
                count++;
            }
        }

        return count;
    }

    private List<Tween> Snapshot() => new(_tweens);

    private static bool MatchesDeep(Tween tween, object target) => Matches(tween, target) || (tween is Sequence s && s.Drives(target));

    private static Vector3 ShortestEnd(Vector3 start, Vector3 end) => new(
        start.X + Angles180(end.X - start.X),
        start.Y + Angles180(end.Y - start.Y),
        start.Z + Angles180(end.Z - start.Z));

    private static float Angles180(float delta)
    {
        var d = delta % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d <= -180f)
        {
            d += 360f;
        }

        return d;
    }

    private static float LerpFloat(float a, float b, float t) => a + (b - a) * t;

    private static Vector2 LerpVector2(Vector2 a, Vector2 b, float t) => a + (b - a) * t;

    private static Vector3 LerpVector3(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    private static Color LerpColor(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
