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

    private void DrawText(TextRenderer renderer, Camera camera, NVector2 screen)
    {
        var layout = TextLayout.Of(renderer, camera, screen, _runtime.Fonts);
        var font = _runtime.Fonts.GetFont(layout.FontPixels);
        var position = new Vector2(layout.TopLeft.X, screen.Y - layout.TopLeft.Y);
        font.DrawText(_batch, renderer.Text, position, renderer.Color.ToPremultipliedXna());
    }
}
