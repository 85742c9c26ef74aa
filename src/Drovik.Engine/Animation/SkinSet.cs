using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;

namespace Drovik.Engine.Animation;

/// <summary>
/// The skins a body can wear, chosen by name. <see cref="SetSkin"/> first gives back to the parts what the previous
/// skin changed, then tints and sprites the parts as the new skin says and swaps its sprites on every sprite renderer
/// of the body; an <see cref="Animator"/> on the same object passes the sprites it keys through the skin's swaps.
/// </summary>
public sealed class SkinSet : Component
{
    private List<AnimatorSkin> _skins = new();
    private Dictionary<SpriteRenderer, (Sprite? Sprite, Color Color)> _originals = new(ReferenceEqualityComparer.Instance);
    private AnimatorSkin? _current;

    public IReadOnlyList<AnimatorSkin> Skins => _skins;

    /// <summary>Name of the skin worn, or null.</summary>
    public string? CurrentSkinName => _current?.Name;

    /// <summary>Adds a skin (replacing one of the same name) and returns it for filling in.</summary>
    public AnimatorSkin AddSkin(string name) => AddSkin(new AnimatorSkin(name));

    public AnimatorSkin AddSkin(AnimatorSkin skin)
    {
        _skins.RemoveAll(s => s.Name == skin.Name);
        _skins.Add(skin);
        return skin;
    }

    public AnimatorSkin? FindSkin(string name) => _skins.Find(s => s.Name == name);

    /// <summary>Wears the skin named <paramref name="name"/>; an unknown name logs a warning, changes nothing and returns false.</summary>
    public bool SetSkin(string name)
    {
        var skin = FindSkin(name);
        if (skin is null)
        {
            Engine.Logger.Warning($"Skin '{name}' not found on '{SceneObject.Name}'.");
            return false;
        }

        Restore();
        _current = skin;
        foreach (var (path, color) in skin.Colors)
        {
            if (Renderer(path) is { } renderer)
            {
                Remember(renderer);
                renderer.Color = color;
            }
        }

        foreach (var (path, sprite) in skin.Sprites)
        {
            if (Renderer(path) is { } renderer)
            {
                Remember(renderer);
                renderer.Sprite = sprite;
            }
        }

        if (skin.HasSwaps)
        {
            foreach (var renderer in SceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            {
                if (renderer.Sprite is { } sprite && skin.TrySwap(sprite, out var replacement))
                {
                    Remember(renderer);
                    renderer.Sprite = replacement;
                }
            }
        }

        return true;
    }

    /// <summary>The sprite to show for <paramref name="sprite"/> under the current skin's swaps.</summary>
    public Sprite? Resolve(Sprite? sprite) =>
        sprite is not null && _current is not null && _current.TrySwap(sprite, out var replacement) ? replacement : sprite;

    protected override void OnCloned(Component source)
    {
        _skins = new List<AnimatorSkin>(_skins);
        _originals = new Dictionary<SpriteRenderer, (Sprite? Sprite, Color Color)>(ReferenceEqualityComparer.Instance);
        if (source is SkinSet original)
        {
            foreach (var (renderer, look) in original._originals)
            {
                if (renderer.Transform.IsChildOf(original.Transform) || renderer.SceneObject == original.SceneObject)
                {
                    var path = PathBelow(original.Transform, renderer.Transform);
                    if (Renderer(path) is { } copy)
                    {
                        _originals[copy] = look;
                    }
                }
            }
        }
    }

    private void Restore()
    {
        foreach (var (renderer, look) in _originals)
        {
            if (renderer.IsAlive)
            {
                renderer.Sprite = look.Sprite;
                renderer.Color = look.Color;
            }
        }

        _originals.Clear();
    }

    private void Remember(SpriteRenderer renderer)
    {
        if (!_originals.ContainsKey(renderer))
        {
            _originals[renderer] = (renderer.Sprite, renderer.Color);
        }
    }

    private SpriteRenderer? Renderer(string path) =>
        (path.Length == 0 ? Transform : Transform.Find(path))?.SceneObject.GetComponent<SpriteRenderer>();

    private static string PathBelow(Transform root, Transform part)
    {
        var names = new List<string>();
        for (var t = part; t is not null && t != root; t = t.Parent)
        {
            names.Add(t.Name);
        }

        names.Reverse();
        return string.Join('/', names);
    }
}
