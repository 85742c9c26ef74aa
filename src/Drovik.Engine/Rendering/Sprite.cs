using System.Numerics;

namespace Drovik.Engine.Rendering;

/// <summary>
/// A rectangle of a texture drawn as a sprite: its pixel rectangle (origin top left), pivot (0..1 from the bottom
/// left), pixels per world unit and, for sliced drawing, its border in pixels (left, bottom, right, top).
/// </summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(string name, Texture texture, RectI rect, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit, Vector4 border = default)
    {
        Name = name;
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    /// <summary>The whole texture, pivot at the centre, 100 pixels per unit.</summary>
    public static Sprite FromTexture(Texture texture, string? name = null) =>
        new(name ?? texture.Name, texture, new RectI(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));

    public string Name { get; }

    public Texture Texture { get; }

    public RectI Rect { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    public Vector4 Border { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    public override string ToString() => Name;
}
