using System.Numerics;
using Drovik.Engine.Objects;

namespace Drovik.Engine.Rendering;

/// <summary>
/// Draws a sprite at its object's transform, tinted by <see cref="Color"/>, optionally flipped. In the sliced and
/// tiled draw modes it fills <see cref="Size"/> instead of the sprite's own size. With <see cref="RaycastTarget"/> it
/// takes pointer events through the cameras that carry a <see cref="UI.SpriteRaycaster"/>.
/// </summary>
public sealed class SpriteRenderer : Component, IDrawable
{
    private SpriteDrawMode _drawMode;
    private Vector2 _size;

    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public string SortingLayerName { get; set; } = SortingLayers.DefaultName;

    public int SortingOrder { get; set; }

    /// <summary>Whether a pointer over the drawn area hits this sprite (false by default).</summary>
    public bool RaycastTarget { get; set; }

    public bool HasContent => Sprite is not null && Color.A > 0f;

    /// <summary>
    /// Switching from simple to sliced or tiled while no size was set takes the sprite's own size as the start.
    /// </summary>
    public SpriteDrawMode DrawMode
    {
        get => _drawMode;
        set
        {
            if (_drawMode == SpriteDrawMode.Simple && value != SpriteDrawMode.Simple && _size == Vector2.Zero && Sprite is not null)
            {
                _size = Sprite.WorldSize;
            }

            _drawMode = value;
        }
    }

    /// <summary>
    /// Drawn size in world units before the transform's scale: the sprite's own size in simple mode (setting it then
    /// is kept for the other modes), the set size in the sliced and tiled modes.
    /// </summary>
    public Vector2 Size
    {
        get => _drawMode == SpriteDrawMode.Simple ? Sprite?.WorldSize ?? Vector2.Zero : _size;
        set => _size = value;
    }

    /// <summary>Whether a world point lies inside the drawn area (the sprite's pivot placed at the object's origin).</summary>
    public bool ContainsWorldPoint(Vector3 worldPoint)
    {
        if (Sprite is null)
        {
            return false;
        }

        var local = Transform.InverseTransformPoint(worldPoint);
        var size = Size;
        var left = -Sprite.Pivot.X * size.X;
        var bottom = -Sprite.Pivot.Y * size.Y;
        return local.X >= left && local.X <= left + size.X && local.Y >= bottom && local.Y <= bottom + size.Y;
    }

    protected override void OnActivated() => Engine.Rendering.AddDrawable(this);

    protected override void OnDeactivated() => Engine.Rendering.RemoveDrawable(this);
}
