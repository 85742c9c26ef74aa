using System.Numerics;

namespace Drovik.Engine.Tweening;

/// <summary>
/// A tween of a position along a path that starts at the position found when the tween starts and runs through the
/// given points (back to the start when closed), at even speed along its length. The curve is sampled
/// <see cref="Resolution"/> times per segment to measure its length.
/// </summary>
public sealed class PathTweener : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3[] _waypoints;
    private Vector3[] _controls = Array.Empty<Vector3>();
    private float[] _cumulative = Array.Empty<float>();

    internal PathTweener(Func<Vector3> getter, Action<Vector3> setter, IEnumerable<Vector3> waypoints, float duration, PathType pathType, bool closed, int resolution)
    {
        _getter = getter;
        _setter = setter;
        _waypoints = waypoints.ToArray();
        Duration = Math.Max(duration, 0f);
        PathType = pathType;
        IsClosed = closed;
        Resolution = Math.Max(resolution, 1);
    }

    public PathType PathType { get; }

    public bool IsClosed { get; }

    /// <summary>Samples per segment used to measure the path.</summary>
    public int Resolution { get; }

    /// <summary>Length of the path in world units (0 before the tween starts).</summary>
    public float Length => _cumulative.Length > 0 ? _cumulative[^1] : 0f;

    /// <summary>The point at fraction <paramref name="t"/> (0..1) of the path's length; the start before it started.</summary>
    public Vector3 PointAt(float t)
    {
        if (_controls.Length == 0)
        {
            return _getter();
        }

        if (_controls.Length == 1 || Length <= 0f)
        {
            return _controls[0];
        }

        var distance = Math.Clamp(t, 0f, 1f) * Length;
        var index = Array.BinarySearch(_cumulative, distance);
        if (index < 0)
        {
            index = ~index;
        }

        index = Math.Clamp(index, 1, _cumulative.Length - 1);
        var span = _cumulative[index] - _cumulative[index - 1];
        var local = span > 0f ? (distance - _cumulative[index - 1]) / span : 0f;
        var sample = (index - 1 + local) / Resolution;
        var segment = Math.Min((int)sample, SegmentCount - 1);
        return Evaluate(segment, sample - segment);
    }

    private int SegmentCount => IsClosed ? _controls.Length : _controls.Length - 1;

    protected override void OnStartup()
    {
        var start = _getter();
        _controls = new[] { start }.Concat(_waypoints).ToArray();
        if (_controls.Length < 2)
        {
            _cumulative = new[] { 0f };
            return;
        }

        var samples = SegmentCount * Resolution;
        _cumulative = new float[samples + 1];
        var previous = _controls[0];
        for (var i = 1; i <= samples; i++)
        {
            var segment = Math.Min((i - 1) / Resolution, SegmentCount - 1);
            var point = Evaluate(segment, (i - segment * Resolution) / (float)Resolution);
            _cumulative[i] = _cumulative[i - 1] + Vector3.Distance(previous, point);
            previous = point;
        }
    }

    protected override void ApplyCycle(float from, float to, bool includeStart)
    {
        var progress = Duration > 0f ? Math.Clamp(to / Duration, 0f, 1f) : 1f;
        _setter(PointAt(Easing.Evaluate(Ease, progress)));
    }

    private Vector3 Evaluate(int segment, float t)
    {
        var p1 = Control(segment);
        var p2 = Control(segment + 1);
        if (PathType == PathType.Linear)
        {
            return Vector3.Lerp(p1, p2, t);
        }

        var p0 = Control(segment - 1);
        var p3 = Control(segment + 2);
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * ((2f * p1) + (-p0 + p2) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (-p0 + 3f * p1 - 3f * p2 + p3) * t3);
    }

    private Vector3 Control(int index)
    {
        var n = _controls.Length;
        if (IsClosed)
        {
            return _controls[((index % n) + n) % n];
        }

        return _controls[Math.Clamp(index, 0, n - 1)];
    }
}
