/*
 * Draws weapon sprites onto a canvas the caller supplies; each public method has the signature
 * ShapeJob takes as its Draw routine. Straight-edged parts go through Outlined, Spear and Lance
 * share Polearm, and the bow, crossbow limbs and shield use their own paints. Most offsets are
 * fixed pixels from the centre or an edge, so a larger image lengthens a weapon more than it
 * thickens it. Later parts paint over earlier ones, which makes the order of calls matter.
 */
using SkiaSharp;

namespace Drovik.ArtGen;

/// <summary>
/// The held weapons, drawn pointing +x with the grip at the image's centre (the sprite's pivot), so that a weapon
/// turned or swung in the game turns about the hand. The arrow points +x about its middle.
/// </summary>
public static class WeaponShapes
{
    public static void Sword(SKCanvas c, int w, int h)
    {
        // Grip, guard and blade share their end positions, so they meet without gaps. At w = 96
        // the centre is 48: the grip spans 36 to 50, the guard 50 to 55, and the blade runs from
        // 55 to its tip at 94. The 2 px left beyond the tip hold the 1.5 px of outline.
        float cy = h / 2f, cx = w / 2f;
        Outlined(c, Palette.ShaftWood, p => p.AddRect(new SKRect(cx - 12, cy - 3, cx + 2, cy + 3)));
        Outlined(c, Palette.Gold, p => p.AddRect(new SKRect(cx + 2, cy - 9, cx + 7, cy + 9)));
        Outlined(c, Palette.Steel, p =>
        {
            p.MoveTo(cx + 7, cy - 4);
            p.LineTo(w - 10, cy - 4);
            p.LineTo(w - 2, cy);
            p.LineTo(w - 10, cy + 4);
            p.LineTo(cx + 7, cy + 4);
            p.Close();
        });
    }

    public static void Sabre(SKCanvas c, int w, int h)
    {
        float cy = h / 2f, cx = w / 2f;
        Outlined(c, Palette.ShaftWood, p => p.AddRect(new SKRect(cx - 10, cy - 3, cx + 2, cy + 3)));
        Outlined(c, Palette.Gold, p => p.AddOval(new SKRect(cx + 1, cy - 7, cx + 7, cy + 7)));
        Outlined(c, Palette.Steel, p =>
        {
            p.MoveTo(cx + 7, cy - 4);
            // Y grows downwards, so the blade sweeps up to a tip 10 px above the centre line. With
            // the outline, that needs an image at least 23 px high.
            p.QuadTo(w * 0.8f, cy - 6, w - 3, cy - 10);
            p.QuadTo(w * 0.8f, cy + 4, cx + 7, cy + 4);
            p.Close();
        });
    }

    public static void Spear(SKCanvas c, int w, int h) => Polearm(c, w, h, headLength: 22f, headHalf: 7f, butt: 0.3f);

    public static void Lance(SKCanvas c, int w, int h)
    {
        Polearm(c, w, h, headLength: 30f, headHalf: 6f, butt: 0.2f);
        float cy = h / 2f, cx = w / 2f;
        // Drawn after Polearm so that the gold band covers the shaft at the grip.
        Outlined(c, Palette.Gold, p => p.AddRect(new SKRect(cx - 2, cy - 7, cx + 6, cy + 7)));
    }

