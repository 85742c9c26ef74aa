using SkiaSharp;

namespace Drovik.ArtGen;

/// <summary>The troop kinds a soldier's token tells apart.</summary>
public enum TroopMark
{
    Sword,
    Spear,
    Shield,
    Archer,
    Crossbow,
    Cavalry,
}

/// <summary>
/// A soldier's token seen from above, facing +x, made to be read at the battle's command view where it is some two
/// dozen pixels across: a shaded disc in its side's colour in a dark rim, and the troop kind told by a bold mark in
/// light ink that points the way the soldier faces — a sword, a spear running out past the rim, a bronze shield
/// over the front, a drawn bow, a crossbow — or, for a rider, a horse under the disc.
/// </summary>
public sealed record TokenJob(string OutputPath, TroopMark Mark, int Size, SideColours Side) : IRenderJob
{
    public SKImage Render(ArtSources sources)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException($"cannot create a {Size}x{Size} surface");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);

        float rim = MathF.Max(2f, Size * 0.045f);
        bool rider = Mark == TroopMark.Cavalry;
        float radius = rider ? Size * 0.25f : Size * 0.36f;
        var centre = new SKPoint(rider ? Size * 0.44f : Size * 0.42f, Size * 0.5f);
        var shape = new Shapes(canvas, Side.Rim, rim);

        if (rider)
            Horse(shape, centre);

        // A soft shadow under the soldier grounds it on the field.
        using (var shadow = new SKPaint
               {
                   IsAntialias = true, Color = new SKColor(0, 0, 0, 90),
                   MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Size * 0.03f),
               })
            canvas.DrawCircle(centre.X + Size * 0.02f, centre.Y + Size * 0.03f, radius + rim, shadow);

        if (Mark == TroopMark.Shield)
            ShieldBoard(shape, centre, radius);

        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateRadialGradient(
                new SKPoint(centre.X - radius * 0.35f, centre.Y - radius * 0.4f), radius * 1.5f,
                [Lighten(Side.Fill, 0.28f), Side.Fill, Darken(Side.Fill, 0.25f)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawCircle(centre, radius, fill);
        }

        using (var ring = new SKPaint { IsAntialias = true, Color = Side.Rim, Style = SKPaintStyle.Stroke, StrokeWidth = rim })
            canvas.DrawCircle(centre, radius, ring);

        float r = radius;
        switch (Mark)
        {
            case TroopMark.Sword:
                // A broad blade held forward, a crossguard and a grip.
                shape.Fill(Palette.EmblemInk, p =>
                {
                    p.MoveTo(centre.X - r * 0.15f, centre.Y - r * 0.24f);
                    p.LineTo(centre.X + r * 0.85f, centre.Y - r * 0.24f);
                    p.LineTo(centre.X + r * 1.3f, centre.Y);
                    p.LineTo(centre.X + r * 0.85f, centre.Y + r * 0.24f);
                    p.LineTo(centre.X - r * 0.15f, centre.Y + r * 0.24f);
                    p.Close();
                });
                shape.Fill(Palette.Gold, p => p.AddRoundRect(new SKRoundRect(
                    SKRect.Create(centre.X - r * 0.38f, centre.Y - r * 0.66f, r * 0.26f, r * 1.32f), r * 0.08f)));
                shape.Fill(Palette.ShaftWood, p => p.AddRect(
                    SKRect.Create(centre.X - r * 0.8f, centre.Y - r * 0.15f, r * 0.45f, r * 0.3f)));
                break;
            case TroopMark.Spear:
                // A long shaft across the disc and a leaf-shaped head well past the rim.
                shape.Fill(Palette.ShaftWood, p => p.AddRect(
                    SKRect.Create(centre.X - r * 0.95f, centre.Y - r * 0.14f, r * 1.75f, r * 0.28f)));
                shape.Fill(Palette.EmblemInk, p =>
                {
                    p.MoveTo(centre.X + r * 0.6f, centre.Y);
                    p.QuadTo(centre.X + r * 0.9f, centre.Y - r * 0.58f, centre.X + r * 1.62f, centre.Y);
                    p.QuadTo(centre.X + r * 0.9f, centre.Y + r * 0.58f, centre.X + r * 0.6f, centre.Y);
                    p.Close();
                });
                break;
            case TroopMark.Shield:
                // The board's boss and bands, drawn again on the disc so the kind reads even when packed tight.
                shape.Fill(Palette.Gold, p => p.AddCircle(centre.X, centre.Y, r * 0.3f));
                break;
            case TroopMark.Archer:
                // A bow drawn to the front: the stave's arc, the string pulled back and an arrow on it.
                shape.Stroke(Palette.EmblemInk, r * 0.1f, p =>
                {
                    p.MoveTo(centre.X + r * 0.3f, centre.Y - r * 0.86f);
                    p.LineTo(centre.X - r * 0.35f, centre.Y);
                    p.LineTo(centre.X + r * 0.3f, centre.Y + r * 0.86f);
                });
                shape.Stroke(Palette.EmblemInk, r * 0.14f, p =>
                {
                    p.MoveTo(centre.X - r * 0.45f, centre.Y);
                    p.LineTo(centre.X + r * 0.95f, centre.Y);
                });
                shape.Stroke(Palette.ShaftWood, r * 0.3f, p =>
                {
                    p.MoveTo(centre.X + r * 0.3f, centre.Y - r * 0.86f);
                    p.QuadTo(centre.X + r * 1.05f, centre.Y - r * 0.55f, centre.X + r * 1.02f, centre.Y);
                    p.QuadTo(centre.X + r * 1.05f, centre.Y + r * 0.55f, centre.X + r * 0.3f, centre.Y + r * 0.86f);
                });
                shape.Fill(Palette.EmblemInk, p =>
                {
                    p.MoveTo(centre.X + r * 0.95f, centre.Y - r * 0.2f);
                    p.LineTo(centre.X + r * 1.3f, centre.Y);
                    p.LineTo(centre.X + r * 0.95f, centre.Y + r * 0.2f);
                    p.Close();
                });
                break;
            case TroopMark.Crossbow:
                // A crossbow from above: the stock along the facing, the prod across its front end.
                shape.Fill(Palette.ShaftWood, p => p.AddRoundRect(new SKRoundRect(
                    SKRect.Create(centre.X - r * 0.7f, centre.Y - r * 0.19f, r * 1.6f, r * 0.38f), r * 0.06f)));
                shape.Fill(Palette.EmblemInk, p => p.AddRoundRect(new SKRoundRect(
                    SKRect.Create(centre.X + r * 0.42f, centre.Y - r * 0.98f, r * 0.34f, r * 1.96f), r * 0.12f)));
                shape.Fill(Palette.EmblemInk, p =>
                {
                    p.MoveTo(centre.X + r * 0.85f, centre.Y - r * 0.18f);
                    p.LineTo(centre.X + r * 1.25f, centre.Y);
                    p.LineTo(centre.X + r * 0.85f, centre.Y + r * 0.18f);
                    p.Close();
                });
                break;
            case TroopMark.Cavalry:
                // The rider's plume in light ink.
                shape.Fill(Palette.EmblemInk, p => p.AddCircle(centre.X, centre.Y, r * 0.36f));
                break;
        }

        canvas.Flush();
        return surface.Snapshot();
    }

    /// <summary>A tall bronze board across the front of the disc, bowed outwards.</summary>
    private void ShieldBoard(Shapes shape, SKPoint centre, float r)
    {
        shape.Fill(Palette.BronzeLight, p =>
        {
            p.MoveTo(centre.X + r * 0.35f, centre.Y - r * 1.12f);
            p.QuadTo(centre.X + r * 1.5f, centre.Y - r * 0.7f, centre.X + r * 1.5f, centre.Y);
            p.QuadTo(centre.X + r * 1.5f, centre.Y + r * 0.7f, centre.X + r * 0.35f, centre.Y + r * 1.12f);
            p.QuadTo(centre.X + r * 0.95f, centre.Y, centre.X + r * 0.35f, centre.Y - r * 1.12f);
            p.Close();
        });
        shape.Stroke(Palette.Gold, r * 0.1f, p =>
        {
            p.MoveTo(centre.X + r * 0.62f, centre.Y - r * 0.85f);
            p.QuadTo(centre.X + r * 1.3f, centre.Y, centre.X + r * 0.62f, centre.Y + r * 0.85f);
        });
    }

    /// <summary>A horse seen from above under the rider: a long body, the neck and head ahead, a tail behind.</summary>
    private void Horse(Shapes shape, SKPoint centre)
    {
        float s = Size;
        var coat = new SKColor(0x8A, 0x5A, 0x32);
        var mane = new SKColor(0x3A, 0x24, 0x14);
        shape.Fill(mane, p =>
        {
            p.MoveTo(s * 0.14f, centre.Y - s * 0.05f);
            p.QuadTo(s * 0.01f, centre.Y - s * 0.01f, s * 0.04f, centre.Y + s * 0.1f);
            p.LineTo(s * 0.16f, centre.Y + s * 0.05f);
            p.Close();
        });
        shape.Fill(coat, p => p.AddOval(SKRect.Create(s * 0.1f, centre.Y - s * 0.24f, s * 0.64f, s * 0.48f)));
        shape.Fill(coat, p =>
        {
            p.MoveTo(s * 0.64f, centre.Y - s * 0.14f);
            p.QuadTo(s * 0.86f, centre.Y - s * 0.13f, s * 0.95f, centre.Y - s * 0.08f);
            p.QuadTo(s * 0.995f, centre.Y, s * 0.95f, centre.Y + s * 0.08f);
            p.QuadTo(s * 0.86f, centre.Y + s * 0.13f, s * 0.64f, centre.Y + s * 0.14f);
            p.Close();
        });
        shape.Stroke(mane, s * 0.035f, p =>
        {
            p.MoveTo(s * 0.66f, centre.Y);
            p.LineTo(s * 0.86f, centre.Y);
        });
    }

    private static SKColor Lighten(SKColor c, float t) => new(
        (byte)(c.Red + (255 - c.Red) * t), (byte)(c.Green + (255 - c.Green) * t), (byte)(c.Blue + (255 - c.Blue) * t));

    private static SKColor Darken(SKColor c, float t) => new(
        (byte)(c.Red * (1f - t)), (byte)(c.Green * (1f - t)), (byte)(c.Blue * (1f - t)));

    /// <summary>Filled or stroked paths with the side's dark outline around them.</summary>
    private sealed class Shapes(SKCanvas canvas, SKColor outline, float width)
    {
        public void Fill(SKColor colour, Action<SKPathBuilder> draw)
        {
            using var builder = new SKPathBuilder();
            draw(builder);
            using var path = builder.Detach();
            using var edge = new SKPaint
            {
                IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width * 1.4f, Color = outline,
                StrokeJoin = SKStrokeJoin.Round,
            };
            canvas.DrawPath(path, edge);
            using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = colour };
            canvas.DrawPath(path, paint);
        }

        public void Stroke(SKColor colour, float stroke, Action<SKPathBuilder> draw)
        {
            using var builder = new SKPathBuilder();
            draw(builder);
            using var path = builder.Detach();
            using var edge = new SKPaint
            {
                IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = stroke + width * 1.4f, Color = outline,
                StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
            };
            canvas.DrawPath(path, edge);
            using var paint = new SKPaint
            {
                IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = stroke, Color = colour,
                StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
            };
            canvas.DrawPath(path, paint);
        }
    }
}
