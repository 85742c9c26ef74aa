using Drovik.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Drovik.Engine.Desktop.Rendering;

/// <summary>
/// Draws <see cref="LineRenderer"/>s into a sprite batch the caller has begun: each segment a stretched, rotated
/// white pixel, with width and colour taken at the segment's middle by length along the line, and a square at each
/// inner joint so corners stay closed. Colours are premultiplied by alpha, for <see cref="BlendState.AlphaBlend"/>.
/// Its buffers are reused, so a line of a size drawn before allocates nothing.
/// </summary>
public sealed class LineDrawer
{
    private readonly SpriteBatch _batch;
    private readonly GpuTexture _pixel;
    private readonly List<System.Numerics.Vector3> _world = new();
    private XnaVector2[] _points = Array.Empty<XnaVector2>();
    private float[] _cumulative = Array.Empty<float>();

    /// <param name="batch">The batch to draw into (between its Begin and End).</param>
    /// <param name="whitePixel">A white pixel (in a page of the texture cache or a texture of its own).</param>
    public LineDrawer(SpriteBatch batch, GpuTexture whitePixel)
    {
        _batch = batch;
        _pixel = whitePixel;
    }

    /// <summary>Draws <paramref name="line"/> as <paramref name="camera"/> sees it on a screen of the given size;
    /// <paramref name="pixelsPerUnit"/> turns world widths into pixels.</summary>
    public void Draw(LineRenderer line, Camera camera, System.Numerics.Vector2 screen, float pixelsPerUnit, float layerDepth = 0f)
    {
        line.GetWorldPositions(_world);
        var count = _world.Count;
        if (count < 2)
        {
            return;
        }

        if (_points.Length < count)
        {
            _points = new XnaVector2[count * 2];
            _cumulative = new float[count * 2];
        }

        var points = _points;
        var cumulative = _cumulative;
        cumulative[0] = 0f;
        for (var i = 0; i < count; i++)
        {
            points[i] = WorldRenderer.ToScreen(camera, _world[i], screen);
            if (i > 0)
            {
                cumulative[i] = cumulative[i - 1] + System.Numerics.Vector3.Distance(_world[i - 1], _world[i]);
            }
        }

        var source = _pixel.Source(0, 0, 1, 1);
        var total = cumulative[count - 1];
        for (var i = 1; i < count; i++)
        {
            var a = points[i - 1];
            var b = points[i];
            var delta = b - a;
            var length = delta.Length();
            var middle = total > 0f ? (cumulative[i - 1] + cumulative[i]) * 0.5f / total : 0f;
            var width = Math.Max(line.WidthAt(middle) * pixelsPerUnit, 1f);
            var color = ToXna(line.ColorAt(middle));
            if (length > 0f)
            {
                var angle = MathF.Atan2(delta.Y, delta.X);
                _batch.Draw(_pixel.Page, a, source, color, angle, new XnaVector2(0f, 0.5f), new XnaVector2(length, width), SpriteEffects.None, layerDepth);
            }

            if ((i < count - 1 || (line.Loop && i == count - 1)) && NeedsJoint(line, points, count, i, total > 0f ? cumulative[i] / total : 0f))
            {
                var joint = total > 0f ? cumulative[i] / total : 0f;
                var jointWidth = Math.Max(line.WidthAt(joint) * pixelsPerUnit, 1f);
                _batch.Draw(_pixel.Page, b, source, ToXna(line.ColorAt(joint)), 0f, new XnaVector2(0.5f, 0.5f), new XnaVector2(jointWidth, jointWidth), SpriteEffects.None, layerDepth);
            }
        }
    }

    /// <summary>
    /// A joint square closes the corner at point <paramref name="i"/> of the first <paramref name="count"/> points. On a
    /// see-through line it would be drawn twice over the segments and show as a dark dot, so there it is drawn only
    /// where the line turns sharply.
    /// </summary>
    private static bool NeedsJoint(LineRenderer line, XnaVector2[] points, int count, int i, float joint)
    {
        if (line.ColorAt(joint).A >= 1f)
        {
            return true;
        }

        var next = i + 1 < count ? points[i + 1] : points[1];
        var incoming = points[i] - points[i - 1];
        var outgoing = next - points[i];
        if (incoming == XnaVector2.Zero || outgoing == XnaVector2.Zero)
        {
            return false;
        }

        incoming.Normalize();
        outgoing.Normalize();
        return XnaVector2.Dot(incoming, outgoing) < MinJointlessTurnCosine;
    }

    /// <summary>Cosine of the sharpest turn (30 degrees) a see-through line takes without a joint square.</summary>
    private const float MinJointlessTurnCosine = 0.866f;

    private static XnaColor ToXna(Color c) => new(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
}
