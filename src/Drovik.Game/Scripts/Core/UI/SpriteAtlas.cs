using Drovik.Engine.Rendering;

/// <summary>Sprites packed together, found by sprite name.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    public SpriteAtlas(IEnumerable<Sprite> sprites)
    {
        foreach (var sprite in sprites)
        {
            _sprites[sprite.Name] = sprite;
        }
    }

    /// <summary>The sprite of that name; null when the atlas has none.</summary>
    public Sprite? GetSprite(string name) => _sprites.GetValueOrDefault(name);
}
