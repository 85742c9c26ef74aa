using SkiaSharp;

namespace Drovik.ArtGen;

/// <summary>
/// A map node token: a soft shadow, a disc shaded from <paramref name="Light"/> to <paramref name="Dark"/> in an ink
/// rim with a thin gold ring, and the kind's icon in parchment with an ink outline on it.
/// </summary>
/// <param name="IconFraction">Icon size as a fraction of the disc's diameter.</param>
public sealed record MapNodeJob(string OutputPath, int Size, string Icon, SKColor Light, SKColor Dark, float IconFraction = 0.6f) : IRenderJob
{
    public SKImage Render(ArtSources sources)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException($"cannot create a {Size}x{Size} surface");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        float c = Size / 2f;
        float radius = Size * 0.44f;
        float rim = Size * 0.045f;

        using (var shadow = new SKPaint { IsAntialias = true, Color = Palette.MapShadow, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Size * 0.025f) })
            canvas.DrawCircle(c + Size * 0.02f, c + Size * 0.035f, radius + rim * 0.5f, shadow);

        using (var ink = new SKPaint { IsAntialias = true, Color = Palette.Ink })
            canvas.DrawCircle(c, c, radius + rim * 0.5f, ink);

        using (var shade = SKShader.CreateRadialGradient(new SKPoint(c - radius * 0.3f, c - radius * 0.35f), radius * 1.4f, [Light, Dark], SKShaderTileMode.Clamp))
        using (var fill = new SKPaint { IsAntialias = true, Shader = shade })
            canvas.DrawCircle(c, c, radius - rim * 0.5f, fill);

        using (var gold = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = rim * 0.45f, Color = Palette.GoldLight })
            canvas.DrawCircle(c, c, radius - rim * 1.3f, gold);

        int iconSize = (int)(radius * 2f * IconFraction);
        using var icon = IconRenderer.Render(sources.Icons.Get(Icon), iconSize, iconSize,
            new IconStyle(Palette.Parchment, Outline: Palette.Ink, OutlinePixels: Math.Max(2f, Size * 0.018f)));
        canvas.DrawImage(icon, c - iconSize / 2f, c - iconSize / 2f, new SKSamplingOptions(SKFilterMode.Linear), null);
        canvas.Flush();
        return surface.Snapshot();
    }
}

/// <summary>
/// A seamless paper tile: a warm base with soft blotches, fibres and specks, every mark drawn again across the edge
/// it crosses so the tile repeats without seams.
/// </summary>
public sealed record PaperJob(string OutputPath, int Size, int Seed) : IRenderJob
{
    public SKImage Render(ArtSources sources)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException($"cannot create a {Size}x{Size} surface");
        var canvas = surface.Canvas;
        var random = new Random(Seed);
        canvas.Clear(Palette.Paper);

        using (var blotch = new SKPaint { IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Size * 0.05f) })
        {
            for (int i = 0; i < 18; i++)
            {
                float x = Next(random) * Size, y = Next(random) * Size, r = Size * (0.06f + Next(random) * 0.1f);
                blotch.Color = (random.Next(2) == 0 ? Palette.PaperLight : Palette.PaperDark).WithAlpha((byte)(50 + random.Next(50)));
                Wrapped(x, y, r * 2f, (px, py) => canvas.DrawCircle(px, py, r, blotch));
            }
        }

        using (var fibre = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round })
        {
            for (int i = 0; i < 140; i++)
            {
                float x = Next(random) * Size, y = Next(random) * Size;
                float length = 6f + Next(random) * 22f, angle = Next(random) * MathF.PI;
                float dx = MathF.Cos(angle) * length, dy = MathF.Sin(angle) * length;
                fibre.StrokeWidth = 0.8f + Next(random) * 1.2f;
                fibre.Color = Palette.PaperFibre.WithAlpha((byte)(40 + random.Next(60)));
                Wrapped(x, y, length, (px, py) => canvas.DrawLine(px, py, px + dx, py + dy, fibre));
            }
        }

        using (var speck = new SKPaint { IsAntialias = true })
        {
            for (int i = 0; i < 220; i++)
            {
                float x = Next(random) * Size, y = Next(random) * Size, r = 0.6f + Next(random) * 1.6f;
                speck.Color = Palette.PaperFibre.WithAlpha((byte)(60 + random.Next(90)));
                Wrapped(x, y, r, (px, py) => canvas.DrawCircle(px, py, r, speck));
            }
        }

        canvas.Flush();
        return surface.Snapshot();
    }

    private static float Next(Random random) => (float)random.NextDouble();

    private void Wrapped(float x, float y, float reach, Action<float, float> draw)
    {
        for (int dx = -1; dx <= 1; dx++)
        {
            for (int dy = -1; dy <= 1; dy++)
            {
                float px = x + dx * Size, py = y + dy * Size;
                if (px + reach < 0 || px - reach > Size || py + reach < 0 || py - reach > Size)
                    continue;
                draw(px, py);
            }
        }
    }
}

/// <summary>
/// The cloth's edges for nine-slice drawing: on each side a lacquer band with a gold line inside it and a soft shade
/// falling onto the paper; the middle is transparent. Every row is alike, so the picture stretches to any height.
/// </summary>
/// <param name="Band">Width in pixels of each side band (the slice border).</param>
public sealed record ClothSideJob(string OutputPath, int Width, int Height, int Band) : IRenderJob
{
    public SKImage Render(ArtSources sources)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException($"cannot create a {Width}x{Height} surface");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        DrawSide(canvas, 0f, 1f);
        DrawSide(canvas, Width, -1f);
        canvas.Flush();
        return surface.Snapshot();
    }

    /// <summary>One side band; <paramref name="direction"/> 1 grows rightwards from the left edge, -1 leftwards from the right.</summary>
    private void DrawSide(SKCanvas canvas, float edge, float direction)
    {
        float lacquer = Band * 0.55f;
        float inner = edge + direction * lacquer;
        using (var band = new SKPaint { Color = Palette.MapLacquer })
            canvas.DrawRect(Span(edge, inner), band);
        using (var dark = new SKPaint { Color = Palette.LacquerDark })
            canvas.DrawRect(Span(edge, edge + direction * Band * 0.12f), dark);
        using (var gold = new SKPaint { Color = Palette.Gold })
            canvas.DrawRect(Span(edge + direction * Band * 0.33f, edge + direction * Band * 0.4f), gold);
        using (var shade = SKShader.CreateLinearGradient(new SKPoint(inner, 0f), new SKPoint(edge + direction * Band, 0f),
                   [Palette.MapShadow, SKColors.Transparent], SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { Shader = shade })
            canvas.DrawRect(Span(inner, edge + direction * Band), paint);
    }

    private SKRect Span(float a, float b) => new(Math.Min(a, b), 0f, Math.Max(a, b), Height);
}
