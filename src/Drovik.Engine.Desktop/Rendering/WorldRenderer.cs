using Drovik.Engine.Mathematics;
using Drovik.Engine.Rendering;
using FontStashSharp;
using IDrawable = Drovik.Engine.Rendering.IDrawable;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;

namespace Drovik.Engine.Desktop.Rendering;

/// <summary>Submits each camera's draw list (computed by the engine) to a SpriteBatch, cameras in depth order.</summary>
public sealed class WorldRenderer
{
    private readonly EngineRuntime _runtime;
    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly Dictionary<Type, Action<IDrawable, Camera, NVector2>> _extraDrawers = new();

    public WorldRenderer(EngineRuntime runtime, GraphicsDevice device, SpriteBatch batch)
    {
        _runtime = runtime;
        _device = device;
        _batch = batch;
        WhitePixel = new Texture2D(device, 1, 1);
        WhitePixel.SetData(new[] { Microsoft.Xna.Framework.Color.White });
    }

    public Texture2D WhitePixel { get; }

    public SpriteBatch Batch => _batch;

    /// <summary>Draws drawables of another type (lines and the like) inside the camera's batch.</summary>
    public void AddDrawer<T>(Action<T, Camera, NVector2> draw) where T : IDrawable =>
        _extraDrawers[typeof(T)] = (d, c, s) => draw((T)d, c, s);

    /// <summary>Screen pixel (y down) of a world point as a camera sees it.</summary>
    public static Vector2 ToScreen(Camera camera, NVector3 world, NVector2 screenSize)
    {
        var p = camera.WorldToScreen(world, screenSize);
        return new Vector2(p.X, screenSize.Y - p.Y);
    }

    /// <summary>Draws into the bound target (the back buffer or the game's screen target), sized by the viewport.</summary>
    public void Draw()
    {
        var screen = new NVector2(_device.Viewport.Width, _device.Viewport.Height);
        var cameras = _runtime.Rendering.Cameras;
        if (cameras.Count == 0)
        {
            _device.Clear(Microsoft.Xna.Framework.Color.Black);
            return;
        }

        foreach (var camera in cameras)
        {
            if (camera.ClearsBackground)
            {
                _device.Clear(camera.BackgroundColor.ToXna());
            }

            var list = _runtime.Rendering.BuildDrawList(camera);
            if (list.Count == 0)
            {
                continue;
            }

            _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
            for (var i = 0; i < list.Count; i++)
            {
                var drawable = list[i];
                switch (drawable)
                {
                    case SpriteRenderer sprite:
                        DrawSprite(sprite, camera, screen);
                        break;
                    case TextRenderer text:
                        DrawText(text, camera, screen);
                        break;
                    default:
                        if (_extraDrawers.TryGetValue(drawable.GetType(), out var drawer))
                        {
                            drawer(drawable, camera, screen);
                        }

                        break;
                }
            }

            _batch.End();
        }
    }

    private void DrawSprite(SpriteRenderer renderer, Camera camera, NVector2 screen)
    {
        switch (renderer.DrawMode)
        {
            case SpriteDrawMode.Tiled:
                DrawTiled(renderer, camera, screen);
                return;
            case SpriteDrawMode.Sliced:
                DrawSliced(renderer, camera, screen);
                return;
        }

        var sprite = renderer.Sprite!;
        var texture = TextureCache.Get(_device, sprite.Texture);
        var t = renderer.Transform;
        var scale = t.LossyScale;
        var pixelsPerUnit = camera.PixelsPerUnit(screen.Y);
        var spriteScale = pixelsPerUnit / sprite.PixelsPerUnit;
        var effects = SpriteEffects.None;
        if (renderer.FlipX ^ (scale.X < 0f))
        {
            effects |= SpriteEffects.FlipHorizontally;
        }

        if (renderer.FlipY ^ (scale.Y < 0f))
        {
            effects |= SpriteEffects.FlipVertically;
        }

        var rect = sprite.Rect;
        var origin = new Vector2(sprite.Pivot.X * rect.Width, (1f - sprite.Pivot.Y) * rect.Height);
        if ((effects & SpriteEffects.FlipHorizontally) != 0)
        {
            origin.X = rect.Width - origin.X;
        }

        if ((effects & SpriteEffects.FlipVertically) != 0)
        {
            origin.Y = rect.Height - origin.Y;
        }

        var rotation = -Angles.ToEuler(t.Rotation).Z * Angles.DegreesToRadians;
        _batch.Draw(
            texture,
            ToScreen(camera, t.Position, screen),
            new Rectangle(rect.X, rect.Y, rect.Width, rect.Height),
            renderer.Color.ToPremultipliedXna(),
            rotation,
            origin,
            new Vector2(MathF.Abs(scale.X) * spriteScale, MathF.Abs(scale.Y) * spriteScale),
            effects,
            0f);
    }

    /// <summary>Upper bound of the tiles one sprite draws, so a huge size cannot stall a frame.</summary>
    private const int MaxTilesPerSprite = 4096;

