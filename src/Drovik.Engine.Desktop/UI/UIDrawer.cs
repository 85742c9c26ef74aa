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
    /// <summary>Most texts whose glyph bounds are kept measured at once.</summary>
    private const int MaxMeasuredTexts = 2048;

    private readonly GpuTexture _white;
    private Rectangle[] _bounds = new Rectangle[256];
    private int _boundsCount;
    private readonly Dictionary<(string Text, float Size), (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max)> _inks = new();

    public UIDrawer(TextureCache textures)
    {
        _textures = textures;
        _white = textures.Get(EngineTexture.Solid("white", 1, 1, Drovik.Engine.Rendering.Color.White));
    }

    /// <summary>
    /// Builds the UI's draw list for the next <see cref="Draw"/> and adds what it would draw to <paramref name="hash"/>,
    /// and, command by command with where on the screen each can draw, to <paramref name="damage"/>.
    /// </summary>
    public void Prepare(EngineRuntime runtime, ref PictureHash hash, PictureDamage? damage = null)
    {
        var commands = runtime.UI.BuildDrawList();
        var screenHeight = runtime.Screen.Height;
        hash.Add(commands.Count);
        _boundsCount = 0;
        if (damage is not null && _bounds.Length < commands.Count)
        {
            _bounds = new Rectangle[Math.Max(256, commands.Count * 2)];
        }
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            var item = new PictureHash();
            item.Add((int)c.Kind);
            item.AddIdentity(c.Texture);
            item.Add(c.Source.X);
            item.Add(c.Source.Y);
            item.Add(c.Source.Width);
            item.Add(c.Source.Height);
            item.Add(c.LowerLeft);
            item.Add(c.UpperLeft);
            item.Add(c.UpperRight);
            item.Add(c.LowerRight);
            item.Add(c.Color);
            item.Add(c.Text);
            item.Add(c.FontSize);
            item.Add(c.TextOrigin);
            item.Add(c.TextRotation);
            item.Add(c.Clip.HasValue);
            if (c.Clip is { } clip)
            {
                item.Add(clip.X);
                item.Add(clip.Y);
                item.Add(clip.Width);
                item.Add(clip.Height);
            }

            hash.Add(item.Value);
            if (damage is not null)
            {
                _bounds[_boundsCount++] = AddBounds(damage, item.Value, in c, runtime, screenHeight);
            }
        }
    }

    /// <summary>Adds a command's digest with the screen rectangle (y down) it can draw in: its quad's corners or its
    /// text's glyphs (round the text's origin when turned), inside its clip.</summary>
    private Rectangle AddBounds(PictureDamage damage, ulong digest, in UIDrawCommand c, EngineRuntime runtime, int screenHeight)
    {
        float minX, minY, maxX, maxY;
        if (c.Kind == UIDrawKind.Quad)
        {
            var (upperLeft, upperRight, lowerLeft, lowerRight) = (c.UpperLeft, c.UpperRight, c.LowerLeft, c.LowerRight);
            if (c.Texture is not null && !Mirrored(in c) && c.Source.Width > 0f && c.Source.Height > 0f)
            {
                // Only the part of the quad that shows the texture's visible pixels can change anything.
                var s = c.Source;
                var source = new Rectangle((int)MathF.Floor(s.X), (int)MathF.Floor(s.Y), (int)MathF.Ceiling(s.Width), (int)MathF.Ceiling(s.Height));
                var visible = _textures.Get(c.Texture).Visible(source);
                if (visible.IsEmpty)
                {
                    return damage.Add(digest, 0f, 0f, 0f, 0f);
                }

                var across = (c.UpperRight - c.UpperLeft) / s.Width;
                var down = (c.LowerLeft - c.UpperLeft) / s.Height;
                var corner = c.UpperLeft + (source.X - s.X) * across + (source.Y - s.Y) * down;
                upperLeft = corner + visible.Left * across + visible.Top * down;
                upperRight = corner + visible.Right * across + visible.Top * down;
                lowerLeft = corner + visible.Left * across + visible.Bottom * down;
                lowerRight = corner + visible.Right * across + visible.Bottom * down;
            }

            minX = MathF.Min(MathF.Min(lowerLeft.X, upperLeft.X), MathF.Min(upperRight.X, lowerRight.X));
            maxX = MathF.Max(MathF.Max(lowerLeft.X, upperLeft.X), MathF.Max(upperRight.X, lowerRight.X));
            var low = MathF.Min(MathF.Min(lowerLeft.Y, upperLeft.Y), MathF.Min(upperRight.Y, lowerRight.Y));
            var high = MathF.Max(MathF.Max(lowerLeft.Y, upperLeft.Y), MathF.Max(upperRight.Y, lowerRight.Y));
            minY = screenHeight - high;
            maxY = screenHeight - low;
        }
        else
        {
            var (inkMin, inkMax) = TextInk(runtime, c.Text, c.FontSize);
            // Glyphs may reach a little past their measured boxes as drawn.
            var pad = 2f + 0.25f * c.FontSize;
            var x = c.TextOrigin.X;
            var y = screenHeight - c.TextOrigin.Y;
            if (c.TextRotation == 0f)
            {
                minX = x + inkMin.X - pad;
                minY = y + inkMin.Y - pad;
                maxX = x + inkMax.X + pad;
                maxY = y + inkMax.Y + pad;
            }
            else
            {
                var far = MathF.Max(inkMax.Length(), inkMin.Length()) + pad;
                minX = x - far;
                minY = y - far;
                maxX = x + far;
                maxY = y + far;
            }
        }

        if (c.Clip is { } clip)
        {
            minX = MathF.Max(minX, clip.X);
            maxX = MathF.Min(maxX, clip.XMax);
            minY = MathF.Max(minY, screenHeight - clip.YMax);
            maxY = MathF.Min(maxY, screenHeight - clip.Y);
            if (maxX < minX || maxY < minY)
            {
                return damage.Add(digest, 0f, 0f, 0f, 0f);
            }
        }

        return damage.Add(digest, minX, minY, maxX, maxY);
    }

    /// <summary>Whether the quad shows its texture mirrored.</summary>
    private static bool Mirrored(in UIDrawCommand c)
    {
        var xAxis = c.UpperRight - c.UpperLeft;
        var yAxis = c.LowerLeft - c.UpperLeft;
        // In y-up screen space an unmirrored quad runs right along x and down along y: a negative turn.
        return xAxis.X * yAxis.Y - xAxis.Y * yAxis.X > 0f;
    }

    /// <summary>A text's glyph bounds from its top left (y down), measured once per text and size while the table is not full.</summary>
    private (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) TextInk(EngineRuntime runtime, string text, float size)
    {
        if (_inks.TryGetValue((text, size), out var ink))
        {
            return ink;
        }

        if (_inks.Count >= MaxMeasuredTexts)
        {
            _inks.Clear();
        }

        ink = runtime.Fonts.InkBounds(text, size);
        _inks.Add((text, size), ink);
        return ink;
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

    public void Draw(SpriteBatch batch, GraphicsDevice device, EngineRuntime runtime) => Draw(batch, device, runtime, null);

    /// <summary>Draws the UI; with <paramref name="clips"/> (pixels, y down, pairwise apart), only inside those rectangles.</summary>
    public void Draw(SpriteBatch batch, GraphicsDevice device, EngineRuntime runtime, IReadOnlyList<Rectangle>? clips)
    {
        var commands = runtime.UI.BuildDrawList();
        if (commands.Count == 0)
        {
            return;
        }

        if (clips is null)
        {
            DrawPass(batch, device, runtime, commands, null);
            return;
        }

        foreach (var clip in clips)
        {
            DrawPass(batch, device, runtime, commands, clip);
        }
    }

    private void DrawPass(SpriteBatch batch, GraphicsDevice device, EngineRuntime runtime, IReadOnlyList<UIDrawCommand> commands, Rectangle? pass)
    {
        var viewport = device.Viewport;
        var screenHeight = viewport.Height;
        Rectangle? currentClip = null;
        SamplerState? currentSampler = null;
        var begun = false;
        // Commands measured by Prepare that fall outside this pass's rectangle are left out.
        var cull = pass is not null && _boundsCount == commands.Count;
        for (var i = 0; i < commands.Count; i++)
        {
            if (cull && !_bounds[i].Intersects(pass!.Value))
            {
                continue;
            }

            var command = commands[i];
            var clip = command.Clip is { } c ? ToScissor(c, screenHeight, viewport.Bounds) : (Rectangle?)null;
            if (pass is { } limit)
            {
                clip = clip is { } own ? Rectangle.Intersect(own, limit) : limit;
            }

            // In a pass limited to a rectangle, plain colour quads read their one white pixel unfiltered: the same colour
            // for a quarter of the texture reads (a software rasteriser spends most of a frame there).
            var sampler = pass is not null && command.Kind == UIDrawKind.Quad && command.Texture is null ? SamplerState.PointClamp : SamplerState.LinearClamp;
            if (!begun || clip != currentClip || sampler != currentSampler)
            {
                if (begun)
                {
                    batch.End();
                }

                if (clip is { } scissor)
                {
                    device.ScissorRectangle = scissor;
                }

                batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, sampler, DepthStencilState.None, clip is null ? ScissorOff : ScissorOn);
                begun = true;
                currentClip = clip;
                currentSampler = sampler;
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
        var mirrored = Mirrored(in command);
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
