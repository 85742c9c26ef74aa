using Drovik.Engine.Rendering;

namespace Drovik.Engine.Animation;

/// <summary>
/// Keyed changes of a body's parts over time, built in code: sprite swaps, local positions, z rotations, scales and
/// alpha of parts named by their path below the animated object ("" is the object itself, "Arm/Hand" a grandchild),
/// plus events that call methods at given times. <see cref="Length"/> is the given length, else the last key or event.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<FloatCurve> _floatCurves = new();
    private readonly List<SpriteCurve> _spriteCurves = new();
    private readonly List<AnimationEvent> _events = new();
    private float? _length;

    public AnimationClip(string name, bool loop = false, float? length = null)
    {
        Name = name;
        IsLooping = loop;
        _length = length is { } l ? Math.Max(l, 0f) : null;
    }

    public string Name { get; }

    /// <summary>Looping clips wrap around; others hold their last keys.</summary>
    public bool IsLooping { get; set; }

    /// <summary>Seconds of one play of the clip.</summary>
    public float Length
    {
        get
        {
            if (_length is { } l)
            {
                return l;
            }

            var last = 0f;
            foreach (var c in _floatCurves)
            {
                last = Math.Max(last, c.LastTime);
            }

            foreach (var c in _spriteCurves)
            {
                last = Math.Max(last, c.LastTime);
            }

            foreach (var e in _events)
            {
                last = Math.Max(last, e.Time);
            }

            return last;
        }
        set => _length = Math.Max(value, 0f);
    }

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    internal List<FloatCurve> FloatCurveList => _floatCurves;

    internal List<SpriteCurve> SpriteCurveList => _spriteCurves;

    internal List<AnimationEvent> EventList => _events;

    /// <summary>Sprites of the sprite renderer at <paramref name="path"/> over time.</summary>
    public AnimationClip AddSpriteKeys(string path, params (float Time, Sprite? Sprite)[] keys)
    {
        _spriteCurves.Add(new SpriteCurve(path, keys));
        return this;
    }

    /// <summary>A value of the part at <paramref name="path"/> over time, linear between keys.</summary>
    public AnimationClip AddCurve(string path, AnimatedProperty property, params (float Time, float Value)[] keys)
    {
        _floatCurves.Add(new FloatCurve(path, property, keys));
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    public AnimationClip AddEvent(float time, string functionName, string argument) =>
        AddEvent(new AnimationEvent(time, functionName) { Parameter = AnimationEventParameter.String, StringParameter = argument });

    public AnimationClip AddEvent(float time, string functionName, int argument) =>
        AddEvent(new AnimationEvent(time, functionName) { Parameter = AnimationEventParameter.Int, IntParameter = argument });

    public AnimationClip AddEvent(float time, string functionName, float argument) =>
        AddEvent(new AnimationEvent(time, functionName) { Parameter = AnimationEventParameter.Float, FloatParameter = argument });

    public AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        var index = _events.FindLastIndex(e => e.Time <= animationEvent.Time) + 1;
        _events.Insert(index, animationEvent);
        return this;
    }
}
