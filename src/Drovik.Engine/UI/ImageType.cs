namespace Drovik.Engine.UI;

/// <summary>How an <see cref="Image"/> fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple = 0,

    /// <summary>Nine pieces: the sprite's borders keep their size, the edges and centre stretch.</summary>
    Sliced = 1,
}