    private void DrawTiled(SpriteRenderer renderer, Camera camera, NVector2 screen)
    {
        var sprite = renderer.Sprite!;
        var size = renderer.Size;
        var tile = sprite.WorldSize;
        if (size.X <= 0f || size.Y <= 0f || tile.X <= 0f || tile.Y <= 0f)
        {
            return;
        }

        var left = -sprite.Pivot.X * size.X;
        var bottom = -sprite.Pivot.Y * size.Y;
        var rect = sprite.Rect;
        var drawn = 0;
        for (var y = 0f; y < size.Y && drawn < MaxTilesPerSprite; y += tile.Y)
        {
            var h = MathF.Min(tile.Y, size.Y - y);
            var srcH = Math.Max(1, (int)MathF.Round(h / tile.Y * rect.Height));
            for (var x = 0f; x < size.X && drawn < MaxTilesPerSprite; x += tile.X)
            {
                var w = MathF.Min(tile.X, size.X - x);
                var srcW = Math.Max(1, (int)MathF.Round(w / tile.X * rect.Width));
                // A tile cut at the top keeps the bottom of the picture, one cut at the right its left part.
                var source = new Rectangle(rect.X, rect.Y + rect.Height - srcH, srcW, srcH);
                DrawPiece(renderer, camera, screen, new NVector2(left + x, bottom + y), new NVector2(w, h), source);
                drawn++;
            }
        }
    }

    private void DrawSliced(SpriteRenderer renderer, Camera camera, NVector2 screen)
    {
        var sprite = renderer.Sprite!;
        var size = renderer.Size;
        if (size.X <= 0f || size.Y <= 0f)
        {
            return;
        }

        var rect = sprite.Rect;
        var border = sprite.Border; // left, bottom, right, top in pixels
        var ppu = sprite.PixelsPerUnit;
        var fitX = MathF.Min(1f, size.X * ppu / MathF.Max(border.X + border.Z, 1e-3f));
        var fitY = MathF.Min(1f, size.Y * ppu / MathF.Max(border.Y + border.W, 1e-3f));
        var l = border.X / ppu * fitX;
        var r = border.Z / ppu * fitX;
        var b = border.Y / ppu * fitY;
        var t = border.W / ppu * fitY;
        Span<float> xs = stackalloc float[] { 0f, l, size.X - r, size.X };
        Span<float> ys = stackalloc float[] { 0f, b, size.Y - t, size.Y };
        Span<int> sx = stackalloc int[] { 0, (int)border.X, rect.Width - (int)border.Z, rect.Width };
        // Texture rows run top down: the bottom band of the drawing is the bottom of the picture.
        Span<int> sy = stackalloc int[] { rect.Height, rect.Height - (int)border.Y, (int)border.W, 0 };
        var left = -sprite.Pivot.X * size.X;
        var bottom = -sprite.Pivot.Y * size.Y;
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var w = xs[column + 1] - xs[column];
                var h = ys[row + 1] - ys[row];
                var srcW = sx[column + 1] - sx[column];
                var srcH = sy[row] - sy[row + 1];
                if (w <= 0f || h <= 0f || srcW <= 0 || srcH <= 0)
                {
                    continue;
                }

                var source = new Rectangle(rect.X + sx[column], rect.Y + sy[row + 1], srcW, srcH);
                DrawPiece(renderer, camera, screen, new NVector2(left + xs[column], bottom + ys[row]), new NVector2(w, h), source);
            }
        }
    }

    /// <summary>Draws a source rectangle over a local area (bottom left corner and size in world units before scale).</summary>
    private void DrawPiece(SpriteRenderer renderer, Camera camera, NVector2 screen, NVector2 localBottomLeft, NVector2 localSize, Rectangle source)
    {
        var t = renderer.Transform;
        var scale = t.LossyScale;
        var pixelsPerUnit = camera.PixelsPerUnit(screen.Y);
        var topLeft = t.TransformPoint(new NVector3(localBottomLeft.X, localBottomLeft.Y + localSize.Y, 0f));
        var rotation = -Angles.ToEuler(t.Rotation).Z * Angles.DegreesToRadians;
        var texture = TextureCache.Get(_device, renderer.Sprite!.Texture);
        _batch.Draw(
            texture,
            ToScreen(camera, topLeft, screen),
            source,
            renderer.Color.ToPremultipliedXna(),
            rotation,
            Vector2.Zero,
            new Vector2(localSize.X * MathF.Abs(scale.X) * pixelsPerUnit / source.Width, localSize.Y * MathF.Abs(scale.Y) * pixelsPerUnit / source.Height),
            SpriteEffects.None,
            0f);
    }

    private void DrawText(TextRenderer renderer, Camera camera, NVector2 screen)
    {
        var layout = TextLayout.Of(renderer, camera, screen, _runtime.Fonts);
        var font = _runtime.Fonts.GetFont(layout.FontPixels);
        var position = new Vector2(layout.TopLeft.X, screen.Y - layout.TopLeft.Y);
        font.DrawText(_batch, renderer.Text, position, renderer.Color.ToPremultipliedXna());
    }
}
