using System.Numerics;
using Drovik.Engine.Objects;

namespace Drovik.Engine.Rendering;

/// <summary>Draws a sprite at its object's transform, tinted by <see cref="Color"/>, optionally flipped.</summary>
public sealed class SpriteRenderer : Component, IDrawable
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public string SortingLayerName { get; set; } = SortingLayers.DefaultName;

    public int SortingOrder { get; set; }

    public bool HasContent => Sprite is not null && Color.A > 0f;

    /// <summary>Size in world units before the transform's scale.</summary>
    public Vector2 Size => Sprite?.WorldSize ?? Vector2.Zero;

    protected override void OnActivated() => Engine.Rendering.AddDrawable(this);

    protected override void OnDeactivated() => Engine.Rendering.RemoveDrawable(this);
}