    public static void Bow(SKCanvas c, int w, int h)
    {
        float cx = w / 2f;
        using var limb = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6f, Color = Palette.ShaftWood,
            StrokeCap = SKStrokeCap.Round,
        };
        using var rim = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9f, Color = Palette.Outline,
            StrokeCap = SKStrokeCap.Round,
        };
        using var arcBuilder = new SKPathBuilder();
        arcBuilder.MoveTo(cx - 4, 6);
        // A quadratic curve reaches only halfway to its control point: at w = 64 the ends are at x
        // = 28, the control at 60 and the bow's belly at 44.
        arcBuilder.QuadTo(w - 4, h / 2f, cx - 4, h - 6);
        using var arc = arcBuilder.Detach();
        // The arc is stroked twice instead of using Outlined, which would fill the open curve
        // across to its chord. Widths of 9 and 6 leave 1.5 px of dark edge on each side, the same
        // as Outlined gives.
        c.DrawPath(arc, rim);
        c.DrawPath(arc, limb);
        using var str = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2f, Color = Palette.EmblemInk };
        c.DrawLine(cx - 4, 6, cx - 4, h - 6, str);
    }

    public static void Crossbow(SKCanvas c, int w, int h)
    {
        float cy = h / 2f, cx = w / 2f;
        Outlined(c, Palette.ShaftWood, p => p.AddRect(new SKRect(cx - 22, cy - 5, w - 12, cy + 5)));
        using var limb = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6f, Color = Palette.IronDark,
            StrokeCap = SKStrokeCap.Round,
        };
        using var builder = new SKPathBuilder();
        builder.MoveTo(w - 26, 5);
        // The curve's belly lies at w - 16, so the limbs cross the stock 4 px behind its front end
        // at w - 12.
        builder.QuadTo(w - 6, cy, w - 26, h - 5);
        using var arc = builder.Detach();
        c.DrawPath(arc, limb);
        using var str = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2f, Color = Palette.EmblemInk };
        // The string runs from each limb tip back to the image's centre, showing the crossbow
        // drawn.
        c.DrawLine(w - 26, 5, cx, cy, str);
        c.DrawLine(w - 26, h - 5, cx, cy, str);
    }

    public static void Shield(SKCanvas c, int w, int h)
    {
        // The smaller side sets r, less a 3 px margin, so the shield fits an image of either
        // proportion. At 64x64, r is 29 and the oval is 58 high and about 32 wide.
        float cx = w / 2f, cy = h / 2f, r = MathF.Min(w, h) / 2f - 3f;
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = Palette.Outline };
        c.DrawOval(new SKRect(cx - r * 0.55f, cy - r, cx + r * 0.55f, cy + r), edge);
        using var face = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = Palette.Bronze };
        // Insetting the face by 3 px leaves the dark oval beneath showing as the rim.
        c.DrawOval(new SKRect(cx - r * 0.55f + 3, cy - r + 3, cx + r * 0.55f - 3, cy + r - 3), face);
        using var boss = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = Palette.Gold };
        c.DrawCircle(cx, cy, r * 0.22f, boss);
    }

    public static void Arrow(SKCanvas c, int w, int h)
    {
        float cy = h / 2f;
        Outlined(c, Palette.Fletching, p =>
        {
            p.MoveTo(2, cy - 6);
            p.LineTo(16, cy - 1);
            p.LineTo(16, cy + 1);
            p.LineTo(2, cy + 6);
            p.Close();
        });
        // Starts inside the fletching and ends 2 px inside the head, so no gap shows at either
        // joint.
        Outlined(c, Palette.ArrowShaft, p => p.AddRect(new SKRect(6, cy - 2.5f, w - 16, cy + 2.5f)));
        Outlined(c, Palette.ArrowShaft, p =>
        {
            p.MoveTo(w - 18, cy - 6);
            p.LineTo(w - 2, cy);
            p.LineTo(w - 18, cy + 6);
            p.Close();
        });
    }

    private static void Polearm(SKCanvas c, int w, int h, float headLength, float headHalf, float butt)
    {
        float cy = h / 2f, cx = w / 2f;
        // butt is the share of the half-width that the shaft extends behind the grip. For Spear at
        // w = 200 it runs from 70 to 178, and the head starts at 176 to cover the shaft's outlined
        // end.
        Outlined(c, Palette.ShaftWood, p => p.AddRect(new SKRect(cx * (1f - butt), cy - 2.5f, w - headLength, cy + 2.5f)));
        Outlined(c, Palette.Steel, p =>
        {
            p.MoveTo(w - headLength - 2, cy - headHalf);
            p.LineTo(w - 2, cy);
            p.LineTo(w - headLength - 2, cy + headHalf);
            p.Close();
        });
    }

    /// <summary>Fills a shape with a dark outline around it.</summary>
    private static void Outlined(SKCanvas c, SKColor fill, Action<SKPathBuilder> shape)
    {
        using var builder = new SKPathBuilder();
        shape(builder);
        using var path = builder.Detach();
        using var stroke = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f, Color = Palette.Outline,
            StrokeJoin = SKStrokeJoin.Round,
        };
        // The stroke is centred on the path's edge, and the fill then covers its inner half,
        // leaving 1.5 px outside. In the reverse order the outline would eat into the shape,
        // cutting a 5 px shaft to 2 px of colour.
        c.DrawPath(path, stroke);
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = fill };
        c.DrawPath(path, paint);
    }
}
