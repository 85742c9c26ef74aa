using Drovik.Engine.Rendering;
using Drovik.Engine.Desktop.Text;
using FontStashSharp;
using IDrawable = Drovik.Engine.Rendering.IDrawable;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;

namespace Drovik.Engine.Desktop.Rendering;

/// <summary>
/// Submits each camera's draw list (computed by the engine) to a SpriteBatch, cameras in depth order, in the list's
/// order. Sprites whose textures share a page of the <see cref="TextureCache"/> (and lines, drawn from its white
/// pixel) go to the GPU in one batch; a run of at least <see cref="MinOpaqueRun"/> sprites of fully opaque
/// textures (the ground) is drawn without blending, which gives the same picture for less work. A frame can be drawn
/// in passes limited to rectangles (the places where it changed), each pass leaving out the drawables outside its
/// rectangle and starting from a backdrop picture of the first camera's background and still leading drawables.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    /// <summary>Fewest opaque sprites in a row worth a batch of their own without blending.</summary>
    public const int MinOpaqueRun = 8;

    /// <summary>Shortest time between two drawings of the backdrop, in seconds, so a head of the list that keeps
    /// changing does not have the backdrop drawn again every frame.</summary>
    public const double MinBackdropSeconds = 1.0;

    private static readonly RasterizerState ScissorOn = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private readonly EngineRuntime _runtime;
    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly TextureCache _textures;
    private readonly Dictionary<Type, Action<IDrawable, Camera, NVector2>> _extraDrawers = new();
    private readonly LineDrawer _lines;
    private readonly List<(Camera Camera, IReadOnlyList<IDrawable> List)> _prepared = new();
    private readonly List<NVector3> _linePoints = new();
    private bool _isPrepared;
    private View _view;
    private Rectangle? _clip;
    // Where each prepared drawable can draw, numbered across the cameras, when Prepare measured them (_damage set).
    private Rectangle[] _bounds = new Rectangle[256];
    private int _boundsCount;
    // The items Prepare measured, and where the first camera's view and drawables stand among them.
    private PictureDamage? _damage;
    private int _firstItem;
    private int _firstItems;
    // The first camera's background with its leading drawables, drawn on a frame drawn whole, for the passes limited to
    // rectangles to start from; _backdropDigests holds the view's and those drawables' digests.
    private RenderTarget2D? _backdrop;
    private ulong[] _backdropDigests = Array.Empty<ulong>();
    private int _backdropDrawables = -1;
    private readonly System.Diagnostics.Stopwatch _sinceBackdrop = new();

    public WorldRenderer(EngineRuntime runtime, GraphicsDevice device, SpriteBatch batch, TextureCache textures)
    {
        _runtime = runtime;
        _device = device;
        _batch = batch;
        _textures = textures;
        White = textures.Get(Drovik.Engine.Rendering.Texture.Solid("white", 1, 1, Drovik.Engine.Rendering.Color.White));
        _lines = new LineDrawer(batch, White);
    }

    /// <summary>A white pixel in the shared page, for lines and plain rectangles.</summary>
    public GpuTexture White { get; }

    public SpriteBatch Batch => _batch;

    /// <summary>Draws drawables of another type inside the camera's batch (with blending).</summary>
    public void AddDrawer<T>(Action<T, Camera, NVector2> draw) where T : IDrawable =>
        _extraDrawers[typeof(T)] = (d, c, s) => draw((T)d, c, s);

    /// <summary>Screen pixel (y down) of a world point as a camera sees it.</summary>
    public static Vector2 ToScreen(Camera camera, NVector3 world, NVector2 screenSize)
    {
        var p = camera.WorldToScreen(world, screenSize);
        return new Vector2(p.X, screenSize.Y - p.Y);
    }

    /// <summary>
    /// Builds each camera's draw list for the next <see cref="Draw()"/> (which then uses them as they are) and adds what
    /// they would draw on a screen of the given size to <paramref name="hash"/>, and, item by item with where on the
    /// screen each can draw, to <paramref name="damage"/>. False when something would be drawn that cannot be told
    /// from its values (a drawable of an added drawer), so the picture must be drawn anew.
    /// </summary>
    public bool Prepare(NVector2 screen, ref PictureHash hash, PictureDamage? damage = null)
    {
        _prepared.Clear();
        _boundsCount = 0;
        _damage = damage;
        _firstItems = 0;
        var known = true;
        var cameras = _runtime.Rendering.Cameras;
        hash.Add(cameras.Count);
        if (cameras.Count == 0)
        {
            // The screen is cleared black.
            damage?.AddWhole(hash.Value);
        }

        foreach (var camera in cameras)
        {
            var list = _runtime.Rendering.BuildDrawList(camera);
            _prepared.Add((camera, list));
            // What every drawable of the camera is drawn through: a change here changes them all.
            var view = new PictureHash();
            view.AddIdentity(camera);
            view.Add(camera.ClearsBackground);
            view.Add(camera.BackgroundColor);
            view.Add(camera.Transform.Position);
            view.Add(camera.PixelsPerUnit(screen.Y));
            hash.Add(view.Value);
            hash.Add(list.Count);
            if (damage is not null && _prepared.Count == 1)
            {
                _firstItem = damage.Count;
                _firstItems = list.Count + 1;
            }

            damage?.AddWhole(view.Value);

            _view = new View(camera, screen);
            for (var i = 0; i < list.Count; i++)
            {
                var item = view;
                known &= Add(ref item, list[i]);
                hash.Add(item.Value);
                if (damage is not null)
                {
                    AddBounds(damage, item.Value, list[i]);
                }
            }
        }

        _isPrepared = true;
        return known;
    }

    /// <summary>Draws into the bound target (the back buffer or the game's screen target), sized by the viewport.</summary>
    public void Draw() => Draw(null);

    /// <summary>
    /// Draws into the bound target, sized by the viewport; with <paramref name="clips"/> (pixels, y down, pairwise
    /// apart), only inside those rectangles, where the cameras' backgrounds are filled instead of cleared.
    /// </summary>
    public void Draw(IReadOnlyList<Rectangle>? clips)
    {
        var screen = new NVector2(_device.Viewport.Width, _device.Viewport.Height);
        if (!_isPrepared)
        {
            _damage = null;
            _prepared.Clear();
            foreach (var camera in _runtime.Rendering.Cameras)
            {
                _prepared.Add((camera, _runtime.Rendering.BuildDrawList(camera)));
            }
        }

        _isPrepared = false;
        if (_prepared.Count > 0)
        {
            UploadTextures();
        }

        if (clips is null)
        {
            DrawPass(screen, null, overBackdrop: false);
        }
        else
        {
            var overBackdrop = _damage is not null && (BackdropHolds(screen) || MakeBackdrop(screen));
            foreach (var clip in clips)
            {
                DrawPass(screen, clip, overBackdrop);
            }
        }
    }

    /// <summary>Passes so far that started from the backdrop instead of the first camera's background and leading drawables.</summary>
    public long PassesOverBackdrop { get; private set; }

    /// <summary>Leading drawables of the first camera the backdrop holds drawn over its background (-1: no backdrop).</summary>
    public int BackdropDrawables => _backdropDrawables;

    public void Dispose() => _backdrop?.Dispose();

    private void DrawPass(NVector2 screen, Rectangle? clip, bool overBackdrop)
    {
        _clip = clip;
        if (_prepared.Count == 0)
        {
            Clear(Microsoft.Xna.Framework.Color.Black);
            return;
        }

        // Drawables are numbered across the cameras as Prepare measured them.
        var first = 0;
        foreach (var (camera, list) in _prepared)
        {
            var offset = first;
            var from = 0;
            if (overBackdrop && ReferenceEquals(camera, _prepared[0].Camera))
            {
                DrawBackdrop(clip!.Value);
                from = _backdropDrawables;
                PassesOverBackdrop++;
            }
            else if (camera.ClearsBackground)
            {
                Clear(camera.BackgroundColor.ToXna());
            }

            first += list.Count;
            DrawDrawables(camera, list, offset, from, list.Count, screen);
        }
    }

    /// <summary>Draws a camera's drawables <paramref name="from"/> up to <paramref name="to"/> (in this pass's rectangle).</summary>
    private void DrawDrawables(Camera camera, IReadOnlyList<IDrawable> list, int offset, int from, int to, NVector2 screen)
    {
        if (from >= to)
        {
            return;
        }

        var clip = _clip;
        _view = new View(camera, screen);
        var opaque = false;
        var blendedUntil = 0;
        Begin(opaque);
        var cull = _damage is not null && clip is not null;
        for (var i = from; i < to; i++)
        {
            var drawable = list[i];
            if (cull && !_bounds[offset + i].Intersects(clip!.Value))
            {
                // Nothing of it falls inside this pass's rectangle.
                continue;
            }

            if (drawable is SpriteRenderer sprite)
            {
                var texture = _textures.Get(sprite.Sprite!.Texture);
                var drawsOpaque = IsOpaque(sprite, texture);
                if (drawsOpaque && !opaque && i >= blendedUntil)
                {
                    var run = OpaqueRun(list, i);
                    if (run >= MinOpaqueRun)
                    {
                        opaque = true;
                        _batch.End();
                        Begin(opaque);
                    }
                    else
                    {
                        blendedUntil = i + run;
                    }
                }
                else if (!drawsOpaque && opaque)
                {
                    opaque = false;
                    _batch.End();
                    Begin(opaque);
                }

                DrawSprite(sprite, texture);
                continue;
            }

            if (opaque)
            {
                opaque = false;
                _batch.End();
                Begin(opaque);
            }

            switch (drawable)
            {
                case LineRenderer line:
                    _lines.Draw(line, _view.Camera, screen, _view.PixelsPerUnit);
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

    /// <summary>
    /// Whether the backdrop holds the first camera's background and leading drawables as this frame draws them: the
    /// same view of it and the same drawables at the head of its list, on a screen of the same size.
    /// </summary>
    private bool BackdropHolds(NVector2 screen)
    {
        if (_backdrop is null || _backdropDrawables < 1 || _backdrop.Width != (int)screen.X || _backdrop.Height != (int)screen.Y
            || _firstItems < _backdropDrawables + 1)
        {
            return false;
        }

        for (var i = 0; i <= _backdropDrawables; i++)
        {
            if (_damage!.DigestAt(_firstItem + i) != _backdropDigests[i])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// On a frame limited to rectangles whose backdrop no longer holds what the first camera starts with: draws the
    /// backdrop anew with the camera's background and those of its leading drawables that are drawn as the last frame
    /// drew them, so this frame and the next start from it instead of drawing them again. Not more than once every
    /// <see cref="MinBackdropSeconds"/>, and not when the camera does not clear its background or no drawable stayed.
    /// </summary>
    private bool MakeBackdrop(NVector2 screen)
    {
        if (_sinceBackdrop.IsRunning && _sinceBackdrop.Elapsed.TotalSeconds < MinBackdropSeconds)
        {
            return false;
        }

        _backdropDrawables = -1;
        // Set against the frame last drawn, whose items the host has not yet replaced with this frame's.
        var damage = _damage!;
        var drawnFirstItems = damage.DrawnCount - _firstItem;
        if (_prepared.Count == 0 || !_prepared[0].Camera.ClearsBackground || drawnFirstItems < 2)
        {
            return false;
        }

        var same = 0;
        while (same < Math.Min(_firstItems, drawnFirstItems) && damage.DigestAt(_firstItem + same) == damage.DrawnDigestAt(_firstItem + same))
        {
            same++;
        }

        // The view's digest comes first: the drawables count only under the same view.
        var drawables = same - 1;
        if (drawables < 1)
        {
            return false;
        }

        var width = (int)screen.X;
        var height = (int)screen.Y;
        if (_backdrop is null || _backdrop.IsDisposed || _backdrop.Width != width || _backdrop.Height != height)
        {
            _backdrop?.Dispose();
            _backdrop = new RenderTarget2D(_device, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        }

        var (camera, list) = _prepared[0];
        _device.SetRenderTarget(_backdrop);
        _clip = null;
        Clear(camera.BackgroundColor.ToXna());
        DrawDrawables(camera, list, 0, 0, drawables, screen);
        // Back to the window, whose picture stays (the host keeps the back buffer's contents).
        _device.SetRenderTarget(null);
        _sinceBackdrop.Restart();
        if (_backdropDigests.Length < drawables + 1)
        {
            _backdropDigests = new ulong[_firstItems];
        }

        for (var i = 0; i <= drawables; i++)
        {
            _backdropDigests[i] = damage.DigestAt(_firstItem + i);
        }

        _backdropDrawables = drawables;
        return true;
    }

    /// <summary>Copies the backdrop into the pass's rectangle.</summary>
    private void DrawBackdrop(Rectangle clip) => Fill(clip, _backdrop!, clip, Microsoft.Xna.Framework.Color.White);

    /// <summary>Clears the target to a colour, or, in a pass limited to a rectangle, fills the rectangle with it.</summary>
    private void Clear(Microsoft.Xna.Framework.Color color)
    {
        if (_clip is not { } clip)
        {
            _device.Clear(color);
            return;
        }

        Fill(clip, White.Page, White.Source(0, 0, 1, 1), color);
    }

    /// <summary>Covers the rectangle with a texture's source rectangle, unblended and unfiltered, the scissor set to it.</summary>
    private void Fill(Rectangle clip, Texture2D texture, Rectangle source, Microsoft.Xna.Framework.Color color)
    {
        _device.ScissorRectangle = clip;
        _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, ScissorOn);
        _batch.Draw(texture, clip, source, color);
        _batch.End();
    }

    /// <summary>
    /// Puts every texture the frame's sprites show on the GPU before anything is drawn: a texture first seen in the
    /// middle of a frame would be written into a page the frame's earlier batches already read, which makes a software
    /// rasteriser finish those batches first (a stall of several milliseconds).
    /// </summary>
    private void UploadTextures()
    {
        foreach (var (_, list) in _prepared)
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is SpriteRenderer { Sprite: { } sprite })
                {
                    _textures.Get(sprite.Texture);
                }
            }
        }
    }

    /// <summary>Adds the values a drawable is drawn from; false for one an added drawer draws.</summary>
    private bool Add(ref PictureHash hash, IDrawable drawable)
    {
        hash.AddIdentity(drawable);
        var t = drawable.SceneObject.Transform;
        switch (drawable)
        {
            case SpriteRenderer sprite:
                hash.AddIdentity(sprite.Sprite);
                hash.Add((int)sprite.DrawMode);
                hash.Add(sprite.Size);
                hash.Add(sprite.Color);
                hash.Add(sprite.FlipX);
                hash.Add(sprite.FlipY);
                hash.Add(t.Position);
                hash.Add(t.Rotation);
                hash.Add(t.LossyScale);
                return true;
            case LineRenderer line:
                line.GetWorldPositions(_linePoints);
                hash.Add(_linePoints.Count);
                foreach (var p in _linePoints)
                {
                    hash.Add(p);
                }

                hash.Add(line.StartWidth);
                hash.Add(line.EndWidth);
                hash.Add(line.StartColor);
                hash.Add(line.EndColor);
                hash.Add(line.Loop);
                return true;
            case TextRenderer text:
                hash.Add(text.Text);
                hash.Add(text.FontSize);
                hash.Add(text.Color);
                hash.Add((int)text.Alignment);
                hash.Add(t.Position);
                hash.Add(t.LossyScale);
                return true;
            default:
                return !_extraDrawers.ContainsKey(drawable.GetType());
        }
    }

    private void Begin(bool opaque)
    {
        if (_clip is { } clip)
        {
            _device.ScissorRectangle = clip;
        }

        _batch.Begin(SpriteSortMode.Deferred, opaque ? BlendState.Opaque : BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None,
            _clip is null ? RasterizerState.CullNone : ScissorOn);
    }

    /// <summary>Adds a drawable's digest with the screen rectangle its drawing can touch (the whole screen when not known).</summary>
    private void AddBounds(PictureDamage damage, ulong digest, IDrawable drawable)
    {
        if (_boundsCount == _bounds.Length)
        {
            Array.Resize(ref _bounds, Math.Max(256, _boundsCount * 2));
        }

        _bounds[_boundsCount++] = Bounds(damage, digest, drawable);
    }

    private Rectangle Bounds(PictureDamage damage, ulong digest, IDrawable drawable)
    {
        switch (drawable)
        {
            case SpriteRenderer { Sprite: { } sprite } renderer when renderer.DrawMode is SpriteDrawMode.Tiled or SpriteDrawMode.Sliced:
                return PieceBounds(damage, digest, renderer, sprite);
            case SpriteRenderer { Sprite: { } sprite } renderer:
                return SpriteBounds(damage, digest, renderer, sprite);
            case LineRenderer line:
                return LineBounds(damage, digest, line);
            default:
                return damage.AddWhole(digest);
        }
    }

    /// <summary>The part of the rectangle <see cref="DrawSprite"/> draws that shows the texture's visible pixels, or,
    /// turned, the square round its position that holds it.</summary>
    private Rectangle SpriteBounds(PictureDamage damage, ulong digest, SpriteRenderer renderer, Sprite sprite)
    {
        var t = renderer.Transform;
        var scale = t.LossyScale;
        var spriteScale = _view.PixelsPerUnit / sprite.PixelsPerUnit;
        var rect = sprite.Rect;
        var visible = _textures.Get(sprite.Texture).Visible(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height));
        if (visible.IsEmpty)
        {
            return damage.Add(digest, 0f, 0f, 0f, 0f);
        }

        var originX = sprite.Pivot.X * rect.Width;
        var originY = (1f - sprite.Pivot.Y) * rect.Height;
        // A mirrored drawing shows texture column u at rect.Width - u (and row v at rect.Height - v).
        float x0 = visible.Left, x1 = visible.Right, y0 = visible.Top, y1 = visible.Bottom;
        if (renderer.FlipX ^ (scale.X < 0f))
        {
            originX = rect.Width - originX;
            (x0, x1) = (rect.Width - x1, rect.Width - x0);
        }

        if (renderer.FlipY ^ (scale.Y < 0f))
        {
            originY = rect.Height - originY;
            (y0, y1) = (rect.Height - y1, rect.Height - y0);
        }

        var sx = MathF.Abs(scale.X) * spriteScale;
        var sy = MathF.Abs(scale.Y) * spriteScale;
        var left = (x0 - originX) * sx;
        var top = (y0 - originY) * sy;
        var right = (x1 - originX) * sx;
        var bottom = (y1 - originY) * sy;
        var at = _view.ToScreen(t.Position);
        if (ScreenRotation(t.Rotation) == 0f)
        {
            return damage.Add(digest, at.X + left, at.Y + top, at.X + right, at.Y + bottom);
        }

        var reach = MathF.Sqrt(MathF.Max(left * left, right * right) + MathF.Max(top * top, bottom * bottom));
        return damage.Add(digest, at.X - reach, at.Y - reach, at.X + reach, at.Y + reach);
    }

    /// <summary>The area a tiled or sliced sprite covers, its corners carried through its transform.</summary>
    private Rectangle PieceBounds(PictureDamage damage, ulong digest, SpriteRenderer renderer, Sprite sprite)
    {
        var t = renderer.Transform;
        var size = renderer.Size;
        var left = -sprite.Pivot.X * size.X;
        var bottom = -sprite.Pivot.Y * size.Y;
        var scale = t.LossyScale;
        if (scale.X < 0f || scale.Y < 0f)
        {
            // Mirrored pieces are drawn out from their mirrored corners: take a square that holds them all.
            var farX = MathF.Max(MathF.Abs(left), MathF.Abs(left + size.X)) * MathF.Abs(scale.X);
            var farY = MathF.Max(MathF.Abs(bottom), MathF.Abs(bottom + size.Y)) * MathF.Abs(scale.Y);
            var reach = 2f * MathF.Sqrt(farX * farX + farY * farY) * _view.PixelsPerUnit;
            var at = _view.ToScreen(t.Position);
            return damage.Add(digest, at.X - reach, at.Y - reach, at.X + reach, at.Y + reach);
        }

        var a = _view.ToScreen(t.TransformPoint(new NVector3(left, bottom, 0f)));
        var b = _view.ToScreen(t.TransformPoint(new NVector3(left + size.X, bottom, 0f)));
        var c = _view.ToScreen(t.TransformPoint(new NVector3(left, bottom + size.Y, 0f)));
        var d = _view.ToScreen(t.TransformPoint(new NVector3(left + size.X, bottom + size.Y, 0f)));
        return damage.Add(digest,
            MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    /// <summary>The points of a line, widened by its greatest width (its segments and joint squares lie inside).</summary>
    private Rectangle LineBounds(PictureDamage damage, ulong digest, LineRenderer line)
    {
        line.GetWorldPositions(_linePoints);
        if (_linePoints.Count < 2)
        {
            return damage.Add(digest, 0f, 0f, 0f, 0f);
        }

        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var point in _linePoints)
        {
            var p = _view.ToScreen(point);
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }

        var width = MathF.Max(MathF.Abs(line.StartWidth), MathF.Abs(line.EndWidth)) * _view.PixelsPerUnit;
        return damage.Add(digest, minX - width, minY - width, maxX + width, maxY + width);
    }

    private static bool IsOpaque(SpriteRenderer sprite, GpuTexture texture)
    {
        // A tint of full alpha keeps every pixel opaque.
        return texture.IsOpaque && sprite.Color.A >= 1f;
    }

    /// <summary>How many sprites from <paramref name="start"/> on draw opaque, counting up to <see cref="MinOpaqueRun"/>.</summary>
    private int OpaqueRun(IReadOnlyList<IDrawable> list, int start)
    {
        var end = Math.Min(list.Count, start + MinOpaqueRun);
        for (var i = start; i < end; i++)
        {
            if (list[i] is not SpriteRenderer sprite || !IsOpaque(sprite, _textures.Get(sprite.Sprite!.Texture)))
            {
                return i - start;
            }
        }

        return end - start;
    }

    private void DrawSprite(SpriteRenderer renderer, GpuTexture texture)
    {
        switch (renderer.DrawMode)
        {
            case SpriteDrawMode.Tiled:
                DrawTiled(renderer, texture);
                return;
            case SpriteDrawMode.Sliced:
                DrawSliced(renderer, texture);
                return;
        }

        var sprite = renderer.Sprite!;
        var t = renderer.Transform;
        var scale = t.LossyScale;
        var spriteScale = _view.PixelsPerUnit / sprite.PixelsPerUnit;
        var effects = SpriteEffects.None;
        var rect = sprite.Rect;
        var origin = new Vector2(sprite.Pivot.X * rect.Width, (1f - sprite.Pivot.Y) * rect.Height);
        if (renderer.FlipX ^ (scale.X < 0f))
        {
            effects |= SpriteEffects.FlipHorizontally;
            origin.X = rect.Width - origin.X;
        }

        if (renderer.FlipY ^ (scale.Y < 0f))
        {
            effects |= SpriteEffects.FlipVertically;
            origin.Y = rect.Height - origin.Y;
        }

        _batch.Draw(
            texture.Page,
            _view.ToScreen(t.Position),
            texture.Source(rect.X, rect.Y, rect.Width, rect.Height),
            renderer.Color.ToPremultipliedXna(),
            ScreenRotation(t.Rotation),
            origin,
            new Vector2(MathF.Abs(scale.X) * spriteScale, MathF.Abs(scale.Y) * spriteScale),
            effects,
            0f);
    }

    /// <summary>Upper bound of the tiles one sprite draws, so a huge size cannot stall a frame.</summary>
    private const int MaxTilesPerSprite = 4096;

    private void DrawTiled(SpriteRenderer renderer, GpuTexture texture)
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
                DrawPiece(renderer, texture, new NVector2(left + x, bottom + y), new NVector2(w, h), source);
                drawn++;
            }
        }
    }

    private void DrawSliced(SpriteRenderer renderer, GpuTexture texture)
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
                DrawPiece(renderer, texture, new NVector2(left + xs[column], bottom + ys[row]), new NVector2(w, h), source);
            }
        }
    }

    /// <summary>Draws a source rectangle (texture pixels) over a local area (bottom left corner and size in world units before scale).</summary>
    private void DrawPiece(SpriteRenderer renderer, GpuTexture texture, NVector2 localBottomLeft, NVector2 localSize, Rectangle source)
    {
        var t = renderer.Transform;
        var scale = t.LossyScale;
        var pixelsPerUnit = _view.PixelsPerUnit;
        var topLeft = t.TransformPoint(new NVector3(localBottomLeft.X, localBottomLeft.Y + localSize.Y, 0f));
        _batch.Draw(
            texture.Page,
            _view.ToScreen(topLeft),
            texture.Source(source.X, source.Y, source.Width, source.Height),
            renderer.Color.ToPremultipliedXna(),
            ScreenRotation(t.Rotation),
            Vector2.Zero,
            new Vector2(localSize.X * MathF.Abs(scale.X) * pixelsPerUnit / source.Width, localSize.Y * MathF.Abs(scale.Y) * pixelsPerUnit / source.Height),
            SpriteEffects.None,
            0f);
    }

    /// <summary>The clockwise screen angle, in radians, of a world rotation's turn about z.</summary>
    private static float ScreenRotation(System.Numerics.Quaternion q)
    {
        if (q.X == 0f && q.Y == 0f)
        {
            // A turn about z alone (every 2-D object): its angle without the general Euler decomposition.
            return q.Z == 0f ? 0f : -2f * MathF.Atan2(q.Z, q.W);
        }

        return -Drovik.Engine.Mathematics.Angles.ToEuler(q).Z * Drovik.Engine.Mathematics.Angles.DegreesToRadians;
    }

    private void DrawText(TextRenderer renderer, Camera camera, NVector2 screen)
    {
        var layout = WorldTextPlacement.Of(renderer, camera, screen, _runtime.Fonts);
        var font = _runtime.Fonts.DrawingFont(layout.FontPixels);
        var position = new Vector2(layout.TopLeft.X, screen.Y - layout.TopLeft.Y);
        font.DrawText(_batch, renderer.Text, position, renderer.Color.ToPremultipliedXna());
    }

    /// <summary>A camera's mapping from world to screen pixels (y down), read once per camera per frame.</summary>
    private readonly struct View
    {
        public View(Camera camera, NVector2 screen)
        {
            Camera = camera;
            var at = camera.Transform.Position;
            PixelsPerUnit = camera.PixelsPerUnit(screen.Y);
            _originX = screen.X / 2f - at.X * PixelsPerUnit;
            _originY = screen.Y / 2f + at.Y * PixelsPerUnit;
        }

        public Camera Camera { get; }

        public float PixelsPerUnit { get; }

        private readonly float _originX;
        private readonly float _originY;

        public Vector2 ToScreen(NVector3 world) => new(_originX + world.X * PixelsPerUnit, _originY - world.Y * PixelsPerUnit);
    }
}
