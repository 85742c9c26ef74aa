using SkiaSharp;

namespace Drovik.ArtGen;

/// <summary>
/// Pictures of the battle window drawn from simple shapes. The formation buttons show soldiers as parchment dots
/// with an ink rim, laid out as the formation stands (facing up the image): two long ranks, a block, a wedge with
/// its point forward, a ring. The selection ring is a gold rounded frame, empty inside, drawn nine-sliced.
/// </summary>
public static class HudShapes
{
    /// <summary>Dot radius as a fraction of the image side.</summary>
    private const float DotFraction = 0.062f;

    public static void Line(SKCanvas canvas, int width, int height)
    {
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < 6; i++)
                Dot(canvas, width, 0.14f + i * 0.144f, 0.4f + row * 0.2f);
    }

    public static void Square(SKCanvas canvas, int width, int height)
    {
        for (int row = 0; row < 4; row++)
            for (int i = 0; i < 4; i++)
                Dot(canvas, width, 0.23f + i * 0.18f, 0.23f + row * 0.18f);
    }

    public static void Wedge(SKCanvas canvas, int width, int height)
    {
        for (int row = 0; row < 4; row++)
        {
            float y = 0.2f + row * 0.19f;
            for (int i = 0; i <= row; i++)
                Dot(canvas, width, 0.5f + (i - row / 2f) * 0.2f, y);
        }
    }

    public static void Circle(SKCanvas canvas, int width, int height)
    {
        const int count = 10;
        for (int i = 0; i < count; i++)
        {
            double a = i * 2.0 * Math.PI / count;
            Dot(canvas, width, 0.5f + 0.32f * (float)Math.Cos(a), 0.5f + 0.32f * (float)Math.Sin(a));
        }
    }

    /// <summary>A gold rounded frame with an ink edge, transparent inside; everything lies within 24 pixels of the edge.</summary>
    public static void SelectionRing(SKCanvas canvas, int width, int height)
    {
        const float band = 7f;
        var rect = new SKRect(band, band, width - band, height - band);
        using var ink = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = band + 4f, Color = Palette.Ink };
        canvas.DrawRoundRect(rect, 12f, 12f, ink);
        using var gold = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = band, Color = Palette.GoldLight };
        canvas.DrawRoundRect(rect, 12f, 12f, gold);
    }

    /// <summary>The tutorial tooltip's pointer: a gold triangle with an ink edge, pointing down.</summary>
    public static void TooltipArrow(SKCanvas canvas, int width, int height)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(4f, 4f);
        builder.LineTo(width - 4f, 4f);
        builder.LineTo(width / 2f, height - 4f);
        builder.Close();
        using var path = builder.Detach();
        using var gold = new SKPaint { IsAntialias = true, Color = Palette.GoldLight };
        canvas.DrawPath(path, gold);
        using var ink = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4f, StrokeJoin = SKStrokeJoin.Round, Color = Palette.Ink };
        canvas.DrawPath(path, ink);
    }

    /// <summary>A soft gold glow along a rounded frame, fading inwards, transparent in the middle; everything lies within 24 pixels of the edge.</summary>
    public static void CardGlow(SKCanvas canvas, int width, int height)
    {
        const int rings = 8;
        for (int i = 0; i < rings; i++)
        {
            float inset = 3f + i * 2.5f;
            var rect = new SKRect(inset, inset, width - inset, height - inset);
            byte alpha = (byte)(230 * (1f - i / (float)rings) * (1f - i / (float)rings));
            using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f, Color = Palette.GoldLight.WithAlpha(alpha) };
            canvas.DrawRoundRect(rect, 14f, 14f, paint);
        }
    }

    private static void Dot(SKCanvas canvas, int size, float x, float y)
    {
        float r = size * DotFraction;
        using var ink = new SKPaint { IsAntialias = true, Color = Palette.Ink };
        canvas.DrawCircle(x * size, y * size, r + Math.Max(2f, size * 0.022f), ink);
        using var fill = new SKPaint { IsAntialias = true, Color = Palette.Parchment };
        canvas.DrawCircle(x * size, y * size, r, fill);
    }
}
