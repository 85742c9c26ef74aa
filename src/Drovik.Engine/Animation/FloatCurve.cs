/*
 * Stores one part's float keys sorted by time and interpolates between the two that surround a
 * requested time.
 */
namespace Drovik.Engine.Animation;

/// <summary>Keys of one animated value on one part, linear between keys and held beyond the ends.</summary>
internal sealed class FloatCurve
{
    public FloatCurve(string path, AnimatedProperty property, (float Time, float Value)[] keys)
    {
        Path = path;
        Property = property;
        // Sorting makes a new array, and keys with equal times keep their given order, which
        // Evaluate needs for sudden jumps.
        Keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    public (float Time, float Value)[] Keys { get; }

    public float LastTime => Keys.Length > 0 ? Keys[^1].Time : 0f;

    public float Evaluate(float time)
    {
        var keys = Keys;
        if (keys.Length == 0)
        {
            return 0f;
        }

        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            // The first key at or after time ends the segment: keys (1, 10) and (3, 20) at time 2
            // give 15. Where two keys share a time, that exact time yields the earlier one's
            // value.
            if (time <= keys[i].Time)
            {
                var span = keys[i].Time - keys[i - 1].Time;
                var t = span > 0f ? (time - keys[i - 1].Time) / span : 1f;
                return keys[i - 1].Value + (keys[i].Value - keys[i - 1].Value) * t;
            }
        }

        return keys[^1].Value;
    }
}
