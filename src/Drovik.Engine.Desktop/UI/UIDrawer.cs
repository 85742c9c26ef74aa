using Drovik.Engine.Desktop.Rendering;
using Drovik.Engine.UI;
using Drovik.Engine.UI.Drawing;
using Drovik.Engine.Desktop.Text;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Drovik.Engine.Rendering.Texture;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Drovik.Engine.Desktop.UI;

/// <summary>
/// Submits the engine's UI draw list (<see cref="UIService.BuildDrawList"/>) with a sprite batch: quads from their
/// corners and source rectangles, text through the shared font system, clip rectangles as scissor tests. Textures come
/// from the host's <see cref="TextureCache"/>, shared with the world. Call it after the world cameras, outside any
/// open batch.
/// </summary>
public sealed class UIDrawer
{
    private static readonly RasterizerState ScissorOn = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private static readonly RasterizerState ScissorOff = new() { CullMode = CullMode.None, ScissorTestEnable = false };

    private readonly TextureCache _textures;
    private readonly GpuTexture _white;

    public UIDrawer(TextureCache textures)
    {
        _textures = textures;
        _white = textures.Get(EngineTexture.Solid("white", 1, 1, Drovik.Engine.Rendering.Color.White));
    }

    /// <summary>Builds the UI's draw list for the next <see cref="Draw"/> and adds what it would draw to <paramref name="hash"/>.</summary>
    public void Prepare(EngineRuntime runtime, ref PictureHash hash)
    {
        var commands = runtime.UI.BuildDrawList();
        hash.Add(commands.Count);
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            hash.Add((int)c.Kind);
            hash.AddIdentity(c.Texture);
            hash.Add(c.Source.X);
            hash.Add(c.Source.Y);
            hash.Add(c.Source.Width);
            hash.Add(c.Source.Height);
            hash.Add(c.LowerLeft);
            hash.Add(c.UpperLeft);
            hash.Add(c.UpperRight);
            hash.Add(c.LowerRight);
            hash.Add(c.Color);
            hash.Add(c.Text);
            hash.Add(c.FontSize);
            hash.Add(c.TextOrigin);
            hash.Add(c.TextRotation);
            hash.Add(c.Clip.HasValue);
            if (c.Clip is { } clip)
            {
                hash.Add(clip.X);
                hash.Add(clip.Y);
                hash.Add(clip.Width);
                hash.Add(clip.Height);
            }
        }
    }

    /// <summary>
    /// Puts the textures of the UI's quads on the GPU; called before the frame draws anything, so that no texture is
    /// written into a page that batches of the same frame already read (see <see cref="WorldRenderer"/>).
    /// </summary>
    public void UploadTextures(EngineRuntime runtime)
    {
        var commands = runtime.UI.BuildDrawList();
        for (var i = 0; i < commands.Count; i++)
        {
            if (commands[i].Texture is { } texture)
            {
                _textures.Get(texture);
            }
        }
    }

    public void Draw(SpriteBatch batch, GraphicsDevice device, EngineRuntime runtime)
    {
        var commands = runtime.UI.BuildDrawList();
        if (commands.Count == 0)
        {
            return;
        }

        var viewport = device.Viewport;
        var screenHeight = viewport.Height;
        Rectangle? currentClip = null;
        var begun = false;
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            var clip = command.Clip is { } c ? ToScissor(c, screenHeight, viewport.Bounds) : (Rectangle?)null;
            if (!begun || clip != currentClip)
            {
                if (begun)
                {
                    batch.End();
                }

                if (clip is { } scissor)
                {
                    device.ScissorRectangle = scissor;
                }

                batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, clip is null ? ScissorOff : ScissorOn);
                begun = true;
                currentClip = clip;
            }

            if (clip is { Width: <= 0 } or { Height: <= 0 })
            {
                continue;
            }

            if (command.Kind == UIDrawKind.Quad)
            {
                DrawQuad(batch, in command, screenHeight);
            }
            else
            {
                DrawText(batch, runtime, in command, screenHeight);
            }
        }

        if (begun)
        {
            batch.End();
        }
    }

    private void DrawQuad(SpriteBatch batch, in UIDrawCommand command, int screenHeight)
    {
        GpuTexture texture;
        Rectangle source;
        if (command.Texture is null)
        {
            texture = _white;
            source = texture.Source(0, 0, 1, 1);
        }
        else
        {
            texture = _textures.Get(command.Texture);
            var s = command.Source;
            source = texture.Source((int)MathF.Round(s.X), (int)MathF.Round(s.Y), Math.Max(1, (int)MathF.Round(s.Width)), Math.Max(1, (int)MathF.Round(s.Height)));
        }

        var upperLeft = Flip(command.UpperLeft, screenHeight);
        var upperRight = Flip(command.UpperRight, screenHeight);
        var lowerLeft = Flip(command.LowerLeft, screenHeight);
        var xAxis = upperRight - upperLeft;
        var yAxis = lowerLeft - upperLeft;
        var mirrored = xAxis.X * yAxis.Y - xAxis.Y * yAxis.X < 0f;
        var rotation = MathF.Atan2(xAxis.Y, xAxis.X);
        var scale = new XnaVector2(xAxis.Length() / source.Width, yAxis.Length() / source.Height);
        var position = mirrored ? lowerLeft : upperLeft;
        var effects = mirrored ? SpriteEffects.FlipVertically : SpriteEffects.None;
        batch.Draw(texture.Page, position, source, Premultiplied(command.Color), rotation, XnaVector2.Zero, scale, effects, 0f);
    }

    private static void DrawText(SpriteBatch batch, EngineRuntime runtime, in UIDrawCommand command, int screenHeight)
    {
        var font = runtime.Fonts.DrawingFont(command.FontSize);
        font.DrawText(batch, command.Text, Flip(command.TextOrigin, screenHeight), Premultiplied(command.Color), rotation: -command.TextRotation);
    }

    private static XnaVector2 Flip(System.Numerics.Vector2 p, int screenHeight) => new(p.X, screenHeight - p.Y);

    private static Rectangle ToScissor(UIRect clip, int screenHeight, Rectangle bounds)
    {
        var x = (int)MathF.Floor(clip.X);
        var top = (int)MathF.Floor(screenHeight - clip.YMax);
        var right = (int)MathF.Ceiling(clip.XMax);
        var bottom = (int)MathF.Ceiling(screenHeight - clip.Y);
        var rect = new Rectangle(x, top, Math.Max(0, right - x), Math.Max(0, bottom - top));
        return Rectangle.Intersect(rect, bounds);
    }

    private static XnaColor Premultiplied(Drovik.Engine.Rendering.Color c) => c.ToPremultipliedXna();
}
