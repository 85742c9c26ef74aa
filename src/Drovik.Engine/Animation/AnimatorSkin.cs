using Drovik.Engine.Rendering;

namespace Drovik.Engine.Animation;

/// <summary>
/// One look of a body, by name ("Red", "Purple"): per part (path below the body, "" for the body itself) a tint or a
/// fixed sprite, and sprite swaps that replace a sprite wherever it shows, also when an animation keys it.
/// </summary>
public sealed class AnimatorSkin
{
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite?> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<Sprite, Sprite?> _swaps = new(ReferenceEqualityComparer.Instance);

    public AnimatorSkin(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyDictionary<string, Color> Colors => _colors;

    public IReadOnlyDictionary<string, Sprite?> Sprites => _sprites;

    public AnimatorSkin SetColor(string partPath, Color color)
    {
        _colors[partPath] = color;
        return this;
    }

    public AnimatorSkin SetSprite(string partPath, Sprite? sprite)
    {
        _sprites[partPath] = sprite;
        return this;
    }

    /// <summary>Shows <paramref name="replacement"/> wherever <paramref name="original"/> would show.</summary>
    public AnimatorSkin SwapSprite(Sprite original, Sprite? replacement)
    {
        _swaps[original] = replacement;
        return this;
    }

    internal bool TrySwap(Sprite original, out Sprite? replacement) => _swaps.TryGetValue(original, out replacement);

    internal bool HasSwaps => _swaps.Count > 0;
}
