using Drovik.Engine.Rendering;

namespace Drovik.Engine.Animation;

/// <summary>Sprite keys of one part: each key's sprite shows from its time until the next key.</summary>
internal sealed class SpriteCurve
{
    public SpriteCurve(string path, (float Time, Sprite? Sprite)[] keys)
    {
        Path = path;
        Keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public string Path { get; }

    public (float Time, Sprite? Sprite)[] Keys { get; }

    public float LastTime => Keys.Length > 0 ? Keys[^1].Time : 0f;

    public Sprite? Evaluate(float time)
    {
        var keys = Keys;
        if (keys.Length == 0)
        {
            return null;
        }

        var result = keys[0].Sprite;
        for (var i = 1; i < keys.Length && keys[i].Time <= time; i++)
        {
            result = keys[i].Sprite;
        }

        return result;
    }
}
