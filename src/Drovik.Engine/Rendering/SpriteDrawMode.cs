namespace Drovik.Engine.Rendering;

/// <summary>How a <see cref="SpriteRenderer"/> fills its area.</summary>
public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size.</summary>
    Simple = 0,

    /// <summary>Stretched to <see cref="SpriteRenderer.Size"/>, its border (corners and edges) kept at pixel size.</summary>
    Sliced = 1,

    /// <summary>Repeated at its own size to fill <see cref="SpriteRenderer.Size"/>, cut at the far edges.</summary>
    Tiled = 2,
}
