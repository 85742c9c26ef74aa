/*
 * Draws a laid-out text block by walking its lines from top to bottom and emitting a quad or a
 * text entry per piece. Y grows upward here, so the top edge is found first and lowered by one
 * line height per line. Horizontal alignment is worked out per line, vertical alignment once for
 * the block.
 */
using System.Numerics;
using Drovik.Engine.Rendering;
using Drovik.Engine.UI.Drawing;

namespace Drovik.Engine.UI;

/// <summary>Places a <see cref="TextBlock"/> in a rectangle by alignment and adds its lines and icons to the draw list.</summary>
internal static class LabelPainter
{
    public static void Populate(UIDrawContext context, TextBlock layout, UIRect rect, UIAlignment alignment, float fontSize, Color color)
    {
        // The alignment value packs row × 3 + column, so 5 gives column 2 (right) and row 1
        // (middle).
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + layout.Height / 2f,
            _ => rect.Y + layout.Height,
        };
        var lines = layout.Lines;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var left = column switch
            {
                0 => rect.X,
                1 => rect.Center.X - line.Width / 2f,
                _ => rect.XMax - line.Width,
            };
            var pieces = line.Pieces;
            for (var p = 0; p < pieces.Count; p++)
            {
                var piece = pieces[p];
                if (piece.Icon is { } icon)
                {
                    // Centres the icon in the line: top 100, line height 30 and icon height 20
                    // give a lower edge of 75.
                    var y = top - layout.LineHeight / 2f - piece.IconHeight / 2f;
                    var src = new UIRect(icon.Rect.X, icon.Rect.Y, icon.Rect.Width, icon.Rect.Height);
                    // Icons keep their own colours and take only the label's alpha, so they fade
                    // with the text.
                    context.AddQuad(icon.Texture, src, new UIRect(left + piece.X, y, piece.Width, piece.IconHeight), Color.White.WithAlpha(color.A));
                }
                else
                {
                    var pieceColor = piece.Color is { } c ? c.WithAlpha(c.A * color.A) : color;
                    context.AddText(piece.Text, fontSize, new Vector2(left + piece.X, top), pieceColor);
                }
            }

            top -= layout.LineHeight;
        }
    }
}
