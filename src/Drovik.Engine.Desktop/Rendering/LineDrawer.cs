using Drovik.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Drovik.Engine.Desktop.Rendering;

/// <summary>
/// Draws <see cref="LineRenderer"/>s into a sprite batch the caller has begun: each segment a stretched, rotated
/// white pixel, with width and colour taken at the segment's middle by length along the line, and a square at each
/// inner joint so corners stay closed. Colours are premultiplied by alpha, for <see cref="BlendState.AlphaBlend"/>.
/// </summary>
public sealed class LineDrawer
{
    private readonly SpriteBatch _batch;
    private readonly Texture2D _pixel;

    /// <param name="batch">The batch to draw into (between its Begin and End).</param>
    /// <param name="whitePixel">A 1×1 white texture.</param>
    public LineDrawer(SpriteBatch batch, Texture2D whitePixel)
    {
        _batch = batch;
        _pixel = whitePixel;
    }

    /// <summary>Draws <paramref name="line"/>; <paramref name="worldToScreen"/> maps world points to screen pixels
    /// (y down) and <paramref name="pixelsPerUnit"/> turns world widths into pixels.</summary>
    public void Draw(LineRenderer line, Func<System.Numerics.Vector3, XnaVector2> worldToScreen, float pixelsPerUnit, float layerDepth = 0f)
    {
        var world = line.GetWorldPositions();
        if (world.Length < 2)
        {
            return;
        }

        var points = new XnaVector2[world.Length];
        var cumulative = new float[world.Length];
        for (var i = 0; i < world.Length; i++)
        {
            points[i] = worldToScreen(world[i]);
            if (i > 0)
            {
                cumulative[i] = cumulative[i - 1] + System.Numerics.Vector3.Distance(world[i - 1], world[i]);
            }
        }

        var total = cumulative[^1];
        for (var i = 1; i < points.Length; i++)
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
                _batch.Draw(_pixel, a, null, color, angle, new XnaVector2(0f, 0.5f), new XnaVector2(length, width), SpriteEffects.None, layerDepth);
            }

            if ((i < points.Length - 1 || (line.Loop && i == points.Length - 1)) && NeedsJoint(line, points, i, total > 0f ? cumulative[i] / total : 0f))
            {
                var joint = total > 0f ? cumulative[i] / total : 0f;
                var jointWidth = Math.Max(line.WidthAt(joint) * pixelsPerUnit, 1f);
                _batch.Draw(_pixel, b, null, ToXna(line.ColorAt(joint)), 0f, new XnaVector2(0.5f, 0.5f), new XnaVector2(jointWidth, jointWidth), SpriteEffects.None, layerDepth);
            }
        }
    }

    /// <summary>
    /// A joint square closes the corner at point <paramref name="i"/>. On a see-through line it would be drawn twice
    /// over the segments and show as a dark dot, so there it is drawn only where the line turns sharply.
    /// </summary>
    private static bool NeedsJoint(LineRenderer line, XnaVector2[] points, int i, float joint)
    {
        if (line.ColorAt(joint).A >= 1f)
        {
            return true;
        }

        var next = i + 1 < points.Length ? points[i + 1] : points[1];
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
