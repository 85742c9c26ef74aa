using Drovik.Engine.Objects;

namespace Drovik.Engine.Rendering;

/// <summary>
/// Draws text in world space at its object's transform: <see cref="FontSize"/> is in font pixels, shown at
/// <see cref="Sprite.DefaultPixelsPerUnit"/> pixels per world unit; the text is centred vertically on the anchor.
/// </summary>
public sealed class TextRenderer : Component, IDrawable
{
    public string Text { get; set; } = string.Empty;

    public float FontSize { get; set; } = 32f;

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public string SortingLayerName { get; set; } = SortingLayers.DefaultName;

    public int SortingOrder { get; set; }

    public bool HasContent => Text.Length > 0 && Color.A > 0f;

    protected override void OnActivated() => Engine.Rendering.AddDrawable(this);

    protected override void OnDeactivated() => Engine.Rendering.RemoveDrawable(this);
}
