using Drovik.Engine.Objects;
using Drovik.Engine.UI;

/// <summary>Shows a sprite of an atlas by name on the image of its object.</summary>
public sealed class UISprite : Component
{
    public SpriteAtlas? Atlas;

    public Image? Image => GetComponent<Image>();

    /// <summary>
    /// The image's sprite name without any "(Clone)", "" without a sprite. Setting null or "" clears the sprite;
    /// another name shows the atlas's sprite of that name, and without an atlas changes nothing.
    /// </summary>
    public string SpriteName
    {
        get => Image?.Sprite?.Name.Replace("(Clone)", string.Empty) ?? string.Empty;
        set
        {
            var image = Image;
            if (image is null)
            {
                return;
            }

            if (string.IsNullOrEmpty(value))
            {
                image.Sprite = null;
                return;
            }

            if (Atlas is not null)
            {
                image.Sprite = Atlas.GetSprite(value);
            }
        }
    }

    protected override void OnCreated()
    {
        if (Atlas is not null)
        {
            SpriteName = SpriteName;
        }
    }
}
