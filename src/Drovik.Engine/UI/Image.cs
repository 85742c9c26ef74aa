using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;
using Drovik.Engine.UI.Drawing;
using Drovik.Engine.UI.Layout;

namespace Drovik.Engine.UI;

/// <summary>
/// A sprite (or, without one, a plain quad) filling its rectangle in a colour: stretched (<see cref="ImageType.Simple"/>)
/// or nine-sliced by the sprite's border (<see cref="ImageType.Sliced"/>). A sprite pixel is one UI unit at 100 pixels
/// per unit. Transparent images still take pointer hits while <see cref="RaycastTarget"/> is set.
/// </summary>
public sealed class Image : Component, IGraphic, ILayoutSource
{
    private const float ReferencePixelsPerUnit = 100f;

    private Sprite? _sprite;
    private Color _color = Color.White;
    private Color _stateTint = Color.White;
    private bool _raycastTarget = true;
    private ImageType _type = ImageType.Simple;
    private bool _preserveAspect;
    private bool _fillCenter = true;

    public Sprite? Sprite
    {
        get => _sprite;
        set => this.Layout(ref _sprite, value);
    }

    public Color Color
    {
        get => _color;
        set => this.Look(ref _color, value);
    }

    public Color StateTint
    {
        get => _stateTint;
        set => this.Look(ref _stateTint, value);
    }

    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => this.Hits(ref _raycastTarget, value);
    }

    public ImageType Type
    {
        get => _type;
        set => this.Look(ref _type, value);
    }

    /// <summary>Draw a simple image at the sprite's aspect ratio, centred in the rectangle.</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => this.Look(ref _preserveAspect, value);
    }

    /// <summary>Draw the centre piece of a sliced image.</summary>
    public bool FillCenter
    {
        get => _fillCenter;
        set => this.Look(ref _fillCenter, value);
    }

    /// <summary>The sprite's size in UI units; zero without a sprite.</summary>
    public Vector2 PreferredSize => Sprite is { } s ? new Vector2(s.Rect.Width, s.Rect.Height) * (ReferencePixelsPerUnit / s.PixelsPerUnit) : Vector2.Zero;

    /// <summary>Sizes the rectangle to the sprite.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null)
        {
            return;
        }

        var rt = RectTransform.Of(SceneObject);
        rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, PreferredSize.X);
        rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, PreferredSize.Y);
    }

    public void Populate(UIDrawContext context)
    {
        var rt = SceneObject.GetComponent<RectTransform>();
        if (rt is null)
        {
            return;
        }

        var rect = rt.Rect;
        var color = Color * StateTint;
        var sprite = Sprite;
        if (sprite is null)
        {
            context.AddQuad(null, default, rect, color);
            return;
        }

        var src = new UIRect(sprite.Rect.X, sprite.Rect.Y, sprite.Rect.Width, sprite.Rect.Height);
        if (Type == ImageType.Sliced && sprite.Border != Vector4.Zero)
        {
            AddSliced(context, sprite, src, rect, color);
            return;
        }

        if (PreserveAspect && src.Width > 0f && src.Height > 0f)
        {
            var scale = MathF.Min(rect.Width / src.Width, rect.Height / src.Height);
            var size = new Vector2(src.Width, src.Height) * scale;
            rect = new UIRect(rect.Center.X - size.X / 2f, rect.Center.Y - size.Y / 2f, size.X, size.Y);
        }

        context.AddQuad(sprite.Texture, src, rect, color);
    }

    private void AddSliced(UIDrawContext context, Sprite sprite, UIRect src, UIRect rect, Color color)
    {
        var unit = ReferencePixelsPerUnit / sprite.PixelsPerUnit;
        var b = sprite.Border;
        var left = b.X * unit;
        var bottom = b.Y * unit;
        var right = b.Z * unit;
        var top = b.W * unit;
        if (left + right > rect.Width && left + right > 0f)
        {
            var f = rect.Width / (left + right);
            left *= f;
            right *= f;
        }

        if (bottom + top > rect.Height && bottom + top > 0f)
        {
            var f = rect.Height / (bottom + top);
            bottom *= f;
            top *= f;
        }

        Span<float> dx = stackalloc float[] { rect.X, rect.X + left, rect.XMax - right, rect.XMax };
        Span<float> dy = stackalloc float[] { rect.Y, rect.Y + bottom, rect.YMax - top, rect.YMax };
        Span<float> sx = stackalloc float[] { src.X, src.X + b.X, src.XMax - b.Z, src.XMax };
        // Source rows run from the top of the texture; destination rows from the bottom of the rectangle.
        Span<float> sy = stackalloc float[] { src.YMax, src.YMax - b.Y, src.Y + b.W, src.Y };
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !FillCenter)
                {
                    continue;
                }

                var dest = new UIRect(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                var source = new UIRect(sx[col], sy[row + 1], sx[col + 1] - sx[col], sy[row] - sy[row + 1]);
                if (dest.Width <= 0f || dest.Height <= 0f || source.Width <= 0f || source.Height <= 0f)
                {
                    continue;
                }

                context.AddQuad(sprite.Texture, source, dest, color);
            }
        }
    }
}
